namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// The game's process-wide state (the event hub, the log, the random generator, the pool) exists
/// once in the test process. The tests of the assembly's one collection run one at a time; a test
/// that runs the game inside this process holds this gate as well, for as long as it does, so a
/// window test's headless part (reading the layout, searching for a drag) never runs beside one.
/// </summary>
internal static class InProcessGame
{
    private static readonly SemaphoreSlim Gate = new(1, 1);
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>Waits for the gate; disposing the result lets it go.</summary>
    public static IDisposable Hold()
    {
        if (!Gate.Wait(Limit)) throw new TimeoutException($"the game inside the test process stayed busy for {Limit.TotalMinutes} minutes");
        return new Holder();
    }

    /// <summary>Runs <paramref name="work"/> holding the gate.</summary>
    public static T With<T>(Func<T> work)
    {
        using (Hold()) return work();
    }

    private sealed class Holder : IDisposable
    {
        private int _released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _released, 1) == 0) Gate.Release();
        }
    }
}
