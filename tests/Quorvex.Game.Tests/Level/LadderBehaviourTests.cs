using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Level;

public class LadderBehaviourTests
{
    // Far above the column, where nothing else stands.
    private static readonly Vector3 Aside = new(0f, 200f, 1f);

    [Theory]
    // kind, hard, run position, game time of the first fade step, time between steps
    [InlineData(LadderType.Transparent, false, 0, 1.25f, 1.25f)]
    [InlineData(LadderType.Transparent, false, 2, 8.75f, 1.25f)]
    [InlineData(LadderType.Transparent, true, 1, 4.75f, 1.0f)]
    [InlineData(LadderType.Ice, false, 0, 10f, 1.5f)]
    [InlineData(LadderType.Ice, true, 0, 10f, 1.25f)]
    public void FadingLaddersStepOnTheGameClock(LadderType kind, bool hard, int run, float firstStep, float interval)
    {
        using var f = new LevelFixture(41);
        var ladder = f.LoneLadder(kind, Aside, run);
        if (hard)
        {
            ladder.typeLadder = kind;
            ladder.iTypeFeature = run;
            ladder.DifficultInit(5, f.Generator.GetLadderMaterial(kind), f.Generator.GetLadderColor(kind));
        }
        float start = f.Clock.Time;
        // an ice ladder idles until the player lands, here 10 s after it was set up
        if (kind == LadderType.Ice)
        {
            f.RunGame(10f);
            Assert.Equal(1f, ladder.selfSprite.Color.A);
            ladder.SetIsPlayer(true);
        }

        // expected: four quarter steps, 1.0 invisible, back, and (transparent only) the next cycle
        var expected = new List<(float Time, float Alpha, bool Solid)>();
        for (int k = 1; k <= 4; k++) expected.Add((firstStep + (k - 1) * interval, 1f - 0.25f * k, k < 4));
        float back = firstStep + 3 * interval + 1f;
        expected.Add((back, 1f, true));
        if (kind == LadderType.Transparent) expected.Add((back + interval, 0.75f, true));

        var seen = new List<(float Time, float Alpha, bool Solid)>();
        float lastAlpha = ladder.selfSprite.Color.A;
        float end = start + expected[^1].Time + 1f;
        while (f.Clock.Time < end)
        {
            f.Driver.Step();
            float alpha = ladder.selfSprite.Color.A;
            if (alpha == lastAlpha) continue;
            seen.Add((f.Clock.Time - start, alpha, ladder.col.Enabled && ladder.colFoot.Enabled));
            lastAlpha = alpha;
        }

        if (kind == LadderType.Ice) Assert.Equal(expected.Count, seen.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            // each step waits for the first frame at or after its time, so the lag may grow by a frame a step
            Assert.InRange(seen[i].Time, expected[i].Time - 1e-3f, expected[i].Time + (i + 1) * f.FrameGameTime + 1e-3f);
            Assert.Equal(expected[i].Alpha, seen[i].Alpha, 4);
            Assert.Equal(expected[i].Solid, seen[i].Solid);
        }
        if (kind == LadderType.Ice) Assert.False(ladder.bIce);
    }

    [Fact]
    public void AnIceLadderFadesUnderThePlayerWhoFallsThroughOnceItIsGone()
    {
        using var f = new LevelFixture(42);
        var ladder = f.LoneLadder(LadderType.Ice, Aside, number: 7);
        f.StandOn(ladder);
        f.RunGame(0.3f);
        Assert.True(ladder.bPlayer);
        Assert.True(ladder.bIce);
        Assert.Contains((7, LadderType.Ice), f.Hub.JumpLadders);

        // 4 x 1.5 s later the ladder is gone and the player drops
        Assert.True(f.RunUntil(() => !ladder.col.Enabled, 7f));
        f.RunGame(0.5f);
        Assert.True(f.Player.Position.Y < ladder.Node.Position.Y - 0.5f, "the player should have fallen through");
        Assert.False(ladder.bPlayer);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AMovingLadderAgainstABoundTurnsAtItsFirstStep(float dir)
    {
        using var f = new LevelFixture(43);
        var probe = f.LoneLadder(LadderType.Nomal, Aside);
        float c = probe.selfSprite.Bounds.Size.X / 2f;
        var ladder = f.LoneLadder(LadderType.Move, new Vector3(dir * (3.2f - c), 200f, 1f), index: 0, dir: dir);
        Assert.Equal(dir, MathF.Sign(ladder.rig.Velocity.X));

        f.Driver.Runtime.Frame(0.02f / GameData.fTimeScale);

        Assert.Equal(-dir, ladder.fDir);
        Assert.Equal(-dir * ladder.fVelocity, ladder.rig.Velocity.X, 5);
    }

    [Fact]
    public void AMovingLadderCarriesTheStandingPlayerAndTurnsAtTheBound()
    {
        using var f = new LevelFixture(44);
        var ladder = f.LoneLadder(LadderType.Move, new Vector3(1.5f, 200f, 1f), index: 0, dir: 1f);
        // crossing the 6.4 wide play area takes 4 s
        Assert.Equal(6.4f / 4f, ladder.fVelocity, 4);
        f.StandOn(ladder);

        float rightmostEdge = float.MinValue;
        bool turned = false;
        float end = f.Clock.Time + 3f;
        while (f.Clock.Time < end)
        {
            f.Driver.Step();
            rightmostEdge = MathF.Max(rightmostEdge, ladder.selfSprite.Bounds.Max.X);
            turned |= ladder.rig.Velocity.X < 0f;
            float offset = f.Player.Position.X - ladder.Node.Position.X;
            Assert.True(MathF.Abs(offset) < ladder.fW / 2f, $"the player slid off: offset {offset}");
        }

        Assert.True(turned);
        // the edge never passes the bound by more than one physics step of travel
        Assert.InRange(rightmostEdge, 3.2f - 0.05f, 3.2f + ladder.fVelocity * 0.02f + 1e-3f);
        Assert.NotEmpty(f.Hub.SpeedChanges);
        Assert.All(f.Hub.SpeedChanges, s =>
        {
            Assert.Equal(ladder.fVelocity, MathF.Abs(s.Velocity), 4);
            Assert.Equal(ladder.fVelocity * 0.02f, s.Delta, 5);
        });
        Assert.True(f.PlayerBody.Velocity.X < 0f, "the player rides back with the ladder");
    }
}
