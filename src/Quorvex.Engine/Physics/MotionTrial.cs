using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Quorvex.Engine.Physics;

/// <summary>
/// A private copy of the solid shapes of a world around a place, with a copy of one body to throw
/// into it: a motion is tried step by step with the world's own physics (the same shapes,
/// materials, layers, gravity and step) and the world itself is never touched. Triggers are left
/// out, as they push nothing. A body that moves in the world keeps the velocity it had when the
/// copy was made, without turning, and each <see cref="Place"/> puts it back where it was.
/// </summary>
public sealed class MotionTrial
{
    private readonly World _world;
    private readonly Body _body;
    private readonly Vector2 _extraGravity;
    private readonly List<(Body Body, nkast.Aether.Physics2D.Common.Vector2 Position, float Rotation, nkast.Aether.Physics2D.Common.Vector2 Velocity)> _movers = new();

    /// <summary>Copies the solid shapes of <paramref name="source"/> that reach into the box around <paramref name="center"/>, and <paramref name="body"/>.</summary>
    public MotionTrial(PhysicsWorld source, Rigidbody2D body, Vector2 center, Vector2 size)
    {
        var from = source.Aether;
        _world = new World(from.Gravity);
        var original = body.Body;
        var half = size / 2f;
        var region = new AABB((center - half).ToAether(), (center + half).ToAether());
        var copies = new Dictionary<Body, Body>();
        from.QueryAABB(fixture =>
        {
            if (fixture.Body == original || fixture.Tag is Collider2D { FixtureIsTrigger: true } || fixture.IsSensor) return true;
            if (fixture.CollisionCategories == Category.None) return true;
            if (!copies.TryGetValue(fixture.Body, out var copy))
            {
                var b = fixture.Body;
                var type = b.BodyType == BodyType.Dynamic ? BodyType.Kinematic : b.BodyType;
                copy = _world.CreateBody(b.Position, b.Rotation, type);
                copy.IgnoreCCD = true;
                if (type == BodyType.Kinematic)
                {
                    copy.LinearVelocity = b.LinearVelocity;
                    _movers.Add((copy, b.Position, b.Rotation, b.LinearVelocity));
                }
                copies[b] = copy;
            }
            fixture.CloneOnto(copy);
            return true;
        }, ref region);

        _body = _world.CreateBody(original.Position, original.Rotation, BodyType.Dynamic);
        foreach (var fixture in original.FixtureList)
            if (fixture.Tag is not Collider2D { FixtureIsTrigger: true } && !fixture.IsSensor) fixture.CloneOnto(_body);
        _body.FixedRotation = original.FixedRotation;
        _body.Mass = original.Mass;
        if (!original.FixedRotation) _body.Inertia = original.Inertia;
        _body.LinearDamping = original.LinearDamping;
        _body.IgnoreGravity = original.IgnoreGravity;
        _body.IsBullet = original.IsBullet;
        _body.SleepingAllowed = false;
        // the body's own share of gravity, pushed each step as the world's body is
        _extraGravity = body.BodyType == RigidbodyType2D.Dynamic && body.GravityScale != 1f
            ? from.Gravity.ToNumerics() * (body.GravityScale * original.Mass) : Vector2.Zero;
        ShapeCount = copies.Count;
    }

    /// <summary>How many bodies of the world were copied around the place.</summary>
    public int ShapeCount { get; }

    public Vector2 Position => _body.Position.ToNumerics();

    public Vector2 Velocity => _body.LinearVelocity.ToNumerics();

    /// <summary>Puts the body at <paramref name="position"/> at rest, and everything that moves back where it was copied.</summary>
    public void Place(Vector2 position)
    {
        foreach (var (body, p, r, v) in _movers)
        {
            body.SetTransform(p, r);
            body.LinearVelocity = v;
            body.AngularVelocity = 0f;
        }
        _body.SetTransform(position.ToAether(), _body.Rotation);
        _body.LinearVelocity = default;
        _body.AngularVelocity = 0f;
        _body.Awake = true;
    }

    /// <summary>
    /// The world's collider whose copy the body touches after the last step (the first one found),
    /// or null when it touches nothing.
    /// </summary>
    public Collider2D? Touched
    {
        get
        {
            for (var edge = _body.ContactList; edge is not null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                var other = contact.FixtureA.Body == _body ? contact.FixtureB : contact.FixtureA;
                if (other.Tag is Collider2D source) return source;
            }
            return null;
        }
    }

    /// <summary>A force for the next step only, as <see cref="Rigidbody2D.AddForce"/> gives one.</summary>
    public void AddForce(Vector2 force) => _body.ApplyForce(force.ToAether(), _body.WorldCenter);

    public void Step(float dt)
    {
        if (_extraGravity != Vector2.Zero) _body.ApplyForce(_extraGravity.ToAether(), _body.WorldCenter);
        _world.Step(dt);
    }
}
