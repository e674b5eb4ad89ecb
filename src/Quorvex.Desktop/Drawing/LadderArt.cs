using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The column's look: soft rounded planks with a dark outline, tinted by their colour and marked by their kind
/// (fading ladders fade with their tint's alpha), a golden final plank with a star badge, the
/// ground with a grass lip, and the two side walls. Register once with <see cref="Register"/>.
/// </summary>
public static class LadderArt
{
    private const float Corner = 0.5f;
    private const float ShadowAlpha = 0.2f;
    private const float RimDarken = 0.3f;
    private const float GlossAlpha = 0.35f;
    /// <summary>How much of a glass plank's body shows at full tint: it reads as see-through even before it fades.</summary>
    private const float GlassBody = 0.6f;
    /// <summary>The dark line round every plank, so pale and fading ones read on a pale sky and over clouds (as a share of the plank's height, and its opacity at full tint).</summary>
    private const float OutlineShare = 0.09f, OutlineAlpha = 0.75f;

    private static readonly Color Grass = new(120, 196, 92, 255);
    private static readonly Color Star = new(255, 246, 196, 255);
    private static readonly Color StarGold = new(255, 178, 46, 255);
    private static readonly Color IceRim = new(52, 132, 196, 255);

    /// <summary>Room a baked plank needs past its rectangle, as a share of its height: its shadow; an ice plank's icicles; the final plank's star.</summary>
    private const float PlankOverhang = 0.25f, IceOverhang = 0.9f, FinalOverhang = 0.45f;

    /// <summary>The kinds of plank, told apart by their marks; the sprite's shape key names the kind, its tint only colours it.</summary>
    private enum Kind { Plank, Ice, Moving, Swinging, Glass, Guess }

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(LadderPrefabs.LadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Plank), overhang: PlankOverhang);
        shapes.Register(LadderPrefabs.IceLadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Ice), overhang: IceOverhang);
        shapes.Register(LadderPrefabs.MovingLadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Moving), overhang: PlankOverhang);
        shapes.Register(LadderPrefabs.SwingingLadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Swinging), overhang: PlankOverhang);
        shapes.Register(LadderPrefabs.GlassLadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Glass), overhang: PlankOverhang);
        shapes.Register(LadderPrefabs.GuessLadderShape, (in ShapeDraw s) => DrawLadder(s, Kind.Guess), overhang: PlankOverhang);
        shapes.Register(LadderPrefabs.FinalLadderShape, DrawFinalLadder, overhang: FinalOverhang);
        // a gradient and a grass lip, and tall columns of flat blocks: a few large flat shapes each.
        // Baked, the ground took most of an atlas page (the records panel then found no room) and
        // the walls, taller than a page, never fitted at all
        shapes.Register(LevelScene.GroundShape, DrawGround, ShapeCaching.Simple);
        shapes.Register(LevelScene.WallShape, DrawWall, ShapeCaching.Simple);
    }

    /// <summary>A plank in its kind's look: the same soft plank, told apart by its marks.</summary>
    private static void DrawLadder(in ShapeDraw s, Kind kind)
    {
        var body = DrawPlank(s, kind);
        float a = s.Color.A / 255f;
        switch (kind)
        {
            case Kind.Ice: LadderMarks.Frost(body, s.Size, a); break;
            case Kind.Moving: LadderMarks.Arrows(body, a); break;
            case Kind.Swinging: LadderMarks.Pivot(body, s.Color); break;
            case Kind.Glass: LadderMarks.Shine(body, a); break;
            case Kind.Guess: LadderMarks.Bulbs(body, s.Color); break;
            default: LadderMarks.Grain(body, s.Color); break;
        }
    }

    /// <summary>Shadow below, darker rim, body with a lower shade and a glossy band; returns the body. Glass is see-through with a light rim.</summary>
    private static Rectangle DrawPlank(in ShapeDraw s, Kind kind)
    {
        bool glass = kind == Kind.Glass;
        float w = s.Size.X, h = s.Size.Y;
        float alpha = s.Color.A / 255f;
        var outer = new Rectangle(-w / 2f, -h / 2f, w, h);
        float drop = h * 0.18f;
        Geometry.RoundedRect(new Rectangle(outer.X + drop * 0.3f, outer.Y + drop, w, h), Corner, Paint.WithAlpha(Color.Black, ShadowAlpha * alpha * (glass ? 0.5f : 1f)));
        var rim = kind switch
        {
            Kind.Glass => Paint.WithAlpha(Paint.Lighten(s.Color, 0.45f), 0.95f * alpha),
            // pale ice needs a deep edge to stand out on the pale morning sky
            Kind.Ice => Paint.WithAlpha(IceRim, alpha),
            _ => Paint.Darken(s.Color, RimDarken),
        };
        // the line fades slower than the tint (its opacity goes with the root of the alpha): a glass
        // plank down to its last step still shows where it is; gone, it shows nothing
        float line = MathF.Max(1.5f, h * OutlineShare);
        // a ring, not a fill: a see-through body must not show a dark slab through it
        Geometry.RoundedOutline(outer, Corner, line,
            Paint.WithAlpha(Paint.Outline, OutlineAlpha * MathF.Sqrt(alpha)));
        Geometry.RoundedRect(outer, Corner, rim);

        float inset = MathF.Min(h * 0.14f, w * 0.05f);
        var body = new Rectangle(outer.X + inset, outer.Y + inset * 0.7f, w - inset * 2f, h - inset * 2.2f);
        Geometry.RoundedRect(body, Corner, glass ? Paint.WithAlpha(s.Color, GlassBody * alpha) : s.Color);
        // a lower shade gives the plank its thickness
        var shade = new Rectangle(body.X, body.Y + body.Height * 0.62f, body.Width, body.Height * 0.38f);
        Geometry.RoundedRect(shade, Corner, glass ? Paint.WithAlpha(Paint.Darken(s.Color, 0.15f), GlassBody * alpha) : Paint.Darken(s.Color, 0.12f));
        var gloss = new Rectangle(body.X + body.Width * 0.06f, body.Y + body.Height * 0.1f, body.Width * 0.88f, body.Height * 0.3f);
        Geometry.RoundedRect(gloss, 1f, Paint.WithAlpha(Color.White, GlossAlpha * alpha));
        return body;
    }

    /// <summary>The golden plank of ladder 100 with a star badge in its middle and a glint at each end.</summary>
    public static void DrawFinalLadder(in ShapeDraw s)
    {
        var body = DrawPlank(s, Kind.Plank);
        LadderMarks.Grain(body, s.Color);
        float alpha = s.Color.A / 255f;
        float r = s.Size.Y * 0.62f;
        Geometry.Circle(Vector2.Zero, r * 1.3f, Paint.WithAlpha(Star, 0.18f * alpha));
        UiArt.StarFan(new Vector2(0f, r * 0.1f), r, Paint.WithAlpha(Color.Black, 0.2f * alpha));
        UiArt.StarFan(Vector2.Zero, r, Paint.WithAlpha(Paint.Darken(StarGold, 0.35f), alpha));
        UiArt.StarFan(Vector2.Zero, r * 0.78f, Paint.WithAlpha(StarGold, alpha));
        Geometry.Circle(new Vector2(-r * 0.14f, -r * 0.18f), r * 0.14f, Paint.WithAlpha(Color.White, 0.7f * alpha));
        float glintX = body.Width * 0.36f;
        LadderMarks.Sparkle(new Vector2(-glintX, -body.Height * 0.05f), body.Height * 0.5f, alpha);
        LadderMarks.Sparkle(new Vector2(glintX, -body.Height * 0.05f), body.Height * 0.5f, alpha);
    }

    /// <summary>Earth with a darker base and a rounded grass lip along the top.</summary>
    public static void DrawGround(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        Geometry.GradientV((int)(-w / 2f), (int)(-h / 2f), (int)w, (int)h, Paint.Lighten(s.Color, 0.1f), Paint.Darken(s.Color, 0.35f));
        float lip = MathF.Min(h * 0.12f, 28f);
        Geometry.RoundedRect(new Rectangle(-w / 2f, -h / 2f - lip * 0.35f, w, lip), 1f, Grass);
        Geometry.RoundedRect(new Rectangle(-w / 2f, -h / 2f - lip * 0.35f, w, lip * 0.4f), 1f, Paint.Lighten(Grass, 0.3f));
    }

    /// <summary>A tall stone column: darker edges, a lighter core, faint block joints.</summary>
    public static void DrawWall(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        var rect = new Rectangle(-w / 2f, -h / 2f, w, h);
        Geometry.Rect(rect, Paint.Darken(s.Color, 0.25f));
        float inset = w * 0.18f;
        Geometry.Rect(new Rectangle(rect.X + inset, rect.Y, w - inset * 2f, h), s.Color);
        Geometry.Rect(new Rectangle(rect.X + inset, rect.Y, (w - inset * 2f) * 0.3f, h), Paint.Lighten(s.Color, 0.12f));
        var joint = Paint.Darken(s.Color, 0.15f);
        float block = w * 1.6f;
        for (float y = rect.Y + block; y < rect.Y + h; y += block)
            Geometry.Rect(new Rectangle(rect.X + inset, y, w - inset * 2f, MathF.Max(1f, w * 0.04f)), joint);
    }
}
