/*
 * Walks the UI through its states: title, game, in-game menu, win panel and quitting, by clicking
 * buttons, pressing keys or calling UIManager directly. Open builds the scene, and the probe's
 * Raised list records the hub events, so a test can check which were sent and in what order.
 * UIManager counts running animations in iUIAniPlaying and refuses several actions until it is
 * back at 0, which is why the tests settle between steps. A test that asserts on a later action's
 * events clears Raised first.
 */
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class FlowTests : IDisposable
{
    private UiScene _s = null!;

    public void Dispose() => _s?.Dispose();

    /// <summary>
    /// With -1 the pass setting is left unset, as on a first launch; 0 or more is stored before the
    /// scene is built, so the title already reads it.
    /// </summary>
    private UiScene Open(int gamePass = -1)
    {
        _s = new UiScene(beforeBuild: h => { if (gamePass >= 0) h.Runtime.Settings.SetInt(StoredSettings.GamePass, gamePass); });
        return _s;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void Hard_mode_is_locked_until_a_pass_is_stored(int gamePass)
    {
        var s = Open(gamePass);
        s.SettleTitle();
        Assert.Equal(UIManager.HardLockedLabel, s.UI.textHardBtn.Text);
        // The literal pins the wording itself, which a comparison with the constant alone would
        // not.
        Assert.Equal("通关后解锁", s.UI.textHardBtn.Text);
        s.Click(s.Refs.StartButtons[1]);
        s.Step(30);
        // Thirty steps give a late start time to show up; none may.
        Assert.Empty(s.Probe.Raised);
        Assert.False(s.UI.bHard);
        Assert.True(s.UI.bOpenInterface);
        Assert.Equal(0, s.UI.iRemainingPropTimes);
    }

    [Fact]
    public void A_pass_made_in_a_game_relabels_the_hard_button_on_the_return_and_unlocks_it()
    {
        var s = Open();
        s.StartNormal();
        s.H.Runtime.Settings.SetInt(StoredSettings.GamePass, 1);
        // Storing the pass does not touch the label; it is refreshed by ReturnTitle below.
        Assert.Equal("通关后解锁", s.UI.textHardBtn.Text);
        s.UI.GameWin();
        s.Settle();
        s.UI.ReturnTitle();
        Assert.Equal("真.游戏开始", s.UI.textHardBtn.Text);
        // The label is right at once, but the button works only after the menu has slid in.
        s.Settle();
        s.Click(s.Refs.StartButtons[1]);
        Assert.Contains("StartGame(hard)", s.Probe.Raised);
        Assert.True(s.UI.bHard);
        Assert.Equal(10, s.UI.iRemainingPropTimes);
        Assert.Equal("回到跳跃前\n10次", s.UI.textProp.Text);
    }

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 5)]
    public void The_mode_passed_to_StartGame_decides_the_game_whatever_the_last_one_was(bool hard, int charges)
    {
        // a development start calls StartGame directly, without the title button that sets the mode first
        var s = Open(1);
        s.SettleTitle();
        // Leaves the opposite mode behind, so the test passes only if StartGame uses its argument.
        s.UI.bHard = !hard;
        s.UI.StartGame(hard);
        s.Settle();
        Assert.Equal(hard, s.UI.bHard);
        Assert.Equal(charges, s.UI.iRemainingPropTimes);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 10)]
    public void A_game_starts_with_its_mode_charges_and_a_restart_restores_them(bool hard, int charges)
    {
        var s = Open(hard ? 1 : 0);
        s.SettleTitle();
        if (hard) s.UI.StartHardGame(); else s.UI.StartNomalGame();
        s.Settle();
        Assert.Equal(charges, s.UI.iRemainingPropTimes);
        Assert.Equal($"回到跳跃前\n{charges}次", s.UI.textProp.Text);
        Assert.Equal("最终台阶:100\n当前台阶:0", s.UI.textScore.Text);
        Assert.False(s.UI.GetInterfaceIsOpen());

        s.Probe.Player.iCurLadderNumber = 7;
        GameData.jumpLadderEvt(7, LadderType.Ice);
        Assert.Equal("最终台阶:100\n当前台阶:7", s.UI.textScore.Text);
        s.UI.UseProp();
        s.UI.UseProp();
        // Two uses leave 3 of 5 or 8 of 10, so the full count after the restart is a real refill.
        Assert.Equal(charges - 2, s.UI.iRemainingPropTimes);

        s.Probe.Raised.Clear();
        s.UI.RestartGame();
        // The reset has to be raised before the respawn, and the list is compared in order.
        Assert.Equal(["ResetStart", "ReSpawn"], s.Probe.Raised);
        Assert.Equal(charges, s.UI.iRemainingPropTimes);
        Assert.Equal(0, s.UI.iUsePropCount);
        Assert.Equal(0, s.UI.iScore);
        Assert.Equal(hard, s.UI.bHard);
    }

    [Fact]
    public void Start_is_refused_while_the_title_slides_in()
    {
        var s = Open();
        // six buttons and the title image are sliding in
        Assert.Equal(7, s.UI.iUIAniPlaying);
        s.UI.StartNomalGame();
        s.Step(5);
        s.UI.StartNomalGame();
        Assert.Empty(s.Probe.Raised);
        Assert.True(s.UI.bOpenInterface);

        s.SettleTitle();
        Assert.False(s.UI.oHud!.ActiveSelf);
        s.UI.StartNomalGame();
        // Exactly one start: the two refused calls were dropped, not queued until the title
        // settled.
        Assert.Equal(["StartGame(normal)"], s.Probe.Raised);
        Assert.True(s.UI.oHud!.ActiveSelf);
        Assert.False(s.UI.bOpenInterface);
        // the menu slides out: the counter covers it again until it is off screen
        Assert.Equal(7, s.UI.iUIAniPlaying);
        s.Settle();
    }

    [Fact]
    public void The_in_game_menu_opens_once_and_waits_for_its_own_animation_before_closing()
    {
        var s = Open();
        s.StartNormal();
        s.Click(s.Refs.MenuButton);
        Assert.True(s.UI.bOpenGameMenu);
        Assert.True(s.UI.GetInterfaceIsOpen());
        Assert.NotEqual(0, s.UI.iUIAniPlaying);
        // The opening animation is still running, so this close is ignored and the menu stays
        // open.
        s.UI.CloseGameMenu();
        Assert.True(s.UI.bOpenGameMenu);
        s.Settle();
        // Opening an open menu starts no second animation, so the counter stays at 0.
        s.UI.OpenGameMenu();
        Assert.True(s.UI.bOpenGameMenu);
        Assert.Equal(0, s.UI.iUIAniPlaying);

        s.Click(s.Refs.GameMenuButtons[0]);
        // The flag falls as soon as the button is clicked; the interface is checked as closed
        // after the animation.
        Assert.False(s.UI.bOpenGameMenu);
        s.Settle();
        Assert.False(s.UI.GetInterfaceIsOpen());
    }

    [Fact]
    public void The_in_game_menu_is_refused_under_the_title_and_the_win_panel()
    {
        var s = Open();
        s.SettleTitle();
        s.UI.OpenGameMenu();
        Assert.False(s.UI.bOpenGameMenu);

        s.UI.StartNomalGame();
        s.Settle();
        s.UI.GameWin();
        s.Settle();
        s.UI.OpenGameMenu();
        Assert.False(s.UI.bOpenGameMenu);
        // A refused opening must not leave the animation counter raised, which would block later
        // actions.
        Assert.Equal(0, s.UI.iUIAniPlaying);
    }

    [Fact]
    public void Returning_to_the_title_from_the_win_panel_resets_the_game_and_opens_the_start_menu()
    {
        var s = Open();
        s.StartNormal();
        // Moves the shown ladder to 100 first, so that the 0 after the return proves a reset.
        GameData.jumpLadderEvt(100, LadderType.Nomal);
        s.UI.GameWin();
        s.Settle();
        s.Probe.Raised.Clear();
        s.Click(s.Refs.WinReturn);
        Assert.Equal(["ResetStart", "ReSpawn"], s.Probe.Raised);
        Assert.True(s.UI.bOpenInterface);
        Assert.False(s.UI.bOpenGameMenu);
        Assert.Equal("最终台阶:100\n当前台阶:0", s.UI.textScore.Text);
        Assert.False(s.Refs.WinAni.Node.Find("Window")!.ActiveSelf);
        Assert.False(s.UI.oHud!.ActiveSelf);
        // the start menu slides back in
        Assert.Equal(7, s.UI.iUIAniPlaying);
        s.Settle();
    }

    [Fact]
    public void Quitting_tells_the_services_first_and_then_asks_the_host_to_end()
    {
        var s = Open();
        s.SettleTitle();
        s.Click(s.Refs.StartButtons[5]);
        Assert.Equal(["QuitGame"], s.Probe.Raised);
        Assert.True(s.H.Driver.Host.QuitRequested);
    }

    [Fact]
    public void Closing_the_window_tells_the_services_once_whichever_way_the_game_ends()
    {
        var s = Open();
        s.SettleTitle();
        // The host's close comes before and after the quit button, yet the event is raised once.
        s.UI.QuitFromHost();
        s.Click(s.Refs.StartButtons[5]);
        s.UI.QuitFromHost();
        Assert.Equal(["QuitGame"], s.Probe.Raised);
        Assert.True(s.H.Driver.Host.QuitRequested);
    }

    [Fact]
    public void Escape_opens_and_closes_the_in_game_menu_and_closes_a_sub_panel()
    {
        var s = Open();
        s.SettleTitle();
        // On the bare title Escape has nothing to close and must not open the in-game menu.
        s.H.Driver.Input.PressKey(Key.Escape);
        s.Step();
        Assert.False(s.UI.bOpenGameMenu);

        s.UI.OpenGameSetting();
        s.Settle();
        s.H.Driver.Input.PressKey(Key.Escape);
        s.Step();
        Assert.False(s.Refs.SettingDone.Node.ActiveInHierarchy);
        // Closing with Escape stores the volumes, as the panel's own button does.
        Assert.True(s.H.Runtime.Settings.HasKey(StoredSettings.BGVolume));
        s.Settle();

        s.UI.StartNomalGame();
        s.Settle();
        s.H.Driver.Input.PressKey(Key.Escape);
        s.Step();
        Assert.True(s.UI.bOpenGameMenu);
        // Without settling, the second Escape would meet a running animation and the menu would
        // stay open.
        s.Settle();
        s.H.Driver.Input.PressKey(Key.Escape);
        s.Step();
        Assert.False(s.UI.bOpenGameMenu);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_development_key_L_opens_the_win_panel_only_in_development_mode(bool dev, bool opens)
    {
        var s = Open();
        s.StartNormal();
        // Set after the game has started, so the mode has to be read when the key is pressed.
        DevMode.Of(s.H.Runtime).Enabled = dev;
        s.H.Driver.Input.PressKey(Key.L);
        s.Step();
        // The flag is false during play, so true here means that the win panel opened.
        Assert.Equal(opens, s.UI.bOpenInterface);
    }
}
