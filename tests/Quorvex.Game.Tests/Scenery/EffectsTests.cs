using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenery;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Scenery;

public class EffectsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AClimbRaisesParticlesAndReducedMotionLeavesNone(bool reduced)
    {
        using var h = new GameHarness();
        h.Settle();
        if (reduced) h.Runtime.Settings.SetInt(StoredSettings.ReduceMotion, 1);
        var pool = h.Scene.FindComponent<EffectPool>()!;
        var juice = h.Scene.FindComponent<GameJuice>()!;
        int most = 0;
        float flare = 1f, kick = 0f;
        bool Watch()
        {
            most = Math.Max(most, pool.Live);
            flare = MathF.Max(flare, juice.oCounter.LocalScale.X);
            kick = MathF.Max(kick, juice.view.DrawOffset.Length());
            return false;
        }

        // straight up at full power and back down onto the ground: a trail, then dust
        h.DragWorld(new Vector2(0f, -h.Dir.fLimitDis));
        h.Driver.RunUntil(Watch, 3f);
        // a drop onto a new, higher ladder: its pop and the counter's flare
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(0f, 2.5f, 0f));
        h.DropOnto(ladder, lift: 1f);
        h.Driver.RunUntil(Watch, 2f);
        // a bonk on a wall
        juice.Impact(Tags.Wall, Vector2.Zero, Vector2.UnitX, 4f);
        h.Driver.RunUntil(Watch, 0.2f);

        if (reduced)
        {
            Assert.Equal(0, pool.Emitted);
            Assert.Equal(0, most);
            Assert.Equal(1f, flare);
            Assert.Equal(0f, kick);
        }
        else
        {
            Assert.True(pool.Emitted > 20, $"only {pool.Emitted} particles");
            Assert.True(most > 0);
            Assert.True(flare > 1.1f, "the counter never flared");
            Assert.True(kick > 0f, "the bonk gave no kick");
        }
        // whatever happened, everything is over and back in place a moment later
        h.Driver.RunFor(2f);
        Assert.Equal(0, pool.Live);
        Assert.Equal(Vector2.Zero, juice.view.DrawOffset);
        Assert.Equal(1f, juice.oCounter.LocalScale.X);
    }

    [Fact]
    public void DustGrowsWithTheLandingSpeedAndOnlyBonksKickThePicture()
    {
        using var h = new GameHarness();
        h.Settle();
        var pool = h.Scene.FindComponent<EffectPool>()!;
        var juice = h.Scene.FindComponent<GameJuice>()!;
        // (tag, normal towards the slime, speed, particles expected, kick expected)
        var cases = new (string Tag, Vector2 Normal, float Speed, Func<long, bool> Particles, bool Kick)[]
        {
            (Tags.Ladder, Vector2.UnitY, 0.5f, n => n == 0, false),   // a brush: nothing
            (Tags.Ladder, Vector2.UnitY, 2f, n => n is >= 3 and < 6, false),
            (Tags.Ground, Vector2.UnitY, 12f, n => n >= 10, false),
            (Tags.Ladder, -Vector2.UnitY, 3f, n => n > 0, true),     // the head on a ladder's underside
            (Tags.Wall, -Vector2.UnitX, 3f, n => n > 0, true),
        };
        foreach (var c in cases)
        {
            long before = pool.Emitted;
            juice.Impact(c.Tag, Vector2.Zero, c.Normal, c.Speed);
            h.Driver.Step();
            long made = pool.Emitted - before;
            Assert.True(c.Particles(made), $"{c.Tag} {c.Normal} at {c.Speed}: {made} particles");
            Assert.Equal(c.Kick, juice.view.DrawOffset != Vector2.Zero);
            h.Driver.RunFor(1f);
        }
    }

    [Fact]
    public void TheBoxsOwnTouchesRaiseDustOnATopAndAKickOnAWall()
    {
        using var h = new GameHarness();
        h.Settle();
        var pool = h.Scene.FindComponent<EffectPool>()!;
        var juice = h.Scene.FindComponent<GameJuice>()!;
        // no new height to pop: what comes is the landing's own dust
        juice.iHighest = 99;
        var ladder = h.LoneLadder(5, LadderType.Nomal, new Vector3(0f, 3f, 0f));
        h.DropOnto(ladder, lift: 1.5f);
        long before = pool.Emitted;
        Assert.True(h.Driver.RunUntil(() => pool.Emitted > before, 2f), "a fall onto a ladder raised no dust");
        Assert.Equal(Vector2.Zero, juice.view.DrawOffset);

        // flung sideways into the left wall at the height of the open column
        h.Settle();
        var wall = h.Scene.FindComponent<WallCtr>()!.LW;
        var p = h.Player.Node.Position;
        h.Player.Node.Position = new Vector3(wall.Position.X + 0.8f, p.Y + 1.2f, 0f);
        h.Player.m_rig.Velocity = new Vector2(-9f, 0f);
        bool kicked = h.Driver.RunUntil(() => juice.view.DrawOffset != Vector2.Zero, 1f);
        Assert.True(kicked, "a bonk on the wall gave no kick");
        // the picture gives way towards the wall, to the left
        Assert.True(juice.view.DrawOffset.X < 0f);
    }

    [Fact]
    public void ABusyPoolTakesItsOldestParticleInsteadOfGrowing()
    {
        using var h = new GameHarness();
        h.Settle();
        var pool = h.Scene.FindComponent<EffectPool>()!;
        int nodes = pool.Node.Children.Count;
        var juice = h.Scene.FindComponent<GameJuice>()!;
        for (int i = 0; i < 3 * pool.Capacity; i++) juice.Impact(Tags.Ground, Vector2.Zero, Vector2.UnitY, 12f);
        h.Driver.Step();
        Assert.Equal(pool.Capacity, pool.Live);
        Assert.Equal(nodes, pool.Node.Children.Count);
        Assert.Equal(EffectPool.DefaultCapacity, nodes);
    }

    // A transparent ladder at run position 0 fades a quarter every 1.25 game s: its last quarter
    // goes at 5.0, and it is back at 6.0. The glint shows in the 0.7 s before each.
    [Theory]
    [InlineData(2.0f, false, false)]
    [InlineData(4.6f, true, false)]
    [InlineData(4.6f, false, true)]
    [InlineData(5.15f, false, false)]
    [InlineData(5.7f, true, false)]
    [InlineData(6.3f, false, false)]
    public void ATransparentLadderGlintsJustBeforeItGoesAndBeforeItComesBack(float gameSeconds, bool glints, bool reduced)
    {
        using var h = new GameHarness();
        h.Settle();
        if (reduced) h.Runtime.Settings.SetInt(StoredSettings.ReduceMotion, 1);
        var ladder = h.LoneLadder(5, LadderType.Transparent, new Vector3(0f, 3f, 0f));
        var shimmer = ladder.Node.RequireComponent<LadderShimmer>();
        float start = h.Runtime.Clock.Time;
        Assert.True(h.Driver.RunUntil(() => h.Runtime.Clock.Time - start >= gameSeconds, 10f));
        Assert.Equal(glints, shimmer.Showing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWrongPickPuffsWhereTheCandidateStoodAndLightsTheTrueOneOnceUnlessMotionIsReduced(bool reduced)
    {
        using var h = new GameHarness();
        h.Settle();
        if (reduced) h.Runtime.Settings.SetInt(StoredSettings.ReduceMotion, 1);
        var pool = h.Scene.FindComponent<EffectPool>()!;
        var sprites = pool.Node.Children.Select(n => n.GetComponent<Quorvex.Engine.Rendering.SpriteRenderer>()!).ToList();
        long before = pool.Emitted;
        var miss = new Vector3(1.2f, 4f, 0f);
        var truth = new Vector3(-0.8f, 4f, 0f);
        GameData.GuessMissEvt(30, miss, truth);
        h.Driver.RunFor(0.05f);

        var lit = sprites.Where(s => s.Node.ActiveSelf && s.Shape == GameJuice.LitShape).ToList();
        var puffs = sprites.Where(s => s.Node.ActiveSelf && s.Shape == GameJuice.DustShape).ToList();
        if (reduced)
        {
            Assert.Equal(before, pool.Emitted);
            return;
        }
        Assert.Single(lit);
        Assert.True(Vector2.Distance(new Vector2(lit[0].Node.Position.X, lit[0].Node.Position.Y), new Vector2(truth.X, truth.Y)) < 0.05f);
        Assert.True(puffs.Count >= 6, $"{puffs.Count} puffs");
        Assert.All(puffs, p => Assert.True(Vector2.Distance(new Vector2(p.Node.Position.X, p.Node.Position.Y), new Vector2(miss.X, miss.Y)) < 0.8f));
        // a beat, not a lasting mark: the true one is lit for an instant only
        h.Driver.RunFor(0.6f);
        Assert.DoesNotContain(sprites, s => s.Node.ActiveSelf && s.Shape == GameJuice.LitShape);
    }

    [Fact]
    public void TheLastPhaseGlintBlinksRatherThanOnlyBrightening()
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(5, LadderType.Transparent, new Vector3(0f, 3f, 0f));
        var shimmer = ladder.Node.RequireComponent<LadderShimmer>();
        float start = h.Runtime.Clock.Time;
        // the warning before the last quarter goes at 5.0 game seconds
        Assert.True(h.Driver.RunUntil(() => h.Runtime.Clock.Time - start >= 4.35f, 10f));
        var seen = new List<float>();
        h.Driver.RunUntil(() =>
        {
            if (shimmer.Showing) seen.Add(shimmer.sprShine.Color.A);
            return h.Runtime.Clock.Time - start >= 4.95f;
        }, 3f);
        int dims = seen.Zip(seen.Skip(1), (a, b) => b < a - 0.02f).Count(d => d);
        // six blinks a second over 0.6 s: it dims again at least twice on its way to full brightness
        Assert.True(dims >= 2, $"the glint dimmed {dims} times over {seen.Count} frames");
    }
}
