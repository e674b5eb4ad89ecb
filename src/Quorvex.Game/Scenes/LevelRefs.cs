using Quorvex.Engine.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Scenes;

/// <summary>What <see cref="LevelScene.Build"/> made, for the scene assembler and tests.</summary>
public sealed class LevelRefs
{
    public required Node Root { get; init; }
    public required Node Ground { get; init; }
    /// <summary>The node carrying both walls; <see cref="WallCtr"/> keeps it level with the player.</summary>
    public required Node Walls { get; init; }
    public required Node LeftBound { get; init; }
    public required Node RightBound { get; init; }
    public required GameGenerator Generator { get; init; }
    public required DifficultMode DifficultMode { get; init; }
    public required WallCtr WallCtr { get; init; }
}
