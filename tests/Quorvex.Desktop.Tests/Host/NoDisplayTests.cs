using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>Started where there is no display, or no OpenGL on it, the game says so in one line and ends, instead of crashing in the window library.</summary>
[Collection(nameof(NoDisplayTests))]
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-no-display-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>An X display number no server on this machine listens on.</summary>
    private static string UnusedDisplay()
    {
        for (int n = 7357; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    /// <summary>Standard error holds exactly one line, the game's own (no info lines, no warnings of the window library): the trouble.</summary>
    private static string TheOneLineOfTrouble(string error)
    {
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[error\] ", line);
        return line;
    }

    [WindowFact]
    public void ADisplayWithoutOpenGlIsNamedTheSameWay()
    {
        var run = DesktopProcess.RunOnServer("-extension GLX", "--data-dir", _folder);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.Contains("no OpenGL", TheOneLineOfTrouble(run.Error));
    }

    [Theory]
    [InlineData(false, "DISPLAY is not set")]
    [InlineData(true, "cannot be opened")]
    public void WithoutADisplayTheGameSaysSoInOneLineAndEndsWithCodeTwo(bool setDisplay, string reason)
    {
        string display = UnusedDisplay();
        var run = DesktopProcess.RunWithDisplay(setDisplay ? display : null, "--data-dir", _folder);

        Assert.True(run.ExitCode == 2, $"exit code {run.ExitCode}\n{run.Error}");
        string line = TheOneLineOfTrouble(run.Error);
        Assert.Contains("no display", line);
        Assert.Contains(reason, line);
        if (setDisplay) Assert.Contains(display, line);
        Assert.Equal("", run.Output);
        Assert.Contains(line.Trim(), File.ReadAllText(Path.Combine(_folder, "data", "quorvex.log")));
        // nothing of the game's was started: no settings were made
        Assert.False(File.Exists(Path.Combine(_folder, "config", "settings.txt")));
    }
}
