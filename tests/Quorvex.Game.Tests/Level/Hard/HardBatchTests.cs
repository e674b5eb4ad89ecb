using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>How the hard column comes up: batch by batch, the two upper batches lined up with the player, the same ladders on every climb.</summary>
public sealed class HardBatchTests
{
    private const float G2 = 2.569992f, G3 = 3.875f;

    [Theory]
    // true candidate of the group at 60 (its rows of four stand at different heights), then of the group at 90
    [InlineData(0, 0)]
    [InlineData(6, 11)]
    [InlineData(3, 8)]
    public void The_upper_batches_stand_a_fixed_height_above_the_player_on_every_climb(int candidate60, int candidate90)
    {
        using var h = new HardGame();
        for (int climb = 0; climb < 2; climb++)
        {
            GameData.GuessPassEvt(30);
            // the batch from 31 is not moved: it stands where the file put it
            Assert.Equal(h.FilePosition(31).Y, h.Ladder(31).Node.Position.Y, 4);

            StandOnCandidate(h, 60, candidate60);
            float playerY = h.Game.Player.Node.Position.Y;
            GameData.GuessPassEvt(60);
            Assert.Equal(G2, h.Ladder(61).Node.Position.Y - playerY, 4);
            // the batch keeps its own spacing
            for (int n = 62; n <= 90; n++)
                Assert.Equal(h.FilePosition(n).Y - h.FilePosition(61).Y, h.Ladder(n).Node.Position.Y - h.Ladder(61).Node.Position.Y, 3);

            StandOnCandidate(h, 90, candidate90);
            playerY = h.Game.Player.Node.Position.Y;
            GameData.GuessPassEvt(90);
            Assert.Equal(G3, h.Ladder(91).Node.Position.Y - playerY, 4);
            Assert.Equal(h.FilePosition(100).Y - h.FilePosition(91).Y, h.Ladder(100).Node.Position.Y - h.Ladder(91).Node.Position.Y, 3);
            Assert.True(h.Ladder(100).Node.ActiveInHierarchy);

            GameData.ResetStartEvt();
            GameData.ReSpawnEvt();
            h.Game.Driver.Step();
        }
    }

    private static void StandOnCandidate(HardGame h, int group, int k)
    {
        var g = (GuessLadder)h.Ladder(group);
        h.StandOn(g.lstGuess[k].selfSprite);
        h.Game.Driver.Step();
    }

    [Theory]
    // moving ladders of the first batch: their index picks the move time, one second shorter than in normal mode
    [InlineData(12, 2, 1f)]
    [InlineData(21, 2, -1f)]
    [InlineData(28, 1, 1f)]
    public void A_hard_moving_ladder_crosses_the_width_a_second_faster_than_its_table_time(int number, int index, float dir)
    {
        using var h = new HardGame();
        var ladder = h.Ladder(number);
        Assert.Equal((LadderType.Move, index, dir), (ladder.typeLadder, ladder.iTypeFeature, h.File.Entries[number - 1].Dir));
        float width = h.Generator.fScreenW;
        // it may have turned at a bound already since the column came up
        Assert.Equal(width / (GameData.LADDER_MOVE_TIME[index] - 1), MathF.Abs(ladder.rig.Velocity.X), 4);
        Assert.Equal(ladder.fDir * ladder.fVelocity, ladder.rig.Velocity.X, 4);
    }

    [Fact]
    public void A_restart_in_hard_mode_shows_the_same_first_thirty_ladders_and_hides_the_rest()
    {
        using var h = new HardGame();
        var first = new List<object>();
        for (int n = 1; n <= 30; n++) first.Add(h.Ladder(n).Node);
        for (int n = 1; n <= 100; n++) Assert.Equal(n <= 30, h.Ladder(n).Node.ActiveInHierarchy);
        GameData.GuessPassEvt(30);
        GameData.GuessPassEvt(60);
        GameData.GuessPassEvt(90);
        Assert.True(h.Ladder(100).Node.ActiveInHierarchy);
        h.Game.Driver.RunFor(2f);

        GameData.ResetStartEvt();
        GameData.ReSpawnEvt();
        h.Game.Driver.Step();

        Assert.Equal(30, h.Generator.iLadderNumber);
        for (int n = 1; n <= 100; n++) Assert.Equal(n <= 30, h.Ladder(n).Node.ActiveInHierarchy);
        for (int n = 1; n <= 30; n++)
        {
            var ladder = h.Ladder(n);
            Assert.Same(first[n - 1], ladder.Node);
            Assert.Equal(n, ladder.iNumber);
            Assert.True(ladder.bHard);
            Assert.Equal(h.File.Entries[n - 1].Kind, ladder.typeLadder);
            // only a moving ladder has gone anywhere since
            if (ladder.typeLadder != LadderType.Move) Assert.Equal(h.FilePosition(n).X, ladder.Node.Position.X, 4);
            if (ladder.typeLadder != LadderType.Move) Assert.Equal(h.FilePosition(n).Y, ladder.Node.Position.Y, 4);
        }
    }
}
