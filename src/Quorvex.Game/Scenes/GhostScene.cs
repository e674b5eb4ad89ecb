using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Replay;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The ghost of a race (a record's, or the best hard pass's): the recorded slime's standing shape
/// in a see-through lilac of its own, just behind the player's slime, with its name floating over
/// its head, so that with both on one ladder a player tells at once which slime is theirs.
/// </summary>
public static class GhostScene
{
    /// <summary>The ghost's own look: drawn see-through and faceless but for its eyes, in this tint.</summary>
    public const string GhostShape = "slime.ghost";

    public static readonly Color GhostColor = new(0.74f, 0.66f, 1f, 1f);
    public static readonly Color MarkColor = new(0.36f, 0.26f, 0.72f, 1f);

    /// <summary>The mark's size and font, in canvas pixels, and how far over the ghost's head it floats (world units).</summary>
    public static readonly Vector2 MarkSize = new(220f, 56f);
    public const float MarkFont = 34f;
    public const float MarkLift = 0.18f;

    public static GhostSlime Add(Scene scene, ReplayFile replay, ReplayRecorder recorder, Node? canvas) => Add(scene, replay.Track, recorder, canvas);

    /// <summary>A ghost that follows <paramref name="track"/>; with none it stays hidden until it is given one. Its mark goes on <paramref name="canvas"/>, under every panel.</summary>
    public static GhostSlime Add(Scene scene, IReadOnlyList<GhostPose> track, ReplayRecorder recorder, Node? canvas)
    {
        var node = scene.CreateNode("Ghost");
        var sprite = node.AddComponent(new SpriteRenderer
        {
            Shape = GhostShape, Size = new PlayerSettings().SlimeSize, SortingOrder = PlayerScene.SlimeOrder - 1, Color = GhostColor,
        });
        var ghost = new GhostSlime { track = track, recorder = recorder, sprite = sprite };
        if (canvas is not null)
        {
            var mark = Text(scene, canvas, "GhostMark", Vector2.Zero, MarkSize, t => t.GhostMark, MarkFont, MarkColor);
            mark.Halo = true;
            // first among the canvas's children: drawn under the HUD and every panel
            mark.Node.SetSiblingIndex(0);
            mark.Node.SetActive(false);
            ghost.mark = mark.Node;
            ghost.fMarkLift = MarkLift;
        }
        return node.AddComponent(ghost);
    }
}
