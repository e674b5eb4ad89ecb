namespace Quorvex.Engine.Animation;

/// <summary>
/// A move from one state (or any other state) to another, taken when an integer parameter has a
/// value and, if an exit time is set, once the state's normalized time has reached it.
/// </summary>
internal sealed class AnimatorTransition
{
    public AnimatorState? From;
    public AnimatorState To = null!;
    public string? Parameter;
    public int Value;
    public float ExitTime = float.NaN;

    public bool HasExitTime => !float.IsNaN(ExitTime);
}
