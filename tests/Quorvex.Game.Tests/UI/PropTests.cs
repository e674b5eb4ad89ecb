/*
 * Checks how the prop button spends charges and how watching an ad brings more. `UseProp` raises
 * an event for the column, or opens the supply offer when no charge is left; from there `LoadAD`
 * shows the loading notice. The tests then play the ad provider by raising the `GameData` events
 * for shown, failed and rewarded. `Probe` supplies the player and play state and lists the raised
 * events, so the list is cleared before the part under test.
 */
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class PropTests : IDisposable
{
    /// <summary>
    /// The folder belongs to the test, not to the scene, so a second `Launch` reads what the first
    /// one stored.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-props-").FullName;
    private UiScene _s;

    public PropTests() => _s = Launch();

    public void Dispose()
    {
        // The scene goes first because it works in the folder deleted next.
        _s.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private UiScene Launch()
    {
        var s = new UiScene(_folder);
        s.StartNormal();
        // Starting a game raises events of its own; without them the tests can compare the whole
        // list.
        s.Probe.Raised.Clear();
        return s;
    }

    /// <summary>After a fall: the slime stands below the ladder its jump started from.</summary>
    private void Fallen()
    {
        _s.Probe.Player.iRecordJumpBeforeNumber = 6;
        _s.Probe.Player.iCurLadderNumber = 2;
    }

    private void SpendAll()
    {
        // The fall makes each use cost a charge. On the ladder the jump started from, use is free
        // and the loop below would not end.
        Fallen();
        while (_s.UI.iRemainingPropTimes > 0) _s.UI.UseProp();
        _s.Probe.Raised.Clear();
    }

    [Fact]
    public void After_a_fall_the_prop_button_spends_a_charge_and_asks_the_column_to_move_the_slime()
    {
        Fallen();
        _s.Click(_s.Refs.PropButton);
        Assert.Equal(["UseProp"], _s.Probe.Raised);
        Assert.Equal(4, _s.UI.iRemainingPropTimes);
        Assert.Equal(1, _s.UI.iUsePropCount);
        Assert.Equal("回到跳跃前\n4次", _s.UI.textProp.Text);
    }

    [Fact]
    public void On_the_ladder_the_last_jump_started_from_the_prop_is_free()
    {
        // Start and current ladder are both 4, so nothing was lost: the event is still raised, but
        // neither the charges nor the use count change.
        _s.Probe.Player.iRecordJumpBeforeNumber = 4;
        _s.Probe.Player.iCurLadderNumber = 4;
        _s.UI.UseProp();
        Assert.Equal(["UseProp"], _s.Probe.Raised);
        Assert.Equal(5, _s.UI.iRemainingPropTimes);
        Assert.Equal(0, _s.UI.iUsePropCount);
    }

    public static TheoryData<string> Blockers => new() { "in the air", "menu open", "panel open", "animation running" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void The_prop_button_does_nothing_while_a_gate_is_closed(string blocker)
    {
        // After a fall an open gate would cost a charge, so five left means that the gate stopped
        // the use.
        Fallen();
        switch (blocker)
        {
            case "in the air": _s.Probe.State = PlayState.Suspension; break;
            case "menu open": _s.UI.OpenGameMenu(); _s.Settle(); break;
            case "panel open": _s.UI.OpenSuppryProp(); break;
            case "animation running": GameData.setUIAniPlayingEvt(1); break;
        }
        // The method is called directly, so the gates are tested in it and not in the button's own
        // state.
        _s.UI.UseProp();
        Assert.DoesNotContain("UseProp", _s.Probe.Raised);
        Assert.Equal(5, _s.UI.iRemainingPropTimes);
        Assert.Equal(0, _s.UI.iUsePropCount);
    }

    [Fact]
    public void With_no_charge_left_the_button_opens_the_supply_offer_instead()
    {
        SpendAll();
        _s.Click(_s.Refs.PropButton);
        Assert.Empty(_s.Probe.Raised);
        Assert.True(_s.UI.oSupplyProp.ActiveSelf);
        Assert.True(_s.UI.GetInterfaceIsOpen());
        Assert.Equal("播放完一次广告增加10次道具", _s.UI.textPropAddNum.Text);

        _s.Click(_s.Refs.SupplyCancel);
        Assert.False(_s.UI.oSupplyProp.ActiveSelf);
        Assert.False(_s.UI.GetInterfaceIsOpen());
    }

    [Fact]
    public void Each_reward_grants_one_charge_more_than_the_last_across_games_and_launches()
    {
        var granted = new List<int>();
        for (int round = 0; round < 3; round++)
        {
            if (round == 2)
            {
                // The third round runs in a new launch on the same folder, so the reward's growth
                // has to come from the settings.
                _s.Dispose();
                _s = Launch();
            }
            SpendAll();
            // With no charge left this call opens the offer that holds the watch button.
            _s.UI.UseProp();
            _s.Click(_s.Refs.SupplyWatch);
            Assert.Equal(["LoadAD"], _s.Probe.Raised);
            GameData.ShowADEvt();
            GameData.AddRemainingPropTimesEvt();
            // The count was zero before the reward, so what remains now is the size of the reward
            // itself.
            granted.Add(_s.UI.iRemainingPropTimes);
            Assert.Equal($"回到跳跃前\n{_s.UI.iRemainingPropTimes}次", _s.UI.textProp.Text);
            // The setting holds the next reward, not the current charges: after a grant of 10 it
            // says 11.
            Assert.Equal(_s.UI.iRemainingPropTimes + 1, _s.H.Runtime.Settings.GetInt(StoredSettings.PropTimes));
            _s.UI.RestartGame();
            // A restart goes back to five charges, so rewarded ones are not carried over; only the
            // growing reward size is.
            Assert.Equal(5, _s.UI.iRemainingPropTimes);
        }
        Assert.Equal([10, 11, 12], granted);
    }

    [Fact]
    public void The_ad_notice_waits_for_the_provider_closes_when_the_ad_shows_and_reports_a_failure()
    {
        SpendAll();
        _s.UI.UseProp();
        _s.UI.LoadAD();
        Assert.False(_s.UI.oSupplyProp.ActiveSelf);
        Assert.True(_s.UI.oADLoad.ActiveSelf);
        // While the provider may still answer there is no way back; the return button comes with a
        // failure or the time-out.
        Assert.False(_s.UI.oLoadReturnBtn.ActiveSelf);
        Assert.Equal("加载广告中。。。", _s.UI.textLoad.Text);
        Assert.True(_s.UI.GetInterfaceIsOpen());

        GameData.LoadFailedEvt("广告加载失败");
        Assert.Equal("广告加载失败", _s.UI.textLoad.Text);
        Assert.True(_s.UI.oLoadReturnBtn.ActiveSelf);
        Assert.True(_s.UI.GetInterfaceIsOpen());
        // A failed load grants nothing.
        Assert.Equal(0, _s.UI.iRemainingPropTimes);
        _s.Click(_s.Refs.AdReturn);
        Assert.False(_s.UI.oADLoad.ActiveSelf);
        Assert.False(_s.UI.GetInterfaceIsOpen());

        // The second attempt shows that a failure leaves the offer usable and that the ad's
        // showing closes the notice by itself.
        _s.UI.UseProp();
        _s.UI.LoadAD();
        GameData.ShowADEvt();
        Assert.False(_s.UI.oADLoad.ActiveSelf);
        Assert.False(_s.UI.GetInterfaceIsOpen());
    }

    [Fact]
    public void A_provider_that_never_answers_leaves_the_player_a_way_back_after_the_time_out()
    {
        SpendAll();
        _s.UI.UseProp();
        _s.UI.LoadAD();
        // real seconds: at double speed that is twice as many game seconds
        _s.H.Driver.RunFor(_s.UI.fAdAnswerTimeout - 0.5f);
        Assert.False(_s.UI.oLoadReturnBtn.ActiveSelf);
        Assert.Equal(AdPrompt.LoadingText, _s.UI.textLoad.Text);
        // The first run stopped half a second short of the time-out, so this one ends half a
        // second past it.
        _s.H.Driver.RunFor(1f);
        Assert.True(_s.UI.oLoadReturnBtn.ActiveSelf);
        Assert.Equal(AdPrompt.TimeoutText, _s.UI.textLoad.Text);
        Assert.Contains(_s.H.LogLines, l => l.Contains("no ad provider answered"));
        _s.Click(_s.Refs.AdReturn);
        Assert.False(_s.UI.GetInterfaceIsOpen());
    }
}
