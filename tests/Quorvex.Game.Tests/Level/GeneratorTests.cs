/*
 * Checks the column of 100 ladders that GameGenerator builds: spacing, kinds, shapes, templates
 * and re-use. LevelFixture supplies a seeded scene and a record of hub events, and the tests steer
 * the generator by raising GameData events. The lowest 30 ladders stand from the start,
 * RaiseAllBatches brings up the rest, ReSpawnEvt begins another climb on the same objects and
 * gameWinEvt hides them. A test that looks above the first batch must therefore raise the others
 * first.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Level;

public class GeneratorTests
{
    private const float Eps = 1e-4f;

    /// <summary>Brings up every batch of the column without playing the guesses.</summary>
    private static void RaiseAllBatches(LevelFixture f)
    {
        // Reports the guesses at 30, 60 and 90 as passed, which is what makes the generator go on.
        for (int i = 0; i < 3; i++) GameData.GuessPassEvt(30 * (i + 1));
    }

    /// <summary>
    /// A gap is either exactly 1.6 or anywhere from 2.4 to 2.7, within rounding; a gap of 2.0 would
    /// fail.
    /// </summary>
    private static bool IsGap(float gap) =>
        MathF.Abs(gap - 1.6f) < Eps || (gap > 2.4f - Eps && gap < 2.7f + Eps);

    // Where the side rule allows a ladder of half width c above a reference at xr of width wr.
    private static (float Lo, float Hi) AllowedX(LevelFixture f, float xr, float wr, float c, bool goesLeft)
    {
        // One bound keeps the centre within half a screen of the reference, the other leaves a
        // width of playW free between the facing edges, and both stop at the side limit. With left
        // -3, w 6, xr 1, wr 1, c 0.5 and pw 0.5, going left gives -2 to -0.5.
        var g = f.Generator;
        float left = g.dirPos[0].Position.X, right = g.dirPos[1].Position.X, w = g.fScreenW, pw = g.playW;
        (float a, float b) = goesLeft
            ? (MathF.Max(left + c, xr - w / 2f), MathF.Max(xr - wr / 2f - c - pw, left + c))
            : (MathF.Min(right - c, xr + wr / 2f + c + pw), MathF.Min(right - c, xr + w / 2f));
        // The bounds can come out reversed when the two half widths plus pw exceed half a screen,
        // hence the sorting.
        return (MathF.Min(a, b) - Eps, MathF.Max(a, b) + Eps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void EachLadderStandsAGapAboveTheOneBelowOnTheOtherSide(int seed)
    {
        using var f = new LevelFixture(seed);
        var g = f.Generator;
        var player = f.Player.Position;

        var first = f.Ladder(1);
        Assert.True(IsGap(first.Node.Position.Y - player.Y), $"ladder 1 stands {first.Node.Position.Y - player.Y} above the player");
        float c1 = first.selfSprite.Bounds.Size.X / 2f;
        // The first ladder has the player as its reference and may stand on either side, so both
        // ranges are accepted.
        var leftRange = AllowedX(f, player.X, g.playW, c1, goesLeft: true);
        var rightRange = AllowedX(f, player.X, g.playW, c1, goesLeft: false);
        float x1 = first.Node.Position.X;
        Assert.True((x1 >= leftRange.Lo && x1 <= leftRange.Hi) || (x1 >= rightRange.Lo && x1 <= rightRange.Hi), $"ladder 1 at x {x1}");

        // Stops at 28 because ladder 29 is the origin of a guess, which stands at x 0 whatever
        // lies below it.
        for (int n = 2; n <= 28; n++)
        {
            var below = f.Ladder(n - 1);
            var ladder = f.Ladder(n);
            var size = below.selfSprite.Bounds.Size;
            // Half of playH and half the lower ladder's height come off the distance between
            // centres, leaving the free gap that IsGap judges.
            float gap = ladder.Node.Position.Y - below.Node.Position.Y - g.playH / 2f - size.Y / 2f;
            Assert.True(IsGap(gap), $"ladder {n}: gap {gap}");
            float xr = below.Node.Position.X;
            // The side follows the ladder below: from x 0 or further right the next one goes left,
            // otherwise right.
            var range = AllowedX(f, xr, size.X, ladder.selfSprite.Bounds.Size.X / 2f, goesLeft: xr >= 0f);
            float x = ladder.Node.Position.X;
            Assert.True(x >= range.Lo && x <= range.Hi, $"ladder {n} at x {x}, allowed {range.Lo}..{range.Hi} above x {xr}");
            Assert.Equal(1f, ladder.Node.Position.Z);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void KindsAndPerKindIndicesFollowTheColumnRules(int seed)
    {
        using var f = new LevelFixture(seed);
        // three climbs on the same objects: the first makes them, the others re-use them
        for (int climb = 0; climb < 3; climb++)
        {
            // ReSpawnEvt leaves only the lowest batch up, so the upper ones are raised again for
            // each climb.
            if (climb > 0) GameData.ReSpawnEvt();
            RaiseAllBatches(f);
            Assert.Equal(100, f.Generator.lstLadder.Count);

            for (int n = 1; n <= 100; n++)
            {
                var ladder = f.Ladder(n);
                var kind = ladder.typeLadder;
                Assert.Equal(n, ladder.iNumber);
                if (n > 30 && n < 40) Assert.Equal(LadderType.Ice, kind);
                if (n >= 70 && n < 80) Assert.Equal(LadderType.Transparent, kind);
                // Ladder 1 has no ladder below it to compare with.
                if (n == 1) continue;

                var below = f.Ladder(n - 1);
                bool belowFades = below.typeLadder is LadderType.Ice or LadderType.Transparent;
                Assert.False(belowFades && kind == LadderType.Move, $"ladder {n} moves right after a fading ladder");
                // The index counts the place within a run of transparent ladders: if 69 is of
                // another kind, 70 gets 0 and 79 gets 9.
                if (kind == LadderType.Transparent)
                    Assert.Equal(below.typeLadder == LadderType.Transparent ? below.iTypeFeature + 1 : 0, ladder.iTypeFeature);
                if (kind == LadderType.Move)
                {
                    Assert.InRange(ladder.iTypeFeature, 0, 2);
                    // Two moving ladders in a row must differ in their move time index.
                    if (below.typeLadder == LadderType.Move) Assert.NotEqual(below.iTypeFeature, ladder.iTypeFeature);
                }
            }
        }
    }

    /// <summary>
    /// The renderer draws a ladder's kind from its shape key, never from its tint: every kind has
    /// a key of its own, and a ladder's key follows its kind whatever colour the palette gives it.
    /// </summary>
    [Fact]
    public void EveryLadderCarriesTheShapeKeyOfItsKind()
    {
        using var f = new LevelFixture(33);
        RaiseAllBatches(f);

        var keys = new Dictionary<LadderType, string>();
        // Leaves out ladder 100, which is of the normal kind but carries the final ladder's own
        // shape.
        for (int n = 1; n < 100; n++)
        {
            var ladder = f.Ladder(n);
            Assert.Equal(LadderPrefabs.ShapeFor(ladder.typeLadder), ladder.selfSprite.Shape);
            keys[ladder.typeLadder] = ladder.selfSprite.Shape;
        }
        // Guess2 is missing here because it shares its key with Guess1, as asserted below.
        LadderType[] drawnApart = [LadderType.Nomal, LadderType.Ice, LadderType.Move, LadderType.Swap, LadderType.Transparent, LadderType.Guess1];
        var distinct = drawnApart.Select(LadderPrefabs.ShapeFor).Distinct().Count();
        Assert.Equal(drawnApart.Length, distinct);
        Assert.Equal(LadderPrefabs.GuessLadderShape, LadderPrefabs.ShapeFor(LadderType.Guess2));
        Assert.True(keys.Count >= 5, $"the column shows only {keys.Count} kinds");
        foreach (int origin in new[] { 29, 59, 89 })
        {
            // A guess takes two places in the list, the origin and then the group that holds its
            // candidates.
            var group = Assert.IsType<GuessLadder>(f.Ladder(origin + 1));
            Assert.Equal(LadderPrefabs.GuessLadderShape, f.Ladder(origin).selfSprite.Shape);
            Assert.All(group.lstGuess, c => Assert.Equal(LadderPrefabs.GuessLadderShape, c.selfSprite.Shape));
        }
    }

    [Fact]
    public void TheFinalAndTheGuessLaddersComeFromTheirTemplates()
    {
        using var f = new LevelFixture(21);
        RaiseAllBatches(f);

        var final = f.Ladder(100);
        Assert.Equal(new Vector3(1f, 0.7f, 1f), final.Node.LocalScale);
        Assert.Equal(LadderType.Nomal, final.typeLadder);
        Assert.Equal(LadderPrefabs.FinalLadderShape, final.selfSprite.Shape);
        Assert.Equal(LadderPalette.FinalColor, final.selfSprite.Color);

        int[] origins = [29, 59, 89];
        for (int i = 0; i < origins.Length; i++)
        {
            var origin = Assert.IsType<GuessLadderOrigin>(f.Ladder(origins[i]));
            var group = Assert.IsType<GuessLadder>(f.Ladder(origins[i] + 1));
            Assert.Equal(0f, origin.Node.Position.X);
            Assert.Equal(Vector3.One, origin.Node.LocalScale);
            Assert.Equal(origin.Node.Position.Y, group.Node.Position.Y);
            // The groups grow with height: 4, 8 and 12 candidates, with feature values 1, 2 and 3.
            Assert.Equal(4 * (i + 1), group.lstGuess.Count);
            Assert.Equal(i + 1, group.iTypeFeature);
        }

        // standing on ladder 100 reports it through its foot zone
        f.StandOn(final);
        // The report comes from physics contact, so the game has to run for a moment after the
        // player is placed.
        f.RunGame(0.3f);
        Assert.Contains((100, LadderType.Nomal), f.Hub.JumpLadders);
    }

    [Fact]
    public void ARestartDrawsTheLowestBatchAgainOnTheSameObjectsAndAWinHidesTheColumn()
    {
        using var f = new LevelFixture(31);
        RaiseAllBatches(f);
        // Copies the list and the places before the restart, since the same nodes are about to be
        // moved.
        var objects = f.Generator.lstLadder.ToArray();
        var firstPlaces = new Vector3[30];
        for (int i = 0; i < 30; i++) firstPlaces[i] = objects[i].Position;

        GameData.ReSpawnEvt();

        Assert.Equal(objects, f.Generator.lstLadder);
        Assert.Equal(30, f.Generator.iLadderNumber);
        int moved = 0;
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(i < 30, objects[i].ActiveSelf);
            if (i < 30 && objects[i].Position != firstPlaces[i]) moved++;
        }
        // A new draw may put a ladder back where it was, so the test asks for more than 20 changes
        // instead of 30.
        Assert.True(moved > 20, $"only {moved} of 30 ladders were placed anew");

        GameData.gameWinEvt();
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        // normal mode was set up once, at the start; pressing normal start again changes nothing
        GameData.StartGameEvt(false);
        // A single recorded power level shows that the second normal start did not repeat the
        // set-up.
        Assert.Equal([3], f.Hub.PowerLevels);
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
    }

    [Theory]
    [InlineData(32)]
    [InlineData(33)]
    public void ReUsedLaddersStartTheNextClimbFromTheirNewPlacesAtTheirNewSpeeds(int seed)
    {
        using var f = new LevelFixture(seed);
        // Only the later climbs test re-use; the first gives the same checks on newly made
        // ladders.
        for (int climb = 0; climb < 4; climb++)
        {
            if (climb > 0) GameData.ReSpawnEvt();
            var placed = new Vector3[30];
            for (int n = 1; n <= 30; n++) placed[n - 1] = f.Ladder(n).Node.Position;
            // Dividing by the time scale makes the frame worth 0.04 game seconds, two steps of
            // 0.02, enough for a velocity left over from the last climb to show.
            f.Driver.Runtime.Frame(2 * 0.02f / GameData.fTimeScale);

            for (int n = 1; n <= 28; n++)
            {
                var ladder = f.Ladder(n);
                var pos = ladder.Node.Position;
                Assert.Equal(placed[n - 1].Y, pos.Y, 4);
                // The sign is dropped because a moving ladder may travel either way; its speed
                // must be the one drawn for this climb.
                if (ladder.typeLadder == LadderType.Move)
                    Assert.Equal(ladder.fVelocity, MathF.Abs(ladder.rig.Velocity.X), 4);
                else
                {
                    // An object that was a moving ladder in the last climb must have lost its
                    // velocity and stay where it was placed.
                    Assert.Equal(System.Numerics.Vector2.Zero, ladder.rig.Velocity);
                    Assert.Equal(placed[n - 1].X, pos.X, 4);
                }
            }
        }
    }
}
