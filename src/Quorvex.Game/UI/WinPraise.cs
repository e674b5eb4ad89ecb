using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>The win panel's praise: a message of the group the pass falls in (by props used and whole minutes), one of three at random, per mode.</summary>
public static class WinPraise
{
    /// <summary>The praise for <paramref name="usePropNum"/> props and <paramref name="useTime"/> whole minutes, drawn from the game's random draws.</summary>
    public static string For(int usePropNum, int useTime, bool hard)
    {
        int r = GameRandom.Range(1, 4);
        return Texts.Current.Praises[Group(usePropNum, useTime), r - 1, hard ? 1 : 0];
    }

    /// <summary>0 to 3 for the groups A to D, by the first rule that holds.</summary>
    public static int Group(int usePropNum, int useTime)
    {
        if (usePropNum == 0) return 0;
        if (usePropNum <= 14 && useTime <= 11) return 1;
        if (usePropNum >= 20 || useTime >= 20) return 2;
        return 3;
    }

    /// <summary>The whole table of the language in use.</summary>
    public static IEnumerable<string> All()
    {
        foreach (string s in Texts.Current.Praises) yield return s;
    }
}
