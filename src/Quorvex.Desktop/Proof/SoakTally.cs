namespace Quorvex.Desktop.Proof;

/// <summary>What the soak's player did, counted as it plays: the games of each mode and each thing done between them.</summary>
public sealed class SoakTally
{
    public int NormalGames;
    public int HardGames;
    public int Passes;
    public int Restarts;
    public int TitleReturns;
    public int PropsUsed;
    public int AdsWatched;
    public int AdsFailed;
    public int AdsUnrewarded;
    /// <summary>Games meant for an ad that never ran out of props.</summary>
    public int AdsNotReached;
    public int PanelsVisited;
    public int Pauses;
}
