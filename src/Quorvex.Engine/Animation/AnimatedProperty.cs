namespace Quorvex.Engine.Animation;

/// <summary>What a clip track writes on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>The node's local position.</summary>
    Position,
    /// <summary>The node's local rotation in degrees.</summary>
    Rotation,
    /// <summary>The node's local scale.</summary>
    Scale,
    /// <summary>The colour of the node's sprite or UI graphic.</summary>
    Color,
    /// <summary>The alpha of the node's canvas group, else of its sprite or UI graphic.</summary>
    Alpha,
    /// <summary>Shows or hides the node (stepped).</summary>
    Active,
}
