using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Level;

/// <summary>A ladder's foot zone: tells its ladder when the player steps in and out.</summary>
public sealed class FootPoint : Component
{
    private const string PlayerTag = "Player";

    public LadderCtr parentLadder = null!;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Node.Tag != PlayerTag) return;
        // through the virtual slots, so a guess candidate's own rules apply
        parentLadder.SetIsPlayer(true);
        parentLadder.SendLadderToPlayer();
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.Node.Tag == PlayerTag) parentLadder.SetIsPlayer(false);
    }
}
