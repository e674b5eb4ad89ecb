/*
 * Measures how long frames take and what they allocate, first with the game running and then with
 * empty frames, and prints both series and their ratios. Each series warms up before its counters
 * are read, so start-up costs stay out of the figures. Both share one array of times, which works
 * because a series is reduced to its figures before the next overwrites it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Quorvex.Desktop;

/// <summary>
/// Frame-time report: the current scene against an empty frame of the same window, uncapped, and
/// the managed bytes allocated per frame in steady state.
/// </summary>
public static class Bench
{
    public const int WarmUpFrames = 120;
    public const int MeasuredFrames = 600;

    /// <summary>Figures of one measured series.</summary>
    public readonly record struct Series(double MedianMs, double P99Ms, double BytesPerFrame, double GameBytesPerFrame);

    internal static int Run(DesktopApp app, TextWriter output)
    {
        var times = new double[MeasuredFrames];
        var scene = Measure(app, withGame: true, times);
        var empty = Measure(app, withGame: false, times);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "bench: {0} frames after {1} warm-up frames, uncapped", MeasuredFrames, WarmUpFrames));
        output.WriteLine(string.Format(inv, "scene frame: median {0:F3} ms, p99 {1:F3} ms, {2:F1} bytes allocated per frame ({3:F1} in the game's frame, {4:F1} in input and drawing)",
            scene.MedianMs, scene.P99Ms, scene.BytesPerFrame, scene.GameBytesPerFrame, scene.BytesPerFrame - scene.GameBytesPerFrame));
        output.WriteLine(string.Format(inv, "empty frame: median {0:F3} ms, p99 {1:F3} ms, {2:F1} bytes allocated per frame", empty.MedianMs, empty.P99Ms, empty.BytesPerFrame));
        output.WriteLine(string.Format(inv, "scene / empty: median x{0:F2}, p99 x{1:F2}", Ratio(scene.MedianMs, empty.MedianMs), Ratio(scene.P99Ms, empty.P99Ms)));
        return 0;
    }

    private static Series Measure(DesktopApp app, bool withGame, double[] times)
    {
        for (int i = 0; i < WarmUpFrames && !app.Host.QuitRequested; i++) app.Frame(withGame);
        // This counter covers the calling thread only; what other threads allocate is not in the
        // figures.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long gameBefore = app.GameFrameBytes;
        int frames = 0;
        for (; frames < times.Length && !app.Host.QuitRequested; frames++)
        {
            long start = Stopwatch.GetTimestamp();
            app.Frame(withGame);
            times[frames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long game = app.GameFrameBytes - gameBefore;
        // A quit during warm-up leaves nothing to divide by or take a percentile of, so the
        // figures are all zero.
        if (frames == 0) return default;
        // After an early quit the rest of the array holds zeros or the previous series, so only
        // the measured part is sorted.
        Array.Sort(times, 0, frames);
        return new Series(Percentile(times, frames, 0.5), Percentile(times, frames, 0.99), bytes / (double)frames, game / (double)frames);
    }

    /// <summary>Nearest-rank percentile of the first <paramref name="count"/> sorted values.</summary>
    internal static double Percentile(double[] sorted, int count, double p)
    {
        // Ranks count from 1: with 600 values, 0.5 gives rank 300 (index 299) and 0.99 gives rank
        // 594 (index 593).
        int rank = (int)Math.Ceiling(p * count);
        return sorted[Math.Clamp(rank - 1, 0, count - 1)];
    }

    /// <summary>
    /// An empty-frame time of zero, as when no frame was measured, gives NaN instead of a division
    /// by zero.
    /// </summary>
    private static double Ratio(double a, double b) => b > 0 ? a / b : double.NaN;
}
