using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Player;

namespace Quorvex.Game.Scenery;

/// <summary>
/// Sits on the slime's box and tells the feedback layer of each solid touch, read as the
/// collision sound reads it (<see cref="ImpactReading"/>).
/// </summary>
public sealed class ImpactProbe : Component
{
    public GameJuice juice = null!;

    public override void OnCollisionEnter2D(Collision2D collision) =>
        juice.Impact(ImpactReading.Of(collision, new Vector2(Node.Position.X, Node.Position.Y)));
}
