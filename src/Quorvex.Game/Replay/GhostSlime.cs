using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;

namespace Quorvex.Game.Replay;

/// <summary>
/// A translucent slime that moves as a recorded slime moved: at each frame of the race it stands
/// where the recording's slime stood at the same time since its game began, between two recorded
/// poses where the frames fall between them. It stays at its last pose once its climb is over.
/// Its mark, a name on the canvas, floats over its head wherever the camera shows it.
/// </summary>
public sealed class GhostSlime : Component
{
    public IReadOnlyList<GhostPose> track = [];
    public ReplayRecorder recorder = null!;
    public SpriteRenderer sprite = null!;
    /// <summary>The ghost's name on the canvas, kept over its head; none where there is no canvas.</summary>
    public Node? mark;
    /// <summary>How far over the ghost's top its mark floats, in world units.</summary>
    public float fMarkLift;

    private int _at;

    /// <summary>The pose shown for <paramref name="seconds"/> of game time since the game began.</summary>
    public static GhostPose PoseAt(IReadOnlyList<GhostPose> track, float seconds, ref int hint)
    {
        if (track.Count == 0) return default;
        if (hint >= track.Count || hint < 0 || track[hint].Time > seconds) hint = 0;
        while (hint + 1 < track.Count && track[hint + 1].Time <= seconds) hint++;
        var a = track[hint];
        if (hint + 1 >= track.Count || seconds <= a.Time) return a;
        var b = track[hint + 1];
        float t = (seconds - a.Time) / (b.Time - a.Time);
        return new GhostPose(seconds, a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Rotation + (b.Rotation - a.Rotation) * t,
            t < 0.5f ? a.ScaleX : b.ScaleX, a.ScaleY + (b.ScaleY - a.ScaleY) * t);
    }

    public override void Update() => Follow();

    public override void FixedUpdate() => Follow();

    private void Follow()
    {
        if (!recorder.InGame || track.Count == 0)
        {
            sprite.Enabled = false;
            mark?.SetActive(false);
            return;
        }
        sprite.Enabled = true;
        var pose = PoseAt(track, Clock.Time - recorder.GameStartTime, ref _at);
        Node.Position = new Vector3(pose.X, pose.Y, Node.Position.Z);
        Node.Rotation = pose.Rotation;
        sprite.FlipX = pose.ScaleX < 0f;
        Node.LocalScale = new Vector3(MathF.Abs(pose.ScaleX), pose.ScaleY, 1f);
        PlaceMark();
    }

    // canvas nodes live in playfield pixels, which is what the camera converts to
    private void PlaceMark()
    {
        if (mark is null) return;
        if (Scene.Rendering.MainCamera is not { } camera)
        {
            mark.SetActive(false);
            return;
        }
        var head = Node.Position + new Vector3(0f, sprite.Size.Y * MathF.Abs(Node.LocalScale.Y) / 2f + fMarkLift, 0f);
        var at = camera.WorldToScreenPoint(head);
        mark.Position = new Vector3(at.X, at.Y + mark.RequireComponent<Engine.UI.RectTransform>().ScreenSize.Y / 2f, mark.Position.Z);
        mark.SetActive(true);
    }
}
