/*
 * Plays games through to a pass in a headless UI scene and checks the win panel, its timed reveal
 * and the record stored. Each test starts a game, calls GameWin and then steps or settles the
 * scene, because the reveal advances with the frames. The counter iUIAniPlaying links the tests:
 * while it is above zero the panel refuses to close. xUnit builds a new instance for each test, so
 * no scene or record carries over.
 */
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.UI;

public sealed class WinTests : IDisposable
{
    /// <summary>
    /// The pass count is stored before the scene is built, so the game starts as for a player with
    /// one pass behind them.
    /// </summary>
    private readonly UiScene _s = new(beforeBuild: h => h.Runtime.Settings.SetInt(StoredSettings.GamePass, 1));

    public void Dispose() => _s.Dispose();

    private Node Window => _s.Refs.WinAni.Node.Find("Window")!;

    [Fact]
    public void The_reveal_shows_decoration_time_props_and_button_one_game_second_apart()
    {
        _s.StartNormal();
        // standing on the ladder the last jump started from: no charge is spent
        _s.Probe.Player.iCurLadderNumber = 1;
        _s.UI.UseProp();
        // Away from that ladder both uses are charged, so three calls give the 2 expected in the
        // text below.
        _s.Probe.Player.iCurLadderNumber = 3;
        _s.UI.UseProp();
        _s.UI.UseProp();
        _s.H.Driver.RunFor(10f);
        _s.UI.GameWin();

        var ani = _s.Refs.WinAni;
        var seen = new List<(string What, float At)>();
        string? lastText = null;
        bool decoration = false, button = false;
        // The frame limit makes a reveal that never ends fail on the list comparison instead of
        // looping forever.
        for (int frame = 0; frame < 600 && !button; frame++)
        {
            _s.Step();
            float now = _s.H.Runtime.Clock.Time;
            if (!decoration && ani.textDecorate.ActiveSelf) { decoration = true; seen.Add(("decoration", now)); }
            // Time and props share one text object, so a change of its text marks each stage.
            if (ani.textWin.Node.ActiveSelf && ani.textWin.Text != lastText) { lastText = ani.textWin.Text; seen.Add((lastText, now)); }
            if (ani.btnReturn.ActiveSelf) { button = true; seen.Add(("button", now)); }
            // The frame that shows the button is exempt, since the counter is back at zero by
            // then.
            if (!button) Assert.NotEqual(0, _s.UI.iUIAniPlaying);
        }
        string time = GameData.TransitionTime(_s.Data.gameData.fPassTList[0]);
        Assert.Equal(["decoration", "通关时间:\t" + time, "通关时间:\t" + time + "\n道具使用次数:\t2", "button"], seen.ConvertAll(x => x.What));
        // Both sides are rounded to one decimal, so a gap of 1.04 passes and 1.06 fails.
        for (int i = 1; i < seen.Count; i++) Assert.Equal(1f, seen[i].At - seen[i - 1].At, 1);
        Assert.Equal(0, _s.UI.iUIAniPlaying);
        Assert.Equal(0, ani.iPlayIndex);
    }

    [Fact]
    public void The_win_panel_refuses_to_close_until_its_reveal_is_over()
    {
        _s.StartNormal();
        _s.UI.GameWin();
        _s.Step(3);
        // Three frames in, the reveal still holds the counter up, so this call must change
        // nothing.
        _s.UI.CloseGameWin();
        Assert.True(_s.UI.bOpenInterface);
        Assert.True(Window.ActiveSelf);
        _s.Settle();
        _s.UI.CloseGameWin();
        Assert.False(_s.UI.bOpenInterface);
        Assert.False(Window.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_panel_colour_and_the_stored_flag_follow_the_mode(bool hard)
    {
        _s.SettleTitle();
        float started = _s.H.Runtime.Clock.UnscaledTime;
        if (hard) _s.UI.StartHardGame(); else _s.UI.StartNomalGame();
        _s.Settle();
        _s.H.Driver.RunFor(30f);
        _s.UI.GameWin();
        // Read straight after GameWin with no step between, so it spans the same real time as the
        // stored pass.
        float real = _s.H.Runtime.Clock.UnscaledTime - started;
        Assert.Equal(hard ? UiPalette.HardWin : UiPalette.NomalWin, _s.UI.imgWinPanel.Color);
        var data = _s.Data.gameData;
        Assert.Equal(1, data.Count);
        Assert.Equal(hard ? 1 : 0, data.iHardList[0]);
        Assert.Equal(0, data.iUseCountList[0]);
        // the pass time is real seconds: the game clock ran at twice that
        Assert.Equal(real, data.fPassTList[0], 1);
        Assert.Equal(real, _s.UI.fPassTime, 1);
        // With no props used the praise comes from group A whatever the time, leaving two possible
        // texts per mode.
        Assert.Contains(_s.UI.textWin.Text, hard
            ? new[] { "无使用道具通关困难，顶级玩家！", "我的天！无使用道具通关困难。" }
            : new[] { "无使用道具通关正常，超级玩家！", "难以置信！无使用道具通关正常。" });
    }

    /// <summary>
    /// The return to the title came while another UI animation ran, so the panel's close was
    /// refused: the panel stayed marked open and every later pass was refused its panel and record.
    /// </summary>
    [Fact]
    public void A_win_panel_whose_close_was_refused_gives_way_to_the_next_game_and_its_pass()
    {
        _s.StartNormal();
        _s.UI.GameWin();
        _s.Settle();
        // Raising the counter by hand plays the part of another animation; the matching -1 below
        // must follow, or later UI calls stay refused.
        GameData.setUIAniPlayingEvt(1);
        _s.UI.ReturnTitle();
        Assert.True(Window.ActiveSelf);
        GameData.setUIAniPlayingEvt(-1);
        _s.Settle();

        _s.UI.StartNomalGame();
        _s.Settle();
        // Nothing closed the panel explicitly, so starting the game must have put it away.
        Assert.False(Window.ActiveSelf);
        Assert.False(_s.UI.GetInterfaceIsOpen());

        _s.UI.GameWin();
        Assert.True(_s.UI.bOpenInterface);
        _s.Settle();
        Assert.True(Window.ActiveSelf);
        // One record from each GameWin shows that the second pass was stored too.
        Assert.Equal(2, _s.Data.gameData.Count);
    }
}
