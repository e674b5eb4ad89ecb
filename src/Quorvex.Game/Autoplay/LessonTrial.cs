using System.Numerics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// A newcomer's first game: past the title through the pointer, then the jumps the lesson shows
/// (the hop first where it shows one), each made through the real drag with a hand's imprecision
/// (the direction off by up to <see cref="LessonPlanner.AngleSlack"/> degrees, the pull by up to
/// <see cref="LessonPlanner.PullSlack"/> of its length, drawn from the given generator). It
/// tells whether the slime came to rest on ladder 1.
/// </summary>
public static class LessonTrial
{
    /// <summary>Jumps the lesson may ask for in one game: a hop, perhaps another, and the jump.</summary>
    public const int MostJumps = 3;
    private const float WaitSeconds = 10f;
    private const int DragFrames = 4;

    public static bool Play(HeadlessDriver driver, int seed, Random hand)
    {
        // a game of its own: nothing of the last one's scene may still answer the hub
        GameData.ClearAllEvents();
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = seed, SkipStartScene = true });
        scene.CreateNode("TitleStart").AddComponent(new TitleStart { Pointer = driver.Input });
        driver.Step();
        var refs = GameSession.Of(driver.Runtime).Refs;
        var hint = refs.Hint;
        var player = refs.Player.PlayerCtr;
        var slime = refs.Player.SlimeCtr;
        var camera = scene.Rendering.MainCamera!;
        for (int jump = 0; jump < MostJumps; jump++)
        {
            if (!driver.RunUntil(() => hint.Showing && hint.Plan is not null, WaitSeconds)) return false;
            var plan = hint.Plan!;
            float turn = (float)(hand.NextDouble() * 2 - 1) * LessonPlanner.AngleSlack * MathF.PI / 180f;
            float stretch = 1f + (float)(hand.NextDouble() * 2 - 1) * LessonPlanner.PullSlack;
            var drag = new Vector2(plan.Drag.X * MathF.Cos(turn) - plan.Drag.Y * MathF.Sin(turn), plan.Drag.X * MathF.Sin(turn) + plan.Drag.Y * MathF.Cos(turn)) * stretch;
            // a finger on the slime, pulled out and let go
            var at = new Vector2(player.Node.Position.X, player.Node.Position.Y);
            driver.Input.Press(Screen(camera, at));
            driver.Step();
            for (int i = 1; i <= DragFrames; i++)
            {
                driver.Input.MoveTo(Screen(camera, at + drag * (i / (float)DragFrames)));
                driver.Step();
            }
            driver.Input.Release(Screen(camera, at + drag));
            driver.Step();
            if (!driver.RunUntil(() => player.playState == PlayState.Suspension, 2f)) return false;
            if (!driver.RunUntil(() => player.playState == PlayState.Nomal && slime.iJumpState == SlimeCtr.Idle && player.m_rig.Velocity.LengthSquared() < 1e-4f, WaitSeconds)) return false;
            if (player.iCurLadderNumber == 1) return true;
            if (!plan.Hop) return false;
        }
        return false;
    }

    private static Vector2 Screen(Camera camera, Vector2 world)
    {
        var p = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }
}
