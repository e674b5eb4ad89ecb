/*
 * Drives the slime through GameData's events and simulated drags, then reads its state, facing,
 * rotation and sprite alphas. Each test builds its own GameHarness and lets it settle, so the
 * slime starts idle. Jump states run from a release through Flying and Landing back to Idle, and
 * the tests step the driver until the state they need is reached.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Tests.Player;

public class SlimeTests
{
    [Fact]
    public void OnlyACrouchingSlimeTakesOffAndOnlyOncePerRelease()
    {
        using var h = new GameHarness();
        h.Settle();
        int launches = 0;
        GameData.PlayerJumpEvt += _ => launches++;

        // No drag has been released yet, so asking for Flying must raise no launch and leave the
        // state at Idle.
        GameData.SlimeJumpEvt(SlimeCtr.Flying);
        Assert.Equal(0, launches);
        Assert.Equal(SlimeCtr.Idle, h.Slime.iJumpState);

        GameData.arrowDragEndEvt(new Vector2(0f, 370f));
        GameData.SlimeJumpEvt(SlimeCtr.Flying);
        // The release allows one launch: the second request must add nothing, so the count stays
        // at 1.
        GameData.SlimeJumpEvt(SlimeCtr.Flying);
        Assert.Equal(1, launches);
    }

    [Theory]
    [InlineData(-120f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(370f, 1f)]
    public void TheSlimeFacesTheLaunch(float x, float expectedScaleX)
    {
        using var h = new GameHarness();
        h.Settle();
        GameData.arrowDragEndEvt(new Vector2(x, 300f));
        Assert.Equal(expectedScaleX, h.Slime.Node.LocalScale.X);
    }

    [Fact]
    public void AJumpShowsTheStretchedSpriteAndLandsBackUprightOnTheStandingOne()
    {
        using var h = new GameHarness();
        h.Settle();
        var slime = h.Slime;
        h.DragWorld(new Vector2(-0.5f, -0.5f));
        h.Driver.RunUntil(() => slime.iJumpState == SlimeCtr.Flying, 1f);
        h.Driver.Step(3);
        Assert.Equal(1f, slime.sprJumpSlime.Color.A);
        Assert.Equal(0f, slime.sprSlime.Color.A);
        // turned along the flight: up and to the right, so the up axis leans right (negative angle)
        Assert.InRange(slime.Node.Rotation, -80f, -5f);

        Assert.True(h.Driver.RunUntil(() => slime.iJumpState == SlimeCtr.Landing, 5f));
        Assert.Equal(0f, slime.Node.Rotation);
        Assert.Equal(0f, slime.sprJumpSlime.Color.A);
        Assert.Equal(1f, slime.sprSlime.Color.A);
        Assert.True(h.Driver.RunUntil(() => slime.iJumpState == SlimeCtr.Idle, 2f), "the landing clip never reported its end");
    }
}
