using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The standing slime's animation states, one per jump state of the "JumpState" parameter: a slow
/// breathing idle, the crouch that squashes and calls <c>StartJump</c> at take-off, a neutral flight
/// pose (the stretched sprite shows then), and the landing squash that ends with <c>JumpDone</c>.
/// The crouch and the landing lower the node so that the slime's bottom stays on the ladder, and
/// end with it back in place; the idle state leaves the node's place alone, so the win flight can move it.
/// </summary>
public static class SlimeAnimation
{
    private const string Parameter = SlimeCtr.JumpStateParameter;
    public const string IdleState = "SlimeIdle", ReadyState = "SlimeReady", FlyState = "SlimeFly", LandState = "SlimeLand";
    private const float BreathLength = 1.6f, BreathScale = 1.035f;

    public static Animator Build(Node node, PlayerSettings s)
    {
        var animator = node.AddComponent<Animator>();
        float bottom = s.SlimeSize.Y / 2f;

        // Scale only: a position key here would hold the node where the win flight must move it.
        var idle = new AnimationClip(IdleState, BreathLength, loop: true)
            .Scale("", (0f, Vector3.One), (BreathLength / 2f, new Vector3(1f / BreathScale, BreathScale, 1f)), (BreathLength, Vector3.One));

        float squashTime = s.TakeOffTime * 0.75f;
        var ready = new AnimationClip(ReadyState, s.CrouchLength)
            .Scale("", (0f, Vector3.One), (squashTime, Squash(s.CrouchSquash)), (s.TakeOffTime, Squash(s.CrouchSquash)),
                (s.CrouchLength, new Vector3(0.9f, 1.12f, 1f)))
            .Position("", (0f, Vector3.Zero), (squashTime, Sink(s.CrouchSquash, bottom)), (s.TakeOffTime, Sink(s.CrouchSquash, bottom)),
                (s.CrouchLength, new Vector3(0f, bottom * 0.12f, 0f)))
            .Event(s.TakeOffTime, nameof(SlimeAni.StartJump));

        var fly = new AnimationClip(FlyState, 0.1f)
            .Scale("", (0f, Vector3.One))
            .Position("", (0f, Vector3.Zero));

        float rebound = s.LandingLength * 0.5f;
        var land = new AnimationClip(LandState, s.LandingLength)
            .Scale("", (0f, Squash(s.LandingSquash)), (rebound, new Vector3(0.95f, 1.06f, 1f)), (s.LandingLength, Vector3.One))
            .Position("", (0f, Sink(s.LandingSquash, bottom)), (rebound, new Vector3(0f, bottom * 0.06f, 0f)), (s.LandingLength, Vector3.Zero))
            .Event(s.LandingLength, nameof(SlimeAni.JumpDone));

        animator.AddState(idle);
        animator.AddState(ready);
        animator.AddState(fly);
        animator.AddState(land);
        animator.AddTransition(null, IdleState, Parameter, SlimeCtr.Idle);
        animator.AddTransition(null, ReadyState, Parameter, SlimeCtr.Ready);
        animator.AddTransition(null, FlyState, Parameter, SlimeCtr.Flying);
        animator.AddTransition(null, LandState, Parameter, SlimeCtr.Landing);
        return animator;
    }

    private static Vector3 Squash(Vector2 scale) => new(scale.X, scale.Y, 1f);

    /// <summary>How far the centre drops when the height shrinks to <paramref name="scale"/>.Y, so the bottom stays put.</summary>
    private static Vector3 Sink(Vector2 scale, float bottom) => new(0f, -(1f - scale.Y) * bottom, 0f);
}
