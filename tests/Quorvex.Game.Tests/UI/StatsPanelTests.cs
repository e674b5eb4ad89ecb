using System.Numerics;
using Quorvex.Game.Persistence;
using Quorvex.Game.Stats;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class StatsPanelTests
{
    /// <summary>Falls from ladders 3 (twice), 4, 58 and 100; a last climb to ladder 50 in 20 s and a best one to 100 in 40 s.</summary>
    private static PlayStats Fixture()
    {
        var s = new PlayStats { Games = 12, Passes = 2, Jumps = 340, Falls = 5, SecondsPlayed = 3723.9 };
        s.FallsFrom[3] = 2;
        s.FallsFrom[4] = 1;
        s.FallsFrom[58] = 1;
        s.FallsFrom[100] = 1;
        s.LastClimb = [new(0f, 0), new(10f, 25), new(20f, 50)];
        s.BestClimb = [new(0f, 0), new(40f, 100)];
        return s;
    }

    [Fact]
    public void TheChartsShowAKnownFixture()
    {
        using var h = new GameHarness();
        var panel = h.Scene.FindComponent<StatsPanel>()!;
        panel.Fill(Fixture(), timerOn: false);

        Assert.Equal(Texts.Current.StatsTotalsText(12, 2, 340, 5, "1:02:03"), panel.textTotals.Text);
        Assert.Equal(Texts.Current.TimerOff, panel.textTimer.Text);

        // bars of five ladders: 1-5 holds three falls (the most), 56-60 and 96-100 one each, the rest none
        var area = panel.barArea.SizeDelta;
        var shown = panel.bars.Select((b, i) => (i, b)).Where(x => x.b.Node.ActiveSelf).ToList();
        Assert.Equal([0, 11, 19], shown.Select(x => x.i));
        Assert.Equal(area.Y, panel.bars[0].SizeDelta.Y, 3);
        Assert.Equal(area.Y / 3f, panel.bars[11].SizeDelta.Y, 3);
        Assert.Equal(area.Y / 3f, panel.bars[19].SizeDelta.Y, 3);
        // every bar stands on the chart's floor, left to right
        foreach (var (_, bar) in shown) Assert.Equal(-area.Y / 2f, bar.AnchoredPosition.Y - bar.SizeDelta.Y / 2f, 3);
        Assert.True(panel.bars[0].AnchoredPosition.X < panel.bars[11].AnchoredPosition.X && panel.bars[11].AnchoredPosition.X < panel.bars[19].AnchoredPosition.X);

        // the chart spans the longer climb (40 s): the last one's two segments reach half the width and half the height
        Assert.Equal("0:40.0", panel.textTimeAxis.Text);
        var size = panel.lineArea.SizeDelta;
        Assert.Equal(2, panel.lastLine.Count(s => s.Node.ActiveSelf));
        Assert.Single(panel.bestLine, s => s.Node.ActiveSelf);
        var end = SegmentEnd(panel.lastLine[1]);
        Assert.Equal(0f, end.X, 1);
        Assert.Equal(0f, end.Y, 1);
        var bestEnd = SegmentEnd(panel.bestLine[0]);
        Assert.Equal(size.X / 2f, bestEnd.X, 1);
        Assert.Equal(size.Y / 2f, bestEnd.Y, 1);
    }

    [Fact]
    public void NoStatsYetShowEmptyCharts()
    {
        using var h = new GameHarness();
        var panel = h.Scene.FindComponent<StatsPanel>()!;
        panel.Fill(new PlayStats(), timerOn: true);
        Assert.All(panel.bars, b => Assert.False(b.Node.ActiveSelf));
        Assert.All(panel.lastLine.Concat(panel.bestLine), s => Assert.False(s.Node.ActiveSelf));
        Assert.Equal(Texts.Current.TimerOn, panel.textTimer.Text);
    }

    /// <summary>The far end of a segment laid along its rotation (the segment is one thickness longer than the gap it spans).</summary>
    private static Vector2 SegmentEnd(Engine.UI.RectTransform segment)
    {
        float angle = segment.Node.LocalRotation * MathF.PI / 180f;
        float half = (segment.SizeDelta.X - StatsPanel.LineThickness) / 2f;
        return segment.AnchoredPosition + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
    }

    [Fact]
    public void TheStatsPanelOpensFromTheRecordsPanelAndItsSwitchTurnsTheTimerOn()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameStats();
        Assert.False(ui.oGameStats.Node.Find("Window")!.ActiveSelf);
        ui.OpenGameRecord();
        h.Driver.Settle(ui);
        ui.OpenGameStats();
        h.Driver.Settle(ui);
        Assert.True(ui.oGameStats.Node.Find("Window")!.ActiveSelf);
        ui.ToggleClimbTimer();
        Assert.Equal(1, h.Runtime.Settings.GetInt(StoredSettings.ShowTimer));
        Assert.Equal(Texts.Current.TimerOn, ui.statsPanel.textTimer.Text);
        ui.CloseGameStats();
        h.Driver.Settle(ui);
        Assert.False(ui.oGameStats.Node.Find("Window")!.ActiveSelf);
        Assert.True(ui.oGameRecord.Node.Find("Window")!.ActiveSelf);
    }

    [Fact]
    public void LeavingTheRecordsWhileTheStatsStandOnThemClosesBoth()
    {
        // found by the input fuzz: the records panel's back button, pressed beside the stats panel,
        // left the stats panel standing over the title with no way to close it
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameRecord();
        h.Driver.Settle(ui);
        ui.OpenGameStats();
        h.Driver.Settle(ui);
        ui.CloseGameRecord();
        h.Driver.Settle(ui);
        Assert.False(ui.oGameStats.Node.Find("Window")!.ActiveSelf);
        Assert.False(ui.oGameRecord.Node.Find("Window")!.ActiveSelf);
    }

    [Fact]
    public void APanelOpenedOverTheRecordsAndStatsPutsBothAway()
    {
        // found by the input fuzz: the development key L opened the win panel over the records and
        // the stats; closing it left both standing with no panel marked open, so nothing closed them
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameRecord();
        h.Driver.Settle(ui);
        ui.OpenGameStats();
        h.Driver.Settle(ui);
        ui.GameWin();
        Assert.False(ui.oGameStats.Node.Find("Window")!.ActiveSelf);
        Assert.False(ui.oGameRecord.Node.Find("Window")!.ActiveSelf);
    }

    public static TheoryData<string> PutAways => ["win", "title"];

    [Theory]
    [MemberData(nameof(PutAways))]
    public void APanelPutAwayMidSlideLeavesNoAnimationRunning(string by)
    {
        // found by the input fuzz: the development key L pressed while the records panel was still
        // rising cut its slide short, its end never came, and the UI animation counter stayed at 1
        // for good: nothing could close the win panel or open another after it
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameRecord();
        h.Driver.Step(3);
        Assert.NotEqual(0, ui.iUIAniPlaying);
        if (by == "win") ui.GameWin();
        else ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 10f), $"the counter stayed at {ui.iUIAniPlaying}");
        Assert.False(ui.oGameRecord.Node.Find("Window")!.ActiveSelf);
    }
}
