using Quorvex.Engine.Core;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// Where the stand-ins take their delays from: the run's <see cref="TimeProvider"/> when the host
/// or a test put one in its services (a test moves it with its frames instead of waiting), real
/// time otherwise, as in the window game.
/// </summary>
internal static class StandInClock
{
    public static TimeProvider Of(GameRuntime runtime) =>
        runtime.Services.TryGet<TimeProvider>(out var clock) ? clock : TimeProvider.System;

    /// <summary>
    /// A delay of <paramref name="seconds"/> on <paramref name="clock"/>. On the run's own clock what
    /// awaits it goes on the moment the clock is moved past its end, on the thread that moves it.
    /// </summary>
    public static Task Delay(this TimeProvider clock, double seconds)
    {
        if (ReferenceEquals(clock, TimeProvider.System)) return Task.Delay(TimeSpan.FromSeconds(seconds));
        var done = new TaskCompletionSource();
        var timer = clock.CreateTimer(_ => done.TrySetResult(), null, TimeSpan.FromSeconds(Math.Max(seconds, 0)), Timeout.InfiniteTimeSpan);
        done.Task.ContinueWith(_ => timer.Dispose(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>
    /// Runs a stand-in's answer as a real service would: on real time, on a worker thread (the
    /// service calls back from its own threads); on the run's own clock, started at once on the
    /// caller's thread, so its first delay counts from the moment of the request and the answer
    /// comes when the clock reaches it, whatever the thread pool is busy with.
    /// </summary>
    public static Task Run(this TimeProvider clock, Func<Task> work) =>
        ReferenceEquals(clock, TimeProvider.System) ? Task.Run(work) : work();

    /// <summary>
    /// How a stand-in waits for a press or an answer: on real time its work goes on on a worker
    /// thread; on the run's own clock, at once on the thread that answered (the main loop), so
    /// nothing of the answer waits for a free thread while the frames run on.
    /// </summary>
    public static TaskCreationOptions AnswerOptions(this TimeProvider clock) =>
        ReferenceEquals(clock, TimeProvider.System) ? TaskCreationOptions.RunContinuationsAsynchronously : TaskCreationOptions.None;
}
