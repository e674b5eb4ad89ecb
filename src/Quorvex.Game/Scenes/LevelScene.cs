/*
 * Assembles everything around the ladder column under one "Level" node and returns the pieces in a
 * LevelRefs. Build makes the ground, two walls, two bound markers and a GameGenerator, then fills
 * the generator with templates, palettes, bounds and the player's box. Positions and sizes come
 * from LevelSettings, while tags and layers are set here on the ground and walls. The hard column
 * is built last and only on request, because it is handed the generator.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Builds the column's part of the game scene: the ground, the two walls, the side bounds, the
/// generator with its ladder templates, colours and materials, and the hard column.
/// </summary>
public static class LevelScene
{
    public const string GroundShape = "ground";
    public const string WallShape = "wall";
    /// <summary>
    /// Ladders use order 2, so they draw over the ground and under the walls.
    /// </summary>
    public const int GroundOrder = 1;
    public const int WallOrder = 3;

    public static LevelRefs Build(Scene scene, LevelSettings s)
    {
        var root = scene.CreateNode("Level");
        // A pool already in the scene is kept, so building the level does not add a second one.
        if (scene.FindComponent<ObjPool>() is null) scene.CreateNode("ObjPool", root).AddComponent<ObjPool>();

        var ground = scene.CreateNode("Ground", root);
        ground.Tag = Tags.Ground;
        ground.Layer = Layers.Ground;
        // A node's position is its box's centre, so half the height is taken off to put the top
        // face at GroundTop: -5 - 8 / 2 = -9 by default.
        ground.LocalPosition = new Vector3(0f, s.GroundTop - s.GroundSize.Y / 2f, 0f);
        ground.AddComponent(new SpriteRenderer { Shape = GroundShape, Size = s.GroundSize, SortingOrder = GroundOrder, Color = LadderPalette.GroundColor });
        ground.AddComponent(new BoxCollider2D { Size = s.GroundSize, SharedMaterial = new PhysicsMaterial2D("Ground", friction: 0.8f) });

        var walls = scene.CreateNode("Walls", root);
        var wallCtr = walls.AddComponent<WallCtr>();
        // walls are frictionless so a slime jumping against one slides down instead of sticking
        var wallMaterial = new PhysicsMaterial2D("Wall", friction: 0f);
        wallCtr.LW = BuildWall(scene, walls, "LW", -1f, s, wallMaterial);
        wallCtr.RW = BuildWall(scene, walls, "RW", 1f, s, wallMaterial);

        var left = scene.CreateNode("LeftBound", root);
        left.LocalPosition = new Vector3(-s.BoundX, 0f, 0f);
        var right = scene.CreateNode("RightBound", root);
        right.LocalPosition = new Vector3(s.BoundX, 0f, 0f);

        var hard = scene.CreateNode("DifficultMode", root).AddComponent<DifficultMode>();
        var generator = scene.CreateNode("GameGenerator", root).AddComponent<GameGenerator>();
        generator.oPreLadder = LadderPrefabs.Plain();
        generator.oPreFinalLadder = LadderPrefabs.Final(LadderPalette.FinalMaterial());
        generator.lstPreGuessLadder = GuessLadderPrefabs.All();
        generator.lstLadderColor.AddRange(LadderPalette.Colors());
        generator.lstLadderMaterial.AddRange(LadderPalette.Materials());
        generator.hardNomalMaterial = LadderPalette.HardNomalMaterial();
        // The order matters to index-based reads: left is entry 0, right is entry 1.
        generator.dirPos = [left, right];
        generator.difficultMode = hard;
        // Read once here, so a box assigned to the settings after Build does not reach the
        // generator; null is allowed.
        generator.playerCol = s.PlayerCol;
        // When this is skipped, the DifficultMode component still exists and is still linked to
        // the generator.
        if (s.BuildHardColumn) HardColumnScene.Build(scene, generator, hard, s.BoundX, s.HardColumnPath);

        return new LevelRefs
        {
            Root = root, Ground = ground, Walls = walls, LeftBound = left, RightBound = right,
            Generator = generator, DifficultMode = hard, WallCtr = wallCtr,
        };
    }

    /// <summary>
    /// Makes one wall as a child of the "Walls" node; side is -1 for left and 1 for right, and
    /// mirrors the position.
    /// </summary>
    private static Node BuildWall(Scene scene, Node parent, string name, float side, LevelSettings s, PhysicsMaterial2D material)
    {
        var wall = scene.CreateNode(name, parent);
        wall.Tag = Tags.Wall;
        wall.Layer = Layers.Wall;
        // Half the thickness is added so the inner face, not the centre, lands on WallInnerX: 3.3
        // + 0.6 / 2 = 3.6, giving a wall from 3.3 to 3.9.
        wall.LocalPosition = new Vector3(side * (s.WallInnerX + s.WallThickness / 2f), 0f, 0f);
        var size = new Vector2(s.WallThickness, s.WallHeight);
        wall.AddComponent(new SpriteRenderer { Shape = WallShape, Size = size, SortingOrder = WallOrder, Color = LadderPalette.WallColor });
        wall.AddComponent(new BoxCollider2D { Size = size, SharedMaterial = material });
        return wall;
    }
}
