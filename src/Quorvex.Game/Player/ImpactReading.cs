using System.Numerics;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Player;

/// <summary>Which way the surface the slime's box met faces it.</summary>
public enum ImpactKind
{
    /// <summary>A surface under the slime: it came down onto a ladder or the ground.</summary>
    Landing,
    /// <summary>A surface over the slime: a ladder's underside.</summary>
    Underside,
    /// <summary>A surface beside it: a wall, a ladder's edge.</summary>
    Side,
}

/// <summary>
/// One solid touch of the slime's box, read once from its collision: where, the surface's normal
/// (pointing at the slime), the speed into the surface, what was touched and which way it faced.
/// The sounds (a landing or a bump) and the effects (dust or a bonk) both go by it.
/// </summary>
public readonly record struct ImpactReading(string Tag, Vector2 Point, Vector2 Normal, float Speed)
{
    /// <summary>How much of the normal must point up (or down) for the surface to count as under (or over) the slime.</summary>
    public const float FacingShare = 0.5f;

    public ImpactKind Kind => Normal.Y > FacingShare ? ImpactKind.Landing : Normal.Y < -FacingShare ? ImpactKind.Underside : ImpactKind.Side;

    /// <summary>The reading of <paramref name="collision"/>; <paramref name="fallbackPoint"/> where it has no contact point.</summary>
    public static ImpactReading Of(Collision2D collision, Vector2 fallbackPoint)
    {
        var normal = collision.Normal;
        // the other body's velocity less ours: into the surface is along the normal
        float speed = Vector2.Dot(collision.RelativeVelocity, normal);
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : fallbackPoint;
        return new ImpactReading(collision.Node.Tag, point, normal, speed);
    }
}
