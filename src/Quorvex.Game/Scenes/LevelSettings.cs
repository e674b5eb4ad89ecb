using System.Numerics;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Layout of the column's surroundings, given by the scene assembler: where the ground and the
/// walls stand, where ladders must stop, and the player's box that the generator measures.
/// </summary>
public sealed class LevelSettings
{
    /// <summary>x of the side bounds (left at minus, right at plus); ladders keep inside them.</summary>
    public float BoundX { get; init; } = 3.2f;

    /// <summary>x of the walls' inner faces; a little outside the bounds so a ladder never touches a wall.</summary>
    public float WallInnerX { get; init; } = 3.3f;

    public float WallThickness { get; init; } = 0.6f;

    /// <summary>The walls follow the player, so they only need to cover the view above and below it.</summary>
    public float WallHeight { get; init; } = 40f;

    /// <summary>Height of the ground's top face.</summary>
    public float GroundTop { get; init; } = -5f;

    /// <summary>Deep enough to fill the view below the player when it stands on the ground.</summary>
    public Vector2 GroundSize { get; init; } = new(8f, 8f);

    /// <summary>
    /// The player's box, which the generator measures when it starts (its width keeps a free gap
    /// between ladders). When absent, the first box collider under the player's node is measured.
    /// </summary>
    public BoxCollider2D? PlayerCol { get; set; }

    /// <summary>The hard column's data file; null reads the one shipped beside the game.</summary>
    public string? HardColumnPath { get; init; }

    /// <summary>False leaves the hard column empty, for a scene that brings a column of its own.</summary>
    public bool BuildHardColumn { get; init; } = true;
}
