using System.Diagnostics;

namespace Quorvex.Desktop.Proof;

/// <summary>Times drawn frames of a scene against empty frames, and counts what a stretch of play allocates and collects.</summary>
internal static class BenchMeter
{
    /// <summary>Figures of one timed series: frame times, and (for the scene) managed bytes per frame in all and in the game's frame.</summary>
    public readonly record struct Series(int Frames, double MedianMs, double P99Ms, double BytesPerFrame, double GameBytesPerFrame, int AllocatingFrames);

    /// <summary>One scene beside the empty frame, with the collections that ran while the scene's frames did.</summary>
    public readonly record struct SceneResult(string Name, Series Scene, Series Empty, GcCounts Collections);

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

    /// <summary>
    /// <paramref name="warmUp"/> drawn frames, then up to <paramref name="frames"/> scene frames and as many empty
    /// ones in alternating blocks; a scene that ends (<paramref name="over"/>) ends the series early.
    /// </summary>
    public static SceneResult Measure(BenchStage stage, string name, int warmUp, int frames, int block, Func<BenchStage, bool>? over = null)
    {
        for (int i = 0; i < warmUp && !stage.Quit; i++) stage.Drawn();
        var sceneTimes = new double[frames];
        var emptyTimes = new double[frames];
        int scene = 0, empty = 0, allocating = 0;
        long bytes = 0, gameBytes = 0;
        var collections = default(GcCounts);
        bool ended = false;
        while (scene < frames && !ended && !stage.Quit)
        {
            var gcBefore = GcCounts.Now();
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long gameBefore = stage.GameFrameBytes;
            int blockEnd = Math.Min(frames, scene + block);
            for (; scene < blockEnd && !stage.Quit; scene++)
            {
                if (over is not null && over(stage)) { ended = true; break; }
                long start = Stopwatch.GetTimestamp();
                long gameFrameBefore = stage.GameFrameBytes;
                stage.Drawn();
                sceneTimes[scene] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (stage.GameFrameBytes != gameFrameBefore) allocating++;
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            gameBytes += stage.GameFrameBytes - gameBefore;
            collections = collections + (GcCounts.Now() - gcBefore);
            for (; empty < scene && !stage.Quit; empty++)
            {
                long start = Stopwatch.GetTimestamp();
                stage.Drawn(withGame: false);
                emptyTimes[empty] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        return new SceneResult(name, Summarise(sceneTimes, scene, bytes, gameBytes, allocating), Summarise(emptyTimes, empty, 0, 0, 0), collections);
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

    private static Series Summarise(double[] times, int count, long bytes, long gameBytes, int allocating)
    {
        if (count == 0) return default;
        Array.Sort(times, 0, count);
        return new Series(count, Bench.Percentile(times, count, 0.5), Bench.Percentile(times, count, 0.99), bytes / (double)count, gameBytes / (double)count, allocating);
    }
}
