using Quorvex.Engine.Animation;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The ladders' animation states. A swinging ladder rocks about its centre (its kinematic body
/// follows, so it tilts the slime with it); the idle state stands it upright, so an object that
/// swung in an earlier climb comes back straight.
/// </summary>
public static class LadderAnimations
{
    public const string Swing = "LadderSwing";
    public const string HardSwing = "LadderHardSwing";
    public const string Idle = "LadderIdle";

    private const float SwingDegrees = 10f;
    private const float SwingPeriod = 3.2f;
    private const float HardSwingDegrees = 15f;
    private const float HardSwingPeriod = 2.4f;

    public static void AddTo(Animator animator)
    {
        animator.AddState(Idle, new AnimationClip(Idle, 0f).Rotation("", (0f, 0f)));
        animator.AddState(Swing, Rock(Swing, SwingDegrees, SwingPeriod));
        animator.AddState(HardSwing, Rock(HardSwing, HardSwingDegrees, HardSwingPeriod));
    }

    private const int RockKeys = 16;

    // A sine sampled finely enough that the straight pieces between keys read as a smooth, endless rock.
    private static AnimationClip Rock(string name, float degrees, float period)
    {
        var keys = new (float Time, float Degrees)[RockKeys + 1];
        for (int i = 0; i <= RockKeys; i++)
        {
            float t = period * i / RockKeys;
            keys[i] = (t, degrees * MathF.Sin(2f * MathF.PI * i / RockKeys));
        }
        return new AnimationClip(name, period, loop: true).Rotation("", keys);
    }
}
