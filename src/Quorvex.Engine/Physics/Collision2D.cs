using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side: the other collider, its body and node, the contact points
/// and the velocity of the other body relative to this one when they met. The world reuses one
/// instance for every callback, so copy what you keep past the callback.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D _first, _second;

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This side's collider (the one whose node receives the callback).</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The other collider's body, or null when it has none (an implicit static body).</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's node.</summary>
    public Node Node => Collider.Node;

    /// <summary>Velocity of the other body minus this one's, at the moment of contact.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount { get; private set; }

    /// <summary>Normal of the first contact point, from the other collider towards this one.</summary>
    public Vector2 Normal => _first.Normal;

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => _first,
        1 when ContactCount > 1 => _second,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    internal void Set(Collider2D self, Collider2D other, Vector2 relativeVelocity, Vector2 normal, int count, Vector2 p0, Vector2 p1)
    {
        OtherCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        ContactCount = count;
        _first = new ContactPoint2D(p0, normal);
        _second = new ContactPoint2D(p1, normal);
    }
}
