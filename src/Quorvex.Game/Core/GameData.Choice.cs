namespace Quorvex.Game.Core;

// The random choices drawn from the tables.
public static partial class GameData
{
    // Bands whose kind is forced before the fixed ladders and the probability rows are consulted.
    private const int IceBandAbove = 30, IceBandBelow = 40;
    private const int TransparentBandFrom = 70, TransparentBandBelow = 80;

    /// <summary>The kind of ladder number <paramref name="iLadderIndex"/> (1 to 100).</summary>
    public static LadderType GetLadderType(int iLadderIndex)
    {
        if (iLadderIndex > IceBandAbove && iLadderIndex < IceBandBelow) return LadderType.Ice;
        if (iLadderIndex >= TransparentBandFrom && iLadderIndex < TransparentBandBelow) return LadderType.Transparent;

        for (int i = 0; i < SPECIAL_LADDER.Length; i++)
            if ((int)SPECIAL_LADDER[i].X == iLadderIndex) return (LadderType)(int)SPECIAL_LADDER[i].Y;

        int b = GameRandom.Range(1, 101);
        int rows = LADDER_PROBABILITY.GetLength(0), columns = LADDER_PROBABILITY.GetLength(1);
        for (int row = 0; row < rows; row++)
        {
            if (LADDER_PROBABILITY[row, 0] < iLadderIndex) continue;
            for (int k = 1; k < columns; k++)
                if (LADDER_PROBABILITY[row, k] >= b) return (LadderType)k;
        }
        return LadderType.Nomal;
    }

    /// <summary>A gap class index into <see cref="LADDER_HIGH_LEVEL"/>; normal mode never draws the widest class.</summary>
    public static int GetIndexRandLadderH(bool bHard)
    {
        float[] table = bHard ? LADDER_HIGH_HARD_PROBABILITY : LADDER_HIGH_NOMAL_PROBABILITY;
        int a = bHard ? GameRandom.Range(0, 100) : GameRandom.Range(0, 70);
        for (int i = 0; i < table.Length; i++)
            if (a < table[i]) return i;
        return table.Length - 1;
    }

    /// <summary>
    /// An index drawn from a cumulative percentage table ending in 100, never <paramref name="lastIndex"/>
    /// unless nothing else is possible; -1 excludes nothing. The excluded weight is cut out of the draw
    /// so the others keep their relative chances.
    /// </summary>
    public static int GetRandIndex(int lastIndex, int[] probability)
    {
        bool excluding = lastIndex != -1;
        int w = excluding ? probability[lastIndex] - (lastIndex > 0 ? probability[lastIndex - 1] : 0) : 0;
        int b = GameRandom.Range(0, 100 - w);
        for (int i = 0; i < probability.Length; i++)
        {
            if (i == lastIndex) continue;
            int c = probability[i];
            if (excluding && lastIndex < i) c -= w;
            if (b < c) return i;
        }
        return probability.Length - 1;
    }

    public static int GetRandMoveTimeIndex(int iLastIndex) => GetRandIndex(iLastIndex, LADDER_MOVE_PROBABILITY);

    /// <summary>The move-time index for a moving ladder; -1 for every other kind.</summary>
    public static int GetLadderRandIndexVal(LadderType type, int iLastIndex) =>
        type == LadderType.Move ? GetRandMoveTimeIndex(iLastIndex) : -1;
}
