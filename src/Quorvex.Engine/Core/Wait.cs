namespace Quorvex.Engine.Core;

/// <summary>What a staged routine yields. Yielding null waits one frame; an IEnumerator runs as a nested routine.</summary>
public abstract class WaitInstruction
{
    internal abstract bool KeepWaiting(GameClock clock);
}

/// <summary>Waits a number of game seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds : WaitInstruction
{
    private readonly float _seconds;
    private float _until = float.NaN;
    public WaitForSeconds(float seconds) => _seconds = seconds;

    internal override bool KeepWaiting(GameClock clock)
    {
        if (float.IsNaN(_until)) _until = clock.Time + _seconds;
        return clock.Time < _until;
    }
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : WaitInstruction
{
    private readonly float _seconds;
    private float _until = float.NaN;
    public WaitForRealSeconds(float seconds) => _seconds = seconds;

    internal override bool KeepWaiting(GameClock clock)
    {
        if (float.IsNaN(_until)) _until = clock.UnscaledTime + _seconds;
        return clock.UnscaledTime < _until;
    }
}

/// <summary>Waits until a condition holds; it is tested once a frame.</summary>
public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool KeepWaiting(GameClock clock) => !_condition();
}

/// <summary>Handle of a running staged routine.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal WaitInstruction? Waiting;
    internal long ResumeFrame;
    public bool IsRunning { get; internal set; } = true;

    internal Routine(Component owner) => Owner = owner;
}
