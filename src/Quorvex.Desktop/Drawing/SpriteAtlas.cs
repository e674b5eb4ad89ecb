using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Pictures the game's art draws, baked once into pages of a texture atlas and then drawn as one
/// quad each. A picture holds straight colour over a clear background blended into premultiplied
/// alpha, so one quad lays it over the scene exactly as its shapes would. A page that fills up
/// starts the whole atlas again: what the next frame needs is baked anew.
/// </summary>
internal sealed unsafe partial class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int MaxPages = 2;
    /// <summary>Clear pixels between two pictures, so bilinear sampling never picks up a neighbour.</summary>
    private const int Gutter = 1;
    /// <summary>Pixels a picture may lie off the whole-pixel grid and still be drawn on it.</summary>
    private const float SnapDistance = 1f / 16f;

    private readonly List<RenderTexture2D> _pages = new();
    private readonly AtlasPacker _packer = new(PageSize, MaxPages, Gutter);
    private int _bakingPage = -1;

    /// <summary>How many times the atlas has started again since it was made (a new scale, or full pages).</summary>
    public int Generation => _packer.Generation;

    /// <summary>Forgets every picture; their places are reused.</summary>
    public void Clear() => _packer.Clear();

    /// <summary>A free place of <paramref name="width"/> by <paramref name="height"/> pixels, or false when the atlas is full or the picture too big.</summary>
    public bool TryReserve(int width, int height, out AtlasRegion region)
    {
        if (!_packer.TryReserve(width, height, out region)) return false;
        while (_pages.Count <= region.Page)
        {
            var page = ColourTarget.Load(PageSize, PageSize);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            _pages.Add(page);
        }
        return true;
    }

    /// <summary>Whether a picture of this size fits an empty page.</summary>
    public bool Fits(int width, int height) => _packer.Fits(width, height);

    /// <summary>Whether a region handed out earlier still holds its picture.</summary>
    public bool Holds(in AtlasRegion region) => _packer.Holds(region);

    /// <summary>
    /// Starts drawing a picture into <paramref name="region"/>: the region is cleared and the
    /// matrix moved to its top-left corner. Pictures on one page share one texture pass.
    /// </summary>
    public void BeginBake(in AtlasRegion region)
    {
        if (_bakingPage != region.Page)
        {
            EndBaking();
            Raylib.BeginTextureMode(_pages[region.Page]);
            Blend.BeginStraight();
            _bakingPage = region.Page;
        }
        // the gutter around the picture is cleared with it: a picture drawn between whole pixels
        // samples one pixel past its edge, which must be clear and not a picture long gone
        Raylib.BeginScissorMode(region.X - Gutter, region.Y - Gutter, region.Width + 2 * Gutter, region.Height + 2 * Gutter);
        Raylib.ClearBackground(Color.Blank);
        // the scissor stays for the picture's own drawing, so nothing spills onto a neighbour
        Raylib.BeginScissorMode(region.X, region.Y, region.Width, region.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(region.X, region.Y, 0f);
        DrawStats.AddBake();
    }

    public static void EndBake()
    {
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    private byte* _readBack;
    /// <summary>Bytes of the page read back at a time: a strip of rows.</summary>
    private const int ReadBackBytes = 64 * 1024;

    /// <summary>
    /// The part of a picture just baked into <paramref name="region"/> that holds anything, and a
    /// clear pixel round it (what a picture drawn between whole pixels samples past its edge):
    /// the clear margins baked for shadows and glows that this look does not have are never
    /// drawn, and a drawn quad costs only the pixels it can change. <paramref name="origin"/>
    /// moves with the cut. The page's pixels are read back once, as the picture is made.
    /// </summary>
    public AtlasRegion Trim(in AtlasRegion region, ref Vector2 origin)
    {
        int w = region.Width, h = region.Height;
        if (w <= 0 || h <= 0) return region;
        int strip = Math.Max(1, Math.Min(h, ReadBackBytes / (w * 4)));
        if (_readBack is null) _readBack = (byte*)NativeMemory.Alloc(ReadBackBytes);
        // the picture's triangles into the page first; the page is stored bottom-up, and is
        // read in strips of rows so the buffer stays small whatever the picture's size
        Rlgl.DrawRenderBatchActive();
        int minX = w, minY = h, maxX = -1, maxY = -1;
        for (int first = 0; first < h; first += strip)
        {
            int rows = Math.Min(strip, h - first);
            ReadPixels(region.X, PageSize - region.Y - h + first, w, rows, GlRgba, GlUnsignedByte, _readBack);
            for (int row = 0; row < rows; row++)
            {
                byte* line = _readBack + row * w * 4;
                int y = h - 1 - (first + row);
                for (int x = 0; x < w; x++)
                {
                    if (line[x * 4 + 3] == 0) continue;
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
            }
        }
        if (maxX < 0) return region;
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(w - 1, maxX + 1);
        maxY = Math.Min(h - 1, maxY + 1);
        origin -= new Vector2(minX, minY);
        return region with { X = region.X + minX, Y = region.Y + minY, Width = maxX - minX + 1, Height = maxY - minY + 1 };
    }

    private const int GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static partial void ReadPixels(int x, int y, int width, int height, int format, int type, byte* pixels);

    /// <summary>Ends the texture pass of the last page baked into, if one is open.</summary>
    public void EndBaking()
    {
        if (_bakingPage < 0) return;
        Blend.End();
        Raylib.EndTextureMode();
        _bakingPage = -1;
    }

    /// <summary>
    /// Draws a baked picture with its point <paramref name="origin"/> (pixels from its top-left)
    /// at <paramref name="at"/>, turned by <paramref name="rotation"/> degrees clockwise about it.
    /// </summary>
    public void Draw(in AtlasRegion region, Vector2 origin, Vector2 at, float rotation, bool mirrorX, bool mirrorY)
    {
        var texture = _pages[region.Page].Texture;
        // render textures are stored bottom-up: the region's rows are counted from the page's foot
        float w = region.Width, h = region.Height;
        var source = new Rectangle(region.X, PageSize - region.Y - h, mirrorX ? -w : w, mirrorY ? h : -h);
        var pivot = new Vector2(mirrorX ? w - origin.X : origin.X, mirrorY ? h - origin.Y : origin.Y);
        if (rotation == 0f)
        {
            // a picture a hair off its baked place (the camera's float wobble) goes back onto it,
            // so a still sprite keeps its pixels; one that really moves is resampled between them
            var corner = at - pivot;
            var snapped = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
            if (MathF.Abs(corner.X - snapped.X) < SnapDistance) at.X += snapped.X - corner.X;
            if (MathF.Abs(corner.Y - snapped.Y) < SnapDistance) at.Y += snapped.Y - corner.Y;
        }
        Blend.UseTexture(texture.Id);
        Raylib.DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, w, h), pivot, rotation, Color.White);
        DrawStats.AddTriangles(2);
        if (rotation == 0f) DrawStats.AddQuad(at.X - pivot.X, at.Y - pivot.Y, w, h);
        else DrawStats.AddTurnedQuad(w, h);
    }

    public void Dispose()
    {
        EndBaking();
        foreach (var page in _pages) Raylib.UnloadRenderTexture(page);
        _pages.Clear();
        NativeMemory.Free(_readBack);
        _readBack = null;
    }
}

/// <summary>A place in the sprite atlas: page, top-left corner and size in pixels, and the atlas generation it belongs to.</summary>
internal readonly record struct AtlasRegion(int Page, int X, int Y, int Width, int Height, int Generation);
