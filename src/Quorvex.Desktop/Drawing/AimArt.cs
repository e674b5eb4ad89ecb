using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The slingshot's look: a bright ring between dark lines over a faint disc (so it reads on
/// day and night skies and over clouds), a glossy golden knob, and the arrow's round white dots and rounded head
/// in the sprites' tints, each with a dark rim.
/// </summary>
public static class AimArt
{
    private static readonly Color Outline = Paint.Outline;

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(AimScene.RingShape, DrawRing);
        foreach (int levels in AimScene.RingLevelCounts)
        {
            for (int lit = 0; lit <= levels; lit++)
            {
                int bands = levels, shown = lit;
                shapes.Register(AimScene.RingShapeFor(levels, lit), (in ShapeDraw d) => DrawBandedRing(d, bands, shown));
            }
        }
        shapes.Register(AimScene.KnobShape, DrawKnob);
        shapes.Register(AimScene.DotShape, DrawDot);
        shapes.Register(AimScene.HeadShape, DrawHead);
        shapes.Register(AimScene.ArcDotShape, DrawArcDot);
    }

    /// <summary>The band of the power level in use, lit warm, so the level reads at a glance.</summary>
    private static readonly Color LitBand = new(255, 196, 92, 255);

    /// <summary>
    /// The ring cut into its power levels: a thin line where each level begins (level k from
    /// (k − 1)/M of the radius), and the band the knob is in lit, over the plain ring.
    /// </summary>
    public static void DrawBandedRing(in ShapeDraw s, int levels, int lit)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        if (lit >= 1)
        {
            float inner = r * (lit - 1) / levels, outer = r * lit / levels;
            if (inner <= 0f) Geometry.Circle(Vector2.Zero, outer, Paint.WithAlpha(LitBand, 0.34f * a));
            else Geometry.Ring(Vector2.Zero, inner, outer, 0f, 360f, Paint.WithAlpha(LitBand, 0.34f * a));
        }
        DrawRing(s);
        float line = MathF.Max(1.5f, r * 0.018f);
        for (int k = 1; k < levels; k++)
        {
            float at = r * k / levels;
            Geometry.Ring(Vector2.Zero, at - line - 1f, at + line + 1f, 0f, 360f, Paint.WithAlpha(Outline, 0.45f * a));
            Geometry.Ring(Vector2.Zero, at - line, at + line, 0f, 360f, Paint.WithAlpha(k == lit - 1 || k == lit ? LitBand : Color.White, 0.85f * a));
        }
    }

    /// <summary>A small round dot of a flight's arc with a soft dark rim, faint by its tint.</summary>
    public static void DrawArcDot(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        Geometry.Circle(Vector2.Zero, r, Paint.WithAlpha(Outline, 0.55f * a));
        Geometry.Circle(Vector2.Zero, r * 0.68f, s.Color);
    }

    /// <summary>A wide bright band between two dark lines over a faint disc, and a small mark at the centre, where the drag starts.</summary>
    public static void DrawRing(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        float width = MathF.Max(4f, r * 0.075f), edge = MathF.Max(2f, width * 0.4f);
        Geometry.Circle(Vector2.Zero, r, Paint.WithAlpha(Outline, 0.12f * a));
        Geometry.Circle(Vector2.Zero, r - width, Paint.WithAlpha(Color.White, 0.12f * a));
        Geometry.Ring(Vector2.Zero, r - width - edge, r + edge, 0f, 360f, Paint.WithAlpha(Outline, 0.6f * a));
        Geometry.Ring(Vector2.Zero, r - width, r, 0f, 360f, s.Color);
        float mark = r * 0.07f;
        Geometry.Circle(Vector2.Zero, mark + edge, Paint.WithAlpha(Outline, 0.6f * a));
        Geometry.Circle(Vector2.Zero, mark, s.Color);
    }

    public static void DrawKnob(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        Geometry.Circle(new Vector2(0f, r * 0.12f), r, Paint.WithAlpha(Color.Black, 0.25f * a));
        Geometry.Circle(Vector2.Zero, r, Paint.Darken(s.Color, 0.35f));
        Geometry.Circle(new Vector2(0f, -r * 0.04f), r * 0.86f, s.Color);
        Geometry.Circle(new Vector2(0f, -r * 0.2f), r * 0.55f, Paint.Lighten(s.Color, 0.35f));
        Geometry.Circle(new Vector2(-r * 0.3f, -r * 0.38f), r * 0.2f, Paint.WithAlpha(Color.White, 0.85f * a));
    }

    public static void DrawDot(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        Geometry.Circle(Vector2.Zero, r, Paint.WithAlpha(Outline, 0.7f * a));
        Geometry.Circle(Vector2.Zero, r * 0.76f, s.Color);
        Geometry.Circle(new Vector2(-r * 0.22f, -r * 0.25f), r * 0.25f, Paint.WithAlpha(Color.White, 0.9f * a));
    }

    /// <summary>A triangle pointing along the sprite's up (the launch direction), with a dark rim.</summary>
    public static void DrawHead(in ShapeDraw s)
    {
        float hw = s.Size.X / 2f, hh = s.Size.Y / 2f, a = s.Color.A / 255f;
        // counter-clockwise on the screen: tip, bottom left, bottom right; the fill shrinks about the centroid
        var tip = new Vector2(0f, -hh);
        var left = new Vector2(-hw * 0.9f, hh * 0.8f);
        var right = new Vector2(hw * 0.9f, hh * 0.8f);
        var c = (tip + left + right) / 3f;
        Geometry.Triangle(tip, left, right, Paint.WithAlpha(Outline, 0.8f * a));
        const float inner = 0.66f;
        Geometry.Triangle(c + (tip - c) * inner, c + (left - c) * inner, c + (right - c) * inner, s.Color);
    }
}
