using System.Globalization;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Proof;

/// <summary>Prints the bench's figures as they come, then the goals they are held to, each met or not.</summary>
internal sealed class BenchReport(TextWriter output)
{
    /// <summary>Every scene's median frame time stays within this factor of the bare frame's median.</summary>
    public const double MedianToBareGoal = 1.5;
    /// <summary>Every scene's 99th percentile stays within this factor of the bare frame's median.</summary>
    public const double P99ToBareGoal = 2.5;
    /// <summary>Process CPU time (all threads) per scene frame within this factor of a bare frame's.</summary>
    public const double CpuToBareGoal = 2.0;
    /// <summary>The first frame comes within this factor of a bare window's first frame.</summary>
    public const double StartUpToBareGoal = 1.5;
    /// <summary>Peak resident memory within this factor of a bare window that loads the same font.</summary>
    public const double MemoryToBareGoal = 1.3;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly List<BenchMeter.SceneResult> _scenes = new();
    private BenchMeter.FastForward _climb;
    private TimeSpan _startUp;

    public void Header(TimeSpan startUp)
    {
        _startUp = startUp;
        Line("bench: the game told 1/60 s per frame, drawing uncapped; {0} warm-up frames, up to {1} measured, the scene's and the reference frames alternating in blocks of {2}",
            Bench.WarmUpFrames, Bench.MeasuredFrames, Bench.BlockFrames);
        Line("bare: a clear and the swap straight into the window; +blend, +opaque: what one window-sized picture blended, or written opaque through the copy-only shader, adds to the bare frame; x: the scene over the bare frame's median");
        Line("start-up: first frame drawn {0}; {1}", StartupTimeline.Describe(),
            DesktopApp.StartupProfiled ? "what the last start compiled was compiled ahead" : "a first start (no list of what to compile ahead)");
        Line("{0,-7} {1,6} {2,9} {3,9} {4,9} {5,9} {6,7} {7,7} {8,7} {9,7} {10,8} {11,8} {12,6} {13,8} {14,7} {15,6} {16,9} {17,8} {18,7} {19}",
            "scene", "frames", "median ms", "p99 ms", "bare med", "bare p99", "+blend", "+opaque", "x med", "x p99",
            "cpu ms", "bare cpu", "x cpu", "tris", "batches", "bakes", "bytes/fr", "in game", "GC", "frames allocating");
    }

    public void Scene(BenchMeter.SceneResult r)
    {
        _scenes.Add(r);
        double bare = r.Bare.MedianMs;
        Line("{0,-7} {1,6} {2,9:F3} {3,9:F3} {4,9:F3} {5,9:F3} {6,7:F3} {7,7:F3} {8,7:F2} {9,7:F2} {10,8:F2} {11,8:F2} {12,6:F2} {13,8:F0} {14,7:F1} {15,6} {16,9:F1} {17,8:F1} {18,7} {19,6}",
            r.Name, r.Scene.Frames, r.Scene.MedianMs, r.Scene.P99Ms, r.Bare.MedianMs, r.Bare.P99Ms, r.BlendedScreenfulMs, r.OpaqueScreenfulMs,
            Ratio(r.Scene.MedianMs, bare), Ratio(r.Scene.P99Ms, bare),
            r.Scene.CpuMsPerFrame, r.Bare.CpuMsPerFrame, Ratio(r.Scene.CpuMsPerFrame, r.Bare.CpuMsPerFrame),
            r.Work.Triangles, r.Work.Batches, r.Work.Bakes, r.Work.BytesPerFrame, r.Work.GameBytesPerFrame,
            $"{r.Collections.Gen0}/{r.Collections.Gen1}/{r.Collections.Gen2}", r.Work.AllocatingFrames);
    }

    /// <summary>The scene whose rows get new texts as they scroll into view: it is not held to the no-allocation goal.</summary>
    public const string RecordsScene = "records";

    public void Opening(string scene, int passes, double openMs, double bareMedianMs)
    {
        Line("{0}: {1} passes; the frame that opened the panel took {2:F3} ms, x{3:F2} the bare frame",
            scene, passes, openMs, Ratio(openMs, bareMedianMs));
    }

    public void FastClimb(BenchMeter.FastForward c)
    {
        _climb = c;
        Line("climb at full speed (game only, nothing drawn): {0} frames, {1:F1} game s in {2:F2} wall s ({3:F0} game s per wall s), to ladder {4}{10}; {5:F1} bytes per frame, {6} frames allocating, GC {7}/{8}/{9}",
            c.Frames, c.GameSeconds, c.WallSeconds, c.WallSeconds > 0 ? c.GameSeconds / c.WallSeconds : 0, c.Ladder, c.BytesPerFrame, c.AllocatingFrames,
            c.Collections.Gen0, c.Collections.Gen1, c.Collections.Gen2, c.Reached ? ", won" : ", not won");
    }

    public void Footer(long peakResident, (double FirstFrameSeconds, long PeakResidentBytes)? bareWindow)
    {
        Line("peak resident memory (VmHWM): {0:F1} MiB", Mib(peakResident));
        if (bareWindow is { } b)
            Line("bare window with the game's font: first frame {0:F3} s after its process started, peak resident memory {1:F1} MiB", b.FirstFrameSeconds, Mib(b.PeakResidentBytes));
        else Line("bare window with the game's font: could not be started");

        bool medianOk = true, p99Ok = true, cpuOk = true, bytesOk = true, gcOk = _climb.Collections.Total == 0;
        foreach (var s in _scenes)
        {
            medianOk &= Ratio(s.Scene.MedianMs, s.Bare.MedianMs) <= MedianToBareGoal;
            p99Ok &= Ratio(s.Scene.P99Ms, s.Bare.MedianMs) <= P99ToBareGoal;
            cpuOk &= Ratio(s.Scene.CpuMsPerFrame, s.Bare.CpuMsPerFrame) <= CpuToBareGoal;
            // the records' rows get new texts as they scroll into view
            if (s.Name == RecordsScene) continue;
            bytesOk &= s.Work.AllocatingFrames == 0 && s.Work.BytesPerFrame == 0;
            gcOk &= s.Collections.Total == 0;
        }
        Line("goal: every scene's median within x{0:F2} of the bare frame: {1}", MedianToBareGoal, Verdict(medianOk));
        Line("goal: every scene's 99th percentile within x{0:F2} of the bare frame: {1}", P99ToBareGoal, Verdict(p99Ok));
        Line("goal: CPU time per frame within x{0:F2} of the bare frame's: {1}", CpuToBareGoal, Verdict(cpuOk));
        Line("goal: no frame allocates in the measured scenes (but the scrolling records), in the game or in its drawing: {0}", Verdict(bytesOk));
        Line("goal: no collection in the measured scenes (but the scrolling records) or the climb: {0}", Verdict(gcOk));
        Line("goal: first frame within x{0:F2} of a bare window's: {1}", StartUpToBareGoal,
            bareWindow is { } w ? Verdict(_startUp.TotalSeconds <= StartUpToBareGoal * w.FirstFrameSeconds) : "not measured");
        Line("goal: peak resident memory within x{0:F2} of a bare window's: {1}", MemoryToBareGoal,
            bareWindow is { } m && peakResident > 0 ? Verdict(peakResident <= MemoryToBareGoal * m.PeakResidentBytes) : "not measured");
    }

    /// <summary>How the climb went while it was measured: the bot's presses reach the aim, so the slime climbs.</summary>
    public void ClimbSeen(int fromLadder, int toLadder, int jumps, int landings) =>
        Line("climb: the bot jumped {0} times and landed {1} times in the measured frames, ladder {2} to {3}", jumps, landings, fromLadder, toLadder);

    /// <summary>Whether the win panel opened, and stood open while it was measured.</summary>
    public void WinSeen(bool open) => Line("win: the win panel {0}", open ? "opened and stood open" : "did NOT open");

    public int Failed(string why)
    {
        Line("bench: stopped, {0}", why);
        return 1;
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    private static string Verdict(bool ok) => ok ? "met" : "NOT met";

    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    private void Line(string format, params object[] args) => output.WriteLine(string.Format(Inv, format, args));
}
