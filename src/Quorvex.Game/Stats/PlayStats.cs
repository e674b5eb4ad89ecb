namespace Quorvex.Game.Stats;

/// <summary>One point of a climb: the ladder reached after so many seconds of the game.</summary>
public readonly record struct ClimbPoint(float Seconds, int Ladder);

/// <summary>
/// What the player has done over every game: counts, time played, falls by the ladder they fell
/// from, the ladder reached over time in the last game and in the best one, and the split times
/// of the best pass of each mode.
/// </summary>
public sealed class PlayStats
{
    public const int Ladders = 100;
    /// <summary>The ladders at which a climb's time is split.</summary>
    public static readonly int[] SplitLadders = [30, 60, 90, 100];

    public int Games;
    public int Passes;
    public int Jumps;
    public int Falls;
    public double SecondsPlayed;
    /// <summary>Falls by the ladder the jump left from: index 0 is the ground, 100 the last ladder.</summary>
    public readonly int[] FallsFrom = new int[Ladders + 1];
    public List<ClimbPoint> LastClimb = new();
    public List<ClimbPoint> BestClimb = new();
    /// <summary>Split times of the best (quickest) pass, normal [0] and hard [1]; NaN where there is none.</summary>
    public readonly float[][] BestSplits = [NoSplits(), NoSplits()];
    public readonly float[] BestPassSeconds = [float.NaN, float.NaN];

    public static float[] NoSplits() => [float.NaN, float.NaN, float.NaN, float.NaN];

    /// <summary>The highest ladder of a climb, and how soon it was first reached.</summary>
    public static (int Ladder, float Seconds) Peak(IReadOnlyList<ClimbPoint> climb)
    {
        int ladder = 0;
        float seconds = 0f;
        foreach (var p in climb)
            if (p.Ladder > ladder) (ladder, seconds) = (p.Ladder, p.Seconds);
        return (ladder, seconds);
    }

    /// <summary>True when <paramref name="climb"/> beats the best so far: higher, or as high sooner.</summary>
    public bool IsBest(IReadOnlyList<ClimbPoint> climb)
    {
        var (ladder, seconds) = Peak(climb);
        var (best, bestSeconds) = Peak(BestClimb);
        return ladder > best || (ladder == best && ladder > 0 && seconds < bestSeconds);
    }
}
