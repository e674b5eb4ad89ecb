/*
 * Checks delayed calls, repeating calls and coroutines that a component schedules on itself. Make
 * supplies a started Timed component in a scene running at time scale 2, so a RunFor of 0.5 real
 * seconds covers 1 s of game time, which is what delays and waits are measured in. Timed records
 * the game time of each Ping and the stages its coroutine has passed. Calls are known by method
 * name, whether they were scheduled with a string or a delegate, so cancelling and querying work
 * across both forms.
 */
using System.Collections;
using Quorvex.Engine.Core;

namespace Quorvex.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Timed : Component
    {
        public readonly List<float> Fired = new();
        public readonly List<string> Stages = new();
        public bool Gate;

        /// <summary>
        /// Private, and still found by the string form of Invoke; the Typed methods below pass it
        /// as a delegate, which code outside the class cannot do.
        /// </summary>
        private void Ping() => Fired.Add(Clock.Time);
        public void TypedPing(float delay) => Invoke(Ping, delay);
        public void TypedRepeat(float rate) => InvokeRepeating(Ping, 0f, rate);
        public bool TypedIsInvoking() => IsInvoking(Ping);

        /// <summary>
        /// Goes through three kinds of wait in turn: one frame, one second of game time, and a
        /// condition. Each stage is recorded just after its wait ends.
        /// </summary>
        public IEnumerator Staged()
        {
            Stages.Add($"begin {Clock.FrameCount}");
            yield return null;
            Stages.Add($"next frame {Clock.FrameCount}");
            yield return new WaitForSeconds(1f);
            Stages.Add($"after 1s {Clock.Time:0.00}");
            yield return new WaitUntil(() => Gate);
            Stages.Add("gate open");
        }
    }

    private static (TestScene, Timed) Make()
    {
        var t = new TestScene(timeScale: 2f);
        var timed = t.Scene.CreateNode("timed").AddComponent(new Timed());
        t.Begin();
        // One frame is run so that the component has started before a test schedules anything.
        t.Driver.Step();
        return (t, timed);
    }

    [Fact]
    public void InvokeRunsOnceAfterTheDelayInGameTime()
    {
        var (t, timed) = Make();
        float start = t.Runtime.Clock.Time;
        timed.Invoke("Ping", 0.5f);
        Assert.True(timed.IsInvoking("Ping"));
        // 0.4 s of game time, short of the 0.5 s delay; the next 0.1 real seconds bring it to 0.6
        // s.
        t.Driver.RunFor(0.2f);
        Assert.Empty(timed.Fired);
        t.Driver.RunFor(0.1f);
        Assert.Single(timed.Fired);
        // A call runs on the first frame at or after its due time, so it may be late by up to one
        // frame: 2/60 s of game time, plus rounding.
        Assert.InRange(timed.Fired[0] - start, 0.5f, 0.5f + 2f / 60f + 1e-4f);
        Assert.False(timed.IsInvoking("Ping"));
        t.Driver.RunFor(1f);
        Assert.Single(timed.Fired);
    }

    [Fact]
    public void AnObserverHearsEachCallRunWithTheOrderItWasScheduledIn()
    {
        var (t, timed) = Make();
        var scheduler = t.Runtime.Scheduler;
        var heard = new List<long>();
        scheduler.Invoking = (owner, method, order) =>
        {
            Assert.Same(timed, owner);
            Assert.Equal("Ping", method);
            heard.Add(order);
        };
        timed.InvokeRepeating("Ping", 0.1f, 0.2f);
        long repeating = scheduler.LastScheduled;
        // Covers 0.4 s of game time, so the calls due at 0.1 s and 0.3 s run and the one at 0.5 s
        // does not.
        t.Driver.RunFor(0.2f);
        // a repeating call keeps the order it was scheduled with
        Assert.Equal([repeating, repeating], heard);

        timed.CancelInvoke();
        // This call takes number repeating + 1 and is cancelled unheard, so the next one gets
        // repeating + 2.
        timed.Invoke("Ping", 0.5f);
        timed.CancelInvoke("Ping");
        timed.Invoke("Ping", 0.05f);
        long last = scheduler.LastScheduled;
        t.Driver.RunFor(0.5f);
        // cancelled calls are never heard; every call scheduled takes the next number
        Assert.Equal(repeating + 2, last);
        Assert.Equal([repeating, repeating, last], heard);
    }

    [Fact]
    public void RepeatingInvokeKeepsItsRateAndCancelsByName()
    {
        var (t, timed) = Make();
        timed.InvokeRepeating("Ping", 0f, 0.2f);
        t.Driver.RunFor(0.5f);
        // One second of game time holds the calls at 0, 0.2, 0.4, 0.6, 0.8 and 1.0 s; the zero
        // delay adds the sixth.
        Assert.Equal(6, timed.Fired.Count);
        timed.CancelInvoke("Ping");
        Assert.False(timed.IsInvoking("Ping"));
        t.Driver.RunFor(1f);
        Assert.Equal(6, timed.Fired.Count);
    }

    [Fact]
    public void CancelAllStopsEveryPendingCallOfTheComponent()
    {
        var (t, timed) = Make();
        timed.Invoke("Ping", 0.1f);
        timed.InvokeRepeating("Ping", 0.1f, 0.1f);
        timed.CancelInvoke();
        Assert.False(timed.IsInvoking());
        t.Driver.RunFor(1f);
        Assert.Empty(timed.Fired);
    }

    [Fact]
    public void TypedInvokesShareTheNameSoEitherFormCancelsThem()
    {
        var (t, timed) = Make();
        timed.TypedPing(0.5f);
        Assert.True(timed.IsInvoking("Ping"));
        timed.CancelInvoke("Ping");
        Assert.False(timed.TypedIsInvoking());
        t.Driver.RunFor(1f);
        Assert.Empty(timed.Fired);

        timed.TypedRepeat(0.2f);
        t.Driver.RunFor(0.5f);
        Assert.Equal(6, timed.Fired.Count);
        timed.CancelInvoke();
        t.Driver.RunFor(1f);
        Assert.Equal(6, timed.Fired.Count);
    }

    [Fact]
    public void ATypedInvokeOfAnotherObjectsMethodIsRefused()
    {
        var (t, timed) = Make();
        var other = t.Scene.CreateNode("other").AddComponent(new Timed());
        // The delegate's target is the other component's list and not timed itself, so Invoke
        // throws and leaves nothing scheduled.
        Assert.Throws<ArgumentException>(() => timed.Invoke(other.Stages.Clear, 0.1f));
        Assert.False(timed.IsInvoking());
    }

    [Fact]
    public void StagedRoutineWaitsFramesSecondsAndConditions()
    {
        var (t, timed) = Make();
        long frame = t.Runtime.Clock.FrameCount;
        timed.StartCoroutine(timed.Staged());
        // StartCoroutine runs the routine up to its first yield at once, within the current frame.
        Assert.Equal([$"begin {frame}"], timed.Stages);
        t.Driver.Step();
        Assert.Equal($"next frame {frame + 1}", timed.Stages[1]);
        // 0.9 s of game time is short of the 1 s wait; the following 0.1 real seconds carry it
        // past.
        t.Driver.RunFor(0.45f);
        Assert.Equal(2, timed.Stages.Count);
        t.Driver.RunFor(0.1f);
        Assert.StartsWith("after 1s", timed.Stages[2]);
        // With Gate still false, the routine stays at its condition however many frames go by.
        t.Driver.Step(5);
        Assert.Equal(3, timed.Stages.Count);
        timed.Gate = true;
        t.Driver.Step();
        Assert.Equal("gate open", timed.Stages[3]);
    }

    [Fact]
    public void HidingTheNodeStopsItsRoutines()
    {
        var (t, timed) = Make();
        timed.StartCoroutine(timed.Staged());
        timed.Node.SetActive(false);
        timed.Node.SetActive(true);
        t.Driver.RunFor(2f);
        // Only the first stage was reached: hiding ends the routine for good, and showing the node
        // again does not resume it.
        Assert.Single(timed.Stages);
    }
}
