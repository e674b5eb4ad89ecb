using Quorvex.Engine.Core;

namespace Quorvex.Game.level;

/// <summary>Builds the column of 100 ladders between the side bounds, batch by batch.</summary>
public sealed class GameGenerator : Component
{
    public Node[] dirPos = new Node[2];
    public DifficultMode difficultMode = null!;
}
