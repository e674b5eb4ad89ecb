using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The primitives the art is drawn with. Curves get as many segments as their size on the
/// screen needs to stay within a quarter of a pixel of the true curve, and every triangle is counted.
/// </summary>
public static class Geometry
{
    /// <summary>Farthest a segment's middle may lie inside the true curve, in target pixels.</summary>
    public const float MaxCurveError = 0.25f;
    private const int MinSegments = 6, MaxSegments = 160;
    private const int Triangles = 0x0004;

    /// <summary>Target pixels per playfield pixel, set by the host before it draws.</summary>
    public static float PixelScale { get; set; } = 1f;

    /// <summary>Segments a whole circle of <paramref name="radius"/> playfield pixels needs.</summary>
    public static int SegmentsFor(float radius)
    {
        float r = radius * PixelScale;
        if (r <= MaxCurveError) return MinSegments;
        // a chord over an angle 2π/n falls r(1 - cos(π/n)) short of the arc
        int n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - MaxCurveError / r));
        return Math.Clamp(n, MinSegments, MaxSegments);
    }

    public static void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre.X, centre.Y, radius, radius, color);

    public static void Ellipse(float x, float y, float rx, float ry, Color color) => Ellipse(x, y, rx, ry, ry, color);

    /// <summary>
    /// An ellipse whose upper half reaches <paramref name="ryUp"/> and lower half <paramref name="ryDown"/>
    /// (y grows downwards): a dome that ends on a line below it instead of hanging past it.
    /// </summary>
    public static void Ellipse(float x, float y, float rx, float ryUp, float ryDown, Color color)
    {
        if (color.A == 0 || rx <= 0f || ryUp <= 0f || ryDown <= 0f) return;
        int n = SegmentsFor(MathF.Max(rx, MathF.Max(ryUp, ryDown)));
        Rlgl.CheckRenderBatchLimit(3 * n);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float step = 2f * MathF.PI / n;
        float px = x + rx, py = y;
        for (int i = 1; i <= n; i++)
        {
            float a = i * step;
            float sin = MathF.Sin(a);
            float qx = x + MathF.Cos(a) * rx, qy = y + sin * (sin > 0f ? ryDown : ryUp);
            Rlgl.Vertex2f(x, y);
            Rlgl.Vertex2f(qx, qy);
            Rlgl.Vertex2f(px, py);
            px = qx;
            py = qy;
        }
        Rlgl.End();
        DrawStats.AddTriangles(n);
        DrawStats.AddShape(MathF.PI * rx * (ryUp + ryDown) / 2f, x - rx, y - ryUp, x + rx, y + ryDown);
    }

    /// <summary>A rounded rectangle; <paramref name="roundness"/> is the corner radius over half the shorter side, as raylib has it.</summary>
    public static void RoundedRect(Rectangle rect, float roundness, Color color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width, rect.Height) / 2f;
        // raylib counts a corner's segments; fewer than 4 would make it choose its own
        int corner = Math.Max(4, (SegmentsFor(radius) + 3) / 4);
        Raylib.DrawRectangleRounded(rect, roundness, corner, color);
        DrawStats.AddTriangles(4 * corner + 10);
        DrawStats.AddShape(rect.Width * rect.Height - (4f - MathF.PI) * radius * radius, rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide.</summary>
    public static void RoundedOutline(Rectangle rect, float roundness, float thickness, Color color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        float radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(rect.Width, rect.Height) / 2f;
        int corner = Math.Max(4, (SegmentsFor(radius) + 3) / 4);
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, corner, thickness, color);
        DrawStats.AddTriangles(8 * corner + 8);
        // the band round the rectangle, outside it: its straight sides and its rounded corners
        DrawStats.AddShape(2f * thickness * (rect.Width + rect.Height - 4f * radius) + MathF.PI * ((radius + thickness) * (radius + thickness) - radius * radius),
            rect.X - thickness, rect.Y - thickness, rect.X + rect.Width + thickness, rect.Y + rect.Height + thickness);
    }

    public static void Ring(Vector2 centre, float inner, float outer, float startAngle, float endAngle, Color color)
    {
        if (color.A == 0 || outer <= 0f) return;
        int n = Math.Max(2, (int)MathF.Ceiling(SegmentsFor(outer) * MathF.Abs(endAngle - startAngle) / 360f));
        Raylib.DrawRing(centre, inner, outer, startAngle, endAngle, n, color);
        DrawStats.AddTriangles(2 * n);
        DrawStats.AddShape(MathF.PI * (outer * outer - inner * inner) * MathF.Min(1f, MathF.Abs(endAngle - startAngle) / 360f),
            centre.X - outer, centre.Y - outer, centre.X + outer, centre.Y + outer);
    }

    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawTriangle(a, b, c, color);
        DrawStats.AddTriangles(1);
        DrawStats.AddShape(MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f,
            MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), MathF.Max(a.X, MathF.Max(b.X, c.X)), MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
    }

    public static void Rect(Rectangle rect, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawRectangleRec(rect, color);
        DrawStats.AddTriangles(2);
        DrawStats.AddShape(rect.Width * rect.Height, rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
    }

    public static void Rect(int x, int y, int width, int height, Color color)
    {
        if (color.A == 0) return;
        Raylib.DrawRectangle(x, y, width, height, color);
        DrawStats.AddTriangles(2);
        DrawStats.AddShape(width * (float)height, x, y, x + width, y + height);
    }

    public static void GradientV(int x, int y, int width, int height, Color top, Color bottom)
    {
        if (top.A == 0 && bottom.A == 0) return;
        Raylib.DrawRectangleGradientV(x, y, width, height, top, bottom);
        DrawStats.AddTriangles(2);
        DrawStats.AddShape(width * (float)height, x, y, x + width, y + height);
    }
}
