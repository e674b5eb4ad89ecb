using Quorvex.Engine.Core;

namespace Quorvex.Game.player;

/// <summary>
/// The player controller, which the hub hands out through getPlayerEvt. Its body, states and
/// ladder bookkeeping arrive with the climb; until then the type exists so the hub can name it.
/// </summary>
public class PlayerCtr : Component
{
    public System.Numerics.Vector2 GetVelocity() => Node.GetComponent<Quorvex.Engine.Physics.Rigidbody2D>()!.Velocity;
}
