namespace Quorvex.Engine.Core;

/// <summary>
/// Game time. Real time × <see cref="TimeScale"/> feeds a fixed-step accumulator (0.02 s of game
/// time a step); inside a fixed step <see cref="Time"/> and <see cref="DeltaTime"/> read the fixed
/// step's values, as physics code expects.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest real frame the clock accepts; a stall (minimise, debugger) is clamped to it.</summary>
    public float MaximumRealDelta { get; set; } = 0.1f;

    /// <summary>Most fixed steps run in one frame; the rest of the backlog is dropped so a slow frame cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 12;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    private float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    private double _frameTime;
    private double _fixedTime;
    private float _frameDelta;
    private float _accumulator;

    /// <summary>Game time: of the current frame, or of the running fixed step inside one.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _frameTime);

    /// <summary>Game time elapsed: the frame's, or the fixed step inside one.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; private set; }

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds and returns how many fixed steps it holds.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaximumRealDelta);
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        _frameTime += _frameDelta;

        _accumulator += _frameDelta;
        int steps = 0;
        // a tiny epsilon keeps 0.04 s of game time from becoming 1.9999 steps
        while (_accumulator + 1e-6f >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator >= FixedDeltaTime) _accumulator %= FixedDeltaTime;
        if (_accumulator < 0f) _accumulator = 0f;
        return steps;
    }

    /// <summary>Everything the clock holds, so a replay can start from the very moment a recording did.</summary>
    public ClockState Capture() => new(_frameTime, _fixedTime, _frameDelta, _accumulator, _timeScale, UnscaledTime, UnscaledDeltaTime, FrameCount, FixedStepCount);

    public void Restore(in ClockState state)
    {
        _frameTime = state.FrameTime;
        _fixedTime = state.FixedTime;
        _frameDelta = state.FrameDelta;
        _accumulator = state.Accumulator;
        _timeScale = state.TimeScale;
        UnscaledTime = state.UnscaledTime;
        UnscaledDeltaTime = state.UnscaledDeltaTime;
        FrameCount = state.FrameCount;
        FixedStepCount = state.FixedStepCount;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    internal void ExitFixedStep() => InFixedStep = false;
}

/// <summary>A snapshot of <see cref="GameClock"/> taken between two frames.</summary>
public readonly record struct ClockState(
    double FrameTime, double FixedTime, float FrameDelta, float Accumulator, float TimeScale,
    float UnscaledTime, float UnscaledDeltaTime, long FrameCount, long FixedStepCount);
