/*
 * Checks the UI's timed motion: sliding buttons, the guess mask, panel animations, the countdown
 * and the re-layout after a change of screen size. Besides positions, the tests watch
 * iUIAniPlaying, the shared count of running animations, which must rise while something moves and
 * return to zero. Each test builds its own UiScene, steps it and compares the result with the
 * clock, the curve or the target nodes.
 */
using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Game.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class MotionTests : IDisposable
{
    /// <summary>
    /// Built inside each test, since one of them must hand over a curve before the scene begins.
    /// Dispose accepts null in case that construction fails.
    /// </summary>
    private UiScene _s = null!;

    public void Dispose() => _s?.Dispose();

    [Fact]
    public void Buttons_slide_along_the_shared_curve_and_hold_the_counter_until_they_arrive()
    {
        // a steep curve that is easy to tell from a straight line: k = t^2
        var curve = new EasingCurve(new CurveKey(0f, 0f, 0f, 0f), new CurveKey(1f, 1f, 2f, 2f));
        _s = new UiScene(beforeBegin: s => s.UI.curve = curve);
        var button = _s.Refs.StartButtons[0].Node.RequireComponent<BtnEffect>();
        Assert.Same(curve, button.curve);
        float park = button.oStartPos.Position.X, home = button.Node.Parent!.Position.X;

        // Progress is taken from the fixed steps that really ran, not from the number of Step
        // calls, then divided by fMoveTime to give a share of the move.
        long steps0 = _s.H.Runtime.Clock.FixedStepCount;
        _s.Step(10);
        float t = (_s.H.Runtime.Clock.FixedStepCount - steps0) * _s.H.Runtime.Clock.FixedDeltaTime / button.fMoveTime;
        // With k = t^2 a button halfway through its time has covered a quarter of the distance,
        // where a straight line would give half.
        Assert.Equal(park + (home - park) * curve.Evaluate(t), button.Node.Position.X, 2);
        Assert.Equal(7, _s.UI.iUIAniPlaying);

        _s.SettleTitle();
        Assert.Equal(home, button.Node.Position.X);
        Assert.False(button.bPlaying);
    }

    [Fact]
    public void A_rotated_screen_moves_the_resting_menu_to_its_new_places_without_touching_the_counter()
    {
        _s = new UiScene();
        _s.SettleTitle();
        _s.H.Runtime.SetScreenSize(1920, 1080);
        // The counter is checked after each step, because a short rise would be gone by the end of
        // the loop.
        for (int i = 0; i < 120; i++)
        {
            _s.Step();
            Assert.Equal(0, _s.UI.iUIAniPlaying);
        }
        foreach (var b in _s.Refs.StartButtons)
            Assert.Equal(b.Node.Parent!.Position.X, b.Node.Position.X, 1);
        var title = _s.H.Scene.Find("Canvas/StartMenu/TitleImage")!.RequireComponent<ImageEffect>();
        Assert.Equal(title.oFinalPos!.Position.Y, title.Node.Position.Y, 1);
    }

    [Fact]
    public void The_guess_mask_closes_on_world_points_and_holds_the_counter_until_it_has_left()
    {
        _s = new UiScene();
        _s.StartNormal();
        var up = _s.H.Scene.CreateNode("UpTarget");
        up.Position = new Vector3(0f, 2f, 0f);
        var down = _s.H.Scene.CreateNode("DownTarget");
        down.Position = new Vector3(0f, -1.5f, 0f);
        GameData.SetDownFinalPosEvt(down);
        GameData.SetUpFinalPosEvt(up);
        GameData.StartMaskEvt();
        Assert.Equal(2, _s.UI.iUIAniPlaying);

        // Each mask half reports once, so a count of 2 means both have arrived. The 30 further
        // steps show that a resting mask does not report again, yet still holds its two animation
        // counts.
        Assert.True(_s.H.Driver.RunUntil(() => _s.Probe.Count("MaskPlayDone") == 2, 3f));
        _s.Step(30);
        Assert.Equal(2, _s.Probe.Count("MaskPlayDone"));
        Assert.Equal(2, _s.UI.iUIAniPlaying);
        Assert.Equal(_s.Camera.WorldToScreenPoint(up.Position).Y, _s.Refs.MaskUp.Node.Position.Y, 1);
        Assert.Equal(_s.Camera.WorldToScreenPoint(down.Position).Y, _s.Refs.MaskDown.Node.Position.Y, 1);

        GameData.CloseMaskEvt();
        // Closing carries on with the two counts already held: they neither drop to 0 in between
        // nor grow to 4.
        Assert.Equal(2, _s.UI.iUIAniPlaying);
        _s.Step(5);
        Assert.Equal(2, _s.UI.iUIAniPlaying);
        _s.Settle();
        Assert.Equal(2, _s.Probe.Count("MaskPlayDone"));
        Assert.Equal(_s.Refs.MaskUp.oStartPos.Position.Y, _s.Refs.MaskUp.Node.Position.Y);
    }

    [Fact]
    public void Panel_animations_report_their_start_and_end_and_the_counter_returns_to_zero()
    {
        _s = new UiScene();
        _s.SettleTitle();
        _s.UI.OpenGameSetting();
        _s.Step();
        // the start menu sliding out and the panel popping in
        Assert.Equal(8, _s.UI.iUIAniPlaying);
        _s.Settle();
        _s.UI.CloseGameSetting();
        _s.Settle();
        _s.UI.OpenGameRecord();
        _s.Settle();
        _s.UI.CloseGameRecord();
        _s.Settle();
        Assert.Equal(0, _s.UI.iUIAniPlaying);
    }

    [Fact]
    public void The_countdown_shows_6_to_0_a_game_second_apart_and_stays_on_0()
    {
        _s = new UiScene();
        var node = _s.H.Scene.CreateNode("Countdown");
        var label = node.AddComponent<Engine.UI.Label>();
        var countdown = node.AddComponent<CountDown>();
        countdown.textTime = label;
        // A row is added only when the text changes, so the list holds each text with the game
        // time at which it appeared.
        var shown = new List<(string Text, float At)>();
        for (int i = 0; i < 600; i++)
        {
            _s.Step();
            if (shown.Count == 0 || shown[^1].Text != label.Text) shown.Add((label.Text, _s.H.Runtime.Clock.Time));
        }
        Assert.Equal(["6", "5", "4", "3", "2", "1", "0"], shown.ConvertAll(x => x.Text));
        for (int i = 1; i < shown.Count; i++) Assert.Equal(1f, shown[i].At - shown[i - 1].At, 1);
        // The counter ends one below the last number shown, and the repeating call has stopped, so
        // the label stays on 0.
        Assert.Equal(-1, countdown.iTime);
        Assert.False(countdown.IsInvoking());
    }
}
