/*
 * Carries the nodes and components of two separate trees, the player's body and the visible slime,
 * with every property required at construction and fixed afterwards.
 */
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Player;

namespace Quorvex.Game.Scenes;

/// <summary>What <see cref="PlayerScene.Build"/> made, for the scene assembler and tests.</summary>
public sealed class PlayerRefs
{
    public required Node Player { get; init; }
    public required PlayerCtr PlayerCtr { get; init; }
    public required PlayerCol PlayerCol { get; init; }
    /// <summary>
    /// Sits on the "PlayerBox" child, not on Player itself.
    /// </summary>
    public required BoxCollider2D Box { get; init; }
    public required Node Slime { get; init; }
    public required SlimeCtr SlimeCtr { get; init; }
    public required SlimeAni SlimeAni { get; init; }
}
