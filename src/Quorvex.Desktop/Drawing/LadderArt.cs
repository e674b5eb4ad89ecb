using System.Numerics;
using Quorvex.Game.scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The column's look: soft rounded planks tinted by their kind's colour (fading ladders fade
/// with their tint's alpha), a golden final plank with a star, the ground with a grass lip, and
/// the two side walls. Register once with <see cref="Register"/>.
/// </summary>
public static class LadderArt
{
    private const int Segments = 10;
    private const float Corner = 0.5f;
    private const float ShadowAlpha = 0.2f;
    private const float RimDarken = 0.3f;
    private const float GlossAlpha = 0.35f;
    private const float StarPoints = 5f;

    private static readonly Color Grass = new(120, 196, 92, 255);
    private static readonly Color Star = new(255, 246, 196, 255);

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(LadderPrefabs.LadderShape, DrawLadder);
        shapes.Register(LadderPrefabs.FinalLadderShape, DrawFinalLadder);
        shapes.Register(LevelScene.GroundShape, DrawGround);
        shapes.Register(LevelScene.WallShape, DrawWall);
    }

    /// <summary>A plank: shadow below, darker rim, body with a gradient, a glossy band and a bolt at each end.</summary>
    public static void DrawLadder(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        float alpha = s.Color.A / 255f;
        var outer = new Rectangle(-w / 2f, -h / 2f, w, h);
        float drop = h * 0.18f;
        Raylib.DrawRectangleRounded(new Rectangle(outer.X + drop * 0.3f, outer.Y + drop, w, h), Corner, Segments, Paint.WithAlpha(Color.Black, ShadowAlpha * alpha));
        Raylib.DrawRectangleRounded(outer, Corner, Segments, Paint.Darken(s.Color, RimDarken));

        float inset = MathF.Min(h * 0.14f, w * 0.05f);
        var body = new Rectangle(outer.X + inset, outer.Y + inset * 0.7f, w - inset * 2f, h - inset * 2.2f);
        Raylib.DrawRectangleRounded(body, Corner, Segments, s.Color);
        // a lower shade gives the plank its thickness
        var shade = new Rectangle(body.X, body.Y + body.Height * 0.62f, body.Width, body.Height * 0.38f);
        Raylib.DrawRectangleRounded(shade, Corner, Segments, Paint.Darken(s.Color, 0.12f));
        var gloss = new Rectangle(body.X + body.Width * 0.06f, body.Y + body.Height * 0.1f, body.Width * 0.88f, body.Height * 0.3f);
        Raylib.DrawRectangleRounded(gloss, 1f, Segments, Paint.WithAlpha(Color.White, GlossAlpha * alpha));

        float bolt = MathF.Max(1.5f, h * 0.11f);
        float boltX = w / 2f - inset - bolt * 2.2f;
        var boltColor = Paint.Darken(s.Color, 0.4f);
        Raylib.DrawCircleV(new Vector2(-boltX, 0f), bolt, boltColor);
        Raylib.DrawCircleV(new Vector2(boltX, 0f), bolt, boltColor);
    }

    /// <summary>The plank of ladder 100 with a glowing star in its middle.</summary>
    public static void DrawFinalLadder(in ShapeDraw s)
    {
        DrawLadder(s);
        float alpha = s.Color.A / 255f;
        float outerR = s.Size.Y * 0.42f, innerR = outerR * 0.45f;
        Raylib.DrawCircleV(Vector2.Zero, outerR * 1.25f, Paint.WithAlpha(Color.White, 0.25f * alpha));
        var starColor = Paint.WithAlpha(Star, alpha);
        int points = (int)StarPoints;
        for (int i = 0; i < points; i++)
        {
            // each point is a triangle from two inner corners to the tip, wound for raylib's front face
            float tip = (-90f + i * 360f / points) * MathF.PI / 180f;
            float left = tip - MathF.PI / points, right = tip + MathF.PI / points;
            var a = new Vector2(MathF.Cos(tip), MathF.Sin(tip)) * outerR;
            var b = new Vector2(MathF.Cos(left), MathF.Sin(left)) * innerR;
            var c = new Vector2(MathF.Cos(right), MathF.Sin(right)) * innerR;
            Raylib.DrawTriangle(a, b, c, starColor);
            Raylib.DrawTriangle(Vector2.Zero, c, b, starColor);
        }
    }

    /// <summary>Earth with a darker base and a rounded grass lip along the top.</summary>
    public static void DrawGround(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        Raylib.DrawRectangleGradientV((int)(-w / 2f), (int)(-h / 2f), (int)w, (int)h, Paint.Lighten(s.Color, 0.1f), Paint.Darken(s.Color, 0.35f));
        float lip = MathF.Min(h * 0.12f, 28f);
        Raylib.DrawRectangleRounded(new Rectangle(-w / 2f, -h / 2f - lip * 0.35f, w, lip), 1f, Segments, Grass);
        Raylib.DrawRectangleRounded(new Rectangle(-w / 2f, -h / 2f - lip * 0.35f, w, lip * 0.4f), 1f, Segments, Paint.Lighten(Grass, 0.3f));
    }

    /// <summary>A tall stone column: darker edges, a lighter core, faint block joints.</summary>
    public static void DrawWall(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        var rect = new Rectangle(-w / 2f, -h / 2f, w, h);
        Raylib.DrawRectangleRec(rect, Paint.Darken(s.Color, 0.25f));
        float inset = w * 0.18f;
        Raylib.DrawRectangleRec(new Rectangle(rect.X + inset, rect.Y, w - inset * 2f, h), s.Color);
        Raylib.DrawRectangleRec(new Rectangle(rect.X + inset, rect.Y, (w - inset * 2f) * 0.3f, h), Paint.Lighten(s.Color, 0.12f));
        var joint = Paint.Darken(s.Color, 0.15f);
        float block = w * 1.6f;
        for (float y = rect.Y + block; y < rect.Y + h; y += block)
            Raylib.DrawRectangleRec(new Rectangle(rect.X + inset, y, w - inset * 2f, MathF.Max(1f, w * 0.04f)), joint);
    }
}
