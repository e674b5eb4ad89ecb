using System.Numerics;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// One shape on the screen turned back into world units through the camera: centre, size,
/// opacity, and its velocity from the last frames (real seconds), for the shapes the bot tracks.
/// </summary>
public struct SeenBox
{
    public SeenKind Kind;
    public Vector2 Center;
    public Vector2 Size;
    /// <summary>The shape's own size and its tilt in degrees: a swinging ladder shows its face sloped.</summary>
    public Vector2 Extent;
    public float Rotation;
    public float Alpha;
    /// <summary>The shape's colour without its opacity, packed: ladders of one kind share it.</summary>
    public int Tint;
    public Vector2 Velocity;
    /// <summary>Which drawn shape it is, so a shape can be followed from frame to frame.</summary>
    public object Identity;

    public readonly float Top => Center.Y + Size.Y / 2f;
    public readonly float Bottom => Center.Y - Size.Y / 2f;
    public readonly float Left => Center.X - Size.X / 2f;
    public readonly float Right => Center.X + Size.X / 2f;

    /// <summary>Height of the top face above <paramref name="x"/>; on a tilted ladder the face slopes with it.</summary>
    public readonly float SurfaceTop(float x)
    {
        if (Rotation == 0f) return Top;
        float r = Rotation * MathF.PI / 180f;
        float half = Extent.X / 2f * MathF.Cos(r);
        float along = Math.Clamp(x - Center.X, -half, half);
        return Center.Y + MathF.Tan(r) * along + Extent.Y / 2f / MathF.Cos(r);
    }
}
