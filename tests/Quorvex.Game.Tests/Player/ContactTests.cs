/*
 * Drives the player through a GameHarness and checks what touching the ground or a ladder does:
 * the events raised through GameData, the player's recorded ladder number, and its velocity. Each
 * test settles the player on the ground first and subscribes its counters afterwards, so the first
 * landing is not counted. Ladders are then placed far above at Y 200 and the player is dropped
 * onto them, which keeps the ground out of the contact.
 */
using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Player;

public class ContactTests
{
    [Fact]
    public void StandingOnTheGroundReportsFootAndLadderZeroEveryStep()
    {
        using var h = new GameHarness();
        h.Settle();
        int feet = 0, groundReports = 0, contacts = 0;
        GameData.setPlayerIsFootPointEvt += v => { if (v) feet++; };
        GameData.jumpLadderEvt += (n, t) => { if (n == 0 && t == LadderType.Nomal) groundReports++; };
        GameData.SlimeContactantEvt += () => contacts++;
        // Reports come once per physics step, not per frame, so the expected count is read from
        // the clock instead of assuming that 30 frames give 30 steps.
        long before = h.Runtime.Clock.FixedStepCount;
        h.Driver.Step(30);
        int steps = (int)(h.Runtime.Clock.FixedStepCount - before);
        Assert.Equal(steps, feet);
        Assert.Equal(steps, groundReports);
        Assert.Equal(0, contacts);
    }

    [Fact]
    public void ALadderContactBeginsOnceAndEndsOnceAndTheLadderIsReported()
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(7, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        int contacts = 0, exits = 0;
        var numbers = new List<int>();
        GameData.SlimeContactantEvt += () => contacts++;
        GameData.SlimeExitEvt += () => exits++;
        GameData.jumpLadderEvt += (n, _) => numbers.Add(n);

        h.DropOnto(ladder);
        h.Settle();
        // leaving the ground ended that contact; the ladder began one
        Assert.Equal(1, contacts);
        // Being lifted off the ground raises the one exit, and touching ladder 7 the one contact.
        Assert.Equal(1, exits);
        Assert.Contains(7, numbers);
        Assert.Equal(7, h.Player.iCurLadderNumber);
        Assert.True(h.Player.bFootPoint);

        // off the side: the first step without the ladder ends the contact, once
        h.Player.Node.Position += new Vector3(4f, 0f, 0f);
        // Several frames are run so that an exit repeated on each step without contact would push
        // the count past 2.
        h.Driver.Step(5);
        Assert.Equal(2, exits);
        Assert.False(h.Player.bFootPoint);
    }

    [Fact]
    public void TwoBumpsIntoTheSameLadderSoundOnceUntilALaunch()
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(7, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        int sounds = 0;
        GameData.playCollisionSoundEvt += () => sounds++;

        h.DropOnto(ladder, lift: 0.6f);
        h.Settle();
        Assert.Equal(1, sounds);
        h.DropOnto(ladder, lift: 0.6f);
        h.Settle();
        // The second bump leaves the count at 1 because the player last touched this same ladder,
        // even though it was in the air in between.
        Assert.Equal(1, sounds);

        // a launch forgets the ladder: landing back on it sounds again
        h.DragWorld(new Vector2(0f, -0.3f));
        // The drag returns with the slime still crouching, so the take-off has to be awaited
        // before settling; without it the player would still be standing on the ladder.
        h.Driver.RunUntil(() => h.Slime.iJumpState == Game.Player.SlimeCtr.Flying, 1f);
        h.Settle();
        Assert.Equal(2, sounds);
    }

    [Fact]
    public void AMovingLadderCarriesThePlayerAtExactlyItsSpeed()
    {
        using var h = new GameHarness();
        h.Settle();
        // a slow crossing (index 2) so the ladder does not reach a wall meanwhile
        var ladder = h.LoneLadder(20, LadderType.Move, new Vector3(-1.5f, 200f, 1f), index: 2);
        h.DropOnto(ladder);
        Assert.True(h.Driver.RunUntil(() => h.Player.iCurLadderNumber == 20, 2f));
        h.Driver.RunFor(1f);
        // Compared without a tolerance: after 1 second of riding the side speed must have reached
        // the ladder's own value, not just come near it.
        Assert.Equal(ladder.rig.Velocity.X, h.Player.m_rig.Velocity.X);
        Assert.Equal(PlayState.Nomal, h.Player.playState);
    }

    /// <summary>
    /// A gap wider than delta closes by delta, so 0 goes to 0.1 and 3 down to 2.9; a smaller gap
    /// closes fully, so 1.95 and 2.05 both land on 2 without overshooting.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 0.1f, 0.1f)]
    [InlineData(1.95f, 2f, 0.1f, 2f)]
    [InlineData(3f, 2f, 0.1f, 2.9f)]
    [InlineData(2.05f, 2f, 0.1f, 2f)]
    [InlineData(-1f, -1f, 0.1f, -1f)]
    public void RidingStepsTheSideSpeedTowardsTheLaddersAndSnapsWhenClose(float from, float ladder, float delta, float expected)
    {
        using var h = new GameHarness();
        h.Settle();
        var body = h.Player.m_rig;
        body.Velocity = new Vector2(from, 1.5f);
        // Raised directly with no step run afterwards, so gravity cannot alter the vertical 1.5,
        // which must come through untouched.
        GameData.changePlayerSpeedEvt(ladder, delta);
        Assert.Equal(expected, body.Velocity.X, 5);
        Assert.Equal(1.5f, body.Velocity.Y);
    }
}
