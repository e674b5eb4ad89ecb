using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The art, drawn in code: soft rounded shapes with a shadow, a darker rim and a glossy
/// highlight, looked up by the sprite's shape key. The game registers its own keys; an unknown
/// key draws a rounded rectangle in the sprite's colour.
/// </summary>
public sealed class ShapeDrawers
{
    public const string Rect = "rect";
    public const string RoundRect = "roundrect";
    public const string Circle = "circle";

    private const int Segments = 12;
    private const float CornerFraction = 0.35f;
    private const float ShadowAlpha = 0.22f;
    private const float ShadowDrop = 0.06f;
    private const float RimDarken = 0.25f;
    private const float GlossAlpha = 0.32f;

    private readonly Dictionary<string, ShapeDrawer> _drawers = new(StringComparer.Ordinal);

    public ShapeDrawers()
    {
        _drawers[Rect] = DrawRect;
        _drawers[RoundRect] = DrawRoundRect;
        _drawers[Circle] = DrawCircle;
    }

    /// <summary>Adds or replaces the routine for <paramref name="key"/>.</summary>
    public void Register(string key, ShapeDrawer drawer) => _drawers[key] = drawer;

    public bool Has(string key) => _drawers.ContainsKey(key);

    /// <summary>Draws <paramref name="shape"/> with the routine for <paramref name="key"/> (a rounded rectangle when there is none).</summary>
    public void Draw(string? key, in ShapeDraw shape, bool mirrorX = false, bool mirrorY = false)
    {
        if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) return;
        var drawer = key is not null && _drawers.TryGetValue(key, out var found) ? found : DrawRoundRect;
        Rlgl.PushMatrix();
        Rlgl.Translatef(shape.Center.X, shape.Center.Y, 0f);
        if (shape.Rotation != 0f) Rlgl.Rotatef(shape.Rotation, 0f, 0f, 1f);
        if (mirrorX || mirrorY) Rlgl.Scalef(mirrorX ? -1f : 1f, mirrorY ? -1f : 1f, 1f);
        drawer(shape);
        Rlgl.PopMatrix();
    }

    /// <summary>A flat rectangle with a gentle top-to-bottom gradient.</summary>
    public static void DrawRect(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        Raylib.DrawRectangleGradientV((int)MathF.Round(-half.X), (int)MathF.Round(-half.Y), (int)MathF.Round(s.Size.X), (int)MathF.Round(s.Size.Y),
            Paint.Lighten(s.Color, 0.12f), Paint.Darken(s.Color, 0.12f));
    }

    /// <summary>A soft rounded block: drop shadow, darker rim, body, glossy band across the top.</summary>
    public static void DrawRoundRect(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float corner = CornerFraction;
        float drop = MathF.Min(w, h) * ShadowDrop;
        var outer = new Rectangle(-w / 2f, -h / 2f, w, h);
        Raylib.DrawRectangleRounded(new Rectangle(outer.X, outer.Y + drop, w, h), corner, Segments, Paint.WithAlpha(Color.Black, ShadowAlpha * s.Color.A / 255f));
        Raylib.DrawRectangleRounded(outer, corner, Segments, Paint.Darken(s.Color, RimDarken));
        float inset = MathF.Min(w, h) * 0.08f;
        var body = new Rectangle(outer.X + inset, outer.Y + inset * 0.6f, w - inset * 2f, h - inset * 1.8f);
        Raylib.DrawRectangleRounded(body, corner, Segments, s.Color);
        var gloss = new Rectangle(body.X + body.Width * 0.08f, body.Y + body.Height * 0.06f, body.Width * 0.84f, body.Height * 0.38f);
        Raylib.DrawRectangleRounded(gloss, 0.9f, Segments, Paint.WithAlpha(Color.White, GlossAlpha * s.Color.A / 255f));
    }

    /// <summary>A glossy ball: shadow, darker rim, body, a soft highlight towards the top left.</summary>
    public static void DrawCircle(in ShapeDraw s)
    {
        float rx = s.Size.X / 2f, ry = s.Size.Y / 2f;
        float r = MathF.Min(rx, ry);
        Raylib.DrawEllipse(0, (int)(r * ShadowDrop * 2f), rx, ry, Paint.WithAlpha(Color.Black, ShadowAlpha * s.Color.A / 255f));
        Raylib.DrawEllipse(0, 0, rx, ry, Paint.Darken(s.Color, RimDarken));
        Raylib.DrawEllipse(0, (int)(-r * 0.04f), rx * 0.9f, ry * 0.88f, s.Color);
        var highlight = new Vector2(-rx * 0.3f, -ry * 0.38f);
        Raylib.DrawEllipse((int)highlight.X, (int)highlight.Y, rx * 0.34f, ry * 0.22f, Paint.WithAlpha(Color.White, (GlossAlpha + 0.15f) * s.Color.A / 255f));
    }
}
