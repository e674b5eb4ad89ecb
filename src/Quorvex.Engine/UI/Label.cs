using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.UI;

/// <summary>
/// A text widget. Sizes are reference pixels; the host draws it at <see cref="ScreenFontSize"/>.
/// Labels do not catch the pointer unless asked, so text over a button leaves the press to it.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines at the rectangle's width instead of running past it.</summary>
    public bool Wrap { get; set; }
    /// <summary>
    /// Draws a thin edge of the opposite lightness around the glyphs, so the text stays readable
    /// on a background that changes under it (light text gets a dark edge, dark text a light one).
    /// </summary>
    public bool Halo { get; set; }

    /// <summary>The edge's colour for text of <paramref name="text"/>'s colour: near-black under light text, white under dark text.</summary>
    public static Color HaloFor(Color text)
    {
        float lightness = 0.2126f * text.R + 0.7152f * text.G + 0.0722f * text.B;
        float shade = lightness >= 0.5f ? 0.06f : 1f;
        return new Color(shade, shade, shade, text.A);
    }

    /// <summary>Font size in playfield pixels after the canvas and node scales.</summary>
    public float ScreenFontSize => FontSize * Rect.ScreenScale;

    /// <summary>The size the text needs in reference pixels, measured as the host will draw it.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measured = Runtime.TextMeasure.Measure(Text, FontSize);
            if (!Wrap) return measured;
            float width = Rect.Size.X;
            if (width <= 0f || measured.X <= width) return measured;
            float lines = MathF.Ceiling(measured.X / width);
            return new Vector2(width, measured.Y * lines);
        }
    }
}
