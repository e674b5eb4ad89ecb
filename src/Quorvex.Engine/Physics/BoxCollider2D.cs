/*
 * Supplies a box to the physics engine as a polygon built from a pose, and reports its world
 * bounds straight from the node. Setting a different size calls Changed, while CreateShape takes
 * its dimensions from the pose it is given.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Physics;

/// <summary>A box of <see cref="Size"/> local units around <see cref="Collider2D.Offset"/>, scaled with its node.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            Changed();
        }
    }

    private Vector2 _size = Vector2.One;

    internal override Vector2 ShapeSize => Size;

    internal override Shape CreateShape(in ShapePose pose)
    {
        // Half extents: the absolute value accepts negative sizes, and MinExtent keeps a zero size
        // from collapsing the polygon.
        float hx = MathF.Max(MinExtent, MathF.Abs(pose.Size.X) * pose.Scale.X * 0.5f);
        float hy = MathF.Max(MinExtent, MathF.Abs(pose.Size.Y) * pose.Scale.Y * 0.5f);
        var vertices = PolygonTools.CreateRectangle(hx, hy, pose.Center.ToAether(), pose.AngleDegrees * MathUtil.Deg2Rad);
        return new PolygonShape(vertices, Density);
    }

    public override Bounds2D Bounds
    {
        get
        {
            var node = Node;
            var scale = Vector2.Abs(node.LossyScale.XY());
            float hx = MathF.Abs(Size.X) * scale.X * 0.5f, hy = MathF.Abs(Size.Y) * scale.Y * 0.5f;
            float angle = node.Rotation * MathUtil.Deg2Rad;
            float cos = MathF.Abs(MathF.Cos(angle)), sin = MathF.Abs(MathF.Sin(angle));
            // Axis-aligned half extents enclosing the rotated box: hx 2 and hy 1 give (1, 2) at 90
            // degrees. MinExtent is not applied here, so a zero size gives empty bounds.
            var extents = new Vector2(cos * hx + sin * hy, sin * hx + cos * hy);
            var center = node.TransformPoint(new Vector3(Offset, 0f)).XY();
            return new Bounds2D(center, extents * 2f);
        }
    }
}
