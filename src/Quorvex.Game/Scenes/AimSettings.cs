using Quorvex.Engine.Mathematics;

namespace Quorvex.Game.Scenes;

/// <summary>Size of the drag ring and the spacing of the arrow's dots, in world units.</summary>
public sealed class AimSettings
{
    /// <summary>The ring's radius is the drag limit: a full-strength drag is this long.</summary>
    public float RingRadius { get; init; } = 1.3f;
    public float KnobRadius { get; init; } = 0.32f;
    /// <summary>Neighbouring arrow elements are this far apart (the model's 14 local units).</summary>
    public float DotSpacing { get; init; } = 0.42f;
    /// <summary>The arrow's first dot sits this far from the slime's centre, just clear of it.</summary>
    public float ArrowOffset { get; init; } = 0.6f;
    public float DotSize { get; init; } = 0.24f;
    public float HeadSize { get; init; } = 0.5f;
    public Color RingColor { get; init; } = new(1f, 1f, 1f, 0.9f);
    public Color KnobColor { get; init; } = new(1f, 0.84f, 0.35f, 1f);
    public Color DotColor { get; init; } = new(1f, 1f, 1f, 1f);
    public Color HeadColor { get; init; } = new(1f, 0.55f, 0.3f, 1f);
    /// <summary>The arrow's dots at levels 1 to 4: white, then warmer and warmer, so that no two levels look alike.</summary>
    public Color[] LevelColors { get; init; } =
        [new(1f, 1f, 1f, 1f), new(1f, 0.9f, 0.35f, 1f), new(1f, 0.6f, 0.2f, 1f), new(1f, 0.32f, 0.3f, 1f)];
    /// <summary>The dots of a flight's arc: small and faint, so the arc reads as a guide under the arrow.</summary>
    public float ArcDotSize { get; init; } = 0.13f;
    public Color ArcColor { get; init; } = new(1f, 1f, 1f, 0.7f);
}
