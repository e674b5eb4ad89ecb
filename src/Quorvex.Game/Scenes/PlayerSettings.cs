using System.Numerics;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The player body's make-up and the slime's look and timing. With the game clock at twice real
/// time, mass 0.8 and gravity 1.5 × 9.81 turn the launch forces 120, 370, 447 and 520 into
/// 3.0, 9.25, 11.2 and 13 units a second: straight-up hops of about 0.3, 2.9, 4.2 and 5.7
/// units, so level 2 clears the small gaps, level 3 the wide ones and level 4 the hard column's
/// widest, each rising to its top in under half a real second. A stronger level 3 would sail
/// into the ladder two steps up on the long crossings.
/// </summary>
public sealed class PlayerSettings
{
    public float Mass { get; init; } = 0.8f;
    public float GravityScale { get; init; } = 1.5f;
    /// <summary>High enough that a landing sticks instead of skidding off a short ladder.</summary>
    public float Friction { get; init; } = 0.8f;
    /// <summary>The box stays upright so that standing and the overlap test mean the same thing.</summary>
    public bool FreezeRotation { get; init; } = true;

    public Vector2 BoxSize { get; init; } = new(0.7f, 0.6f);
    /// <summary>The trigger that re-arms the bump sound reaches this far around the box's centre.</summary>
    public float SoundRangeRadius { get; init; } = 0.6f;

    /// <summary>The standing sprite sits on the box's bottom; the stretched one is longer than wide.</summary>
    public Vector2 SlimeSize { get; init; } = new(0.84f, 0.62f);
    public Vector2 JumpSlimeSize { get; init; } = new(0.62f, 0.9f);

    /// <summary>The crouch lasts this long; the slime leaves the ground at <see cref="TakeOffTime"/>.</summary>
    public float CrouchLength { get; init; } = 0.2f;
    public float TakeOffTime { get; init; } = 0.16f;
    public float LandingLength { get; init; } = 0.2f;
    /// <summary>Scale at the bottom of the crouch: wider and lower, feet kept on the ladder.</summary>
    public Vector2 CrouchSquash { get; init; } = new(1.2f, 0.7f);
    public Vector2 LandingSquash { get; init; } = new(1.22f, 0.74f);
}
