using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Rendering;

/// <summary>
/// A rectangle of the world drawn with a shape or image key and a tint, centred on its node.
/// The host draws <see cref="RenderWorld.DrawList"/> in order, each at its node's world transform.
/// </summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    /// <summary>Size in world units before the node's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    /// <summary>A shape drawn in code (<see cref="ShapeKeys"/>) or an image key the host knows.</summary>
    public string Shape { get; set; } = ShapeKeys.Rect;
    /// <summary>Higher orders draw on top; equal orders draw farther (greater z) first, then in creation order.</summary>
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>True while the sprite is inside some camera's view (as of the last frame's visibility pass).</summary>
    public bool IsVisible { get; internal set; }

    internal int CreationIndex;
    internal float SortDepth;
    /// <summary>Which rebuild of the draw list last took this sprite.</summary>
    internal int ListedAt;

    /// <summary>World corners: bottom-left, bottom-right, top-right, top-left in the sprite's own frame.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var node = Node;
        float hx = Size.X * 0.5f, hy = Size.Y * 0.5f;
        var origin = node.TransformPoint(Vector3.Zero).XY();
        var ax = node.TransformPoint(new Vector3(hx, 0f, 0f)).XY() - origin;
        var ay = node.TransformPoint(new Vector3(0f, hy, 0f)).XY() - origin;
        corners[0] = origin - ax - ay;
        corners[1] = origin + ax - ay;
        corners[2] = origin + ax + ay;
        corners[3] = origin - ax + ay;
    }

    /// <summary>World axis-aligned bounds after the node's scale and rotation.</summary>
    public Bounds Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds.Around(c[0], c[1], c[2], c[3]);
        }
    }

    /// <summary>Centre of the sprite in the world.</summary>
    public Vector2 WorldCenter => Node.Position.XY();

    /// <summary>Drawn size in world units: <see cref="Size"/> times the node's lossy scale, unsigned.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = Node.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>Rotation of the drawn rectangle in degrees, counter-clockwise.</summary>
    public float WorldRotation => Node.Rotation;

    /// <summary>Whether the image is mirrored horizontally, from <see cref="FlipX"/> or a negative scale.</summary>
    public bool IsMirroredX => FlipX ^ (Node.LossyScale.X < 0f);

    /// <summary>Whether the image is mirrored vertically, from <see cref="FlipY"/> or a negative scale.</summary>
    public bool IsMirroredY => FlipY ^ (Node.LossyScale.Y < 0f);
}
