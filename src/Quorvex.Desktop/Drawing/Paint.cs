using Raylib_cs;
using EngineColor = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Desktop.Drawing;

/// <summary>Colour helpers shared by the drawers: engine colours to raylib, lighter and darker tones.</summary>
public static class Paint
{
    /// <summary>The art's dark ink for outlines and shades (the aim and the effects).</summary>
    public static readonly Color Outline = new(28, 36, 58, 255);

    public static Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Color ToRaylib(EngineColor c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    /// <summary>Moves a colour towards white by <paramref name="amount"/> (0 to 1), keeping its alpha.</summary>
    public static Color Lighten(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    /// <summary>Moves a colour towards black by <paramref name="amount"/> (0 to 1), keeping its alpha.</summary>
    public static Color Darken(Color c, float amount) => new(
        (byte)(c.R * (1f - amount)), (byte)(c.G * (1f - amount)), (byte)(c.B * (1f - amount)), c.A);

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, ToByte(alpha * c.A / 255f));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
