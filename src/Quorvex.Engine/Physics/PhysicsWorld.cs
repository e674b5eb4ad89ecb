using System.Numerics;
using Quorvex.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Quorvex.Engine.Physics;

/// <summary>
/// The scene's 2D physics: bodies and colliders of its nodes, gravity, which layers collide, the
/// overlap queries, and the step that runs once per fixed step and then sends the contact callbacks.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = -1;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    private readonly Scene _scene;
    private readonly World _world;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    // the colliders whose node, offset or size changed since they were last looked at; taken in
    // the order they were made, as a pass over every collider would
    private List<Collider2D> _changed = new(), _looking = new();
    private static readonly Comparison<Collider2D> ByCreation = (a, b) => a.Id.CompareTo(b.Id);
    private readonly int[] _layerMasks = new int[32];
    private readonly ContactRouter _router = new();
    private readonly OverlapQuery _query;
    private int _nextColliderId;
    private bool _disposed;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(DefaultGravity.ToAether());
        _world.ContactManager.BeginContact = _router.OnBegin;
        _world.ContactManager.EndContact = _router.OnEnd;
        _world.ContactManager.PreSolve = _router.OnPreSolve;
        _query = new OverlapQuery(_world);
        Array.Fill(_layerMasks, AllLayers);
    }

    internal World Aether => _world;

    public Scene Scene => _scene;

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set => _world.Gravity = value.ToAether();
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all pairs do by default).</summary>
    public bool GetLayerCollision(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    /// <summary>Lets colliders on two layers meet or pass through each other; contacts between them end in the next step.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].ApplyFilter();
    }

    internal int CollisionMask(int layer) => _layerMasks[layer];

    /// <summary>
    /// Colliders (triggers included) on <paramref name="layerMask"/> that overlap a box rotated by
    /// <paramref name="angleDegrees"/>, at most <paramref name="results"/>.Length of them; returns how many.
    /// </summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, Collider2D[] results)
    {
        Refresh();
        return _query.Box(center, size, angleDegrees, layerMask, results);
    }

    /// <summary>Colliders (triggers included) on <paramref name="layerMask"/> that contain the point; returns how many.</summary>
    public int OverlapPoint(Vector2 point, int layerMask, Collider2D[] results)
    {
        Refresh();
        return _query.Point(point, layerMask, results);
    }

    internal void OnComponentAdded(Component component)
    {
        if (_disposed) return;
        if (component is Rigidbody2D body)
        {
            body.Create(this);
            _bodies.Add(body);
            // colliders built before the body on its node or below belong to it now
            for (int i = 0; i < _colliders.Count; i++)
                if (IsWithin(_colliders[i].Node, body.Node)) _colliders[i].MarkDirty();
        }
        else if (component is Collider2D collider)
        {
            collider.Join(this, _nextColliderId++);
            _colliders.Add(collider);
        }
    }

    internal void Step(float dt)
    {
        if (_disposed) return;
        Refresh();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        _world.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        _router.Dispatch();
    }

    internal void Queue(Collider2D collider)
    {
        if (collider.Queued || _disposed) return;
        collider.Queued = true;
        _changed.Add(collider);
    }

    /// <summary>Builds new fixtures and rebuilds those whose size, offset or scale changed.</summary>
    private void Refresh()
    {
        if (_changed.Count == 0) return;
        var looking = _changed;
        (_changed, _looking) = (_looking, _changed);
        if (looking.Count > 1) looking.Sort(ByCreation);
        for (int i = 0; i < looking.Count; i++)
        {
            looking[i].Queued = false;
            looking[i].Refresh();
        }
        looking.Clear();
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.ContactManager.BeginContact = null;
        _world.ContactManager.EndContact = null;
        _router.Clear();
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _changed.Clear();
    }
}
