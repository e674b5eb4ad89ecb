using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Scenery;

/// <summary>
/// Sits on the slime's box and tells the feedback layer how hard and which way each solid touch
/// was: the speed into the surface and the surface's normal, pointing at the slime.
/// </summary>
public sealed class ImpactProbe : Component
{
    public GameJuice juice = null!;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var normal = collision.Normal;
        // the other body's velocity less ours: into the surface is along the normal
        float speed = Vector2.Dot(collision.RelativeVelocity, normal);
        var point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(Node.Position.X, Node.Position.Y);
        juice.Impact(collision.Node.Tag, point, normal, speed);
    }
}
