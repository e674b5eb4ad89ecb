using System.Numerics;
using Quorvex.Game.Aim;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests.Aim;

/// <summary>
/// The lesson once showed a straight-up pull that bonked the first ladder's underside. Whatever it
/// shows now must land when a hand makes it, near misses included: each jump is made through the
/// real drag, at the plan's direction and at the edges of a hand's imprecision.
/// (The whole measure, over many fresh games with a hand's random error, is `--lesson-check`.)
/// </summary>
public class LessonPlanTests
{
    /// <summary>Seeds of the column, and where on the ground the slime stands (NaN: where a game starts).</summary>
    public static TheoryData<int, float> Places => new()
    {
        { 1, float.NaN }, { 2, float.NaN }, { 5, float.NaN }, { 6, float.NaN }, { 9, float.NaN },
        // far from the ladder, against the other wall, and right under it (a hop first)
        { 2, -2.9f }, { 1, 2.9f }, { 2, 2.07f }, { 1, -1.72f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheShownJumpAndAHandsNearMissesHoldTheFirstLadder(int seed, float standAt)
    {
        using var h = new GameHarness(seed: seed);
        h.Settle();
        var first = h.Generator.lstLadder[0].RequireComponent<LadderCtr>();
        Assert.Equal(1, first.iNumber);
        if (!float.IsNaN(standAt)) StandAt(h, standAt);
        var start = h.Player.Node.Position;
        var planner = new LessonPlanner(new JumpLab(h.Scene, h.Player, h.PlayerCol));

        var misses = new List<string>();
        foreach (var (turn, stretch) in new[] { (0f, 1f), (-LessonPlanner.AngleSlack, 1f), (LessonPlanner.AngleSlack, 1f), (0f, 0.9f), (0f, 1.1f) })
        {
            h.Player.Node.Position = start;
            h.Player.m_rig.Velocity = Vector2.Zero;
            h.Settle();
            // the lesson's jumps as it shows them: a hop first where it shows one, then the jump
            for (int jump = 0; jump < 3 && h.Player.iCurLadderNumber != 1; jump++)
            {
                var plan = Plan(planner, h, first);
                Assert.NotNull(plan);
                if (jump == 0 && float.IsNaN(standAt)) Assert.False(plan.Hop, "a game's start needs no hop");
                h.DragWorld(Turn(plan.Drag, turn) * stretch);
                h.Driver.RunFor(2f);
                h.Settle();
                if (!plan.Hop) break;
            }
            if (h.Player.iCurLadderNumber != 1) misses.Add($"{turn:+0;-0;0}° × {stretch}: ended on ladder {h.Player.iCurLadderNumber}");
        }
        // where a game starts, every near miss holds; from a hard place (a wall, under the ladder)
        // the jump as shown holds and most of its near misses do
        if (float.IsNaN(standAt)) Assert.True(misses.Count == 0, string.Join("; ", misses));
        else
        {
            Assert.DoesNotContain(misses, m => m.StartsWith("0° × 1:"));
            Assert.True(misses.Count <= 2, string.Join("; ", misses));
        }
    }

    /// <summary>The lesson asked for again before a hard game: its jump onto the hand-placed column's first ladder lands too.</summary>
    [Fact]
    public void TheLessonsJumpInAHardGameLands()
    {
        using var h = new GameHarness(beforeBuild: r => r.Settings.SetInt(Game.Persistence.StoredSettings.GamePass, 1));
        var ui = h.Scene.FindComponent<Game.UI.UIManager>()!;
        ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the title never settled");
        ui.StartHardGame();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0 && !ui.bOpenInterface, 5f), "the hard game never began");
        h.Settle();
        var hint = h.Scene.FindComponent<AimHint>()!;
        Assert.True(h.Driver.RunUntil(() => hint.Showing && hint.Plan is not null, 5f), "no lesson in a hard game on a fresh folder: " + string.Join(" | ", h.LogLines.Where(l => l.Contains("lesson")).TakeLast(3)) + $" active {hint.bActive}");
        Assert.Equal(4, h.Dir.iMaxForceLevel);
        var plan = hint.Plan!;
        for (int jump = 0; jump < 3 && h.Player.iCurLadderNumber != 1; jump++)
        {
            Assert.True(h.Driver.RunUntil(() => hint.Showing && hint.Plan is not null, 5f), "the lesson never showed its next jump");
            plan = hint.Plan!;
            h.DragWorld(plan.Drag);
            h.Driver.RunFor(2f);
            h.Settle();
            if (!plan.Hop) break;
        }
        Assert.Equal(1, h.Player.iCurLadderNumber);
    }

    /// <summary>Fresh first games as a newcomer plays them: past the title, then the lesson's jumps with a hand's random error.</summary>
    [Fact]
    public void NewcomersFollowingTheLessonHoldTheFirstLadder()
    {
        var hand = new Random(3);
        int held = 0;
        const int games = 8;
        for (int i = 0; i < games; i++)
        {
            using var run = new Support.TestRun("quorvex-lesson-");
            if (Game.Autoplay.LessonTrial.Play(run.Driver, 100 + i, hand)) held++;
        }
        Assert.True(held >= games - 1, $"{held} of {games} newcomers held ladder 1");
    }

    private static LessonPlan? Plan(LessonPlanner planner, GameHarness h, LadderCtr target)
    {
        LessonPlan? plan = null;
        var at = new Vector2(h.Player.Node.Position.X, h.Player.Node.Position.Y);
        var search = planner.Search(at, target, h.Dir.iMaxForceLevel, h.Dir.fLimitDis, p => plan = p);
        while (search.MoveNext()) { }
        return plan;
    }

    private static void StandAt(GameHarness h, float x)
    {
        var p = h.Player.Node.Position;
        h.Player.Node.Position = new Vector3(x, p.Y, 0f);
        h.Player.m_rig.Velocity = Vector2.Zero;
        h.Settle();
    }

    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }
}
