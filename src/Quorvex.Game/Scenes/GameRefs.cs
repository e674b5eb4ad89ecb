using Quorvex.Game.Aim;
using Quorvex.Game.Scenery;

namespace Quorvex.Game.Scenes;

/// <summary>What <c>GameScene.Build</c> made, for the host, the bot and tests.</summary>
public sealed class GameRefs
{
    public required LevelRefs Level { get; init; }
    public required PlayerRefs Player { get; init; }
    public required Dir Dir { get; init; }
    public required CameraMove Camera { get; init; }
    public required CanvasRefs Canvas { get; init; }
    public required GameJuice Juice { get; init; }
    /// <summary>The first game's lesson at the slime.</summary>
    public required AimHint Hint { get; init; }
}
