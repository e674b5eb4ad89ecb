using System.Diagnostics;
using Quorvex.Desktop.Drawing;

namespace Quorvex.Desktop.Proof;

/// <summary>Times drawn frames of a scene against reference frames, and counts what a stretch of play allocates and collects.</summary>
internal static class BenchMeter
{
    /// <summary>Figures of one timed series: frame times and process CPU time per frame (all threads).</summary>
    public readonly record struct Series(int Frames, double MedianMs, double P99Ms, double CpuMsPerFrame);

    /// <summary>
    /// What the scene's frames drew and allocated: per frame on average, and in all. The screens
    /// are the pixels the scene's submission covered, blended and opaque, over the window's.
    /// </summary>
    public readonly record struct Work(double Triangles, double Batches, long Bakes, double BytesPerFrame, double GameBytesPerFrame, int AllocatingFrames,
        double BlendedScreens, double OpaqueScreens)
    {
        public double Screens => BlendedScreens + OpaqueScreens;
    }

    /// <summary>
    /// One scene beside the reference frames of <see cref="BenchFrames"/> (the bare frame, and the
    /// bare frame with one blended or one opaque screenful), with the collections that ran while
    /// the scene's frames did.
    /// </summary>
    public readonly record struct SceneResult(string Name, Series Scene, Series Bare, Series Blended, Series Opaque, Work Work, GcCounts Collections)
    {
        /// <summary>What one blended screenful costs over the bare frame, in this scene's run.</summary>
        public double BlendedScreenfulMs => Math.Max(0, Blended.MedianMs - Bare.MedianMs);
        /// <summary>What one opaque screenful costs over the bare frame, in this scene's run.</summary>
        public double OpaqueScreenfulMs => Math.Max(0, Opaque.MedianMs - Bare.MedianMs);
        /// <summary>The least this scene's frame can cost with the pixels it covers: the bare frame and its screens at the measured costs.</summary>
        public double FloorMs => Bare.MedianMs + Work.OpaqueScreens * OpaqueScreenfulMs + Work.BlendedScreens * BlendedScreenfulMs;
    }

    /// <summary>Garbage collections by generation over a stretch.</summary>
    public readonly record struct GcCounts(int Gen0, int Gen1, int Gen2)
    {
        public static GcCounts Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        public static GcCounts operator -(GcCounts a, GcCounts b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
        public static GcCounts operator +(GcCounts a, GcCounts b) => new(a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2);
        public int Total => Gen0 + Gen1 + Gen2;
    }

    /// <summary>A stretch of game-only frames: how long, how far the climb got, what it allocated and collected.</summary>
    public readonly record struct FastForward(int Frames, double WallSeconds, float GameSeconds, int Ladder, double BytesPerFrame, int AllocatingFrames, GcCounts Collections, bool Reached);

    /// <summary>Times and CPU time of a kind of frame, gathered block by block.</summary>
    private sealed class Timer(int capacity)
    {
        public readonly double[] Times = new double[capacity];
        public int Count;
        public TimeSpan Cpu;

        /// <summary>Up to <paramref name="frames"/> frames of <paramref name="frame"/>; stops early when it returns false.</summary>
        public void Block(int frames, Func<bool> frame)
        {
            var cpuBefore = Environment.CpuUsage.TotalTime;
            for (int i = 0; i < frames && Count < Times.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                if (!frame()) break;
                Times[Count++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Cpu += Environment.CpuUsage.TotalTime - cpuBefore;
        }

        public Series Summary()
        {
            if (Count == 0) return default;
            Array.Sort(Times, 0, Count);
            return new Series(Count, Bench.Percentile(Times, Count, 0.5), Bench.Percentile(Times, Count, 0.99), Cpu.TotalMilliseconds / Count);
        }
    }

    /// <summary>
    /// <paramref name="warmUp"/> drawn frames, then up to <paramref name="frames"/> scene frames and as many of
    /// each reference frame in alternating blocks; a scene that ends (<paramref name="over"/>) ends the series early.
    /// </summary>
    public static SceneResult Measure(BenchStage stage, string name, int warmUp, int frames, int block, Func<BenchStage, bool>? over = null)
    {
        for (int i = 0; i < warmUp && !stage.Quit; i++) stage.Drawn();
        var scene = new Timer(frames);
        var bare = new Timer(frames);
        var blended = new Timer(frames);
        var opaque = new Timer(frames);
        int allocating = 0;
        long bytes = 0, gameBytes = 0, triangles = 0, batches = 0, bakes = 0;
        double blendedPixels = 0, opaquePixels = 0;
        var collections = default(GcCounts);
        bool ended = false;
        while (scene.Count < frames && !ended && !stage.Quit)
        {
            var gcBefore = GcCounts.Now();
            long gameBefore = stage.GameFrameBytes;
            int shown = scene.Count;
            scene.Block(block, () =>
            {
                if (stage.Quit || (over is not null && over(stage))) { ended = true; return false; }
                long gameFrameBefore = stage.GameFrameBytes;
                // the frame's own bytes: the meter's reading of the CPU time lies outside them
                long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                stage.Drawn();
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                if (stage.GameFrameBytes != gameFrameBefore) allocating++;
                triangles += DrawStats.Triangles;
                batches += DrawStats.Batches;
                bakes += DrawStats.Bakes;
                blendedPixels += DrawStats.BlendedPixels;
                opaquePixels += DrawStats.OpaquePixels;
                return true;
            });
            gameBytes += stage.GameFrameBytes - gameBefore;
            collections = collections + (GcCounts.Now() - gcBefore);
            int drawn = scene.Count - shown;
            bare.Block(drawn, () => !stage.Quit && stage.Drawn(BenchFrames.Kind.Bare));
            blended.Block(drawn, () => !stage.Quit && stage.Drawn(BenchFrames.Kind.Blended));
            opaque.Block(drawn, () => !stage.Quit && stage.Drawn(BenchFrames.Kind.Opaque));
        }
        int n = Math.Max(1, scene.Count);
        double screen = Math.Max(1, Raylib_cs.Raylib.GetRenderWidth() * (double)Raylib_cs.Raylib.GetRenderHeight()) * n;
        var work = new Work(triangles / (double)n, batches / (double)n, bakes, bytes / (double)n, gameBytes / (double)n, allocating,
            blendedPixels / screen, opaquePixels / screen);
        return new SceneResult(name, scene.Summary(), bare.Summary(), blended.Summary(), opaque.Summary(), work, collections);
    }

    /// <summary>Runs <paramref name="run"/> (game-only frames) and counts its frames, time, allocations and collections.</summary>
    public static FastForward CountFastForward(BenchStage stage, Func<BenchStage, bool> run, Func<BenchStage, int> ladder)
    {
        stage.AllocatingFrames = 0;
        long frameBefore = stage.Runtime.Clock.FrameCount;
        float gameBefore = stage.Runtime.Clock.Time;
        var gcBefore = GcCounts.Now();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        bool reached = run(stage);
        double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int frames = (int)(stage.Runtime.Clock.FrameCount - frameBefore);
        return new FastForward(frames, wall, stage.Runtime.Clock.Time - gameBefore, ladder(stage),
            frames > 0 ? bytes / (double)frames : 0, stage.AllocatingFrames, GcCounts.Now() - gcBefore, reached);
    }
}
