namespace Quorvex.Engine.Physics;

/// <summary>How a body moves: by forces and contacts, by its velocity (or its node) only, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
