using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>What a start of the window does before and beside its first frame.</summary>
[Collection(nameof(StartupWindowTests))]
public sealed class StartupWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-startup-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private static string FirstFrameLine(DesktopProcess.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        return run.Error.Split('\n').SingleOrDefault(l => l.Contains("first frame shown", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"no first-frame line in the log\n{run.Error}");
    }

    [WindowFact]
    public void A_second_start_compiles_ahead_what_the_first_one_compiled()
    {
        string data = Path.Combine(_folder, "data");
        string first = FirstFrameLine(DesktopProcess.Run("--exit-after", "1", "--data-dir", data));
        // the log says what the first frame waited for, step by step
        foreach (string step in new[] { "runtime", "window", "font", "game registered", "first game frame", "first bake", "first frame shown" })
            Assert.Contains($" {step} ", first);
        Assert.Contains("a first start", first);
        Assert.True(File.Exists(Path.Combine(data, "data", StartupProfile.FileName)), "the first start left no list of what it compiled");

        string second = FirstFrameLine(DesktopProcess.Run("--exit-after", "1", "--data-dir", data));
        Assert.DoesNotContain("a first start", second);
    }

    [WindowFact]
    public void With_an_audio_device_every_generated_sound_and_the_music_load()
    {
        // ALSA's null device plays nothing but opens like a sound card: the sounds are made, packed
        // and handed to raylib as on a player's machine, and a clip raylib cannot load is logged
        string home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var run = DesktopProcess.RunWithEnvironment(new Dictionary<string, string> { ["HOME"] = home },
            "--autoplay", "--seed", "3", "--exit-after", "7", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.DoesNotContain("no audio device", run.Error);
        Assert.DoesNotContain("no sound for clip", run.Error);
        Assert.DoesNotContain("could not be made", run.Error);
        // the bot's jumps played their sound, so the clips were asked for and loaded
        Assert.Contains("ui: jump sound", run.Error);
    }
}
