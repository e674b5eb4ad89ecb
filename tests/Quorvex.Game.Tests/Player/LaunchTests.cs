using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Player;

public class LaunchTests
{
    [Fact]
    public void TheBodyLeavesAtTheCrouchsTakeOffFrameNotAtTheRelease()
    {
        using var h = new GameHarness();
        h.Settle();
        var settings = new PlayerSettings();
        var body = h.Player.m_rig;
        int launches = 0;
        GameData.PlayerJumpEvt += _ => launches++;

        h.DragWorld(new Vector2(0f, -0.8f));
        float released = h.Runtime.Clock.Time;
        Assert.Equal(SlimeCtr.Ready, h.Slime.iJumpState);
        Assert.Equal(0, launches);

        // Through the crouch the body stays where it stood; the launch comes with the jump state 2.
        while (h.Slime.iJumpState == SlimeCtr.Ready)
        {
            Assert.True(body.Velocity.Y < 0.01f, "the body moved before the take-off");
            h.Driver.Step();
        }
        float tookOff = h.Runtime.Clock.Time;
        Assert.Equal(SlimeCtr.Flying, h.Slime.iJumpState);
        Assert.Equal(1, launches);
        // the crouch clip starts with the frame after the release and its take-off event falls inside a frame
        float frame = h.Driver.FrameSeconds * GameData.fTimeScale;
        Assert.InRange(tookOff - released, settings.TakeOffTime, settings.TakeOffTime + 2f * frame + 1e-4f);

        h.Driver.Step();
        Assert.True(body.Velocity.Y > 5f, $"no launch after the take-off: {body.Velocity}");
        // standing again in every frame the box still touches the ground, in the air once it is clear
        Assert.True(h.Driver.RunUntil(() => h.Player.playState == PlayState.Suspension, 0.2f));
    }

    [Fact]
    public void TheLaunchSpeedIsTheForceOverOneStepDividedByTheMass()
    {
        using var h = new GameHarness();
        h.Settle();
        var body = h.Player.m_rig;
        var force = new Vector2(120f, 370f);
        // Straight through the hub, as the slime raises it at take-off.
        GameData.PlayerJumpEvt(force);
        h.Runtime.Clock.TimeScale = GameData.fTimeScale;
        var before = h.Runtime.Clock.FixedStepCount;
        while (h.Runtime.Clock.FixedStepCount == before) h.Driver.Step();
        float dt = h.Runtime.Clock.FixedDeltaTime, steps = h.Runtime.Clock.FixedStepCount - before;
        float g = 9.81f * body.GravityScale;
        Assert.Equal(force.X * dt / body.Mass, body.Velocity.X, 2);
        Assert.Equal(force.Y * dt / body.Mass - g * dt * steps, body.Velocity.Y, 1);
    }

    [Fact]
    public void TheGroundIsLadderZeroAndAJumpFromItRecordsLadderOne()
    {
        using var h = new GameHarness();
        h.Settle();
        var p = h.Player;
        Assert.Equal(0, p.iCurLadderNumber);
        Assert.Equal(LadderType.Nomal, p.curLadderType);
        Assert.True(p.bFootPoint);
        Assert.Equal(PlayState.Nomal, p.playState);

        var start = p.Node.Position;
        h.DragWorld(new Vector2(0f, -0.3f));
        Assert.Equal(start, p.v3JumpBeforePos);
        h.Driver.RunUntil(() => h.Slime.iJumpState == SlimeCtr.Flying, 1f);
        Assert.Equal(1, p.iRecordJumpBeforeNumber);
        Assert.Equal(1, GameData.getJumpBeforeNumberEvt());
    }

    [Fact]
    public void AResetPutsThePlayerBackWhateverHappened()
    {
        using var h = new GameHarness();
        h.Settle();
        var p = h.Player;
        var start = p.oPlayerOrignPos;
        h.DragWorld(new Vector2(-0.6f, -1.0f));
        h.Driver.RunFor(0.3f);
        p.Node.Rotation = 30f;
        p.iCurLadderNumber = 7;
        p.iRecordJumpBeforeNumber = 6;
        p.sprBox!.Color = p.sprBox.Color.WithAlpha(0f);

        GameData.ResetStartEvt();
        Assert.Equal(start, p.Node.Position);
        Assert.Equal(0f, p.Node.Rotation);
        Assert.Equal(0, p.iCurLadderNumber);
        Assert.Equal(1, p.iRecordJumpBeforeNumber);
        Assert.Equal(Engine.Mathematics.Color.White, p.sprBox.Color);
    }

    [Fact]
    public void OnAnIceLadderThePlayerHoldsItsReleasePositionThroughTheCrouch()
    {
        using var h = new GameHarness();
        h.Settle();
        var ice = h.LoneLadder(12, LadderType.Ice, new Vector3(0f, 200f, 1f));
        h.DropOnto(ice);
        h.Settle();
        Assert.Equal(LadderType.Ice, h.Player.curLadderType);

        h.DragWorld(new Vector2(0.4f, -0.6f));
        var hold = h.Player.v3JumpBeforePos;
        // the ladder fades out under the crouching slime: nothing holds the body up but the hold itself
        ice.col.Enabled = false;
        ice.colFoot.Enabled = false;
        // put back before every physics step, so it never gets further than one step's fall
        float oneStep = 9.81f * h.Player.m_rig.GravityScale * h.Runtime.Clock.FixedDeltaTime * h.Runtime.Clock.FixedDeltaTime;
        int frames = 0;
        while (h.Slime.iJumpState == SlimeCtr.Ready)
        {
            Assert.Equal(hold.X, h.Player.Node.Position.X, 4);
            Assert.InRange(h.Player.Node.Position.Y, hold.Y - oneStep * 1.01f, hold.Y);
            h.Driver.Step();
            frames++;
        }
        Assert.True(frames >= 4);
        Assert.Equal(SlimeCtr.Flying, h.Slime.iJumpState);
    }
}
