namespace Quorvex.Game.Tests.Support;

/// <summary>
/// A clock for the outside services' stand-ins that only moves when a test's frames move it: a
/// timer whose time has come runs inside <see cref="Advance"/>, on the thread that advances (the
/// main loop), in the order the timers fall due. Nothing waits for a real second or a free thread.
/// </summary>
public sealed class FrameClock : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<Timer> _timers = new();
    private long _ticks = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero).UtcTicks;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate) return new DateTimeOffset(_ticks, TimeSpan.Zero);
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        lock (_gate) return _ticks;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="by"/>, running every timer that falls due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        long end;
        lock (_gate) end = _ticks + by.Ticks;
        while (true)
        {
            Timer? next = null;
            lock (_gate)
            {
                foreach (var t in _timers)
                    if (t.DueAt <= end && (next is null || t.DueAt < next.DueAt)) next = t;
                if (next is null)
                {
                    _ticks = end;
                    return;
                }
                _ticks = Math.Max(_ticks, next.DueAt);
                if (next.Period > 0) next.DueAt += next.Period;
                else _timers.Remove(next);
            }
            next.Fire();
        }
    }

    private sealed class Timer(FrameClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueAt;
        public long Period;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (clock._gate)
            {
                clock._timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                DueAt = clock._ticks + Math.Max(dueTime.Ticks, 0);
                Period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
                clock._timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            lock (clock._gate) clock._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

/// <summary>
/// While it lives, the test's thread has no synchronization context, as the game's main loop has
/// none: what the test starts (a click outside a frame, an awaited service call) goes on where it
/// completes, in a frame, instead of on the test runner's threads at a moment of their own.
/// </summary>
public sealed class MainLoopThread : IDisposable
{
    private readonly SynchronizationContext? _caller = SynchronizationContext.Current;
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public MainLoopThread() => SynchronizationContext.SetSynchronizationContext(null);

    public void Dispose()
    {
        if (Environment.CurrentManagedThreadId == _thread) SynchronizationContext.SetSynchronizationContext(_caller);
    }
}
