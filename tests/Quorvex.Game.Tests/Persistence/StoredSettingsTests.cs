/*
 * Exercises the typed getters and setters of StoredSettings over a SettingsStore, from absent key
 * to stored value to reopened file. Stores built without a path serve the default and range
 * checks, while the restart test gives two stores the same file in a temporary folder.
 * Out-of-range volumes are judged both by the value returned and by the lines logged during the
 * read.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Tests.Persistence;

public class StoredSettingsTests
{
    /// <summary>
    /// Results are boxed so one theory can compare int, float and string; the literal keys in its
    /// InlineData must equal the StoredSettings constants, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<ISettingsStore, object>> Readers = new()
    {
        [StoredSettings.GamePass] = s => StoredSettings.GetGamePass(s),
        [StoredSettings.PropTimes] = s => StoredSettings.GetPropTimes(s),
        [StoredSettings.EffectVolume] = s => StoredSettings.GetEffectVolume(s),
        [StoredSettings.BGVolume] = s => StoredSettings.GetBGVolume(s),
        [StoredSettings.UserID] = s => StoredSettings.GetUserID(s),
    };

    [Theory]
    [InlineData("GamePass", 0)]
    [InlineData("PropTimes", 10)]
    [InlineData("EffectVolume", 0.8f)]
    [InlineData("BGVolume", 1.0f)]
    [InlineData("UserID", "User123")]
    public void An_absent_key_reads_as_its_default(string key, object expected)
    {
        var store = new SettingsStore();
        Assert.Equal(expected, Readers[key](store));
        // Reading a default must not store it, so the key is still absent afterwards.
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void Stored_values_win_over_defaults_and_survive_a_restart()
    {
        string dir = Directory.CreateTempSubdirectory("quorvex-settings-").FullName;
        try
        {
            string path = Path.Combine(dir, "settings.txt");
            var store = new SettingsStore(path);
            StoredSettings.CountGamePass(store);
            Assert.Equal(1, StoredSettings.GetGamePass(store));
            StoredSettings.CountGamePass(store);
            // Zero is a real value here: the defaults are 10 and 0.8, so a getter that took zero
            // for "missing" would fail after the restart.
            StoredSettings.SetPropTimes(store, 0);
            StoredSettings.SetEffectVolume(store, 0f);
            StoredSettings.SetBGVolume(store, 0.35f);

            // A second store on the same path can only know what the first one has already written
            // to the file; nothing here asks for a save.
            var restarted = new SettingsStore(path);
            Assert.Equal(2, StoredSettings.GetGamePass(restarted));
            Assert.Equal(0, StoredSettings.GetPropTimes(restarted));
            Assert.Equal(0f, StoredSettings.GetEffectVolume(restarted));
            Assert.Equal(0.35f, StoredSettings.GetBGVolume(restarted));
            Assert.False(restarted.HasKey(StoredSettings.UserID));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// NaN has no nearest bound, so each volume falls back to its own default, 0.8 and 1; the
    /// infinities go to the bound on their side.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.8f, 1f)]
    [InlineData(float.PositiveInfinity, 1f, 1f)]
    [InlineData(float.NegativeInfinity, 0f, 0f)]
    [InlineData(1.5f, 1f, 1f)]
    [InlineData(-0.25f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void A_stored_volume_outside_0_to_1_is_held_to_it_and_said_once(float stored, float expected, float expectedMusic)
    {
        var store = new SettingsStore();
        StoredSettings.SetEffectVolume(store, stored);
        StoredSettings.SetBGVolume(store, stored);
        // other tests log on their own threads meanwhile: only the volumes' lines count here
        IReadOnlyList<string> lines;
        using (var log = new LogCapture(l => l.Contains(StoredSettings.EffectVolume) || l.Contains(StoredSettings.BGVolume)))
        {
            Assert.Equal(expected, StoredSettings.GetEffectVolume(store, report: true));
            Assert.Equal(expectedMusic, StoredSettings.GetBGVolume(store));
            lines = log.Lines;
        }
        // Only the 0.5 row is equal and must log nothing; NaN equals nothing, so it takes the
        // other branch. The single line must name the effect volume, which shows that the music
        // read, made without report, added none.
        if (stored == expected) Assert.Empty(lines);
        else Assert.Contains(StoredSettings.EffectVolume, Assert.Single(lines));
    }
}
