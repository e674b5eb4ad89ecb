/*
 * Formats a benchmark run as lines of text and then judges the collected figures against fixed
 * goals. Header keeps the start-up time and Scene collects its results, because Footer reads both
 * again for its medians and verdicts; both must therefore have run before Footer. The other
 * reporting methods print from their arguments, and all output passes through Line, which fixes
 * the culture. A goal that is missed changes only the printed text: Footer returns nothing, and
 * Failed is the one method that hands back a status.
 */
using System.Globalization;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Proof;

/// <summary>Prints the bench's figures as they come, then the goals they are held to, each met or not.</summary>
internal sealed class BenchReport(TextWriter output)
{
    /// <summary>Every scene's median frame time stays within this factor of its own floor: the bare frame and the pixels it covers at this machine's costs.</summary>
    public const double MedianToFloorGoal = 1.20;
    /// <summary>The title's and the climb's median frame times stay within this factor of the bare frame's median.</summary>
    public const double MedianToBareGoal = 2.0;
    /// <summary>The scenes held to <see cref="MedianToBareGoal"/>.</summary>
    public static readonly string[] BareGoalScenes = ["title", "climb"];
    /// <summary>Screenfuls of pixels the records scene may cover.</summary>
    public const double RecordsScreensGoal = 3.0;
    /// <summary>Screenfuls of pixels the title and the climb may cover.</summary>
    public const double PlayScreensGoal = 1.4;
    /// <summary>The first frame comes within this factor of a bare window's first frame.</summary>
    public const double StartUpToBareGoal = 1.5;
    /// <summary>Peak resident memory within this factor of a bare window that loads the same font.</summary>
    public const double MemoryToBareGoal = 1.3;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly List<BenchMeter.SceneResult> _scenes = new();
    private BenchMeter.FastForward _climb;
    /// <summary>
    /// Stays zero until Header runs, and a zero start-up time would satisfy the first-frame goal in
    /// Footer.
    /// </summary>
    private TimeSpan _startUp;

    public void Header(TimeSpan startUp)
    {
        _startUp = startUp;
        Line("bench: the game told 1/60 s per frame, drawing uncapped; {0} warm-up frames, up to {1} measured, the scene's and the reference frames alternating in blocks of {2}",
            Bench.WarmUpFrames, Bench.MeasuredFrames, Bench.BlockFrames);
        Line("bare: a clear and the swap straight into the window; +blend, +opaque: what one window-sized picture blended, or written opaque through the copy-only shader, adds to it;");
        Line("screens: the pixels the scene's submission covers, blended + opaque, in windowfuls; floor: bare + screens at those costs; x: the scene's median over the floor, and over bare");
        Line("start-up: first frame drawn {0}; {1}", StartupTimeline.Describe(),
            DesktopApp.StartupProfiled ? "what the last start compiled was compiled ahead" : "a first start (no list of what to compile ahead)");
        // The widths here repeat those of the row format in Scene, so a column changed in one must
        // change in the other, along with the index of everything after it. The last heading has
        // no width because nothing follows it.
        Line("{0,-7} {1,6} {2,9} {3,8} {4,8} {5,7} {6,7} {7,11} {8,8} {9,7} {10,7} {11,7} {12,8} {13,6} {14,7} {15,7} {16,6} {17,9} {18,8} {19,7} {20}",
            "scene", "frames", "median ms", "p99 ms", "bare ms", "+blend", "+opaque", "screens", "floor ms", "x floor", "x bare", "x p99",
            "cpu ms", "x cpu", "tris", "batches", "bakes", "bytes/fr", "in game", "GC", "frames allocating");
    }

    public void Scene(BenchMeter.SceneResult r)
    {
        _scenes.Add(r);
        // The bare median belongs to this scene's own result, not to the whole run, so the x
        // columns compare figures from the same stretch of measuring.
        double bare = r.Bare.MedianMs;
        // Column 7 arrives as ready text, such as 0.85+1.00 for blended and opaque screenfuls, so
        // its decimals are set where the string is built and the placeholder only pads it.
        Line("{0,-7} {1,6} {2,9:F3} {3,8:F3} {4,8:F3} {5,7:F3} {6,7:F3} {7,11} {8,8:F3} {9,7:F2} {10,7:F2} {11,7:F2} {12,8:F2} {13,6:F2} {14,7:F0} {15,7:F1} {16,6} {17,9:F1} {18,8:F1} {19,7} {20,6}",
            r.Name, r.Scene.Frames, r.Scene.MedianMs, r.Scene.P99Ms, bare, r.BlendedScreenfulMs, r.OpaqueScreenfulMs,
            string.Create(Inv, $"{r.Work.BlendedScreens:F2}+{r.Work.OpaqueScreens:F2}"), r.FloorMs,
            Ratio(r.Scene.MedianMs, r.FloorMs), Ratio(r.Scene.MedianMs, bare), Ratio(r.Scene.P99Ms, bare),
            r.Scene.CpuMsPerFrame, Ratio(r.Scene.CpuMsPerFrame, r.Bare.CpuMsPerFrame),
            r.Work.Triangles, r.Work.Batches, r.Work.Bakes, r.Work.BytesPerFrame, r.Work.GameBytesPerFrame,
            $"{r.Collections.Gen0}/{r.Collections.Gen1}/{r.Collections.Gen2}", r.Work.AllocatingFrames);
    }

    /// <summary>The scene that scrolls a long list of passes.</summary>
    public const string RecordsScene = "records";

    public void Opening(string scene, int passes, double openMs, double bareMedianMs)
    {
        // One frame's time is set against a median, so this ratio is a single sample. A NaN
        // opening time, which BenchStage.OpenRecords returns when the panel does not settle,
        // prints as NaN in both places.
        Line("{0}: {1} passes; the frame that opened the panel took {2:F3} ms, x{3:F2} the bare frame",
            scene, passes, openMs, Ratio(openMs, bareMedianMs));
    }

    public void FastClimb(BenchMeter.FastForward c)
    {
        _climb = c;
        // Placeholder 10 is the last argument but stands right after the ladder number, giving for
        // example "ladder 40, won". A wall time of zero prints a speed of 0 instead of dividing by
        // it.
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

        // Without scenes the medians would be NaN, so the line is left out.
        if (_scenes.Count > 0)
            Line("this machine in this run (medians over the scenes): bare frame {0:F3} ms, a blended screenful +{1:F3} ms, an opaque screenful +{2:F3} ms",
                Median(_scenes.Select(s => s.Bare.MedianMs)), Median(_scenes.Select(s => s.BlendedScreenfulMs)), Median(_scenes.Select(s => s.OpaqueScreenfulMs)));

        // The flags are joined with &=, so one scene over its limit keeps its goal unmet whatever
        // the later scenes do. The floor goal also needs at least one scene.
        bool floorOk = _scenes.Count > 0, bareOk = true, screensOk = true, bytesOk = true;
        foreach (var s in _scenes)
        {
            // With a floor of 2.0 ms, a median of 2.4 ms is the limit. A floor of zero makes the
            // ratio NaN, and a comparison with NaN is false, so the goal counts as not met.
            floorOk &= Ratio(s.Scene.MedianMs, s.FloorMs) <= MedianToFloorGoal;
            if (BareGoalScenes.Contains(s.Name)) bareOk &= Ratio(s.Scene.MedianMs, s.Bare.MedianMs) <= MedianToBareGoal;
            // Scenes other than the records, the title and the climb have no limit on screenfuls
            // here.
            if (s.Name == RecordsScene) screensOk &= s.Work.Screens <= RecordsScreensGoal;
            else if (BareGoalScenes.Contains(s.Name)) screensOk &= s.Work.Screens <= PlayScreensGoal;
            // Both figures must be exactly zero; there is no tolerance.
            bytesOk &= s.Work.AllocatingFrames == 0 && s.Work.BytesPerFrame == 0;
        }
        Line("goal: every scene's median within x{0:F2} of its own floor: {1}", MedianToFloorGoal, Verdict(floorOk));
        Line("goal: the title's and the climb's medians within x{0:F2} of the bare frame: {1}", MedianToBareGoal, Verdict(bareOk));
        Line("goal: the records cover at most {0:F1} screenfuls, the title and the climb at most {1:F1}: {2}", RecordsScreensGoal, PlayScreensGoal, Verdict(screensOk));
        Line("goal: 0 bytes a frame in every scene, the scrolling records too, in the game and in its drawing: {0}", Verdict(bytesOk));
        // If the bare window drew its first frame after 0.4 s, the limit is 0.6 s. Without a bare
        // window there is no verdict at all, which differs from a goal not met.
        Line("goal: first frame within x{0:F2} of a bare window's: {1}", StartUpToBareGoal,
            bareWindow is { } w ? Verdict(_startUp.TotalSeconds <= StartUpToBareGoal * w.FirstFrameSeconds) : "not measured");
        // A peak of zero or less counts as no reading, since it would otherwise pass any limit.
        Line("goal: peak resident memory within x{0:F2} of a bare window's: {1}", MemoryToBareGoal,
            bareWindow is { } m && peakResident > 0 ? Verdict(peakResident <= MemoryToBareGoal * m.PeakResidentBytes) : "not measured");
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        // For an even count this takes the upper of the two middle values, not their mean: 1, 2,
        // 3, 4 gives index 2, which is 3.
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>How the climb went while it was measured: the bot's presses reach the aim, so the slime climbs.</summary>
    public void ClimbSeen(int fromLadder, int toLadder, int jumps, int landings) =>
        Line("climb: the bot jumped {0} times and landed {1} times in the measured frames, ladder {2} to {3}", jumps, landings, fromLadder, toLadder);

    /// <summary>Whether the win panel opened, and stood open while it was measured.</summary>
    public void WinSeen(bool open) => Line("win: the win panel {0}", open ? "opened and stood open" : "did NOT open");

    /// <summary>
    /// Returns 1 whatever the reason, so a caller can print and return in one statement.
    /// </summary>
    public int Failed(string why)
    {
        Line("bench: stopped, {0}", why);
        return 1;
    }

    private static double Mib(long bytes) => bytes / (1024.0 * 1024.0);

    private static string Verdict(bool ok) => ok ? "met" : "NOT met";

    /// <summary>
    /// NaN stands for a ratio without a usable base; it prints as NaN and fails any "at most"
    /// comparison.
    /// </summary>
    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;

    /// <summary>
    /// The text is parsed as a format even when no arguments are given, so a literal brace in a
    /// message must be doubled. The invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    private void Line(string format, params object[] args) => output.WriteLine(string.Format(Inv, format, args));
}
