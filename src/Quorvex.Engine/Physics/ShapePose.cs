using System.Numerics;

namespace Quorvex.Engine.Physics;

/// <summary>
/// Where a collider's shape sits on its body (centre and angle in the body's frame), the node's
/// scale and the collider's own size: when any of them differs from the built one, the fixture is rebuilt.
/// </summary>
internal readonly record struct ShapePose(Vector2 Center, float AngleDegrees, Vector2 Scale, Vector2 Size);
