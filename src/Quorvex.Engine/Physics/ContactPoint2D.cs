using System.Numerics;

namespace Quorvex.Engine.Physics;

/// <summary>One point of a contact in world space, with the normal pointing from the other collider towards this one.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);
