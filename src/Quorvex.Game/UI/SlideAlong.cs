using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// A small title button that slides in and out with the start menu by following one of its
/// buttons sideways (mirrored for the other side), so that it adds no slide of its own: the
/// menu's slides and the count of running UI animations stay exactly the menu's.
/// </summary>
public sealed class SlideAlong : Component
{
    /// <summary>The menu button followed: its offset from its own place is this one's.</summary>
    public Node leader = null!;
    /// <summary>1 to go the leader's way, -1 to go the other way.</summary>
    public float fSide = 1f;

    public override void Update() => Follow();

    public override void Start() => Follow();

    private void Follow() => Node.LocalPosition = new Vector3(leader.LocalPosition.X * fSide, 0f, Node.LocalPosition.Z);
}
