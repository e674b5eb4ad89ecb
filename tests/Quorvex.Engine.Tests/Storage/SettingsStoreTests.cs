/*
 * Checks that settings survive on disk and that a damaged file costs as little as possible. The
 * tests write through one SettingsStore, or put raw bytes in place of its file, and then open a
 * new store on the same path to see what was really saved. A damaged file must be copied aside,
 * its sound keys kept and the loss logged; KeepsSoundKeys runs that whole sequence for the larger
 * fixtures.
 */
using System.Text;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, so a store's first save must also create the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quorvex-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.txt");

    public void Dispose()
    {
        // The folder may not exist, because a test can call this halfway through and xUnit calls
        // it again at the end.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveAReload()
    {
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("GamePass"));
        store.SetInt("GamePass", 3);
        store.SetFloat("BGVolume", 0.35f);
        // Tab and newline separate fields and lines in the file, so they and the backslash must be
        // escaped to come back unchanged.
        store.SetString("PlayerID", "a\tb\nc\\d");

        // No save call comes between: each setter has to reach the disk by itself.
        var again = new SettingsStore(FilePath);
        Assert.True(again.HasKey("GamePass"));
        Assert.Equal(3, again.GetInt("GamePass"));
        Assert.Equal(0.35f, again.GetFloat("BGVolume"));
        Assert.Equal("a\tb\nc\\d", again.GetString("PlayerID"));
    }

    [Fact]
    public void AValueOfAnotherTypeReadsAsTheDefault()
    {
        var store = new SettingsStore(FilePath);
        store.SetString("PropTimes", "ten");
        // The stored text is not converted or reported as an error; the caller's default comes
        // back.
        Assert.Equal(10, store.GetInt("PropTimes", 10));
        Assert.Equal(1f, store.GetFloat("PropTimes", 1f));
    }

    [Theory]
    [InlineData("int\tGamePass\tnot-a-number\n")]
    [InlineData("garbage without tabs")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("bool\tX\ttrue\n")]
    public void ADamagedFileIsKeptAsideAndReadAsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var store = new SettingsStore(FilePath);

        // An int line whose number cannot be read drops the key, rather than keeping it with a
        // value of 0.
        Assert.False(store.HasKey("GamePass"));
        var aside = Directory.GetFiles(_dir, "settings.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

        // The store must remain usable after setting the damaged file aside, and its next save
        // must load cleanly.
        store.SetInt("GamePass", 1);
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("GamePass"));
    }

    [Fact]
    public void AnInterruptedSaveLeavesTheOldFile()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("GamePass", 1);
        // a temp file left by a save that died before its rename
        File.WriteAllText(Path.Combine(_dir, ".settings.txt.999.dead.tmp"), "int\tGamePass\t");
        // Loading reads only the settings file itself, so the half-written line in the temp has no
        // effect.
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("GamePass"));
    }

    private static byte[] Lines(params string[] lines) => Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n")));

    /// <summary>
    /// Numbers are padded to seven digits, as in K0000012, so a test can name the key at a given
    /// position.
    /// </summary>
    private static byte[] ManyKeys(int count) => Lines(Enumerable.Range(0, count).Select(i => $"int\tK{i:D7}\t{i}").ToArray());

    /// <summary>Damaged files: the keys each must keep, the one each must lose, and what the log must say.</summary>
    public static TheoryData<string, byte[], string[], string, string> DamagedFiles()
    {
        byte[] good = Lines("int\tGamePass\t2", "string\tPlayerID\tabc");
        // The bytes 0xFF and 0xFE cannot occur in UTF-8. They spoil only their own line, and
        // GamePass before it must survive.
        byte[] notUtf8 = [.. Lines("int\tGamePass\t2"), .. "string\tPlayerID\ta"u8, 0xFF, 0xFE, .. "c\n"u8];
        // A key of 5000 control characters would flood the log if it were quoted whole.
        byte[] binaryKey = [.. Lines("int\tGamePass\t2"), .. "bool\t"u8, .. Enumerable.Repeat((byte)7, 5000), .. "\tx\n"u8];
        // "After" follows the overlong line, to show that reading picks up again at the next line.
        byte[] longLine = [.. good, .. Lines("string\tBig\t" + new string('x', SettingsStore.MaxLineBytes + 10), "int\tAfter\t1")];
        // In the row with too many keys, the two good ones take the first places. The generated
        // keys kept are therefore 0 to MaxKeys - 3, and MaxKeys - 2 is the first one dropped.
        return new()
        {
            { "bytes that are not UTF-8", notUtf8, ["GamePass"], "PlayerID", "not UTF-8" },
            { "more keys than the bound", [.. good, .. ManyKeys(SettingsStore.MaxKeys)], ["GamePass", "PlayerID", "K0000000"], $"K{SettingsStore.MaxKeys - 2:D7}", "more are dropped" },
            { "a line far longer than the game writes", longLine, ["GamePass", "PlayerID", "After"], "Big", "too long" },
            { "a binary key is quoted short", binaryKey, ["GamePass"], "PlayerID", "\\u0007…" },
        };
    }

    // Large fixtures are made in the test: as theory data they would be copied into every test name.
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_its_sound_keys_is_kept_aside_and_says_what_it_lost(string kind, byte[] content, string[] kept, string lost, string said) =>
        KeepsSoundKeys(kind, content, kept, lost, said);

    [Fact]
    public void A_file_far_larger_than_the_bound_is_read_only_that_far_and_a_huge_one_keeps_only_the_first_keys()
    {
        byte[] good = Lines("int\tGamePass\t2", "string\tPlayerID\tabc");
        // The blank lines alone fill the byte bound, so "Late" lies beyond what is read.
        KeepsSoundKeys("a file larger than the bound", [.. good, .. Enumerable.Repeat((byte)'\n', SettingsStore.MaxFileBytes), .. Lines("int\tLate\t1")],
            ["GamePass", "PlayerID"], "Late", "MB are read");
        // Clears the first run's files, as the helper expects to find exactly one copy set aside.
        Dispose();
        // about 10 MB, the size that once took 630 MB to load
        KeepsSoundKeys("three quarters of a million keys", [.. good, .. ManyKeys(750_000)], ["GamePass", "PlayerID"], "K0749999", "more are dropped");
    }

    /// <summary>
    /// Writes the bytes, loads them, compares keys, copy and log, then loads again to check what
    /// the first load saved. The kind only labels a failure.
    /// </summary>
    private void KeepsSoundKeys(string kind, byte[] content, string[] kept, string lost, string said)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, content);
        // only this file's lines: other tests log on their own threads meanwhile
        using var log = new LogCapture(l => l.Contains(FilePath, StringComparison.Ordinal));
        // This switch is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails.
        bool toStandardError = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        try
        {
            var store = new SettingsStore(FilePath);
            foreach (string key in kept) Assert.True(store.HasKey(key), $"{kind}: {key} lost");
            Assert.False(store.HasKey(lost), kind);
            // The copy must match byte for byte, including the parts that could not be read.
            Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"))));
            var lines = log.Lines;
            string warning = Assert.Single(lines, l => l.Contains("damaged"));
            Assert.Contains(said, warning);
            Assert.True(warning.Length < 600, $"{kind}: a warning of {warning.Length} characters");
            // Control characters must appear escaped, and no replacement character, the sign of
            // badly decoded bytes, may reach the log.
            Assert.DoesNotContain('\u0007', warning);
            Assert.DoesNotContain('\ufffd', string.Concat(lines));

            // the sound keys are written back as they were, and the next start finds nothing more to keep aside
            var again = new SettingsStore(FilePath);
            foreach (string key in kept) Assert.True(again.HasKey(key), $"{kind}: {key} lost at the save");
            // Still one copy: a second would mean that the store had written a file it judges
            // damaged itself.
            Assert.Single(Directory.GetFiles(_dir, "settings.txt.damaged-*"));
        }
        finally
        {
            Log.WriteToStandardError = toStandardError;
        }
    }
}
