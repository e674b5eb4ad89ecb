using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// What is on the screen this frame: the drawn shapes the bot cares about, read from the draw
/// list through the main camera as positions and sizes in world units. Shapes are followed by
/// identity between frames to see how fast they move.
/// </summary>
public sealed class ScreenView
{
    private readonly List<SeenBox> _boxes = new();
    private readonly Dictionary<object, Vector2> _lastCenters = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Vector2> _velocities = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<SeenBox> Boxes => _boxes;
    public float PixelsPerUnit { get; private set; }
    public Vector2 ScreenSize { get; private set; }
    /// <summary>How far the view itself moved since the last frame, in world units.</summary>
    public float ViewShift { get; private set; }
    /// <summary>How the middle of the view moved since the last frame.</summary>
    public Vector2 EyeStep { get; private set; }
    private Vector2 _lastEye;

    /// <summary>The world point at the middle of the screen.</summary>
    public Vector2 Eye => _lastEye;

    /// <summary>Reads the screen; <paramref name="realDelta"/> is the real time since the last look.</summary>
    public bool Look(Scene scene, float realDelta)
    {
        _boxes.Clear();
        var camera = scene.Rendering.MainCamera;
        if (camera is null) return false;
        PixelsPerUnit = camera.PixelsPerUnit;
        ScreenSize = new Vector2(camera.PixelWidth, camera.PixelHeight);
        var eye = camera.ScreenToWorldPoint(new Vector3(ScreenSize / 2f, 0f));
        var eye2 = new Vector2(eye.X, eye.Y);
        EyeStep = eye2 - _lastEye;
        ViewShift = EyeStep.Length();
        _lastEye = eye2;
        var list = scene.Rendering.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            if (!sprite.IsVisible) continue;
            var kind = Classify(sprite.Shape);
            if (kind == SeenKind.Other) continue;
            // through the screen, as a player sees it: pixels, then back to the world's units
            var screen = camera.WorldToScreenPoint(sprite.Node.Position);
            var world = camera.ScreenToWorldPoint(screen);
            var size = sprite.WorldSize;
            var box = new SeenBox
            {
                Kind = kind, Center = new Vector2(world.X, world.Y), Size = Upright(size, sprite.WorldRotation),
                Extent = size, Rotation = sprite.WorldRotation, Alpha = sprite.Color.A, Tint = Pack(sprite.Color), Identity = sprite,
            };
            Track(ref box, realDelta);
            _boxes.Add(box);
        }
        return true;
    }

    private void Track(ref SeenBox box, float realDelta)
    {
        if (_lastCenters.TryGetValue(box.Identity, out var last) && realDelta > 0f)
        {
            var measured = (box.Center - last) / realDelta;
            var previous = _velocities.TryGetValue(box.Identity, out var v) ? v : measured;
            box.Velocity = Vector2.Lerp(previous, measured, 0.5f);
        }
        _velocities[box.Identity] = box.Velocity;
        _lastCenters[box.Identity] = box.Center;
    }

    /// <summary>A shape turned by a quarter turn or so shows its other side up; ladders only tilt a little.</summary>
    private static Vector2 Upright(Vector2 size, float degrees)
    {
        float r = MathF.Abs(degrees) * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        return new Vector2(c * size.X + s * size.Y, s * size.X + c * size.Y);
    }

    private static int Pack(Engine.Mathematics.Color c) =>
        ((int)(c.R * 31f + 0.5f) << 10) | ((int)(c.G * 31f + 0.5f) << 5) | (int)(c.B * 31f + 0.5f);

    private static SeenKind Classify(string shape) => shape switch
    {
        "slime" => SeenKind.Slime,
        "slime.jump" => SeenKind.JumpSlime,
        "ground" => SeenKind.Ground,
        "wall" => SeenKind.Wall,
        // the ring wears its bands: "aim.ring.3.2" is the ring of three levels with the second lit
        _ when shape.StartsWith("aim.ring", StringComparison.Ordinal) => SeenKind.Ring,
        "aim.knob" => SeenKind.Knob,
        _ when shape.StartsWith("ladder", StringComparison.Ordinal) => SeenKind.Ladder,
        _ => SeenKind.Other,
    };

    /// <summary>
    /// Where on the screen a world point will show in the next frame, when the input is read: the
    /// view keeps moving the way it just moved.
    /// </summary>
    public Vector2 NextScreenPoint(Vector2 world) =>
        (world - (_lastEye + EyeStep)) * PixelsPerUnit + ScreenSize / 2f;

    public bool TryFind(SeenKind kind, out SeenBox found)
    {
        for (int i = 0; i < _boxes.Count; i++)
            if (_boxes[i].Kind == kind) { found = _boxes[i]; return true; }
        found = default;
        return false;
    }

    /// <summary>A ladder sliding sideways (the slime on it rides along).</summary>
    public static bool Moving(SeenBox box) => MathF.Abs(box.Velocity.X) > 0.05f;

    /// <summary>The slime stands under the ladder, where no arc can reach its top.</summary>
    public static bool Beneath(SeenBox slime, SeenBox ladder) =>
        slime.Right > ladder.Left - 0.15f && slime.Left < ladder.Right + 0.15f && slime.Top < ladder.Bottom;

    /// <summary>The ladder or ground the slime's bottom rests on.</summary>
    public bool FindSupport(SeenBox slime, out SeenBox support)
    {
        support = default;
        float best = float.MaxValue;
        var boxes = _boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind is not (SeenKind.Ladder or SeenKind.Ground)) continue;
            if (slime.Right < b.Left - 0.05f || slime.Left > b.Right + 0.05f) continue;
            float gap = MathF.Abs(slime.Bottom - TopUnder(b, slime));
            if (gap < 0.15f && gap < best)
            {
                best = gap;
                support = b;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>Where the slime's box rests on <paramref name="b"/>: the higher end of the face beneath it (a swinging ladder tilts).</summary>
    public static float TopUnder(SeenBox b, SeenBox slime) => MathF.Max(b.SurfaceTop(slime.Left), b.SurfaceTop(slime.Right));

    /// <summary>The lowest ladder clearly above the support, faded out or not (a fading ladder comes back): the next step of the climb.</summary>
    public bool FindTarget(SeenBox support, float stepUp, out SeenBox target)
    {
        target = default;
        float best = float.MaxValue;
        var boxes = _boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Ladder) continue;
            if (b.Top < support.Top + stepUp) continue;
            if (b.Top < best)
            {
                best = b.Top;
                target = b;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The inner faces of the walls on either side of the view's middle.</summary>
    public void Walls(out float left, out float right)
    {
        left = -100f;
        right = 100f;
        var boxes = _boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Wall) continue;
            if (b.Center.X < Eye.X) left = MathF.Max(left, b.Right);
            else right = MathF.Min(right, b.Left);
        }
    }
}
