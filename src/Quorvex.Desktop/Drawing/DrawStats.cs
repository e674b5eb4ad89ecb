using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// What the drawing handed to the GPU in the current frame, counted where it is submitted:
/// triangles, batches (a new texture, blend or clip breaks raylib's batch into another draw
/// call), pictures baked into the sprite atlas, and the pixels the playfield's submission covers,
/// blended and written opaque: what the renderer shades. A picture's quad is cut to the clip and
/// the target; a shape counts its own area, in the share of its bounding box that lies inside
/// them; pictures being baked are not counted. Pixels are counted only when asked (the bench).
/// </summary>
public static class DrawStats
{
    public static long Triangles { get; private set; }
    public static long Batches { get; private set; }
    public static long Bakes { get; private set; }
    /// <summary>Pixels covered with blending on in the frame's submission.</summary>
    public static double BlendedPixels { get; private set; }
    /// <summary>Pixels written without blending (the sky's picture) in the frame's submission.</summary>
    public static double OpaquePixels { get; private set; }

    /// <summary>Whether frames count the pixels they cover (it reads the drawing's transform for every shape).</summary>
    public static bool PixelsCounted { get; set; }

    private static bool _counting;
    private static float _x0, _y0, _x1, _y1, _width, _height;

    public static void BeginFrame()
    {
        Triangles = 0;
        Batches = 0;
        Bakes = 0;
        BlendedPixels = 0;
        OpaquePixels = 0;
    }

    internal static void AddTriangles(int count) => Triangles += count;
    internal static void AddBatch() => Batches++;
    internal static void AddBake() => Bakes++;

    /// <summary>From here on pixels are counted, if they are counted at all: the playfield is submitted to a target of this size.</summary>
    internal static void BeginPixels(int width, int height)
    {
        _counting = PixelsCounted;
        _width = width;
        _height = height;
        Unclip();
    }

    internal static void EndPixels() => _counting = false;

    /// <summary>The scissor's rectangle in target pixels from the top-left: quads are cut to it.</summary>
    internal static void Clip(float x, float y, float width, float height)
    {
        _x0 = MathF.Max(0f, x);
        _y0 = MathF.Max(0f, y);
        _x1 = MathF.Min(_width, x + width);
        _y1 = MathF.Min(_height, y + height);
    }

    internal static void Unclip()
    {
        _x0 = _y0 = 0f;
        _x1 = _width;
        _y1 = _height;
    }

    /// <summary>
    /// A shape of <paramref name="area"/> in its own units within the box from (<paramref name="x0"/>,
    /// <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>), drawn through the current transform.
    /// </summary>
    internal static void AddShape(float area, float x0, float y0, float x1, float y1)
    {
        if (!_counting || area <= 0f) return;
        var m = Rlgl.GetMatrixTransform();
        float ax = m.M11 * x0 + m.M12 * y0 + m.M14, ay = m.M21 * x0 + m.M22 * y0 + m.M24;
        float bx = m.M11 * x1 + m.M12 * y0 + m.M14, by = m.M21 * x1 + m.M22 * y0 + m.M24;
        float cx = m.M11 * x0 + m.M12 * y1 + m.M14, cy = m.M21 * x0 + m.M22 * y1 + m.M24;
        float dx = m.M11 * x1 + m.M12 * y1 + m.M14, dy = m.M21 * x1 + m.M22 * y1 + m.M24;
        float minX = MathF.Min(MathF.Min(ax, bx), MathF.Min(cx, dx)), maxX = MathF.Max(MathF.Max(ax, bx), MathF.Max(cx, dx));
        float minY = MathF.Min(MathF.Min(ay, by), MathF.Min(cy, dy)), maxY = MathF.Max(MathF.Max(ay, by), MathF.Max(cy, dy));
        float box = (maxX - minX) * (maxY - minY);
        float w = MathF.Min(_x1, maxX) - MathF.Max(_x0, minX), h = MathF.Min(_y1, maxY) - MathF.Max(_y0, minY);
        if (box <= 0f || w <= 0f || h <= 0f) return;
        float scale = MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
        Add(area * scale * MathF.Min(1f, w * h / box));
    }

    /// <summary>An upright quad in target pixels, cut to the clip and the target.</summary>
    internal static void AddQuad(float x, float y, float width, float height)
    {
        if (!_counting) return;
        float w = MathF.Min(_x1, x + width) - MathF.Max(_x0, x), h = MathF.Min(_y1, y + height) - MathF.Max(_y0, y);
        if (w > 0f && h > 0f) Add(w * h);
    }

    /// <summary>A quad turned about its place, in target pixels: its whole area, uncut.</summary>
    internal static void AddTurnedQuad(float width, float height)
    {
        if (_counting) Add(MathF.Abs(width * height));
    }

    private static void Add(double pixels)
    {
        if (Blend.WritesOpaque) OpaquePixels += pixels;
        else BlendedPixels += pixels;
    }
}
