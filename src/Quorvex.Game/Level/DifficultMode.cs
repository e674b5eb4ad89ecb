using Quorvex.Engine.Core;

namespace Quorvex.Game.Level;

/// <summary>Holds the hand-placed hard column: entry n - 1 is ladder n, with its kind, index and direction set in the scene.</summary>
public sealed class DifficultMode : Component
{
    public List<LadderCtr> lstPreHardLadder = new();
}
