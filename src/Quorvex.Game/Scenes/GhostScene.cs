using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Replay;

namespace Quorvex.Game.Scenes;

/// <summary>The ghost of a race (a record's, or the best hard pass's): the recorded slime's standing shape, see-through, just behind the player's slime.</summary>
public static class GhostScene
{
    public static readonly Color GhostColor = new(0.75f, 0.9f, 1f, 0.45f);

    public static GhostSlime Add(Scene scene, ReplayFile replay, ReplayRecorder recorder) => Add(scene, replay.Track, recorder);

    /// <summary>A ghost that follows <paramref name="track"/>; with none it stays hidden until it is given one.</summary>
    public static GhostSlime Add(Scene scene, IReadOnlyList<GhostPose> track, ReplayRecorder recorder)
    {
        var node = scene.CreateNode("Ghost");
        var sprite = node.AddComponent(new SpriteRenderer
        {
            Shape = PlayerScene.SlimeShape, Size = new PlayerSettings().SlimeSize, SortingOrder = PlayerScene.SlimeOrder - 1, Color = GhostColor,
        });
        return node.AddComponent(new GhostSlime { track = track, recorder = recorder, sprite = sprite });
    }
}
