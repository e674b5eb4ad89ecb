namespace Quorvex.Engine.Physics;

/// <summary>A force acts over the next step (velocity change F x dt / m); an impulse changes the velocity at once by I / m.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}
