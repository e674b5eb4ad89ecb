using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The marks that tell the ladder kinds apart at a glance, drawn over a plank's body (local
/// pixels, y down): wood grain and bolts, frost and icicles, outward arrows, a pivot, glass
/// shine, a row of bulbs. Each fades with the plank.
/// </summary>
internal static class LadderMarks
{
    private static readonly Color FrostWhite = new(246, 252, 255, 255);
    private static readonly Color IcicleBlue = new(176, 222, 250, 255);
    private static readonly Color Steel = new(206, 214, 230, 255);

    /// <summary>Plain wood: two faint grain lines and a bolt at each end.</summary>
    public static void Grain(Rectangle body, Color tint)
    {
        float a = tint.A / 255f, h = body.Height;
        var line = Paint.WithAlpha(Paint.Darken(tint, 0.22f), 0.55f * a);
        float t = MathF.Max(1f, h * 0.08f);
        Geometry.RoundedRect(new Rectangle(body.X + body.Width * 0.22f, body.Y + h * 0.5f, body.Width * 0.3f, t), 1f, line);
        Geometry.RoundedRect(new Rectangle(body.X + body.Width * 0.5f, body.Y + h * 0.7f, body.Width * 0.26f, t), 1f, line);
        float bolt = MathF.Max(1.5f, h * 0.13f);
        float x = body.Width / 2f - bolt * 2.4f, y = body.Y + h * 0.5f;
        var boltColor = Paint.Darken(tint, 0.4f);
        Geometry.Circle(new Vector2(-x, y), bolt, boltColor);
        Geometry.Circle(new Vector2(x, y), bolt, boltColor);
    }

    /// <summary>Ice: a snowy cap along the top with soft drips, icicles hanging below and a sparkle.</summary>
    public static void Frost(Rectangle body, Vector2 plank, float a)
    {
        float h = body.Height;
        var snow = Paint.WithAlpha(FrostWhite, 0.95f * a);
        float cap = h * 0.38f;
        Geometry.RoundedRect(new Rectangle(body.X - h * 0.05f, -plank.Y / 2f - h * 0.06f, body.Width + h * 0.1f, cap), 1f, snow);
        for (int i = 0; i < 5; i++)
        {
            float x = body.X + body.Width * (0.14f + i * 0.18f);
            Geometry.Circle(new Vector2(x, -plank.Y / 2f + cap * 0.75f), cap * (i % 2 == 0 ? 0.42f : 0.3f), snow);
        }
        var icicle = Paint.WithAlpha(IcicleBlue, 0.9f * a);
        float bottom = plank.Y / 2f - h * 0.05f;
        ReadOnlySpan<float> at = [0.22f, 0.5f, 0.76f];
        ReadOnlySpan<float> length = [0.7f, 1f, 0.55f];
        for (int i = 0; i < at.Length; i++)
        {
            float x = body.X + body.Width * at[i], half = h * 0.2f;
            Geometry.Triangle(new Vector2(x - half, bottom), new Vector2(x, bottom + h * length[i]), new Vector2(x + half, bottom), icicle);
        }
        Sparkle(new Vector2(body.X + body.Width * 0.86f, body.Y + h * 0.55f), h * 0.55f, a);
    }

    /// <summary>Moving: a pair of arrows at each end pointing outward, the way the plank slides.</summary>
    public static void Arrows(Rectangle body, float a)
    {
        float h = body.Height, size = h * 0.42f, y = body.Y + h * 0.52f;
        var strong = Paint.WithAlpha(Color.White, 0.9f * a);
        var soft = Paint.WithAlpha(Color.White, 0.5f * a);
        for (int side = -1; side <= 1; side += 2)
        {
            float tip = side * (body.Width / 2f - h * 0.3f);
            Chevron(new Vector2(tip, y), side, size, strong);
            Chevron(new Vector2(tip - side * size * 1.5f, y), side, size, soft);
        }
    }

    /// <summary>Swinging: a steel pivot in the middle, the point it rocks about, and a bolt at each end.</summary>
    public static void Pivot(Rectangle body, Color tint)
    {
        float a = tint.A / 255f, h = body.Height;
        float r = MathF.Max(3f, h * 0.5f);
        var centre = new Vector2(0f, body.Y + h * 0.5f);
        Geometry.Circle(centre + new Vector2(0f, r * 0.15f), r, Paint.WithAlpha(Color.Black, 0.2f * a));
        Geometry.Circle(centre, r, Paint.WithAlpha(Paint.Darken(Steel, 0.45f), a));
        Geometry.Circle(centre, r * 0.78f, Paint.WithAlpha(Steel, a));
        Geometry.Circle(centre, r * 0.3f, Paint.WithAlpha(Paint.Darken(Steel, 0.55f), a));
        Geometry.Circle(centre + new Vector2(-r * 0.3f, -r * 0.32f), r * 0.18f, Paint.WithAlpha(Color.White, 0.8f * a));
        float bolt = MathF.Max(1.5f, h * 0.13f), x = body.Width / 2f - bolt * 2.4f;
        var boltColor = Paint.Darken(tint, 0.4f);
        Geometry.Circle(new Vector2(-x, centre.Y), bolt, boltColor);
        Geometry.Circle(new Vector2(x, centre.Y), bolt, boltColor);
    }

    /// <summary>Glass: two slanted streaks of light across the see-through body.</summary>
    public static void Shine(Rectangle body, float a)
    {
        float h = body.Height;
        var light = Paint.WithAlpha(Color.White, 0.55f * a);
        Slant(body.X + body.Width * 0.2f, body.Y, h, h * 0.35f, light);
        Slant(body.X + body.Width * 0.2f + h * 0.6f, body.Y, h, h * 0.15f, light);
        Slant(body.X + body.Width * 0.68f, body.Y, h, h * 0.22f, Paint.WithAlpha(Color.White, 0.35f * a));
    }

    /// <summary>Guess candidates: a row of round bulbs, the lights that flash on the true one.</summary>
    public static void Bulbs(Rectangle body, Color tint)
    {
        float a = tint.A / 255f, h = body.Height;
        float r = MathF.Max(2f, h * 0.26f), y = body.Y + h * 0.5f;
        var rim = Paint.Darken(tint, 0.35f);
        var glow = Paint.Lighten(tint, 0.6f);
        for (int i = -1; i <= 1; i++)
        {
            var at = new Vector2(i * body.Width * 0.28f, y);
            Geometry.Circle(at, r * 1.15f, rim);
            Geometry.Circle(at, r * 0.9f, glow);
            Geometry.Circle(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Paint.WithAlpha(Color.White, 0.9f * a));
        }
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Sparkle(Vector2 at, float size, float a)
    {
        var c = Paint.WithAlpha(Color.White, 0.95f * a);
        float thin = size * 0.18f;
        Geometry.Triangle(at + new Vector2(0f, -size), at + new Vector2(-thin, 0f), at + new Vector2(thin, 0f), c);
        Geometry.Triangle(at + new Vector2(0f, size), at + new Vector2(thin, 0f), at + new Vector2(-thin, 0f), c);
        Geometry.Triangle(at + new Vector2(-size, 0f), at + new Vector2(0f, thin), at + new Vector2(0f, -thin), c);
        Geometry.Triangle(at + new Vector2(size, 0f), at + new Vector2(0f, -thin), at + new Vector2(0f, thin), c);
    }

    private static void Chevron(Vector2 tip, int side, float size, Color color)
    {
        var back = tip - new Vector2(side * size, 0f);
        Geometry.Triangle(tip, back + new Vector2(0f, -size * 0.8f), back + new Vector2(0f, size * 0.8f), color);
    }

    // a streak leaning right, from the body's top to its foot
    private static void Slant(float x, float top, float height, float width, Color color)
    {
        float lean = height * 0.5f;
        var a = new Vector2(x + lean, top);
        var b = new Vector2(x + lean + width, top);
        var c = new Vector2(x + width, top + height);
        var d = new Vector2(x, top + height);
        Geometry.Triangle(a, d, c, color);
        Geometry.Triangle(a, c, b, color);
    }
}
