using System.Runtime.InteropServices;
using Quorvex.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Quorvex.Engine.Physics;

/// <summary>
/// Turns Aether's begin and end events into the components' enter and exit callbacks. Aether
/// reports inside the step while the world is locked, so events are queued and sent after the step.
/// Each pair of colliders (and kind: trigger or solid) counts its touching contacts; what is sent is
/// the net change over a step, so a rebuilt fixture that ends and begins again in one step sends nothing.
/// Callbacks go to the components of each collider's node and, when its body sits on another node
/// (a collider on a child of the body's node), to the components of the body's node as well.
/// </summary>
internal sealed class ContactRouter
{
    /// <summary>Callbacks may end contacts (hiding a body does at once); that many rounds are sent in one step at most.</summary>
    private const int MaxRounds = 4;

    private struct Pending
    {
        public Collider2D A, B;
        public bool Trigger;
        public int Delta;
        public Vector2 Normal, Point0, Point1, VelocityA, VelocityB;
        public int PointCount;
    }

    private struct Pair
    {
        public Collider2D A, B;
        public int Count, Before, Batch, FirstBegin;
        public bool Trigger;
    }

    private enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    private List<Pending> _queue = new();
    private List<Pending> _sending = new();
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<long> _touched = new();
    private readonly Collision2D _collision = new();
    private int _batch;

    public bool OnBegin(Contact contact)
    {
        Enqueue(contact, +1);
        return true;
    }

    public void OnEnd(Contact contact) => Enqueue(contact, -1);

    /// <summary>A contact with a trigger is sensed, never solved: it is switched off before each solve (Aether switches it back on at the next update).</summary>
    public void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTrigger(contact)) contact.Enabled = false;
    }

    private static bool IsTrigger(Contact contact) =>
        (contact.FixtureA?.Tag is Collider2D { FixtureIsTrigger: true }) || (contact.FixtureB?.Tag is Collider2D { FixtureIsTrigger: true });

    private void Enqueue(Contact contact, int delta)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa?.Tag is not Collider2D a || fb?.Tag is not Collider2D b) return;
        var p = new Pending { A = a, B = b, Delta = delta, Trigger = a.FixtureIsTrigger || b.FixtureIsTrigger };
        if (delta > 0 && !p.Trigger)
        {
            contact.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            p.Normal = normal.ToNumerics();
            p.PointCount = contact.Manifold.PointCount;
            p.Point0 = points[0].ToNumerics();
            p.Point1 = points[1].ToNumerics();
            p.VelocityA = fa.Body.LinearVelocity.ToNumerics();
            p.VelocityB = fb.Body.LinearVelocity.ToNumerics();
        }
        _queue.Add(p);
    }

    /// <summary>Sends what the last step (and anything since the last dispatch) changed.</summary>
    public void Dispatch()
    {
        for (int round = 0; round < MaxRounds && _queue.Count > 0; round++)
        {
            (_queue, _sending) = (_sending, _queue);
            _batch++;
            Count();
            Send();
            _touched.Clear();
            _sending.Clear();
        }
    }

    public void Clear()
    {
        _queue.Clear();
        _pairs.Clear();
    }

    private void Count()
    {
        for (int i = 0; i < _sending.Count; i++)
        {
            var p = _sending[i];
            long key = Key(p.A, p.B, p.Trigger);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out _);
            if (pair.Batch != _batch)
            {
                pair.Batch = _batch;
                pair.Before = pair.Count;
                pair.A = p.A;
                pair.B = p.B;
                pair.Trigger = p.Trigger;
                pair.FirstBegin = -1;
                _touched.Add(key);
            }
            pair.Count = Math.Max(0, pair.Count + p.Delta);
            if (p.Delta > 0 && pair.FirstBegin < 0) pair.FirstBegin = i;
        }
    }

    private void Send()
    {
        for (int t = 0; t < _touched.Count; t++)
        {
            long key = _touched[t];
            var pair = _pairs[key];
            if (pair.Count == 0) _pairs.Remove(key);
            bool began = pair.Before == 0 && pair.Count > 0;
            bool ended = pair.Before > 0 && pair.Count == 0;
            if (pair.Trigger)
            {
                if (began) SendBoth(pair.A, pair.B, Kind.TriggerEnter);
                else if (ended) SendBoth(pair.A, pair.B, Kind.TriggerExit);
            }
            else if (began)
            {
                var p = _sending[pair.FirstBegin];
                // Aether's normal points from A to B; each side is told the normal pointing at itself
                _collision.Set(p.A, p.B, p.VelocityB - p.VelocityA, -p.Normal, p.PointCount, p.Point0, p.Point1);
                SendSide(p.A, Kind.CollisionEnter, p.B);
                _collision.Set(p.B, p.A, p.VelocityA - p.VelocityB, p.Normal, p.PointCount, p.Point0, p.Point1);
                SendSide(p.B, Kind.CollisionEnter, p.A);
            }
        }
    }

    private void SendBoth(Collider2D a, Collider2D b, Kind kind)
    {
        SendSide(a, kind, b);
        SendSide(b, kind, a);
    }

    private void SendSide(Collider2D self, Kind kind, Collider2D other)
    {
        var node = self.Node;
        SendToNode(node, kind, other);
        var body = self.AttachedRigidbody;
        if (body is not null && body.Node != node) SendToNode(body.Node, kind, other);
    }

    private void SendToNode(Node node, Kind kind, Collider2D other)
    {
        // a hidden node hears nothing; disabled components still do, so they can switch themselves back on
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: c.OnTriggerEnter2D(other); break;
                    case Kind.TriggerExit: c.OnTriggerExit2D(other); break;
                    default: c.OnCollisionEnter2D(_collision); break;
                }
            }
            catch (Exception e)
            {
                Guard.Fault(c, kind switch
                {
                    Kind.TriggerEnter => nameof(Component.OnTriggerEnter2D),
                    Kind.TriggerExit => nameof(Component.OnTriggerExit2D),
                    _ => nameof(Component.OnCollisionEnter2D),
                }, e);
            }
        }
    }

    private static long Key(Collider2D a, Collider2D b, bool trigger)
    {
        long lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return (lo << 33) | (hi << 1) | (trigger ? 1L : 0L);
    }
}
