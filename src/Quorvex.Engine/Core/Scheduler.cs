/*
 * Runs components' delayed calls and staged routines against the game clock. Invoke queues an
 * entry and Start runs a routine up to its first wait; RunFrame then makes the due calls, sweeps
 * cancelled entries into a pool for reuse, and resumes routines through Step. Cancel and Stop only
 * set flags, so a call or routine may use them while the lists are being walked. Exceptions from a
 * call or routine go to Guard.Fault with its owner.
 */
using System.Collections;
using System.Reflection;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Core;

/// <summary>
/// Calls components' own methods by name after a delay of game time (once or repeatedly) and
/// runs staged routines. Everything is cancellable by name and per component.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
        /// <summary>
        /// A repeating entry keeps the number it was given when scheduled, through all its repeats.
        /// </summary>
        public long Order;
    }

    private readonly GameClock _clock;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _spare = new();
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Delegates bound to one owner each, so the reflection lookup runs once per owner and name;
    /// they hold the owner until Clear.
    /// </summary>
    private readonly Dictionary<(Component, string), Action> _calls = new();
    private double _now;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int PendingInvokes => _entries.Count;
    public int RunningRoutines => _routines.Count;

    /// <summary>The order number of the latest call scheduled; every call gets the next one.</summary>
    public long LastScheduled { get; private set; }

    /// <summary>
    /// Told of every invoked call just before it runs, with its owner, method and order number: a
    /// proof run can tell a call scheduled before some moment (a restart) from one scheduled after.
    /// </summary>
    public Action<Component, string, long>? Invoking { get; set; }

    internal void Invoke(Component owner, string method, float delay, float rate)
    {
        var call = Resolve(owner, method);
        if (call is null) return;
        Invoke(owner, method, call, delay, rate);
    }

    internal void Invoke(Component owner, string method, Action call, float delay, float rate)
    {
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Call = call;
        // A negative delay counts as zero. An entry added by a call inside RunFrame still waits
        // for the next frame, as that loop fixed its count beforehand.
        e.Due = _clock.Time + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        e.Order = ++LastScheduled;
        _entries.Add(e);
    }

    private Action? Resolve(Component owner, string method)
    {
        if (_calls.TryGetValue((owner, method), out var cached)) return cached;
        // Climbs from the concrete type to its bases, because reflection on a derived type does
        // not return a base's private methods; the most derived match wins.
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (info is null) continue;
            var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, info);
            _calls[(owner, method)] = call;
            return call;
        }
        Log.Error($"{owner.GetType().Name} on '{owner.Node.Name}' has no method '{method}' to invoke");
        return null;
    }

    internal void Cancel(Component owner, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component owner, string? method)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method)) return true;
        }
        return false;
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        routine.Stack.Push(body);
        _routines.Add(routine);
        // The first step runs before Start returns, so a body that never waits comes back already
        // finished.
        Step(routine);
        return routine;
    }

    internal void Stop(Routine routine) => routine.IsRunning = false;

    internal void StopRoutines(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
    }

    /// <summary>Runs every call that is due and every routine that may go on; once a frame, after the per-frame steps.</summary>
    internal void RunFrame()
    {
        _now = _clock.Time;
        int count = _entries.Count;
        // The second test ends the loop if a call empties the list through Clear.
        for (int i = 0; i < count && i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > _now + 1e-5) continue;
            // The next due time builds on the last one, not on now, so repeats do not drift, and a
            // late entry catches up one call a frame: due 1.0, rate 0.5, now 2.2 runs once and
            // becomes due at 1.5. A one-off is marked before its call, so it no longer counts as
            // scheduled inside it.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            Invoking?.Invoke(e.Owner, e.Method, e.Order);
            try { e.Call(); }
            catch (Exception ex) { Guard.Fault(e.Owner, $"invoked {e.Method}", ex); }
        }
        // Backwards, so that removing an entry does not skip the next.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (!_entries[i].Cancelled) continue;
            var e = _entries[i];
            _entries.RemoveAt(i);
            // A pooled entry must not keep its component alive.
            e.Owner = null!;
            e.Call = null!;
            _spare.Push(e);
        }

        count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.ResumeFrame > _clock.FrameCount) continue;
            if (r.Waiting is not null && r.Waiting.KeepWaiting(_clock)) continue;
            r.Waiting = null;
            Step(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { r.IsRunning = false; return; }
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                Guard.Fault(r.Owner, "routine", ex);
                r.IsRunning = false;
                return;
            }
            // A finished nested body hands control back to its parent within the same frame.
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitInstruction wait:
                    // With no frame to wait for, the wait alone decides. This first test also
                    // starts a timed wait: 2 seconds yielded at time 3 end at 5. A wait already
                    // over costs no frame.
                    r.ResumeFrame = 0;
                    if (!wait.KeepWaiting(_clock)) continue;
                    r.Waiting = wait;
                    return;
                default:
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
            }
        }
    }

    /// <summary>Forgets everything a scene being unloaded had pending.</summary>
    internal void Clear()
    {
        _entries.Clear();
        _routines.Clear();
        _calls.Clear();
    }
}
