/*
 * Raises the prop event against the generated column and checks where the player is put back. A
 * case first brings a ladder into some state and works out the expected landing point, then sets
 * the number of the ladder jumped from, except in the ground case, and raises the event. No frame
 * runs between the event and the first checks, so they see its direct effect on the player, the
 * ladder and the target recorded by the hub. One test then runs on to follow how a ladder held by
 * a prop returns to its own look.
 */
using System.Numerics;
using Quorvex.Engine.Mathematics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Level;

public class PropTests
{
    /// <summary>
    /// Height above the top face at which the player is released; the unsolved guess case expects
    /// none.
    /// </summary>
    private const float Lift = 0.2f;

    /// <summary>
    /// Only the height comes from the sized ladder, so the solved guess case can pair the group's
    /// height with the candidate's position.
    /// </summary>
    private static Vector3 TopCentre(LadderCtr sized, Vector3 position, float rotation)
    {
        var up = MathUtil.Rotate(Vector2.UnitY, rotation) * (sized.selfSprite.Bounds.Size.Y / 2f);
        return position + new Vector3(up, 0f);
    }

    private static int FirstOfKind(LevelFixture f, LadderType kind)
    {
        // Stops at 28 because ladder 29 starts the first guess pair.
        for (int n = 1; n <= 28; n++)
            if (f.Ladder(n).typeLadder == kind) return n;
        throw new InvalidOperationException($"no {kind} ladder below 29");
    }

    [Theory]
    [InlineData("plain")]
    [InlineData("moving")]
    [InlineData("faded ice")]
    [InlineData("unsolved guess")]
    [InlineData("solved guess")]
    public void APropPutsThePlayerBackOnTheLadderItJumpedFrom(string from)
    {
        using var f = new LevelFixture(90);
        int number;
        LadderCtr target;
        Vector3 expected;
        switch (from)
        {
            case "plain":
                number = FirstOfKind(f, LadderType.Nomal);
                target = f.Ladder(number);
                // a turned ladder turns the player with it
                target.Node.Rotation = 12f;
                expected = TopCentre(target, target.Node.Position, 12f) + new Vector3(0f, Lift, 0f);
                break;
            case "moving":
                number = 20;
                target = f.Ladder(number);
                var placed = target.Node.Position;
                f.RunGame(1f);
                Assert.NotEqual(placed.X, target.Node.Position.X);
                // Worked out after the run, since the prop must follow the ladder to where it is
                // now.
                expected = TopCentre(target, target.Node.Position, 0f) + new Vector3(0f, Lift, 0f);
                break;
            case "faded ice":
                number = 10;
                target = f.Ladder(number);
                // Stepping on starts the fade and stepping off does not stop it. An ice ladder
                // loses a quarter at once and another every 1.5 s, so it goes non-solid after
                // about 4.5 s, within the 8 s limit.
                target.SetIsPlayer(true);
                target.SetIsPlayer(false);
                Assert.True(f.RunUntil(() => !target.col.Enabled, 8f));
                expected = TopCentre(target, target.Node.Position, 0f) + new Vector3(0f, Lift, 0f);
                break;
            case "unsolved guess":
                number = 30;
                // A jump recorded from group 30 while it is unsolved leads back to ladder 29.
                target = f.Ladder(29);
                expected = TopCentre(target, target.Node.Position, 0f);
                break;
            default:
                number = 30;
                var group = Assert.IsType<GuessLadder>(f.Ladder(30));
                group.Reset();
                // With the group passed, the target is its true candidate instead of ladder 29.
                group.bPass = true;
                var chosen = group.lstGuess[group.iTrueIndex];
                target = chosen;
                expected = TopCentre(group, chosen.Node.Position, 0f) + new Vector3(0f, Lift, 0f);
                break;
        }
        f.PlayerCtr.iRecordJumpBeforeNumber = number;
        // A starting velocity other than zero gives the later check for rest something to prove.
        f.PlayerBody.Velocity = new Vector2(3f, -4f);

        GameData.UsePropEvt();

        var landed = Assert.Single(f.Hub.PropTargets);
        Assert.True(MathUtil.Approximately(expected, landed), $"prop target {landed}, expected {expected}");
        Assert.Equal(expected, f.Player.Position);
        Assert.Equal(Vector2.Zero, f.PlayerBody.Velocity);
        Assert.Equal(from == "plain" ? 12f : 0f, f.Player.Rotation);
        if (from == "faded ice")
        {
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), target.selfSprite.Color);
            Assert.True(target.col.Enabled && target.colFoot.Enabled);
            Assert.True(target.bUseProp);
        }
    }

    [Fact]
    public void ALadderMadeSafeByAPropStaysGreyAndSolidUntilThePlayerLeavesIt()
    {
        using var f = new LevelFixture(91);
        var ice = f.Ladder(10);
        ice.SetIsPlayer(true);
        Assert.True(f.RunUntil(() => !ice.col.Enabled, 8f));

        f.PlayerCtr.iRecordJumpBeforeNumber = 10;
        GameData.UsePropEvt();
        // the player drops the 0.2 onto it, stands, and the fade goes on unseen
        f.RunGame(3f);
        Assert.True(ice.bPlayer);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), ice.selfSprite.Color);
        // held by the prop it looks like a plain plank, whatever its kind
        Assert.Equal(LadderPrefabs.LadderShape, ice.selfSprite.Shape);
        Assert.True(ice.col.Enabled);
        Assert.True(f.Player.Position.Y > ice.Node.Position.Y, "the player stands on the grey ladder");

        // once the player has gone the ladder shows its own colour at its fade value again
        f.PlayerBody.Teleport(new Vector2(0f, -4.6f), 0f);
        f.RunGame(0.3f);
        Assert.False(ice.bUseProp);
        var own = ice.selfColor;
        var now = ice.selfSprite.Color;
        Assert.Equal((own.R, own.G, own.B), (now.R, now.G, now.B));
        Assert.Equal(MathUtil.Clamp01(ice.fTranValue), now.A, 4);
        Assert.Equal(LadderPrefabs.ShapeFor(ice.typeLadder), ice.selfSprite.Shape);
        // Without this, the shape check above would also pass for a kind whose own shape is the
        // plain plank.
        Assert.NotEqual(LadderPrefabs.LadderShape, ice.selfSprite.Shape);
    }

    [Fact]
    public void APropAfterAJumpFromTheGroundPutsThePlayerOnLadderOne()
    {
        using var f = new LevelFixture(92);
        // No jump has been recorded yet, and the number already reads 1.
        Assert.Equal(1, GameData.getJumpBeforeNumberEvt());
        var first = f.Ladder(1);
        GameData.UsePropEvt();
        Assert.Equal(TopCentre(first, first.Node.Position, 0f) + new Vector3(0f, Lift, 0f), Assert.Single(f.Hub.PropTargets));
    }
}
