using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>
/// Standard error is for warnings and errors (and what was asked for): the log's info lines go to the
/// log file, and to standard error only with --verbose; raylib's own lines go through the log.
/// </summary>
public sealed class StandardErrorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-stderr-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string LogLine = @"^\d\d:\d\d:\d\d\.\d\d\d \[(info|warn|error)\] ";

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--autoplay-keys")]
    public void A_headless_climb_says_its_result_and_nothing_on_standard_error(string bot)
    {
        var run = DesktopProcess.RunWithDisplay(null, "--headless", bot, "--seed", "1", "--exit-after", "20", "--data-dir", _folder);
        Assert.Equal("", run.Error);
        Assert.StartsWith("seed 1: ", Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        // the log file has every line
        var log = File.ReadAllLines(Path.Combine(_folder, "data", "quorvex.log"));
        Assert.Contains(log, l => l.Contains("[info] ui: jump sound"));
    }

    [Fact]
    public void Verbose_sends_the_info_lines_to_standard_error_too()
    {
        var run = DesktopProcess.RunWithDisplay(null, "--headless", "--autoplay", "--seed", "1", "--exit-after", "5", "--data-dir", _folder, "--verbose");
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(LogLine, l));
        Assert.Contains(lines, l => l.Contains("[info] ui: jump sound"));
        Assert.Contains(lines, l => l.Contains("[info] Quorvex ") && l.Contains(" starts "));
    }

    [WindowFact]
    public void In_the_window_standard_error_has_only_warnings_and_raylib_speaks_through_the_log()
    {
        // a screenshot the system refuses: raylib's own complaint comes as a warning of the log, not a raw line on standard output
        var run = DesktopProcess.RunQuiet("--screenshot", "/proc/quorvex-refused.png", "--exit-after", "1.5", "--data-dir", Path.Combine(_folder, "data"));
        Assert.Equal("", run.Output);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[(warn|error)\] ", l));
        Assert.Contains(lines, l => l.Contains("[warn] raylib: FILEIO:"));
        Assert.Contains(lines, l => l.Contains("[error] screenshot could not be saved"));
    }
}
