using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Quorvex.Engine.Physics;

/// <summary>
/// A collision shape on a node. It belongs to the nearest <see cref="Rigidbody2D"/> on its node or
/// above; without one it gets a static body of its own that follows its node. Its node's layer is
/// its collision category. Disabling it, or hiding its node, ends its contacts (with exit callbacks
/// in the next step); enabling it lets them begin again.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Density of every shape; a body's mass is set by <see cref="Rigidbody2D.Mass"/> anyway.</summary>
    internal const float Density = 1f;
    /// <summary>Smallest half extent or radius; Aether rejects degenerate shapes.</summary>
    internal const float MinExtent = 0.001f;

    private PhysicsMaterial2D? _material;
    private bool _isTrigger;
    private bool _dirty = true;
    private ShapePose _built;
    private int _builtLayer;
    private Body? _ownBody;
    private Vector2 _ownBodyPosition;
    private float _ownBodyRotation;
    // what the fixture was last checked against: while the node's world transform, the offset
    // and the size stay, the shape's pose and the own body's place cannot have changed
    private int _checkedVersion = -1;
    private Vector2 _checkedOffset, _checkedSize;

    internal PhysicsWorld? World;
    internal int Id;
    /// <summary>Waiting in the world's list of colliders to look at before the next step or query.</summary>
    internal bool Queued;
    private Vector2 _offset;
    internal Fixture? Fixture;
    /// <summary>Whether the fixture was built as a trigger: a contact keeps the kind it began with until the fixture is rebuilt.</summary>
    internal bool FixtureIsTrigger;

    /// <summary>The body this collider moves with, or null when it has its own static one.</summary>
    public Rigidbody2D? AttachedRigidbody { get; private set; }

    /// <summary>A trigger reports enter and exit but does not push.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // With nothing touching, the fixture simply changes kind: every contact begins later
            // and is told the new one (a rebuild would allocate a new shape and fixture).
            if (Fixture is not null && !_dirty && !IsTouchingAnything(Fixture))
            {
                FixtureIsTrigger = value;
                return;
            }
            // a rebuild ends the contacts of the old kind and begins those of the new one
            _dirty = true;
            Changed();
        }
    }

    private static bool IsTouchingAnything(Fixture fixture)
    {
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if ((contact.FixtureA == fixture || contact.FixtureB == fixture) && contact.IsTouching) return true;
        }
        return false;
    }

    /// <summary>Centre of the shape in the node's local units.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            Changed();
        }
    }

    /// <summary>Surface friction and bounciness; null means the defaults (friction 0.4, no bounce).</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material?.RemoveUser(this);
            _material = value;
            value?.AddUser(this);
            ApplyMaterial();
        }
    }

    /// <summary>World-space box around the shape, from the node's current transform.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>The layer the fixture was last filtered with.</summary>
    internal int Layer => _builtLayer;

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    internal bool IsLive => Fixture is not null && IsActiveAndEnabled;

    internal abstract Vector2 ShapeSize { get; }

    internal abstract Shape CreateShape(in ShapePose pose);

    internal void Join(PhysicsWorld world, int id)
    {
        World = world;
        Id = id;
        Changed();
    }

    /// <summary>A body appeared or changed above this collider: find the owner again on the next refresh.</summary>
    internal void MarkDirty()
    {
        _dirty = true;
        Changed();
    }

    /// <summary>Something the fixture is built from may have changed (the node's transform or layer, the offset, the size): look at it before the next step or query.</summary>
    internal void Changed() => World?.Queue(this);

    /// <summary>Brings the fixture up to date with the collider and its node; never called while the world is locked.</summary>
    internal void Refresh()
    {
        var node = Node;
        int version = node.WorldVersion;
        var offset = Offset;
        var size = ShapeSize;
        if (!_dirty && version == _checkedVersion && offset == _checkedOffset && size == _checkedSize)
        {
            if (Clamp(node.Layer) != _builtLayer) ApplyFilter();
            return;
        }
        if (_dirty || ComputePose(AttachedRigidbody) != _built) Rebuild();
        else if (Clamp(node.Layer) != _builtLayer) ApplyFilter();
        if (_ownBody is not null) FollowNode(_ownBody);
        _checkedVersion = version;
        _checkedOffset = offset;
        _checkedSize = size;
    }

    protected internal override void OnEnabledChanged() => ApplyFilter();

    protected internal override void OnActiveChanged(bool active) => ApplyFilter();

    /// <summary>Switches the fixture on or off by its categories: Aether has no per-fixture switch, and the end events follow in the next step.</summary>
    internal void ApplyFilter()
    {
        if (Fixture is null || World is null) return;
        _builtLayer = Clamp(Node.Layer);
        bool on = IsActiveAndEnabled;
        Fixture.CollisionCategories = on ? (Category)(1 << _builtLayer) : Category.None;
        Fixture.CollidesWith = on ? (Category)World.CollisionMask(_builtLayer) : Category.None;
    }

    internal void ApplyMaterial()
    {
        if (Fixture is null) return;
        float friction = _material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        float bounciness = _material?.Bounciness ?? 0f;
        Fixture.Friction = friction;
        Fixture.Restitution = bounciness;
        // contacts cache the mixed values when they begin
        for (var edge = Fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (contact.FixtureA != Fixture && contact.FixtureB != Fixture) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }

    private void Rebuild()
    {
        _dirty = false;
        var rb = Node.GetComponentInParent<Rigidbody2D>();
        AttachedRigidbody = rb;
        var pose = ComputePose(rb);
        if (Fixture is not null)
        {
            Fixture.Body.Remove(Fixture);
            Fixture = null;
        }
        Body body;
        if (rb is null) body = _ownBody ??= CreateOwnBody();
        else
        {
            ReleaseOwnBody();
            body = rb.Body;
        }
        // A trigger is a solid fixture whose contacts are switched off before every solve
        // (PhysicsWorld's pre-solve), not an Aether sensor: Aether tests a sensor's overlap with a
        // freshly allocated shape proxy on every step, a solid contact's manifold allocates nothing.
        FixtureIsTrigger = _isTrigger;
        Fixture = body.CreateFixture(CreateShape(pose));
        Fixture.Tag = this;
        ApplyMaterial();
        ApplyFilter();
        _built = pose;
        rb?.OnShapesChanged();
    }

    /// <summary>Centre and angle of the shape in the body's frame: the node chain up to the body's node, then that node's scale.</summary>
    private ShapePose ComputePose(Rigidbody2D? rb)
    {
        var node = Node;
        var center = Offset;
        float angle = 0f;
        Node owner = rb?.Node ?? node;
        if (rb is not null)
        {
            for (var n = node; n is not null && n != owner; n = n.Parent)
            {
                center = MathUtil.Rotate(center * n.LocalScale.XY(), n.LocalRotation) + n.LocalPosition.XY();
                angle += n.LocalRotation;
            }
        }
        center *= owner.LossyScale.XY();
        var scale = Vector2.Abs(node.LossyScale.XY());
        return new ShapePose(center, angle, scale, ShapeSize);
    }

    private Body CreateOwnBody()
    {
        var node = Node;
        _ownBodyPosition = node.Position.XY();
        _ownBodyRotation = node.Rotation;
        var body = World!.Aether.CreateBody(_ownBodyPosition.ToAether(), _ownBodyRotation * MathUtil.Deg2Rad, BodyType.Static);
        body.IgnoreCCD = true;
        body.Tag = this;
        return body;
    }

    private void FollowNode(Body body)
    {
        var node = Node;
        var position = node.Position.XY();
        float rotation = node.Rotation;
        if (position == _ownBodyPosition && rotation == _ownBodyRotation) return;
        _ownBodyPosition = position;
        _ownBodyRotation = rotation;
        body.SetTransform(position.ToAether(), rotation * MathUtil.Deg2Rad);
    }

    private void ReleaseOwnBody()
    {
        if (_ownBody is null) return;
        World!.Aether.Remove(_ownBody);
        _ownBody = null;
    }

    private static int Clamp(int layer) => layer < 0 ? 0 : layer > 31 ? 31 : layer;
}
