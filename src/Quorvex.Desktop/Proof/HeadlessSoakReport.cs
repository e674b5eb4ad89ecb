using System.Globalization;
using Quorvex.Game.Core;

namespace Quorvex.Desktop.Proof;

/// <summary>What a soak played and what it found, with the verdict on each thing a long session must keep.</summary>
public sealed class HeadlessSoakReport
{
    public int Games { get; init; }
    public SoakTally Played { get; private set; } = new();
    public int Errors { get; set; }
    public int Faults { get; set; }
    public int RecordsInFile { get; set; } = -1;
    /// <summary>Rows the records panel listed at the end.</summary>
    public int RecordRows { get; set; } = -1;
    public long HeapAfterFirst { get; set; }
    public long HeapAfterLast { get; set; }
    /// <summary>Heap after <see cref="HeadlessSoak.WarmGames"/> games (or all of a shorter run).</summary>
    public long HeapWhenWarm { get; set; }
    /// <summary>The session's recording at the last sample, left out of every heap figure.</summary>
    public long RecordingBytes { get; set; }
    /// <summary>(games played, heap bytes after a full collection).</summary>
    public List<(int Games, long Bytes)> HeapSamples { get; } = new();
    public IReadOnlyDictionary<string, Delegate[]> HandlersAfterFirst { get; set; } = new Dictionary<string, Delegate[]>();
    public IReadOnlyDictionary<string, Delegate[]> HandlersAfterLast { get; set; } = new Dictionary<string, Delegate[]>();
    public long Frames { get; set; }
    public float GameSeconds { get; set; }
    public double WallSeconds { get; set; }
    /// <summary>Restarts and returns to the title checked for a clean new game (their faults are among the problems).</summary>
    public int ResetsWatched { get; set; }
    /// <summary>Particle nodes under the effect pool after the first game and after the last, and its fixed capacity.</summary>
    public int EffectNodesAfterFirst { get; set; }
    public int EffectNodesAfterLast { get; set; }
    public int EffectCapacity { get; set; }
    /// <summary>Particles started over the whole soak (dust, trail, sparks).</summary>
    public long EffectsEmitted { get; set; }
    public bool EffectPoolHeld => EffectNodesAfterFirst == EffectCapacity && EffectNodesAfterLast == EffectCapacity;
    /// <summary>What the player could not do (a button that never came, an animation that never ended), with the frame.</summary>
    public List<string> Problems { get; } = new();
    /// <summary>The replay of the session when it failed: stopping after the game of the first problem, or at the end.</summary>
    public List<string> FailureReplays { get; } = new();

    public double HeapGrowth => HeapAfterFirst > 0 ? (HeapAfterLast - HeapAfterFirst) / (double)HeapAfterFirst : double.NaN;
    public double WarmHeapGrowth => HeapWhenWarm > 0 ? (HeapAfterLast - HeapWhenWarm) / (double)HeapWhenWarm : double.NaN;
    public List<string> HandlerChanges => HubCensus.Changes(HandlersAfterFirst, HandlersAfterLast);

    public bool Passed => Problems.Count == 0 && Errors == 0 && Faults == 0 && HandlerChanges.Count == 0 && EffectPoolHeld
        && WarmHeapGrowth < HeadlessSoak.HeapGrowthLimit && RecordsInFile == Played.Passes && RecordRows == Played.Passes;

    internal void Take(HeadlessSoakPlayer p)
    {
        Played = p.Played;
        ResetsWatched = p.ResetsWatched;
    }

    public void Print(TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        o.WriteLine(string.Format(inv, "soak: {0} games ({1} normal, {2} hard) in {3} frames, {4:F0} game s, {5:F1} wall s",
            Games, Played.NormalGames, Played.HardGames, Frames, GameSeconds, WallSeconds));
        o.WriteLine(string.Format(inv, "soak: {0} passes, {1} restarts, {2} returns to the title, {3} props used, {4} ads rewarded, {5} ended unrewarded, {6} failed ({7} ad games never ran out of props), {8} title panels, {9} pauses",
            Played.Passes, Played.Restarts, Played.TitleReturns, Played.PropsUsed, Played.AdsWatched, Played.AdsUnrewarded, Played.AdsFailed, Played.AdsNotReached, Played.PanelsVisited, Played.Pauses));
        o.WriteLine(string.Format(inv, "soak: errors logged {0}, faults {1}: {2}", Errors, Faults, Verdict(Errors == 0 && Faults == 0)));
        o.WriteLine(string.Format(inv, "soak: effect pool of {0}: {1} particle nodes after the first game, {2} after the last, {3} particles started: {4}",
            EffectCapacity, EffectNodesAfterFirst, EffectNodesAfterLast, EffectsEmitted, Verdict(EffectPoolHeld)));
        var changes = HandlerChanges;
        o.WriteLine(string.Format(inv, "soak: handlers in {0} hub slots after the first game and the last: {1}{2}", HandlersAfterLast.Count,
            Verdict(changes.Count == 0), changes.Count == 0 ? "" : " (" + string.Join(", ", changes) + ")"));
        o.WriteLine(string.Format(inv, "soak: heap after a full collection, less the session's recording ({8:F0} KiB at the end): {0:F0} KiB after the first game, {1:F0} KiB after game {2}, {3:F0} KiB after the last;"
            + " {4:+0.0;-0.0} % since the first game, {5:+0.0;-0.0} % since game {2} (limit {6:F0} %): {7}",
            HeapAfterFirst / 1024.0, HeapWhenWarm / 1024.0, Math.Min(HeadlessSoak.WarmGames, Games), HeapAfterLast / 1024.0, HeapGrowth * 100, WarmHeapGrowth * 100,
            HeadlessSoak.HeapGrowthLimit * 100, Verdict(WarmHeapGrowth < HeadlessSoak.HeapGrowthLimit), RecordingBytes / 1024.0));
        var samples = new List<string>();
        foreach (var (games, bytes) in HeapSamples) samples.Add(string.Format(inv, "{0}: {1:F0} KiB", games, bytes / 1024.0));
        o.WriteLine("soak: heap by games played: " + string.Join(", ", samples));
        o.WriteLine(string.Format(inv, "soak: record file holds {0} passes, the records panel lists {1}, {2} made: {3}", RecordsInFile, RecordRows, Played.Passes,
            Verdict(RecordsInFile == Played.Passes && RecordRows == Played.Passes)));
        o.WriteLine(string.Format(inv, "soak: {0} restarts and returns watched: the slime standing in view within {1:0.#} s, nothing the old game scheduled running after",
            ResetsWatched, SoakResetWatch.InViewSeconds));
        foreach (var p in Problems) o.WriteLine("soak: problem: " + p);
        foreach (var r in FailureReplays) o.WriteLine("soak: replay of the failure: " + r);
        o.WriteLine(Passed ? "soak: passed" : "soak: FAILED");
    }

    private static string Verdict(bool ok) => ok ? "ok" : "NOT ok";
}
