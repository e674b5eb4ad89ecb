using System.Globalization;

namespace Quorvex.Desktop.Proof;

/// <summary>Prints the bench's figures as they come, then the goals they are held to.</summary>
internal sealed class BenchReport(TextWriter output)
{
    /// <summary>Every scene's median and 99th percentile stay within this factor of the empty frame's.</summary>
    public const double SceneToEmptyGoal = 1.25;
    public const double StartUpGoalSeconds = 1.0;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly List<BenchMeter.SceneResult> _scenes = new();
    private BenchMeter.FastForward _climb;
    private TimeSpan _startUp;

    public void Header(TimeSpan startUp)
    {
        _startUp = startUp;
        Line("bench: the game told 1/60 s per frame, drawing uncapped; {0} warm-up frames, up to {1} measured, scene and empty frames alternating in blocks of {2}",
            Bench.WarmUpFrames, Bench.MeasuredFrames, Bench.BlockFrames);
        Line("start-up: first frame drawn {0:F3} s after the process started", startUp.TotalSeconds);
        Line("{0,-7} {1,6} {2,10} {3,10} {4,10} {5,10} {6,8} {7,8} {8,12} {9,12} {10,8} {11}",
            "scene", "frames", "median ms", "p99 ms", "empty med", "empty p99", "x median", "x p99", "bytes/frame", "in game", "GC 0/1/2", "frames allocating");
    }

    public void Scene(BenchMeter.SceneResult r)
    {
        _scenes.Add(r);
        Line("{0,-7} {1,6} {2,10:F3} {3,10:F3} {4,10:F3} {5,10:F3} {6,8:F2} {7,8:F2} {8,12:F1} {9,12:F1} {10,8} {11,6}",
            r.Name, r.Scene.Frames, r.Scene.MedianMs, r.Scene.P99Ms, r.Empty.MedianMs, r.Empty.P99Ms,
            Ratio(r.Scene.MedianMs, r.Empty.MedianMs), Ratio(r.Scene.P99Ms, r.Empty.P99Ms),
            r.Scene.BytesPerFrame, r.Scene.GameBytesPerFrame, $"{r.Collections.Gen0}/{r.Collections.Gen1}/{r.Collections.Gen2}", r.Scene.AllocatingFrames);
    }

    /// <summary>The scene whose rows get new texts as they scroll into view: it is not held to the no-allocation goal.</summary>
    public const string RecordsScene = "records";

    public void Opening(string scene, int passes, double openMs, double emptyMedianMs)
    {
        Line("{0}: {1} passes; the frame that opened the panel took {2:F3} ms, x{3:F2} the empty frame",
            scene, passes, openMs, Ratio(openMs, emptyMedianMs));
    }

    public void FastClimb(BenchMeter.FastForward c)
    {
        _climb = c;
        Line("climb at full speed (game only, nothing drawn): {0} frames, {1:F1} game s in {2:F2} wall s, to ladder {3}; {4:F1} bytes per frame, {5} frames allocating, GC {6}/{7}/{8}",
            c.Frames, c.GameSeconds, c.WallSeconds, c.Ladder, c.BytesPerFrame, c.AllocatingFrames, c.Collections.Gen0, c.Collections.Gen1, c.Collections.Gen2);
    }

    public void Footer(long peakResident)
    {
        Line("peak resident memory (VmHWM): {0:F1} MiB", peakResident / (1024.0 * 1024.0));
        bool framesOk = true, bytesOk = true, gcOk = _climb.Collections.Total == 0;
        foreach (var s in _scenes)
        {
            framesOk &= Ratio(s.Scene.MedianMs, s.Empty.MedianMs) <= SceneToEmptyGoal && Ratio(s.Scene.P99Ms, s.Empty.P99Ms) <= SceneToEmptyGoal;
            bytesOk &= s.Name == RecordsScene || s.Scene.AllocatingFrames == 0;
            gcOk &= s.Name != "climb" || s.Collections.Total == 0;
        }
        Line("goal: every scene within x{0:F2} of the empty frame: {1}", SceneToEmptyGoal, Verdict(framesOk));
        Line("goal: no frame of the game allocates in the measured scenes (but the scrolling records): {0}", Verdict(bytesOk));
        Line("goal: no collection during a climb: {0}", Verdict(gcOk));
        Line("goal: first frame within {0:F1} s: {1}", StartUpGoalSeconds, Verdict(_startUp.TotalSeconds <= StartUpGoalSeconds));
    }

    public int Failed(string why)
    {
        Line("bench: stopped, {0}", why);
        return 1;
    }

    private static string Verdict(bool ok) => ok ? "met" : "NOT met";

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    private void Line(string format, params object[] args) => output.WriteLine(string.Format(Inv, format, args));
}
