using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The slime: a glossy mint jelly with a darker rim, a highlight, eyes looking the way it faces
/// and a small smile; the flight sprite is the same jelly drawn out into a drop along its path,
/// round where it leads and tapering behind.
/// The player's own sprite is a soft light behind it, which blinks at the pass. The sprites'
/// colours only show or hide them (white or clear): the palette is the slime's own.
/// </summary>
public static class SlimeArt
{
    /// <summary>Circles a flying drop is made of: enough that its tapering sides look smooth.</summary>
    private const int DropSteps = 8;

    private static readonly Color Body = new(126, 214, 178, 255);
    private static readonly Color Top = new(178, 240, 210, 255);
    private static readonly Color Rim = new(46, 128, 112, 255);
    private static readonly Color Belly = new(98, 184, 156, 255);
    private static readonly Color Eye = new(34, 40, 56, 255);
    private static readonly Color Blush = new(255, 150, 160, 255);
    private static readonly Color Glow = new(255, 246, 200, 255);

    public static void Register(ShapeDrawers shapes)
    {
        shapes.Register(PlayerScene.SlimeShape, DrawSlime);
        shapes.Register(PlayerScene.JumpSlimeShape, DrawJumpSlime);
        shapes.Register(PlayerScene.PlayerGlowShape, DrawGlow);
    }

    /// <summary>The standing slime: a dome on a flat base; squash and stretch come from the sprite's size.</summary>
    public static void DrawSlime(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y, a = s.Color.A / 255f;
        Ellipse(0f, h * 0.46f, w * 0.5f, h * 0.07f, Shade(Color.Black, 0.18f * a));
        Jelly(-h / 2f, h / 2f, w, a, out float face);
        Face(0f, face, MathF.Min(w, h), a);
    }

    /// <summary>The slime in flight: a drop, round at the leading end (up the sprite) and tapering behind, its face up front.</summary>
    public static void DrawJumpSlime(in ShapeDraw s)
    {
        float w = s.Size.X, h = s.Size.Y, a = s.Color.A / 255f;
        float r = MathF.Min(w / 2f, h / 2f), head = -h / 2f + r, tail = h / 2f;
        float inset = MathF.Max(1.5f, w * 0.06f);
        Drop(head, r, tail, Shade(Rim, a));
        Drop(head, r - inset, tail - inset * 1.2f, Shade(Body, a));
        // thicker jelly trails behind, the lit part leads
        Drop(head + r * 0.45f, r * 0.5f, tail - inset * 2f, Shade(Belly, 0.5f * a));
        Ellipse(0f, head - r * 0.05f, r * 0.66f, r * 0.6f, Shade(Top, 0.8f * a));
        Ellipse(-r * 0.42f, head - r * 0.42f, r * 0.2f, r * 0.15f, Shade(Color.White, 0.85f * a));
        Face(0f, head + r * 0.05f, r * 2f, a);
    }

    /// <summary>A circle of radius <paramref name="r"/> at <paramref name="head"/> drawn out into a rounded tip at <paramref name="tail"/>.</summary>
    private static void Drop(float head, float r, float tail, Color color)
    {
        if (r <= 0f) return;
        Geometry.Circle(new Vector2(0f, head), r, color);
        for (int i = 1; i <= DropSteps; i++)
        {
            float t = i / (float)DropSteps;
            float radius = r * (1f - 0.72f * t);
            Geometry.Circle(new Vector2(0f, head + (tail - radius - head) * t), radius, color);
        }
    }

    /// <summary>A warm halo behind the slime, fading outward.</summary>
    public static void DrawGlow(in ShapeDraw s)
    {
        float r = MathF.Min(s.Size.X, s.Size.Y) / 2f, a = s.Color.A / 255f;
        for (int i = 4; i >= 1; i--) Ellipse(0f, 0f, r * i / 4f, r * i / 4f, Shade(Glow, 0.07f * a));
    }

    /// <summary>Rim, body, a lighter top and a gloss between <paramref name="top"/> and <paramref name="bottom"/>; gives the face's height.</summary>
    private static void Jelly(float top, float bottom, float w, float a, out float faceY)
    {
        float h = bottom - top;
        float dome = h * 0.62f;
        float domeY = top + dome;
        // the dome's lower half ends at the foot: hanging further, it showed below the slime
        // wherever nothing stood in front of its feet (the loading screen), cut flat and open
        Geometry.Ellipse(0f, domeY, w * 0.5f, dome, bottom - domeY, Shade(Rim, a));
        Geometry.RoundedRect(new Rectangle(-w / 2f, domeY - 1f, w, bottom - domeY + 1f), 0.55f, Shade(Rim, a));
        float inset = MathF.Max(1.5f, w * 0.05f);
        float bodyFoot = bottom - inset * 0.8f - 1f;
        Geometry.Ellipse(0f, domeY + inset * 0.3f, w * 0.5f - inset, dome - inset, bodyFoot - (domeY + inset * 0.3f), Shade(Body, a));
        Geometry.RoundedRect(new Rectangle(-w / 2f + inset, domeY - 1f, w - 2f * inset, bodyFoot - domeY + 1f), 0.55f, Shade(Body, a));
        // a soft darker foot, where the jelly is thickest
        Ellipse(0f, bottom - h * 0.14f, w * 0.42f, h * 0.13f, Shade(Belly, 0.3f * a));
        Ellipse(0f, bottom - h * 0.11f, w * 0.34f, h * 0.08f, Shade(Belly, 0.35f * a));
        Ellipse(0f, top + dome * 0.7f, w * 0.34f, dome * 0.42f, Shade(Top, 0.85f * a));
        Ellipse(-w * 0.2f, top + dome * 0.42f, w * 0.12f, dome * 0.16f, Shade(Color.White, 0.8f * a));
        Ellipse(-w * 0.06f, top + dome * 0.32f, w * 0.035f, w * 0.035f, Shade(Color.White, 0.9f * a));
        faceY = top + h * 0.56f;
    }

    /// <summary>Two eyes set a little towards the way the slime faces (the drawer mirrors it), cheeks and a smile.</summary>
    private static void Face(float x, float y, float size, float a)
    {
        float eye = size * 0.085f, gap = size * 0.17f, look = size * 0.05f;
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = x + look + side * gap;
            Ellipse(ex, y, eye, eye * 1.3f, Shade(Eye, a));
            Ellipse(ex + eye * 0.3f, y - eye * 0.45f, eye * 0.38f, eye * 0.38f, Shade(Color.White, a));
            Ellipse(ex + side * eye * 0.9f, y + eye * 1.6f, eye * 0.8f, eye * 0.45f, Shade(Blush, 0.55f * a));
        }
        Geometry.Ring(new Vector2(x + look, y + eye * 0.9f), eye * 0.55f, eye * 0.85f, 20f, 160f, Shade(Eye, a));
    }

    private static void Ellipse(float x, float y, float rx, float ry, Color color) => Geometry.Ellipse(x, y, rx, ry, color);

    private static Color Shade(Color c, float alpha) => Paint.WithAlpha(c, alpha);
}
