using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The look and feel of each ladder kind, in kind order (Nomal, Ice, Move, Swap, Transparent,
/// Guess1, Guess2, Slope, Spring): soft mid-tone colours that read on the bright day sky and the
/// dark night one, and surfaces from sticky (moving ladders must carry the slime) to slippery ice.
/// </summary>
public static class LadderPalette
{
    public static Color[] Colors() =>
    [
        Color.FromHex(0xF2B66D), // Nomal: honey wood
        Color.FromHex(0xD4F0FF), // Ice: frost, paler than any sky
        Color.FromHex(0x7FD67A), // Move: leaf green
        Color.FromHex(0xF48FB6), // Swap: candy pink
        Color.FromHex(0xB7A6F5), // Transparent: lavender glass
        Color.FromHex(0xF7D35E), // Guess1: gold, the challenge's start
        Color.FromHex(0xF7D35E), // Guess2: the candidates look like their start ladder
        Color.FromHex(0xEE9150), // Slope: sunset orange
        Color.FromHex(0x5ED3BD), // Spring: teal
    ];

    public static PhysicsMaterial2D[] Materials() =>
    [
        new("Nomal", friction: 0.6f),
        new("Ice", friction: 0.04f),
        new("Move", friction: 0.9f),
        new("Swap", friction: 0.6f),
        new("Transparent", friction: 0.6f),
        new("Guess1", friction: 0.6f),
        new("Guess2", friction: 0.6f),
        // hard column only: a slope is slippery (a fast landing slides off), a spring throws the slime back up
        new("Slope", friction: 0.05f),
        new("Spring", friction: 0.5f, bounciness: 0.55f),
    ];

    /// <summary>Hard mode's plain ladders hold a little less.</summary>
    public static PhysicsMaterial2D HardNomalMaterial() => new("HardNomal", friction: 0.4f);

    /// <summary>The final ladder keeps this look and surface whatever the mode.</summary>
    public static readonly Color FinalColor = Color.FromHex(0xFFE08A);

    public static PhysicsMaterial2D FinalMaterial() => new("Final", friction: 0.8f);

    /// <summary>The colours a guess group flashes on its true candidate, in order; later groups flash longer.</summary>
    public static Color[] FlashColors(int rows) => rows switch
    {
        1 => [Color.FromHex(0xFF6F61), Color.FromHex(0x4FB3FF), Color.FromHex(0x6BE37A)],
        2 => [Color.FromHex(0xFF6F61), Color.FromHex(0x4FB3FF), Color.FromHex(0x6BE37A), Color.FromHex(0xB57BFF)],
        _ => [Color.FromHex(0xFF6F61), Color.FromHex(0x4FB3FF), Color.FromHex(0x6BE37A), Color.FromHex(0xB57BFF), Color.FromHex(0xFF9F1C)],
    };

    public static readonly Color GroundColor = Color.FromHex(0x7A5C44);
    public static readonly Color WallColor = Color.FromHex(0x5B6C8F);
}
