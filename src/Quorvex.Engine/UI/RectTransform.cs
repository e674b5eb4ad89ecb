using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.UI;

/// <summary>
/// The rectangle of a widget in reference pixels: anchors in its parent's rectangle, a pivot and a
/// size. The node's local position is the pivot's place relative to the parent's pivot, so
/// <see cref="AnchoredPosition"/> and the animated position are the same value seen two ways;
/// the node's scale and rotation still apply.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>Point of the rectangle that sits at its position, 0..1 from bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size added to the stretch of the anchors; with anchors together it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void StretchToParent()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Size in reference pixels, before the node's scale.</summary>
    public Vector2 Size => ParentSize() * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>Position of the pivot relative to the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => Node.LocalPosition.XY() - AnchorReference();
        set
        {
            var r = AnchorReference();
            Node.LocalPosition = new Vector3(r.X + value.X, r.Y + value.Y, Node.LocalPosition.Z);
        }
    }

    /// <summary>The rectangle in the node's own space (pivot at the origin).</summary>
    public Bounds LocalRect
    {
        get
        {
            var size = Size;
            return Bounds.FromMinMax(-Pivot * size, (Vector2.One - Pivot) * size);
        }
    }

    /// <summary>Corners in playfield pixels: bottom-left, bottom-right, top-right, top-left of the rectangle.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = LocalRect;
        Vector2 min = r.Min, max = r.Max;
        var node = Node;
        corners[0] = node.TransformPoint(new Vector3(min.X, min.Y, 0f)).XY();
        corners[1] = node.TransformPoint(new Vector3(max.X, min.Y, 0f)).XY();
        corners[2] = node.TransformPoint(new Vector3(max.X, max.Y, 0f)).XY();
        corners[3] = node.TransformPoint(new Vector3(min.X, max.Y, 0f)).XY();
    }

    /// <summary>Axis-aligned screen rectangle in playfield pixels holding the (possibly turned) widget.</summary>
    public Bounds ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Bounds.Around(c[0], c[1], c[2], c[3]);
        }
    }

    /// <summary>Centre of the rectangle in playfield pixels.</summary>
    public Vector2 ScreenCenter => Node.TransformPoint(new Vector3(LocalRect.Center, 0f)).XY();

    /// <summary>Size in playfield pixels after every scale up to the canvas, unsigned.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = Node.LossyScale;
            var size = Size;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>Rotation in degrees, counter-clockwise, of the drawn rectangle.</summary>
    public float ScreenRotation => Node.Rotation;

    /// <summary>Playfield pixels per reference pixel vertically at this widget (canvas scale times node scales).</summary>
    public float ScreenScale => MathF.Abs(Node.LossyScale.Y);

    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = Node.InverseTransformPoint(new Vector3(screen, 0f)).XY();
        return LocalRect.Contains(local);
    }

    private Vector2 AnchorReference()
    {
        var parentSize = ParentSize();
        var parentPivot = ParentPivot();
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return (anchor - parentPivot) * parentSize;
    }

    private Vector2 ParentSize()
    {
        var parent = Node.Parent;
        if (parent is null) return Vector2.Zero;
        if (parent.GetComponent<RectTransform>() is { } rect) return rect.Size;
        if (parent.GetComponent<Canvas>() is { } canvas) return canvas.Size;
        return Vector2.Zero;
    }

    private Vector2 ParentPivot() =>
        Node.Parent?.GetComponent<RectTransform>() is { } rect ? rect.Pivot : new Vector2(0.5f, 0.5f);
}
