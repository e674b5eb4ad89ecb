/*
 * Derives corners from centre and full size for point and overlap tests, both counting edges as
 * inside.
 */
using System.Numerics;

namespace Quorvex.Engine.Physics;

/// <summary>An axis-aligned box in world space (a collider's bounds).</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes spanning 0 to 1 and 1 to 2 on X intersect if their Y ranges meet.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;
}
