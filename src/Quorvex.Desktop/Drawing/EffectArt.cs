using System.Numerics;
using Quorvex.Game.Aim;
using Quorvex.Game.Level;
using Quorvex.Game.Scenery;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The feedback layer's look: soft dust puffs, trail dots, four-pointed sparks, the ring of a new
/// height, the glint that runs over a ladder about to change, and the aiming hint's hand. Every
/// shape takes its tint and fade from the sprite, and few segments: dozens can be up at once.
/// </summary>
public static class EffectArt
{
    private static readonly Color Outline = Paint.Outline;

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(GameJuice.DustShape, DrawDust);
        shapes.Register(GameJuice.TrailShape, DrawTrail);
        shapes.Register(GameJuice.SparkShape, DrawSpark);
        shapes.Register(GameJuice.RingShape, DrawRing);
        shapes.Register(GameJuice.LitShape, DrawLit);
        // its band sweeps by the clock, and its rim stands a few pixels outside the ladder
        shapes.Register(LadderShimmer.ShineShape, DrawShine, ShapeCaching.EveryFrame);
        shapes.Register(AimHint.HandShape, DrawHand);
    }

    /// <summary>A round puff, lighter at its heart.</summary>
    public static void DrawDust(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        Geometry.Circle(Vector2.Zero, r, Paint.WithAlpha(s.Color, 0.55f));
        Geometry.Circle(new Vector2(-r * 0.15f, -r * 0.15f), r * 0.62f, s.Color);
    }

    public static void DrawTrail(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        Geometry.Circle(Vector2.Zero, r, s.Color);
    }

    /// <summary>A four-pointed star with a white heart.</summary>
    public static void DrawSpark(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        Star(r, r * 0.3f, s.Color);
        Star(r * 0.5f, r * 0.16f, Paint.WithAlpha(Color.White, s.Color.A / 255f));
    }

    private static void Star(float outer, float inner, Color color)
    {
        const int Points = 8;
        // counter-clockwise on the screen (y down) is falling angle
        for (int k = 0; k < Points; k++)
        {
            float a0 = -k * MathF.Tau / Points, a1 = -(k + 1) * MathF.Tau / Points;
            float r0 = k % 2 == 0 ? outer : inner, r1 = k % 2 == 0 ? inner : outer;
            Geometry.Triangle(Vector2.Zero, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }

    public static void DrawRing(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, width = MathF.Max(2f, r * 0.12f);
        Geometry.Ring(Vector2.Zero, r - width, r, 0f, 360f, s.Color);
    }

    /// <summary>A glowing plank as wide as the shape, a quarter as tall, with a soft halo: the true candidate lit.</summary>
    public static void DrawLit(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.X * 0.25f, a = s.Color.A / 255f;
        Geometry.RoundedRect(new Rectangle(-w / 2f - h * 0.3f, -h * 0.8f, w + h * 0.6f, h * 1.6f), 1f, Paint.WithAlpha(s.Color, 0.3f * a));
        Geometry.RoundedOutline(new Rectangle(-w / 2f, -h / 2f, w, h), 0.5f, MathF.Max(2f, h * 0.16f), s.Color);
        Geometry.RoundedRect(new Rectangle(-w / 2f + h * 0.2f, -h * 0.3f, w - h * 0.4f, h * 0.6f), 0.5f, Paint.WithAlpha(Color.White, 0.45f * a));
    }

    /// <summary>
    /// A bright band that sweeps across the ladder again and again, and a glowing rim: the ladder
    /// is about to fade out or come back.
    /// </summary>
    public static void DrawShine(in ShapeDraw s)
    {
        float hw = s.Size.X / 2f, hh = s.Size.Y / 2f, a = s.Color.A / 255f;
        var rim = new Rectangle(-hw - 3f, -hh - 3f, s.Size.X + 6f, s.Size.Y + 6f);
        float thick = MathF.Max(2f, hh * 0.22f);
        // a dark line round the glowing rim: the glow alone vanishes on a pale sky or a cloud
        var dark = new Rectangle(rim.X - thick, rim.Y - thick, rim.Width + thick * 2f, rim.Height + thick * 2f);
        Geometry.RoundedOutline(dark, 0.5f, MathF.Max(1.5f, thick * 0.6f), Paint.WithAlpha(Outline, 0.7f * a));
        Geometry.RoundedOutline(rim, 0.5f, thick, Paint.WithAlpha(s.Color, 0.9f));
        float sweep = s.Time * 2.2f % 1f;
        float x = -hw + sweep * s.Size.X, band = MathF.Max(4f, s.Size.X * 0.08f), slant = hh * 0.7f;
        x = MathF.Min(hw - band - slant, MathF.Max(-hw + slant, x));
        var glow = Paint.WithAlpha(Color.White, 0.75f * a);
        // a slanted band: top edge shifted right of the bottom edge
        var topLeft = new Vector2(x + slant, -hh);
        var topRight = new Vector2(x + slant + band, -hh);
        var bottomLeft = new Vector2(x - slant, hh);
        var bottomRight = new Vector2(x - slant + band, hh);
        Geometry.Triangle(topLeft, bottomLeft, bottomRight, glow);
        Geometry.Triangle(topLeft, bottomRight, topRight, glow);
    }

    /// <summary>A pointing hand in white gloves: the finger is the sprite's up, its tip at the top edge.</summary>
    public static void DrawHand(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y, a = s.Color.A / 255f;
        float edge = MathF.Max(2f, w * 0.05f);
        var finger = new Rectangle(-w * 0.13f, -h * 0.5f, w * 0.26f, h * 0.55f);
        var palm = new Rectangle(-w * 0.36f, -h * 0.08f, w * 0.72f, h * 0.5f);
        var cuff = new Rectangle(-w * 0.3f, h * 0.38f, w * 0.6f, h * 0.12f);
        var shade = Paint.WithAlpha(Outline, 0.85f * a);
        Geometry.RoundedRect(Grow(finger, edge), 1f, shade);
        Geometry.RoundedRect(Grow(palm, edge), 0.6f, shade);
        Geometry.RoundedRect(Grow(cuff, edge), 0.5f, shade);
        Geometry.RoundedRect(finger, 1f, s.Color);
        Geometry.RoundedRect(palm, 0.6f, s.Color);
        Geometry.RoundedRect(cuff, 0.5f, Paint.Darken(s.Color, 0.12f));
        // knuckle lines of the folded fingers
        for (int i = 0; i < 3; i++)
        {
            float x = palm.X + palm.Width * (0.42f + i * 0.18f);
            Raylib.DrawLineEx(new Vector2(x, palm.Y + palm.Height * 0.12f), new Vector2(x, palm.Y + palm.Height * 0.5f), edge * 0.7f, Paint.WithAlpha(Outline, 0.4f * a));
        }
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
