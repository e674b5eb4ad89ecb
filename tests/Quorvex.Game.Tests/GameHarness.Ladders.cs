using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests;

// Ladders made from the scene's own templates, away from the column, for cases the column only reaches late.
public sealed partial class GameHarness
{
    public GameGenerator Generator => Scene.FindComponent<GameGenerator>()!;

    /// <summary>A ladder of the scene's template, initialised as number <paramref name="number"/> of <paramref name="type"/>, at <paramref name="position"/>.</summary>
    public LadderCtr LoneLadder(int number, LadderType type, Vector3 position, bool final = false, float dir = 1f, int index = 0)
    {
        var node = Scene.Instantiate(final ? Generator.oPreFinalLadder : Generator.oPreLadder);
        node.Position = position;
        var ladder = node.RequireComponent<LadderCtr>();
        ladder.Init(number, type, Generator.GetLadderMaterial(type), Generator.GetLadderColor(type), index, dir);
        return ladder;
    }

    /// <summary>Puts the player (and the slime with it) just above <paramref name="ladder"/> and lets it drop on.</summary>
    public void DropOnto(LadderCtr ladder, float lift = 0.3f)
    {
        var top = ladder.selfSprite.Bounds;
        var p = Player.Node;
        p.Position = new Vector3(ladder.Node.Position.X, top.Max.Y + 0.3f + lift, 0f);
        Player.m_rig.Velocity = Vector2.Zero;
    }

    /// <summary>Puts the player at rest with its box on the top face of <paramref name="sprite"/>'s ladder.</summary>
    public void StandOn(Engine.Rendering.SpriteRenderer sprite, float dx = 0f)
    {
        var top = sprite.Bounds.Max.Y;
        var box = new Scenes.PlayerSettings().BoxSize;
        Player.m_rig.Teleport(new Vector2(sprite.Node.Position.X + dx, top + box.Y / 2f + 0.01f), 0f);
    }
}
