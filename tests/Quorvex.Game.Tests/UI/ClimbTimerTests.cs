/*
 * Checks the optional climb timer: nothing extra in the HUD when it is off, a running time and a
 * short-lived split when it is on, and the list of splits on the win panel. Landings are made by
 * LandOn, which raises the hub event without a real jump, while the driver's clock supplies the
 * time between them. StatsKeeper holds the clock and the splits, ClimbTimer shows them, and the
 * tests compare the two.
 */
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Stats;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class ClimbTimerTests
{
    /// <summary>What the HUD shows: every label drawn under it, with its text.</summary>
    private static List<string> HudShows(GameHarness h)
    {
        var ui = h.Scene.FindComponent<UIManager>()!;
        var shown = new List<string>();
        var labels = new List<Label>();
        // Passing false leaves out labels on inactive nodes, so a hidden timer does not count as
        // shown.
        ui.oHud!.GetComponentsInChildren(labels, false);
        foreach (var label in labels) shown.Add(label.Node.Name + ": " + label.Text);
        shown.Sort(StringComparer.Ordinal);
        return shown;
    }

    /// <summary>The player lands on <paramref name="ladder"/> as far as the hub tells it.</summary>
    private static void LandOn(GameHarness h, int ladder)
    {
        h.Player.iCurLadderNumber = ladder;
        GameData.SendNomalYEvt(0f);
    }

    [Fact]
    public void WithTheTimerOffTheHudShowsTheCounterAndItsTwoButtonsOnly()
    {
        using var h = new GameHarness();
        h.Settle();
        h.Driver.RunFor(3f);
        // Ladder 30 is one that takes a split, so a split would appear here if the timer were on.
        LandOn(h, 30);
        h.Driver.Step();
        var labels = HudShows(h);
        Assert.Equal(3, labels.Count);
        Assert.Contains(labels, l => l.Contains("当前台阶", StringComparison.Ordinal));
        // Built with an empty time, these texts match a timer or split label whatever time it
        // shows.
        Assert.DoesNotContain(labels, l => l.Contains(Texts.Current.ClimbTimeText(""), StringComparison.Ordinal) || l.Contains(Texts.Current.SplitText(30, ""), StringComparison.Ordinal));
        Assert.False(h.Scene.FindComponent<ClimbTimer>()!.textWinSplits.Node.ActiveInHierarchy);
    }

    public static TheoryData<float, string, bool> Splits => new()
    {
        // best at ladder 30, then whether the split reads ahead (green) or behind (red)
        { 100f, "-", true },
        { 0.5f, "+", false },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void WithTheTimerOnTheHudShowsTheTimeAndEachSplitAgainstTheBestPass(float best, string sign, bool ahead)
    {
        // the first game of the run, started from the title, where the HUD is hidden until the game has begun
        using var h = new GameHarness(beforeBuild: r => r.Settings.SetInt(StoredSettings.ShowTimer, 1));
        var keeper = h.Scene.FindComponent<StatsKeeper>()!;
        // The best time must be in place before the landing, when the split is compared with it.
        // The last index 0 is the slot for ladder 30.
        keeper.Stats.BestSplits[0][0] = best;
        var timer = h.Scene.FindComponent<ClimbTimer>()!;
        // Taken as a baseline, since the game clock need not stand at 0 here.
        float began = keeper.GameSeconds;
        h.Driver.RunFor(2.5f);
        Assert.Contains(HudShows(h), l => l == "ClimbTime: " + Texts.Current.ClimbTimeText(ClimbTimer.Format(keeper.GameSeconds)));

        LandOn(h, 30);
        h.Driver.Step();
        float at = keeper.Splits[0];
        Assert.InRange(at - began, 2.4f, 2.6f);
        Assert.Equal($"{Texts.Current.SplitText(30, ClimbTimer.Format(at))}  {ClimbTimer.Difference(at - best)}", timer.textSplit.Text);
        Assert.StartsWith(sign, ClimbTimer.Difference(at - best));
        Assert.Equal(ahead ? timer.aheadColor : timer.behindColor, timer.textSplit.Color);
        Assert.True(timer.textSplit.Node.ActiveInHierarchy);
        // the split leaves the HUD after a few seconds; the time stays
        h.Driver.RunFor(ClimbTimer.SplitShownSeconds + 0.5f);
        Assert.False(timer.textSplit.Node.ActiveInHierarchy);
        Assert.True(timer.textTime.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheWinPanelListsTheSplitsOfAPass()
    {
        using var h = new GameHarness();
        h.Runtime.Settings.SetInt(StoredSettings.ShowTimer, 1);
        var ui = h.Scene.FindComponent<UIManager>()!;
        // The restart comes after the setting is stored, so the game being timed begins with the
        // timer on.
        ui.RestartGame();
        var timer = h.Scene.FindComponent<ClimbTimer>()!;
        foreach (int ladder in new[] { 30, 60, 90 })
        {
            // A second between landings keeps the splits apart, at roughly 1, 2 and 3 seconds,
            // with the win near 4.
            h.Driver.RunFor(1f);
            LandOn(h, ladder);
        }
        h.Driver.RunFor(1f);
        ui.GameWin();
        h.Driver.Step();
        var splits = h.Scene.FindComponent<StatsKeeper>()!.Splits;
        // The fourth split, for ladder 100, is the pass time itself and not a separate reading.
        Assert.Equal(ui.fPassTime, splits[3]);
        Assert.True(timer.textWinSplits.Node.ActiveSelf);
        Assert.Equal($"30: {ClimbTimer.Format(splits[0])}   60: {ClimbTimer.Format(splits[1])}\n90: {ClimbTimer.Format(splits[2])}   100: {ClimbTimer.Format(splits[3])}",
            timer.textWinSplits.Text);
    }
}
