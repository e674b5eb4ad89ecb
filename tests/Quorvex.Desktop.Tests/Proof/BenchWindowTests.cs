using System.Text.RegularExpressions;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// The bench plays the real game in its window: its scripted presses go through the window's own
/// frame, so the bot's drags reach the aim and the slime climbs while the climb is measured, the
/// climb at full speed wins, and the development key opens the win panel.
/// </summary>
[Collection(nameof(BenchWindowTests))]
public sealed partial class BenchWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-bench-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [GeneratedRegex(@"^climb: the bot jumped (\d+) times and landed (\d+) times in the measured frames, ladder (\d+) to (\d+)$", RegexOptions.Multiline)]
    private static partial Regex ClimbLine();

    [WindowFact]
    public void The_bench_climbs_and_wins_through_the_windows_own_frames()
    {
        var run = DesktopProcess.Run(["--bench", "--seed", "1", "--data-dir", Path.Combine(_folder, "data")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");

        var climb = ClimbLine().Match(run.Output);
        Assert.True(climb.Success, $"no climb line in\n{run.Output}");
        int jumps = int.Parse(climb.Groups[1].Value), landings = int.Parse(climb.Groups[2].Value);
        int from = int.Parse(climb.Groups[3].Value), to = int.Parse(climb.Groups[4].Value);
        Assert.True(jumps > 0 && landings > 0 && to > from, climb.Value);

        Assert.Matches(@"(?m)^climb at full speed .* to ladder 100, won;", run.Output);
        Assert.Contains("win: the win panel opened and stood open", run.Output);
    }
}
