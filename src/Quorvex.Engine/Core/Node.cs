using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Core;

/// <summary>
/// A positioned object of a scene: name, tag, layer, parent and children, a local transform
/// (position, rotation in degrees about the view axis, scale) and its components.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics and query layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            ShapesChanged();
        }
    }

    private int _layer;
    // colliders on this node, told when its world transform or layer changes so the physics
    // looks again at them alone
    private int _colliders;

    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;
    // The world transform, worked out when first asked for after a change of this node or of a
    // node above it: a clean node only ever has clean ancestors, so marking stops at a dirty one.
    private bool _worldDirty = true;
    private WorldTransform _world;
    private int _worldVersion;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkWorldDirty();
        }
    }

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Moves the node under another parent (or to the scene root), keeping its local transform.</summary>
    public void SetParent(Node? parent)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        if (_parent is null) Scene.RemoveRoot(this);
        else _parent._children.Remove(this);
        _parent = parent;
        if (parent is null) Scene.AddRoot(this);
        else parent._children.Add(this);
        MarkWorldDirty();
        RefreshActive();
    }

    /// <summary>Shows or hides the node; a hidden node runs no steps but keeps its subscriptions.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    private void RefreshActive()
    {
        bool now = _activeSelf && (_parent?._activeInHierarchy ?? true);
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++) _components[i].HierarchyActiveChanged(now);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
    }

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.NodeOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        _components.Add(component);
        if (component is Physics.Collider2D) _colliders++;
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) results.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---------- hierarchy ----------

    public Node CreateChild(string name)
    {
        var child = Scene.CreateNode(name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Mask/Left").</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (string part in path.Split('/'))
        {
            Node? next = null;
            var children = current!._children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].Name == part) { next = children[i]; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public int SiblingIndex => _parent is null ? Scene.RootIndex(this) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    // ---------- transform ----------

    /// <summary>World position of the node.</summary>
    public Vector3 Position
    {
        get => World.Apply(Vector3.Zero);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation in degrees about the view axis.</summary>
    public float Rotation
    {
        get => World.Rotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale as the product of the scales up the hierarchy (no skew).</summary>
    public Vector3 LossyScale => World.LossyScale;

    public Vector3 TransformPoint(Vector3 local) => World.Apply(local);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        ref readonly var w = ref World;
        if (w.Invertible) return w.ApplyInverse(world);
        // a zero scale somewhere above flattens an axis: undo the steps one by one, as far as they go
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        var d = new Vector2(p.X - _localPosition.X, p.Y - _localPosition.Y);
        if (_localRotation != 0f) d = MathUtil.Rotate(d, -_localRotation);
        return new Vector3(
            _localScale.X == 0f ? 0f : d.X / _localScale.X,
            _localScale.Y == 0f ? 0f : d.Y / _localScale.Y,
            _localScale.Z == 0f ? 0f : (p.Z - _localPosition.Z) / _localScale.Z);
    }

    // read many times a step: the clean case is small enough to inline, the walk up sits apart
    private ref readonly WorldTransform World
    {
        get
        {
            if (_worldDirty) Recompute();
            return ref _world;
        }
    }

    private void Recompute()
    {
        var local = WorldTransform.Local(_localPosition, _localRotation, _localScale);
        _world = _parent is null ? local : _parent.World.Then(local);
        _worldDirty = false;
    }

    /// <summary>
    /// A number that changes whenever the world transform may have changed (the node or one above
    /// it moved, turned, scaled or changed parent): what was worked out from the transform at one
    /// number holds while the number stays.
    /// </summary>
    internal int WorldVersion
    {
        get
        {
            // a clean node is marked again by the next change, and so counts it
            _ = World;
            return _worldVersion;
        }
    }

    private void MarkWorldDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        _worldVersion++;
        ShapesChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    private void ShapesChanged()
    {
        if (_colliders == 0) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Physics.Collider2D collider) collider.Changed();
    }

    /// <summary>Direction of the node's local x axis in the world.</summary>
    public Vector2 Right => MathUtil.Rotate(Vector2.UnitX, Rotation);

    /// <summary>Direction of the node's local y axis in the world.</summary>
    public Vector2 Up => MathUtil.Rotate(Vector2.UnitY, Rotation);

    public override string ToString() => Name;
}
