using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quorvex-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.txt");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void ValuesSurviveAReload()
    {
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("GamePass"));
        store.SetInt("GamePass", 3);
        store.SetFloat("BGVolume", 0.35f);
        store.SetString("PlayerID", "a\tb\nc\\d");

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

        Assert.False(store.HasKey("GamePass"));
        var aside = Directory.GetFiles(_dir, "settings.txt.damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));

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
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("GamePass"));
    }
}
