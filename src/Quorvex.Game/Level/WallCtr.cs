using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level;

/// <summary>Keeps the node carrying both side walls level with the player, so the walls never end.</summary>
public sealed class WallCtr : Component
{
    public Node mPlayer = null!;
    public Node LW = null!;
    public Node RW = null!;

    public override void Awake() => GameData.ResetStartEvt += ResetWall;

    public override void Start() => mPlayer = GameData.getPlayerEvt().Node;

    public override void Update()
    {
        var p = Node.Position;
        Node.Position = new Vector3(p.X, mPlayer.Position.Y, p.Z);
    }

    private void ResetWall() => Node.Position = Vector3.Zero;
}
