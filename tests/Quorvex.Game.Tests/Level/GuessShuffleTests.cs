/*
 * Checks the shuffle of a candidate group at two levels. Some tests build a group of their own far
 * up in the scene and drive single turns or glides directly, while others start the whole sequence
 * on ladder 30 with PlayGuessAniEvt and step the clock through flashes, shuffle and closing of the
 * mask. The link between them is iMoveNum, the number of candidates in flight: it goes up when a
 * candidate gets a target and must be back at zero before a turn counts as over.
 */
using System.Numerics;
using Quorvex.Engine.Mathematics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests.Level;

public class GuessShuffleTests
{
    /// <summary>
    /// Builds a group with the given number of rows of four, numbered 30, 60 or 90. It clears
    /// bAppear after AppearLadder so the group is not left appearing while a test drives it by
    /// hand.
    /// </summary>
    private static GuessLadder LoneGroup(LevelFixture f, int rows)
    {
        // One, two and three rows take the prefabs at index 1, 3 and 5.
        var node = f.Scene.Instantiate(f.Generator.lstPreGuessLadder[2 * (rows - 1) + 1]);
        node.Position = new Vector3(0f, 300f, 1f);
        var group = node.RequireComponent<GuessLadder>();
        group.Init(30 * rows, LadderType.Guess2, f.Generator.GetLadderMaterial(LadderType.Guess2), f.Generator.GetLadderColor(LadderType.Guess2), -1, 0f);
        group.AppearLadder();
        group.bAppear = false;
        return group;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryTurnSwapsTwoPerRowThenOnlyCandidatesLeftFreeAcrossRows(int rows)
    {
        using var f = new LevelFixture(50 + rows);
        var group = LoneGroup(f, rows);
        var list = group.lstGuess;
        var before = new Vector3[list.Count];
        var partner = new int[list.Count];

        for (int turn = 0; turn < 200; turn++)
        {
            // Resting places must be saved before ChangePos, since targets are matched against
            // where the candidates stood at the start of the turn.
            for (int k = 0; k < list.Count; k++) before[k] = list[k].Node.Position;
            group.ChangePos();

            // each moving candidate heads for the resting place of exactly one other, which heads for its place
            int moving = 0;
            for (int k = 0; k < list.Count; k++)
            {
                partner[k] = -1;
                if (!list[k].bMove) continue;
                moving++;
                for (int q = 0; q < list.Count; q++)
                    if (q != k && MathUtil.Approximately(list[k].changePos, before[q])) partner[k] = q;
                Assert.True(partner[k] >= 0, $"candidate {k} heads for no candidate's place");
            }
            for (int k = 0; k < list.Count; k++)
                if (partner[k] >= 0) Assert.Equal(k, partner[partner[k]]);
            // a candidate given two targets would count twice
            Assert.Equal(moving, group.iMoveNum);

            var inRowSwap = new bool[list.Count];
            for (int r = 0; r < rows; r++)
            {
                int sameRow = 0;
                for (int col = 0; col < 4; col++)
                {
                    // Candidates are listed row by row, so index 6 is row 1, column 2. Dividing by
                    // 4 gives the row back and the remainder gives the column.
                    int k = 4 * r + col;
                    if (partner[k] >= 0 && partner[k] / 4 == r) { sameRow++; inRowSwap[k] = true; }
                }
                Assert.Equal(2, sameRow);
            }
            for (int col = 0; col < 4; col++)
            {
                // With three rows, a column where one candidate moved in its row has two free and
                // must show one swap; where two moved, one is left free and must stay.
                int free = 0, acrossRows = 0;
                for (int r = 0; r < rows; r++)
                {
                    int k = 4 * r + col;
                    if (inRowSwap[k]) continue;
                    free++;
                    if (partner[k] < 0) continue;
                    Assert.Equal(col, partner[k] % 4);
                    Assert.False(inRowSwap[partner[k]], "a column swap took a candidate that moved in its row");
                    acrossRows++;
                }
                // one swap (two candidates) in a column with two or more free candidates, none otherwise
                Assert.Equal(rows > 1 && free >= 2 ? 2 : 0, acrossRows);
            }

            // Puts the candidates on their targets so the next turn starts at rest, and the count
            // is zeroed so that it covers one turn only.
            for (int k = 0; k < list.Count; k++) list[k].FinishGlide();
            group.iMoveNum = 0;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void TheTrueCandidateFlashesItsColoursInOrderAndTheShuffleStartsAfterThem(int colours)
    {
        using var f = new LevelFixture(60 + colours);
        var group = Assert.IsType<GuessLadder>(f.Ladder(30));
        // GetRange makes a new list, so clearing lstColor does not empty it.
        var flashes = group.lstColor.GetRange(0, colours);
        group.lstColor.Clear();
        group.lstColor.AddRange(flashes);

        GameData.PlayGuessAniEvt(29);
        Assert.True(group.bPlayGuessAni);
        Assert.True(f.RunUntil(() => group.lstGuess.Exists(c => c.bTrue), 3f));
        float reset = f.Clock.Time;
        var chosen = group.lstGuess[group.iTrueIndex];
        var own = chosen.selfSprite.Color;
        Assert.Equal(1f, own.A);

        // the opaque colours the true candidate shows, in order, until the shuffle starts
        var shown = new List<Color>();
        while (!group.bMove && f.Clock.Time < reset + 10f)
        {
            f.Driver.Step();
            var c = chosen.selfSprite.Color;
            // Blink-outs are skipped because they are not opaque, and a colour is added only when
            // it differs from the last one. With no flash colours, the own colour before and after
            // the blink therefore gives a single entry.
            if (c.A == 1f && (shown.Count == 0 || shown[^1] != c)) shown.Add(c);
        }
        // No colours take 3 flash steps, one takes 5 and three take 9. The upper bound allows each
        // step to end up to one frame late.
        float expected = (2 * colours + 3) * group.fFlashT;
        Assert.InRange(f.Clock.Time - reset, expected - 1e-3f, expected + (2 * colours + 3) * f.FrameGameTime + 1e-3f);
        // its own colour, a blink-out, each flash colour with a blink-out between, its own colour again
        var expectedShown = new List<Color> { own };
        foreach (var c in flashes) expectedShown.Add(c.WithAlpha(1f));
        if (colours > 0) expectedShown.Add(own);
        Assert.Equal(expectedShown, shown);
    }

    [Fact]
    public void TheShuffleRunsItsTimeFinishesTheTurnInFlightAndClosesTheMaskOnce()
    {
        using var f = new LevelFixture(70);
        var group = Assert.IsType<GuessLadder>(f.Ladder(30));
        GameData.PlayGuessAniEvt(29);
        Assert.True(f.RunUntil(() => group.bMove, 20f));
        float start = group.fStartTime;

        float lastTurnStart = start;
        int lastMoves = 0;
        while (f.Hub.CloseMasks == 0 && f.Clock.Time < start + 20f)
        {
            f.Driver.Step();
            // A count that rises from zero between two steps marks the start of a turn.
            if (group.iMoveNum > 0 && lastMoves == 0) lastTurnStart = f.Clock.Time;
            lastMoves = group.iMoveNum;
        }
        Assert.Equal(1, f.Hub.CloseMasks);
        Assert.True(lastTurnStart - start < group.fMoveT, "a turn began after the shuffle time");
        Assert.True(f.Clock.Time - start >= group.fMoveT);
        Assert.False(group.bPlayGuessAni);
        Assert.False(group.bMove);

        f.RunGame(3f);
        Assert.Equal(1, f.Hub.CloseMasks);
        // open: only the true candidate is solid
        for (int k = 0; k < group.lstGuess.Count; k++)
        {
            var c = group.lstGuess[k];
            Assert.True(c.Node.ActiveSelf);
            Assert.Equal(k != group.iTrueIndex, c.col.IsTrigger);
            Assert.Equal(k == group.iTrueIndex, c.bTrue);
        }
    }

    [Fact]
    public void ACandidateGlidesOntoItsTargetAndReportsArrivalOnce()
    {
        using var f = new LevelFixture(71);
        var group = LoneGroup(f, 1);
        var mover = group.lstGuess[0];
        var target = group.lstGuess[3].Node.Position;
        group.SetLaddersChangePos(mover, target);
        Assert.Equal(1, group.iMoveNum);

        Assert.True(f.RunUntil(() => !mover.bMove, 10f));
        // The match is exact, so the glide must end on the target itself and not just near it.
        Assert.Equal(target, mover.Node.Position);
        Assert.Equal(0, group.iMoveNum);
        Assert.Equal(0.5f, mover.ratio, 3);
        f.RunGame(1f);
        Assert.Equal(0, group.iMoveNum);
    }

    [Theory]
    [InlineData(1, false, 2f)]
    [InlineData(2, false, 3f)]
    [InlineData(3, false, 4f)]
    [InlineData(1, true, 4f)]
    [InlineData(3, true, 6f)]
    public void CandidatesGlideFasterInBiggerGroupsAndInHardMode(int rows, bool hard, float speed)
    {
        using var f = new LevelFixture(72);
        var group = LoneGroup(f, rows);
        if (hard) group.DifficultInit(30 * rows, f.Generator.hardNomalMaterial, f.Generator.GetLadderColor(LadderType.Guess2));
        Assert.Equal(hard, group.bHard);
        Assert.All(group.lstGuess, c => Assert.Equal(speed, c.fSpeed));
    }
}
