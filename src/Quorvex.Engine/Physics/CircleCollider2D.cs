/*
 * Gives the base collider a circle: setting the radius queues a refresh, whose rebuild reads it
 * back through ShapeSize into CreateShape, while Bounds works from the node alone.
 */
using System.Numerics;
using Quorvex.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Quorvex.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> local units around <see cref="Collider2D.Offset"/>, scaled by the larger of its node's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    private float _radius = 0.5f;

    /// <summary>
    /// The radius travels in X; Refresh compares this value to notice a resize.
    /// </summary>
    internal override Vector2 ShapeSize => new(Radius, 0f);

    internal override Shape CreateShape(in ShapePose pose)
    {
        // ComputePose has already made the scale absolute: radius 0.5 at node scale (2, -3) gives
        // 1.5.
        float radius = MathF.Max(MinExtent, MathF.Abs(pose.Size.X) * MathF.Max(pose.Scale.X, pose.Scale.Y));
        return new CircleShape(radius, Density) { Position = pose.Center.ToAether() };
    }

    public override Bounds2D Bounds
    {
        get
        {
            var node = Node;
            var scale = Vector2.Abs(node.LossyScale.XY());
            // No MinExtent floor here, so radius 0 gives a zero-size box.
            float radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Y);
            var center = node.TransformPoint(new Vector3(Offset, 0f)).XY();
            return new Bounds2D(center, new Vector2(radius * 2f));
        }
    }
}
