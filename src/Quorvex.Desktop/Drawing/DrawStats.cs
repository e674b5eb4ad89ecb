namespace Quorvex.Desktop.Drawing;

/// <summary>
/// What the drawing handed to the GPU in the current frame, counted where it is submitted:
/// triangles, batches (a new texture, blend or clip breaks raylib's batch into another draw
/// call), pictures baked into the sprite atlas, and the pixels the playfield's submission covers,
/// blended and written opaque: what the renderer shades. A picture's quad is cut to the clip and
/// the target; a shape counts its own area, uncut; pictures being baked are not counted.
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

    private static bool _counting;
    private static float _localScale = 1f;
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

    /// <summary>From here on pixels are counted: the playfield is submitted to a target of this size, its shapes at <paramref name="localScale"/> target pixels per unit.</summary>
    internal static void BeginPixels(int width, int height, float localScale)
    {
        _counting = true;
        _localScale = localScale;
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

    /// <summary>A shape's area in its own units (playfield pixels, scaled to the target as it is drawn).</summary>
    internal static void AddArea(float area)
    {
        if (_counting && area > 0f) Add(area * _localScale * _localScale);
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
