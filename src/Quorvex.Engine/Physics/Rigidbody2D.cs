using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using nkast.Aether.Physics2D.Dynamics;

namespace Quorvex.Engine.Physics;

/// <summary>
/// A simulated body for its node and the colliders on it and below it. A dynamic body writes its
/// pose to the node after every step; a static one follows its node; a kinematic one follows its
/// node by velocity when code or an animation moves the node (so it carries what stands on it), or
/// moves by <see cref="Velocity"/> and writes back when its velocity was set.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>A kinematic node that jumps farther than this in one step is placed there, not swept.</summary>
    public const float TeleportDistance = 4f;

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _simulated = true;

    // the node's pose as last seen or written, to tell our own write-back from a move by code
    private bool _placed;
    private Vector2 _nodePosition;
    private float _nodeRotation;
    // the node's world version when its pose was last seen, and the body's pose then: while
    // neither changes there is nothing to take from the node or to write back to it
    private int _nodeVersion = -1;
    private nkast.Aether.Physics2D.Common.Vector2 _bodyPositionSeen;
    private float _bodyRotationSeen;
    private float _bodyRotationAtSync;
    private bool _followingNode;
    private bool _hasMoveTarget;
    private Vector2 _moveTarget;
    private Vector2 _velocityBeforeMove;

    private Body? _body;

    internal Body Body => _body ?? NotAttached();

    private static Body NotAttached() => throw new InvalidOperationException("the body is not attached to a node yet");
    internal PhysicsWorld? World;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            _followingNode = false;
            ApplyBodyType();
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the shapes (1 by default).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (_body is not null) _body.IgnoreGravity = value != 1f;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (_body is not null) _body.FixedRotation = value;
        }
    }

    /// <summary>A body that is not simulated has no contacts and does not move.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            ApplySimulated();
        }
    }

    public Vector2 Velocity
    {
        get => Body.LinearVelocity.ToNumerics();
        set
        {
            _followingNode = false;
            Body.LinearVelocity = value.ToAether();
            Body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity * MathUtil.Rad2Deg;
        set
        {
            _followingNode = false;
            Body.AngularVelocity = value * MathUtil.Deg2Rad;
            Body.Awake = true;
        }
    }

    /// <summary>Position of the body in the world (the node's after each step).</summary>
    public Vector2 Position => Body.Position.ToNumerics();

    /// <summary>Rotation of the body in degrees.</summary>
    public float Rotation => Body.Rotation * MathUtil.Rad2Deg;

    /// <summary>A force acts over the next step only; an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Body.ApplyForce(force.ToAether(), Body.WorldCenter);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping it so contacts react.</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMoveTarget = true;
        _moveTarget = position;
    }

    /// <summary>Places the body and its node at once, with no velocity left and awake.</summary>
    public void Teleport(Vector2 position) => Teleport(position, Node.Rotation);

    /// <summary>Places the body and its node at once with a rotation in degrees, with no velocity left and awake.</summary>
    public void Teleport(Vector2 position, float rotation)
    {
        Body.SetTransform(position.ToAether(), rotation * MathUtil.Deg2Rad);
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0f;
        Body.Awake = true;
        _followingNode = false;
        _hasMoveTarget = false;
        var node = Node;
        node.Position = new Vector3(position, node.Position.Z);
        node.Rotation = rotation;
        RememberNodePose();
    }

    public void WakeUp() => Body.Awake = true;

    protected internal override void OnEnabledChanged() => ApplySimulated();

    protected internal override void OnActiveChanged(bool active) => ApplySimulated();

    internal void Create(PhysicsWorld world)
    {
        World = world;
        var node = Node;
        _body = world.Aether.CreateBody(node.Position.XY().ToAether(), node.Rotation * MathUtil.Deg2Rad, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        Body.Tag = this;
        ApplyBodyType();
        ApplySimulated();
    }

    /// <summary>The colliders on this body changed: Aether recomputed the mass from the shapes' density.</summary>
    internal void OnShapesChanged() => ApplyMass();

    /// <summary>Before the world step: take the node's pose where code moved it, and the per-step forces.</summary>
    internal void BeforeStep(float dt)
    {
        if (!Body.Enabled) return;
        var node = Node;
        bool unchanged = node.WorldVersion == _nodeVersion;
        var position = unchanged ? _nodePosition : node.Position.XY();
        float rotation = unchanged ? _nodeRotation : node.Rotation;
        bool moved = !_placed || position != _nodePosition || rotation != _nodeRotation;
        if (_bodyType == RigidbodyType2D.Kinematic) FollowKinematic(position, rotation, moved, dt);
        else if (moved) Body.SetTransform(position.ToAether(), rotation * MathUtil.Deg2Rad);
        _placed = true;
        _nodePosition = position;
        _nodeRotation = rotation;
        _bodyRotationAtSync = Body.Rotation;

        if (_hasMoveTarget)
        {
            _velocityBeforeMove = Body.LinearVelocity.ToNumerics();
            Body.LinearVelocity = ((_moveTarget - Body.Position.ToNumerics()) / dt).ToAether();
        }
        if (_bodyType == RigidbodyType2D.Dynamic && _gravityScale != 1f)
            Body.ApplyForce((World!.Gravity * (_gravityScale * Body.Mass)).ToAether(), Body.WorldCenter);
    }

    /// <summary>After the world step: write the body's pose to the node unless the node leads.</summary>
    internal void AfterStep()
    {
        if (!Body.Enabled) return;
        bool moved = _hasMoveTarget;
        if (_hasMoveTarget)
        {
            Body.LinearVelocity = _velocityBeforeMove.ToAether();
            _hasMoveTarget = false;
        }
        bool writeBack = _bodyType == RigidbodyType2D.Dynamic || (_bodyType == RigidbodyType2D.Kinematic && !_followingNode) || moved;
        if (!writeBack) return;
        var node = Node;
        // a body at rest under a node nobody moved (most ladders, most steps): the write would change nothing
        if (_placed && node.WorldVersion == _nodeVersion && Body.Position == _bodyPositionSeen && Body.Rotation == _bodyRotationSeen
            && Body.Rotation == _bodyRotationAtSync) return;
        node.Position = new Vector3(Body.Position.ToNumerics(), node.Position.Z);
        if (Body.Rotation != _bodyRotationAtSync) node.Rotation = Body.Rotation * MathUtil.Rad2Deg;
        RememberNodePose();
    }

    private void FollowKinematic(Vector2 position, float rotation, bool moved, float dt)
    {
        var current = Body.Position.ToNumerics();
        if (!_placed || (moved && Vector2.DistanceSquared(position, current) > TeleportDistance * TeleportDistance))
        {
            Body.SetTransform(position.ToAether(), rotation * MathUtil.Deg2Rad);
            if (_followingNode) StandStill();
            return;
        }
        if (moved)
        {
            _followingNode = true;
            Body.LinearVelocity = ((position - current) / dt).ToAether();
            float turn = WrapRadians(rotation * MathUtil.Deg2Rad - Body.Rotation);
            Body.AngularVelocity = turn / dt;
            Body.Awake = true;
        }
        else if (_followingNode)
        {
            // the animation stopped: stand still rather than drift on
            StandStill();
        }
    }

    private void StandStill()
    {
        Body.LinearVelocity = default;
        Body.AngularVelocity = 0f;
        _followingNode = false;
    }

    private void RememberNodePose()
    {
        var node = Node;
        _nodePosition = node.Position.XY();
        _nodeRotation = node.Rotation;
        _placed = true;
        _nodeVersion = node.WorldVersion;
        _bodyPositionSeen = Body.Position;
        _bodyRotationSeen = Body.Rotation;
    }

    private void ApplyBodyType()
    {
        if (_body is null) return;
        Body.BodyType = _bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        // A sleeping body gets no begin events inside a zone, so what moves by its own forces (the
        // slime) never sleeps; a kinematic or static body (a ladder) that stands still sleeps and
        // costs the step nothing, and wakes as soon as it is moved or something awake touches it.
        // Only dynamic bodies take part in the anti-tunnelling pass: against a static or kinematic
        // body it allocates on every step of every contact, and nothing here is fast enough to pass
        // through a ladder in one step.
        Body.SleepingAllowed = _bodyType != RigidbodyType2D.Dynamic;
        Body.IgnoreCCD = _bodyType != RigidbodyType2D.Dynamic;
        Body.IgnoreGravity = _gravityScale != 1f;
        Body.FixedRotation = _freezeRotation;
        Body.Awake = true;
        ApplyMass();
    }

    private void ApplyMass()
    {
        if (_body is null) return;
        if (_bodyType != RigidbodyType2D.Dynamic || Body.FixtureList.Count == 0) return;
        float inertiaPerMass = Body.Mass > 0f ? Body.Inertia / Body.Mass : 0f;
        Body.Mass = _mass;
        if (inertiaPerMass > 0f && !_freezeRotation) Body.Inertia = inertiaPerMass * _mass;
    }

    private void ApplySimulated()
    {
        bool on = _simulated && IsActiveAndEnabled;
        if (_body is null || _body.Enabled == on) return;
        // switching off ends every contact at once (the exit callbacks come with the next step)
        Body.Enabled = on;
        if (on) _placed = false;
    }

    private static float WrapRadians(float angle)
    {
        while (angle > MathF.PI) angle -= 2f * MathF.PI;
        while (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
