/*
 * Paints the sky's parts, each routine working around the origin with y down and taking its
 * measurements from the shape's size. Register hands the routines to ShapeDrawers, which moves and
 * turns the canvas before calling them; until it has run, these keys draw the fallback rounded
 * rectangle. The gradients are kept in the backdrop picture, the sun, moon and cloud are baked,
 * and the stars are redrawn each frame from one field built at type initialisation and only read
 * afterwards.
 */
using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>The sky behind the column: gradients, a glowing sun, a cratered moon, twinkling stars and puffy clouds.</summary>
public static class SceneryArt
{
    private const int StarCount = 70;
    private const float StarTwinkleSpeed = 1.7f;
    private static readonly Vector3[] StarField = MakeStarField();

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(ArtKeys.Sky, DrawSky, ShapeCaching.Backdrop);
        shapes.Register(ArtKeys.SkyGlow, DrawGlow, ShapeCaching.Backdrop);
        shapes.Register(ArtKeys.Sun, DrawSun);
        shapes.Register(ArtKeys.Moon, DrawMoon);
        // they twinkle by the clock
        shapes.Register(ArtKeys.Stars, DrawStars, ShapeCaching.EveryFrame);
        shapes.Register(ArtKeys.Cloud, DrawCloud);
    }

    private static void DrawSky(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        // Casting drops the fraction, so the extra 1 keeps the far edges covered: a width of 405
        // starts at -202 and ends at 204, past the true edge at 202.5.
        Geometry.GradientV((int)-half.X, (int)-half.Y, (int)s.Size.X + 1, (int)s.Size.Y + 1, s.Color, Paint.Lighten(s.Color, 0.3f));
    }

    private static void DrawGlow(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        // The clear end keeps the same red, green and blue, so only the opacity changes along the
        // fade.
        Geometry.GradientV((int)-half.X, (int)-half.Y, (int)s.Size.X + 1, (int)s.Size.Y + 1, Paint.WithAlpha(s.Color, 0f), s.Color);
    }

    private static void DrawSun(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        // Radii run from 1.11r down to 0.69r, so the faint layers add up towards the disc. The
        // largest passes the rectangle by 0.11r, within the default overhang of 0.24r.
        for (int ring = 4; ring >= 1; ring--)
            Geometry.Circle(Vector2.Zero, r * (0.55f + ring * 0.14f), Paint.WithAlpha(s.Color, 0.1f));
        Geometry.Circle(Vector2.Zero, r * 0.5f, s.Color);
        Geometry.Circle(new Vector2(-r * 0.14f, -r * 0.16f), r * 0.3f, Paint.WithAlpha(Paint.Lighten(s.Color, 0.6f), 0.6f));
    }

    private static void DrawMoon(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f;
        Geometry.Circle(Vector2.Zero, r * 0.9f, Paint.WithAlpha(s.Color, 0.08f));
        Geometry.Circle(Vector2.Zero, r * 0.7f, Paint.WithAlpha(s.Color, 0.12f));
        Geometry.Circle(Vector2.Zero, r * 0.46f, s.Color);
        // WithAlpha scales the colour's own alpha, so craters fade with the moon.
        var crater = Paint.WithAlpha(Paint.Darken(s.Color, 0.18f), 0.8f);
        Geometry.Circle(new Vector2(r * 0.14f, -r * 0.12f), r * 0.1f, crater);
        Geometry.Circle(new Vector2(-r * 0.18f, r * 0.1f), r * 0.07f, crater);
        Geometry.Circle(new Vector2(r * 0.05f, r * 0.24f), r * 0.05f, crater);
    }

    private static void DrawStars(in ShapeDraw s)
    {
        var half = s.Size / 2f;
        float dot = MathF.Max(1.5f, s.Size.X * 0.004f);
        for (int i = 0; i < StarField.Length; i++)
        {
            var star = StarField[i];
            // Brightness swings between 0.1 and 1, and z shifts the phase by up to a full turn: at
            // time 0, z = 0.25 gives 1 and z = 0.75 gives 0.1.
            float twinkle = 0.55f + 0.45f * MathF.Sin(s.Time * StarTwinkleSpeed + star.Z * 6.283f);
            var at = new Vector2((star.X - 0.5f) * s.Size.X, (star.Y - 0.5f) * s.Size.Y);
            if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y) continue;
            float size = dot * (0.7f + star.Z);
            Geometry.Circle(at, size * 2.2f, Paint.WithAlpha(s.Color, 0.12f * twinkle));
            Geometry.Circle(at, size, Paint.WithAlpha(s.Color, twinkle));
        }
    }

    /// <summary>A flat-bottomed cloud of overlapping puffs; opaque, so the puffs do not show their overlaps.</summary>
    private static void DrawCloud(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y;
        var shade = Paint.Darken(s.Color, 0.08f);
        // The shaded base must come first: it reaches down to 0.40h and the lighter one to 0.32h,
        // leaving a darker strip underneath.
        Geometry.RoundedRect(new Rectangle(-w * 0.46f, -h * 0.05f, w * 0.92f, h * 0.45f), 1f, shade);
        Geometry.Circle(new Vector2(-w * 0.22f, h * 0.02f), h * 0.3f, shade);
        Geometry.Circle(new Vector2(w * 0.05f, -h * 0.12f), h * 0.4f, s.Color);
        Geometry.Circle(new Vector2(w * 0.28f, h * 0.04f), h * 0.28f, s.Color);
        Geometry.Circle(new Vector2(-w * 0.22f, -h * 0.02f), h * 0.28f, s.Color);
        Geometry.RoundedRect(new Rectangle(-w * 0.44f, -h * 0.08f, w * 0.88f, h * 0.4f), 1f, s.Color);
        Geometry.Circle(new Vector2(-w * 0.02f, -h * 0.22f), h * 0.16f, Paint.WithAlpha(Paint.Lighten(s.Color, 0.5f), 0.5f));
    }

    // fixed positions (x, y in 0..1) and a size/phase in z, the same every run
    private static Vector3[] MakeStarField()
    {
        // The fixed seed repeats the sequence, three draws per star, so an extra draw would move
        // the stars after it. Scaling y by 0.85 keeps the lowest 15% empty.
        var random = new Random(20261222);
        var stars = new Vector3[StarCount];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = new Vector3((float)random.NextDouble(), (float)random.NextDouble() * 0.85f, (float)random.NextDouble());
        return stars;
    }
}
