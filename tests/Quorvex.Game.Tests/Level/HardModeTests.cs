/*
 * Drives the hard column through GameData's events on a LevelFixture, without menus or pointer.
 * Starting a hard game shows the first batch, each passed guess adds the next, and a respawn or a
 * switch to the normal game takes them down again. The steps inside a test build on each other, so
 * the order of the events matters. The fixture's hub records the power levels sent along the way.
 */
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests.Level;

public class HardModeTests
{
    /// <summary>
    /// Checks both sides of the limit: ladders 1 to last are switched on and the rest are off, so 0
    /// means the whole column is hidden.
    /// </summary>
    private static void AssertShownUpTo(LevelFixture f, int last)
    {
        var hard = f.Level.DifficultMode.lstPreHardLadder;
        for (int i = 0; i < hard.Count; i++) Assert.True(hard[i].Node.ActiveSelf == i < last, $"hard ladder {i + 1}");
    }

    [Fact]
    public void TheHardColumnComesUpBatchByBatchLinedUpWithThePlayer()
    {
        using var f = new LevelFixture(100, hardColumn: true);
        var hard = f.Level.DifficultMode.lstPreHardLadder;

        GameData.StartGameEvt(true);
        // The 3 was recorded before the hard start, which then adds the 4. The list keeps growing,
        // so the order of the switches shows.
        Assert.Equal([3, 4], f.Hub.PowerLevels);
        Assert.All(f.Generator.lstLadder, n => Assert.False(n.ActiveSelf));
        AssertShownUpTo(f, 30);
        for (int n = 1; n <= 30; n++)
        {
            Assert.Equal(n, hard[n - 1].iNumber);
            Assert.True(hard[n - 1].bHard);
        }
        Assert.Same(f.Generator.hardNomalMaterial, hard[0].col.SharedMaterial);
        // a hard moving ladder crosses the play width a second faster than its table time
        var mover = hard[LevelFixture.HardMoveNumber - 1];
        // The width 6.4 is covered in the table time less one second, and the minus sign means it
        // sets off to the left. A table time of 5 would give 6.4 / 4 = 1.6 units a second.
        Assert.Equal(-6.4f / (GameData.LADDER_MOVE_TIME[2] - 1), mover.rig.Velocity.X, 4);

        GameData.GuessPassEvt(30);
        AssertShownUpTo(f, 60);
        // The second batch is not lined up with the player: ladder 31 keeps its own place in the
        // evenly spaced column.
        Assert.Equal(31 * LevelFixture.HardSpacing, hard[30].Node.Position.Y);

        // the batches from 61 and from 91 are moved to stand a fixed height above the player
        f.PlayerBody.Teleport(new System.Numerics.Vector2(0f, 40f), 0f);
        GameData.GuessPassEvt(60);
        AssertShownUpTo(f, 90);
        Assert.Equal(40f + f.Generator.fFixedHardG2DisH, hard[60].Node.Position.Y, 3);
        // The batch moves as one piece, so ladder 70 is still nine spacings above ladder 61.
        Assert.Equal(hard[60].Node.Position.Y + 9 * LevelFixture.HardSpacing, hard[69].Node.Position.Y, 3);

        f.PlayerBody.Teleport(new System.Numerics.Vector2(0f, 70f), 0f);
        GameData.GuessPassEvt(90);
        AssertShownUpTo(f, 100);
        Assert.Equal(70f + f.Generator.fFixedHardG3DisH, hard[90].Node.Position.Y, 3);
        Assert.Equal(100, f.Generator.iLadderNumber);
    }

    [Fact]
    public void AHardRestartShowsTheSameLowestBatchAndSwitchingBackRedrawsTheNormalColumn()
    {
        using var f = new LevelFixture(101, hardColumn: true);
        var hard = f.Level.DifficultMode.lstPreHardLadder;
        var normal = f.Generator.lstLadder.ToArray();
        // Positions are structs, so this keeps the old places even after the nodes move.
        var normalPlaces = Array.ConvertAll(normal, n => n.Position);
        GameData.StartGameEvt(true);
        GameData.GuessPassEvt(30);
        var placed = hard[4].Node.Position;

        GameData.ReSpawnEvt();
        AssertShownUpTo(f, 30);
        Assert.Equal(30, f.Generator.iLadderNumber);
        Assert.Equal(placed.Y, hard[4].Node.Position.Y);
        Assert.IsType<GuessLadder>(hard[29]);
        // The restart also puts the guess group back to its state before the show, with its
        // candidates hidden.
        Assert.All(((GuessLadder)hard[29]).lstGuess, c => Assert.False(c.Node.ActiveSelf));

        GameData.StartGameEvt(false);
        Assert.Equal([3, 4, 3], f.Hub.PowerLevels);
        AssertShownUpTo(f, 0);
        // The same nodes return in the same order; only their places are drawn anew.
        Assert.Equal(normal, f.Generator.lstLadder);
        int moved = 0;
        for (int i = 0; i < 30; i++)
        {
            Assert.True(normal[i].ActiveSelf);
            if (normal[i].Position != normalPlaces[i]) moved++;
        }
        // A new draw may leave a ladder where it was, so more than 20 of the 30 have to move, not
        // the full set.
        Assert.True(moved > 20);
    }
}
