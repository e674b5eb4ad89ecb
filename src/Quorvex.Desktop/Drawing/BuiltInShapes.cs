using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The shapes drawn in code, around the origin: soft drop shadows, a darker rim, the body, and a
/// glossy highlight, all in the sprite's own colour so every palette stays consistent.
/// </summary>
public static class BuiltInShapes
{
    private const float CornerFraction = 0.35f;
    private const float ShadowAlpha = 0.22f;
    private const float ShadowDrop = 0.06f;
    private const float RimDarken = 0.25f;
    private const float GlossAlpha = 0.32f;
    private static readonly Color EyeWhite = new(255, 255, 255, 255);
    private static readonly Color Pupil = new(40, 36, 56, 255);

    /// <summary>A flat rectangle with a gentle top-to-bottom gradient.</summary>
    public static void Rect(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        Geometry.GradientV((int)MathF.Round(-half.X), (int)MathF.Round(-half.Y), (int)MathF.Round(s.Size.X), (int)MathF.Round(s.Size.Y),
            Paint.Lighten(s.Color, 0.12f), Paint.Darken(s.Color, 0.12f));
    }

    /// <summary>A soft rounded block: drop shadow, darker rim, body, glossy band across the top.</summary>
    public static void RoundRect(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float drop = MathF.Min(w, h) * ShadowDrop;
        var outer = new Rectangle(-w / 2f, -h / 2f, w, h);
        Geometry.RoundedRect(new Rectangle(outer.X, outer.Y + drop, w, h), CornerFraction, Shadow(s.Color));
        Geometry.RoundedRect(outer, CornerFraction, Paint.Darken(s.Color, RimDarken));
        float inset = MathF.Min(w, h) * 0.08f;
        var body = new Rectangle(outer.X + inset, outer.Y + inset * 0.6f, w - inset * 2f, h - inset * 1.8f);
        Geometry.RoundedRect(body, CornerFraction, s.Color);
        // a thin band along the top edge: a taller one runs through a button's caption
        var gloss = new Rectangle(body.X + body.Width * 0.06f, body.Y + body.Height * 0.06f, body.Width * 0.88f, body.Height * 0.2f);
        Geometry.RoundedRect(gloss, 1f, Gloss(s.Color, GlossAlpha * 0.8f));
    }

    /// <summary>
    /// <see cref="RoundRect"/> for a strip that grows taller with its lines of text: its corners,
    /// rim and glossy band are those of a one-line strip (an eighth of its width tall), so the band
    /// stays in the top edge above the first line instead of running through it.
    /// </summary>
    public static void RoundStrip(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float line = MathF.Min(h, w / 8f);
        float drop = line * ShadowDrop;
        float corner = CornerFraction * line / MathF.Max(1f, h);
        var outer = new Rectangle(-w / 2f, -h / 2f, w, h);
        Geometry.RoundedRect(new Rectangle(outer.X, outer.Y + drop, w, h), corner, Shadow(s.Color));
        Geometry.RoundedRect(outer, corner, Paint.Darken(s.Color, RimDarken));
        float inset = line * 0.08f;
        var body = new Rectangle(outer.X + inset, outer.Y + inset * 0.6f, w - inset * 2f, h - inset * 1.8f);
        Geometry.RoundedRect(body, corner * h / MathF.Max(1f, body.Height), s.Color);
        float lineBody = line - inset * 1.8f;
        var gloss = new Rectangle(body.X + body.Width * 0.06f, body.Y + lineBody * 0.06f, body.Width * 0.88f, lineBody * 0.2f);
        Geometry.RoundedRect(gloss, 1f, Gloss(s.Color, GlossAlpha * 0.8f));
    }

    /// <summary>A glossy ball: shadow, darker rim, body, a soft highlight towards the top left.</summary>
    public static void Circle(in ShapeDraw s)
    {
        float rx = s.Size.X / 2f, ry = s.Size.Y / 2f;
        float r = MathF.Min(rx, ry);
        Ellipse(0f, r * ShadowDrop * 2f, rx, ry, Shadow(s.Color));
        Ellipse(0f, 0f, rx, ry, Paint.Darken(s.Color, RimDarken));
        Ellipse(0f, -r * 0.04f, rx * 0.9f, ry * 0.88f, s.Color);
        Ellipse(-rx * 0.3f, -ry * 0.38f, rx * 0.34f, ry * 0.22f, Gloss(s.Color, GlossAlpha + 0.15f));
    }

    /// <summary>A triangle pointing up with a rim and a lighter inner face.</summary>
    public static void Triangle(in ShapeDraw s)
    {
        float hw = s.Size.X / 2f, hh = s.Size.Y / 2f;
        float drop = MathF.Min(hw, hh) * ShadowDrop * 2f;
        // raylib wants the corners counter-clockwise as seen on the screen
        Geometry.Triangle(new Vector2(0f, -hh + drop), new Vector2(-hw, hh + drop), new Vector2(hw, hh + drop), Shadow(s.Color));
        Geometry.Triangle(new Vector2(0f, -hh), new Vector2(-hw, hh), new Vector2(hw, hh), Paint.Darken(s.Color, RimDarken));
        const float inner = 0.78f;
        var c = new Vector2(0f, hh / 3f);
        Geometry.Triangle(c + (new Vector2(0f, -hh) - c) * inner, c + (new Vector2(-hw, hh) - c) * inner, c + (new Vector2(hw, hh) - c) * inner, s.Color);
    }

    /// <summary>
    /// The slime: a soft dome on a flat base with a glossy highlight and two eyes. Squash and
    /// stretch come from the sprite's size; the eyes stay round.
    /// </summary>
    public static void Slime(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float r = MathF.Min(w, h);
        var rim = Paint.Darken(s.Color, RimDarken);
        Ellipse(0f, h * 0.46f, w * 0.5f, h * 0.09f, Shadow(s.Color));
        // dome and base overlap so the outline reads as one drop of jelly
        Ellipse(0f, h * 0.02f, w * 0.5f, h * 0.48f, rim);
        Geometry.RoundedRect(new Rectangle(-w / 2f, 0f, w, h * 0.5f), 0.6f, rim);
        Ellipse(0f, h * 0.03f, w * 0.44f, h * 0.42f, s.Color);
        Geometry.RoundedRect(new Rectangle(-w * 0.44f, h * 0.02f, w * 0.88f, h * 0.4f), 0.6f, s.Color);
        Ellipse(-w * 0.17f, -h * 0.2f, w * 0.15f, h * 0.1f, Gloss(s.Color, GlossAlpha + 0.2f));

        float eye = r * 0.11f;
        float eyeY = h * 0.02f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * w * 0.16f;
            Ellipse(x, eyeY, eye, eye * 1.15f, Paint.WithAlpha(EyeWhite, s.Color.A / 255f));
            Ellipse(x + eye * 0.15f, eyeY + eye * 0.1f, eye * 0.55f, eye * 0.65f, Paint.WithAlpha(Pupil, s.Color.A / 255f));
            Ellipse(x + eye * 0.3f, eyeY - eye * 0.25f, eye * 0.18f, eye * 0.18f, Paint.WithAlpha(EyeWhite, s.Color.A / 255f));
        }
    }

    private static void Ellipse(float x, float y, float rx, float ry, Color color) => Geometry.Ellipse(x, y, rx, ry, color);

    private static Color Shadow(Color c) => Paint.WithAlpha(Color.Black, ShadowAlpha * c.A / 255f);

    private static Color Gloss(Color c, float alpha) => Paint.WithAlpha(Color.White, alpha * c.A / 255f);
}
