/*
 * Lays the static nodes of the climbing column under one "Level" root and returns the references
 * other code needs. Build places the ground, has BuildWall make the two mirrored walls, then adds
 * the side bounds. The generator comes last because it is given the bounds and the hard-mode
 * component.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.core;
using Quorvex.Game.level;

namespace Quorvex.Game.scenes;

/// <summary>
/// Builds the column's part of the game scene: the ground, the two walls, the side bounds, the
/// generator with its ladder templates, colours and materials, and the hard column.
/// </summary>
public static class LevelScene
{
    public static LevelRefs Build(Scene scene, LevelSettings s)
    {
        var root = scene.CreateNode("Level");
        // A pool already in the scene is kept, so building the level does not add a second one.
        if (scene.FindComponent<ObjPool>() is null) scene.CreateNode("ObjPool", root).AddComponent<ObjPool>();

        var ground = scene.CreateNode("Ground", root);
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        // The position is the node's centre: with a top of -4 and a height of 2 it lies at -5.
        ground.LocalPosition = new Vector3(0f, s.GroundTop - s.GroundSize.Y / 2f, 0f);

        var walls = scene.CreateNode("Walls", root);
        var wallCtr = walls.AddComponent<WallCtr>();
        wallCtr.LW = BuildWall(scene, walls, "LW", -1f, s);
        wallCtr.RW = BuildWall(scene, walls, "RW", 1f, s);

        var left = scene.CreateNode("LeftBound", root);
        left.LocalPosition = new Vector3(-s.BoundX, 0f, 0f);
        var right = scene.CreateNode("RightBound", root);
        right.LocalPosition = new Vector3(s.BoundX, 0f, 0f);

        var hard = scene.CreateNode("DifficultMode", root).AddComponent<DifficultMode>();
        var generator = scene.CreateNode("GameGenerator", root).AddComponent<GameGenerator>();
        // Order matters to readers of the array: index 0 is the left bound, 1 the right.
        generator.dirPos = [left, right];
        generator.difficultMode = hard;

        return new LevelRefs
        {
            Root = root, Ground = ground, Walls = walls, LeftBound = left, RightBound = right,
            Generator = generator, DifficultMode = hard, WallCtr = wallCtr,
        };
    }

    private static Node BuildWall(Scene scene, Node parent, string name, float side, LevelSettings s)
    {
        var wall = scene.CreateNode(name, parent);
        wall.Tag = "Wall";
        wall.Layer = Layers.Wall;
        // Side is -1 or 1. Half the thickness is added so the inner face stays at WallInnerX:
        // inner 3 and thickness 1 put the centre at 3.5 or -3.5.
        wall.LocalPosition = new Vector3(side * (s.WallInnerX + s.WallThickness / 2f), 0f, 0f);
        return wall;
    }
}
