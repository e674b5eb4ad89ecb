using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Frame-time report of the game in its window: five scenes (the title, the records panel holding
/// 100,000 passes and scrolling, the climb under the bot, a guess group's mask and shuffle, the
/// win panel), each against the reference frames of <see cref="BenchFrames"/> drawn in the same
/// window in the same run; every scene frame is the window's own frame, as in play; CPU time, triangles and batches per frame;
/// allocations and collections in play; start-up time and peak memory against a bare window of
/// the same size that loads the same font.
/// </summary>
public static class Bench
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 600;
    /// <summary>Scene and empty frames alternate in blocks, so a drift of the machine's speed touches both alike.</summary>
    public const int BlockFrames = 60;
    /// <summary>The guess lasts as long as it lasts: its first frames (the mask closing in) warm up, the rest are measured.</summary>
    public const int GuessWarmUpFrames = 30;
    /// <summary>Real seconds the start scene's sign-in and loading display may take.</summary>
    public const double MaxSecondsToGame = 20;
    /// <summary>Game-only frames the bot climbs at full speed, unless it wins first, to count its speed, allocations and collections in play (20 minutes of play).</summary>
    public const int FastClimbFrames = 60 * 60 * 20;
    /// <summary>Passes in the record store while the records panel is measured.</summary>
    public const int RecordsPasses = 100_000;
    /// <summary>Frames the slime may take to fall onto the ladder below the first guess group and the mask to start.</summary>
    public const int MaxFramesToGuess = 60 * 30;

    internal static int Run(DesktopApp app, CommandLineOptions options, TextWriter output)
    {
        using var stage = new BenchStage(app);
        stage.Drawn();
        var startUp = TimeSpan.FromSeconds(StartupTimeline.At("first frame shown") ?? StartupTimeline.SecondsSinceProcessStart());

        var report = new BenchReport(output);
        report.Header(startUp);
        if (!stage.ReachGame(MaxSecondsToGame)) return report.Failed("the start scene never opened the game scene");
        if (!stage.TitleSettled()) return report.Failed("the title never settled");
        Scene(BenchMeter.Measure(stage, "title", WarmUpFrames, MeasuredFrames, BlockFrames));

        double openMs = stage.OpenRecords(RecordsPasses);
        if (double.IsNaN(openMs)) return report.Failed("the records panel never opened");
        var records = BenchMeter.Measure(stage, BenchReport.RecordsScene, WarmUpFrames, MeasuredFrames, BlockFrames);
        Scene(records);
        report.Opening(BenchReport.RecordsScene, RecordsPasses, openMs, records.Bare.MedianMs);
        if (!stage.CloseRecords()) return report.Failed("the records panel never closed");

        if (!stage.StartClimb()) return report.Failed("the climb did not start");
        int fromLadder = stage.Ladder;
        Scene(BenchMeter.Measure(stage, "climb", WarmUpFrames, MeasuredFrames, BlockFrames));
        report.ClimbSeen(fromLadder, stage.Ladder, stage.Bot!.Jumps, stage.Bot.Landings);
        if (stage.Ladder <= fromLadder) return report.Failed("the slime never left its ladder in the climb's frames");

        var climb = BenchMeter.CountFastForward(stage, s => s.ClimbFor(FastClimbFrames), s => s.Ladder);
        report.FastClimb(climb);
        if (climb.Reached && !stage.StartAgain(MaxFramesToGuess)) return report.Failed("no new game started after the climb's win");
        if (!stage.RehearseGuess(MaxFramesToGuess)) return report.Failed("the first guess group's rehearsal never ended");
        if (!stage.ReachGuess(MaxFramesToGuess)) return report.Failed("the mask of the first guess group never closed in");
        Scene(BenchMeter.Measure(stage, "guess", GuessWarmUpFrames, MeasuredFrames, BlockFrames, s => !s.MaskUp));

        stage.OpenWin();
        Scene(BenchMeter.Measure(stage, "win", WarmUpFrames, MeasuredFrames, BlockFrames));
        report.WinSeen(stage.WinOpen);
        if (!stage.WinOpen) return report.Failed("the win panel never opened");

        long peak = PeakResidentBytes();
        report.Footer(peak, BenchBare.Measure(options));
        return stage.Quit ? 1 : 0;

        // every stage is reported the same way, and pictured when asked
        void Scene(BenchMeter.SceneResult result)
        {
            report.Scene(result);
            if (options.BenchShots is { } folder) stage.Screenshots(folder, result.Name);
        }
    }

    /// <summary>The process's peak resident set (VmHWM), or -1 where /proc does not tell it.</summary>
    internal static long PeakResidentBytes()
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return -1;
    }

    /// <summary>Nearest-rank percentile of the first <paramref name="count"/> sorted values.</summary>
    internal static double Percentile(double[] sorted, int count, double p)
    {
        int rank = (int)Math.Ceiling(p * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }
}
