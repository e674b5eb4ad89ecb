using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>Shapes of the game's canvas: the win panel's stars and the halves of the guess mask.</summary>
public static class UiArt
{
    private const float StarInner = 0.45f;
    private const float MaskBand = 64f, MaskBandGap = 40f, MaskEdge = 12f;

    private const float PanelCorner = 44f, PanelBorder = 5f, PanelShadow = 14f;

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(ArtKeys.Panel, DrawPanel);
        shapes.Register(ArtKeys.NoticeStrip, BuiltInShapes.RoundStrip);
        shapes.Register(ArtKeys.Star, DrawStar);
        shapes.Register(ArtKeys.MaskHalf, DrawMask, ShapeCaching.Simple);
    }

    /// <summary>A soft shadow, a thin border a shade darker than the body, the body with a faint light top.</summary>
    private static void DrawPanel(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float scale = MathF.Min(1f, MathF.Min(w, h) / 400f);
        float corner = PanelCorner * MathF.Max(scale, 0.5f), border = MathF.Max(2f, PanelBorder * scale), drop = PanelShadow * scale;
        float alpha = s.Color.A / 255f;
        Geometry.RoundedRect(new Rectangle(-w / 2f, -h / 2f + drop, w, h), Round(corner, w, h), Paint.WithAlpha(Color.Black, 0.22f * alpha));
        Geometry.RoundedRect(new Rectangle(-w / 2f, -h / 2f, w, h), Round(corner, w, h), Paint.Darken(s.Color, 0.16f));
        var body = new Rectangle(-w / 2f + border, -h / 2f + border, w - 2f * border, h - 2f * border);
        Geometry.RoundedRect(body, Round(corner - border, body.Width, body.Height), s.Color);
        var light = new Rectangle(body.X + corner * 0.5f, body.Y + border, body.Width - corner, MathF.Min(body.Height * 0.1f, 36f * scale + 6f));
        Geometry.RoundedRect(light, 1f, Paint.WithAlpha(Color.White, 0.35f * alpha));
    }

    // raylib's roundness is the corner radius over half the shorter side
    private static float Round(float corner, float w, float h) => Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(w, h)), 0f, 1f);

    private static void DrawStar(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        StarFan(new Vector2(0f, r * 0.08f), r, Paint.WithAlpha(Paint.Darken(s.Color, 0.3f), 0.35f));
        StarFan(Vector2.Zero, r, Paint.Darken(s.Color, 0.15f));
        StarFan(Vector2.Zero, r * 0.82f, s.Color);
        Geometry.Circle(new Vector2(-r * 0.15f, -r * 0.2f), r * 0.14f, Paint.WithAlpha(Color.White, 0.55f));
    }

    internal static void StarFan(Vector2 centre, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? r : r * StarInner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % 10];
            // either winding, so no face is culled
            Geometry.Triangle(centre, a, b, color);
            Geometry.Triangle(centre, b, a, color);
        }
    }

    /// <summary>A curtain: the colour deepening towards its middle, soft bands across it and a bright, glowing edge on both long sides.</summary>
    private static void DrawMask(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        int x = (int)-half.X, w = (int)s.Size.X + 1;
        // deeper in the middle of the fold, lighter towards both edges
        int top = (int)-half.Y, mid = (int)(s.Size.Y / 2f) + 1;
        var deep = Paint.Darken(s.Color, 0.22f);
        Geometry.GradientV(x, top, w, mid, s.Color, deep);
        Geometry.GradientV(x, top + mid - 1, w, (int)s.Size.Y + 2 - mid, deep, s.Color);
        var band = Paint.WithAlpha(Paint.Lighten(s.Color, 0.12f), s.Color.A / 255f * 0.6f);
        for (float y = -half.Y + MaskBandGap; y < half.Y - MaskBand; y += MaskBand + MaskBandGap)
            Geometry.Rect(x, (int)y, w, (int)MaskBand, band);
        var edge = Paint.Lighten(s.Color, 0.55f);
        var glow = Paint.WithAlpha(edge, s.Color.A / 255f * 0.35f);
        Geometry.Rect(x, (int)-half.Y, w, (int)MaskEdge, edge);
        Geometry.GradientV(x, (int)(-half.Y + MaskEdge), w, (int)MaskEdge * 2, glow, Paint.WithAlpha(edge, 0f));
        Geometry.Rect(x, (int)(half.Y - MaskEdge), w, (int)MaskEdge + 1, edge);
        Geometry.GradientV(x, (int)(half.Y - MaskEdge * 3f), w, (int)MaskEdge * 2, Paint.WithAlpha(edge, 0f), glow);
    }
}
