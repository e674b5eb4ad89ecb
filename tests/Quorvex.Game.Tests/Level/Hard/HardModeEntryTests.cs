/*
 * Plays the real game scene through the pointer, from the locked hard button to a launch at the
 * fourth power level. The first test builds a bare GameHarness, because HardGame stores a pass in
 * its constructor and the locked state could not be seen there. The second starts from HardGame,
 * with the hard game already running, and follows one drag from press to flight. Both step the
 * driver after each pointer change and wait for the scene to settle before they go on.
 */
using System.Numerics;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>Hard mode end to end in the game scene: locked until a pass, then the hard column, 10 props and four power levels on the aim and the arrow.</summary>
public sealed class HardModeEntryTests
{
    [Fact]
    public void The_hard_button_opens_the_hard_column_only_after_a_pass()
    {
        using var game = new GameHarness();
        var ui = game.Scene.FindComponent<UIManager>()!;
        var generator = game.Scene.FindComponent<GameGenerator>()!;
        var hard = generator.difficultMode.lstPreHardLadder;
        var button = ui.textHardBtn.Node.GetComponentInParent<Engine.UI.Button>()!;
        void Settle() => Assert.True(game.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 6f));
        void Click()
        {
            // The centre is looked up at click time, so the click follows the button wherever the
            // UI has put it. The step between press and release gives each its own frame.
            var at = button.Node.RequireComponent<Engine.UI.RectTransform>().ScreenCenter;
            game.Input.Press(at);
            game.Driver.Step();
            game.Input.Release(at);
            game.Driver.Step();
        }

        ui.ReturnTitle();
        Settle();
        Assert.Equal("通关后解锁", ui.textHardBtn.Text);
        Click();
        Settle();
        Assert.False(generator.bHardMode);
        Assert.True(ui.bOpenInterface);
        Assert.All(hard, l => Assert.False(l.Node.ActiveInHierarchy));

        // Storing the pass is followed by a normal game and a second return to the title, so the
        // label is read after ReturnTitle has run with the pass in place.
        game.Runtime.Settings.SetInt(StoredSettings.GamePass, 1);
        ui.StartNomalGame();
        Settle();
        ui.ReturnTitle();
        Settle();
        Assert.Equal("真.游戏开始", ui.textHardBtn.Text);
        Click();
        Settle();

        Assert.True(generator.bHardMode);
        Assert.True(ui.bHard);
        Assert.False(ui.bOpenInterface);
        // Only the first batch of the hard column is up: ladders 1 to 30 are active and 31 to 100
        // wait for a passed guess.
        for (int n = 1; n <= 100; n++) Assert.Equal(n <= 30, hard[n - 1].Node.ActiveInHierarchy);
        Assert.All(generator.lstLadder, l => Assert.False(l.ActiveInHierarchy));
        Assert.Equal(10, ui.iRemainingPropTimes);
        Assert.Equal("回到跳跃前\n10次", ui.textProp.Text);
        Assert.Equal(4, game.Scene.FindComponent<Dir>()!.iMaxForceLevel);
    }

    [Fact]
    public void A_long_drag_in_a_hard_game_shows_the_fourth_level_and_launches_with_its_force()
    {
        using var h = new HardGame();
        var game = h.Game;
        game.Settle();
        // The handler overwrites this on every drag event, so it holds the latest level reported
        // when it is checked.
        int level = 0;
        GameData.joystickDragEvt += (_, l) => level = l;
        var ring = new AimSettings().RingRadius;
        var centre = new Vector2(game.Runtime.ScreenWidth / 2f, game.Runtime.ScreenHeight / 2f);

        // nine tenths of the ring, down and to the left: level 4 of 4
        var drag = Vector2.Normalize(new Vector2(-0.3f, -1f)) * 0.9f * ring * game.Camera.PixelsPerUnit;
        game.Input.Press(centre);
        game.Driver.Step();
        game.Input.MoveTo(centre + drag);
        game.Driver.Step();
        Assert.Equal(4, level);
        // the head and one dot per level
        Assert.Equal(5, game.Arrow.m_model.iLatestPowerLevel);

        game.Input.Release(centre + drag);
        Assert.True(game.Driver.RunUntil(() => game.Slime.iJumpState == SlimeCtr.Flying, 1f));
        game.Driver.Step();
        var body = game.Player.m_rig;
        // The force acts for one fixed step, so speed is force times step over mass. The factor
        // table counts from zero, which makes index 3 the entry for level 4.
        float launch = 4 * GameData.FORCE_FACTOR[3] * game.Runtime.Clock.FixedDeltaTime / body.Mass;
        // a frame's steps of gravity have already acted on the way up
        Assert.InRange(body.Velocity.Length(), launch - 1f, launch + 1e-3f);
        Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f, $"the launch goes up and right, away from the drag: {body.Velocity}");
    }
}
