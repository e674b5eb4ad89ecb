using System.Globalization;
using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The game's CJK font subset, loaded with every code point it holds, measuring and drawing text
/// glyph by glyph (no string conversion per frame). A font size is the em: a CJK glyph of size
/// 60 is 60 pixels wide, as the game's layout expects. Loading is in two steps: the glyphs are
/// rasterised and packed into an atlas with its smaller sizes in memory (<see cref="Prepare"/>, on
/// any thread, while the window opens), then the atlas becomes a texture (<see cref="Load(Prepared?)"/>,
/// on the window's thread).
/// </summary>
public sealed unsafe class FontSet : ITextMeasure, IDisposable
{
    /// <summary>Size the glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;
    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public const float LineHeight = 1.3f;
    /// <summary>Empty pixels around each glyph in the atlas, as raylib's own font loader leaves them.</summary>
    public const int GlyphPadding = 4;
    private const int GrayAlphaBytes = 2;

    private readonly Dictionary<int, int> _glyphIndex = new();
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _ownsFont;
    // raylib sizes fonts from ascent to descent, which is taller than the em
    private readonly float _linePerEm;
    private Font _font;

    public int GlyphCount => _font.GlyphCount;

    private FontSet(Font font, bool ownsFont, float linePerEm)
    {
        _font = font;
        _ownsFont = ownsFont;
        _linePerEm = linePerEm;
        _advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            _glyphIndex[glyph.Value] = i;
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        _fallback = _glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    /// <summary>
    /// The glyphs of the code points listed in <paramref name="charsPath"/> rasterised, packed into
    /// one atlas and its smaller sizes made, all in memory: no window is needed, so it runs on any
    /// thread. Null (and a line in the log) when the font cannot be read or holds no glyphs.
    /// </summary>
    public static Prepared? Prepare(string fontPath, string charsPath)
    {
        try
        {
            byte[] data = File.ReadAllBytes(fontPath);
            int[] codepoints = ReadCodepoints(charsPath);
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                Log.Error($"font {fontPath} could not be loaded; text falls back to ASCII");
                return null;
            }
            TurnSideArrows(glyphs, codepoints);
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // each glyph's own picture is in the atlas now, and text is drawn from the atlas alone
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // mipmaps keep the glyphs smooth when the playfield is shown smaller than its size
            return new Prepared(glyphs, recs, codepoints.Length, WithMipmaps(atlas), FontMetrics.Read(data).LinePerEm);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"font {fontPath} cannot be read ({e.Message}); text falls back to ASCII");
            return null;
        }
    }

    /// <summary>
    /// The font's ← and → are thin arrows two thirds as long as its ↑ and ↓, so a row of arrow keys
    /// looked uneven: they are drawn as its ↑ and ↓ turned on their sides, as long as those are tall
    /// and about the same middle.
    /// </summary>
    private static void TurnSideArrows(GlyphInfo* glyphs, int[] codepoints)
    {
        int up = Array.IndexOf(codepoints, 0x2191);
        if (up < 0 || glyphs[up].Image.Data == null) return;
        foreach (int side in (ReadOnlySpan<int>)[0x2190, 0x2192])
        {
            int at = Array.IndexOf(codepoints, side);
            if (at < 0) continue;
            var source = glyphs[up];
            var turned = Raylib.ImageCopy(source.Image);
            // ↑ turned a quarter anticlockwise points left, a quarter clockwise right
            if (side == 0x2190) Raylib.ImageRotateCCW(&turned);
            else Raylib.ImageRotateCW(&turned);
            Raylib.UnloadImage(glyphs[at].Image);
            glyphs[at].Image = turned;
            glyphs[at].OffsetX = source.OffsetX;
            glyphs[at].OffsetY = source.OffsetY + (source.Image.Height - source.Image.Width) / 2;
            glyphs[at].AdvanceX = turned.Width + 2 * source.OffsetX;
        }
    }

    /// <summary>The prepared atlas as a texture (this thread must hold the window); raylib's own ASCII font without it.</summary>
    public static FontSet Load(Prepared? prepared)
    {
        if (prepared is not null)
        {
            var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                var font = new Font
                {
                    BaseSize = BaseSize, GlyphCount = prepared.Count, GlyphPadding = GlyphPadding,
                    Texture = texture, Recs = prepared.Recs, Glyphs = prepared.Glyphs,
                };
                prepared.HandOver();
                return new FontSet(font, ownsFont: true, prepared.LinePerEm);
            }
            Log.Error("the font's atlas could not be made a texture; text falls back to ASCII");
            prepared.Dispose();
        }
        return new FontSet(Raylib.GetFontDefault(), ownsFont: false, 1f);
    }

    /// <summary>The atlas with every smaller size after it, in raylib's memory, as its texture upload takes them.</summary>
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return atlas;
        int levelBytes = atlas.Width * atlas.Height * GrayAlphaBytes;
        int total = MipChain.TotalBytes(atlas.Width, atlas.Height, GrayAlphaBytes);
        byte* chain = (byte*)Raylib.MemAlloc((uint)total);
        var span = new Span<byte>(chain, total);
        new ReadOnlySpan<byte>(atlas.Data, levelBytes).CopyTo(span);
        MipChain.Fill(span, atlas.Width, atlas.Height, GrayAlphaBytes);
        Raylib.MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipChain.Levels(atlas.Width, atlas.Height);
        return atlas;
    }

    /// <summary>A font rasterised and packed in memory, waiting for the window to make its atlas a texture.</summary>
    public sealed class Prepared : IDisposable
    {
        internal Prepared(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas, float linePerEm)
        {
            Glyphs = glyphs;
            Recs = recs;
            Count = count;
            Atlas = atlas;
            LinePerEm = linePerEm;
        }

        internal GlyphInfo* Glyphs { get; private set; }
        internal Rectangle* Recs { get; private set; }
        internal int Count { get; }
        internal Image Atlas { get; private set; }
        internal float LinePerEm { get; }

        /// <summary>The glyph of <paramref name="codepoint"/> and its place in the atlas (the tests look at them).</summary>
        internal (GlyphInfo Glyph, Rectangle Place) GlyphOf(int codepoint)
        {
            for (int i = 0; i < Count; i++)
                if (Glyphs[i].Value == codepoint) return (Glyphs[i], Recs[i]);
            throw new KeyNotFoundException($"U+{codepoint:X4} is not in the font");
        }

        /// <summary>How opaque the atlas is at a pixel (its pixels are grey and alpha).</summary>
        internal byte AlphaAt(int x, int y) => ((byte*)Atlas.Data)[(y * Atlas.Width + x) * GrayAlphaBytes + 1];

        /// <summary>The glyphs and rectangles now belong to a font; the atlas's pixels are in its texture.</summary>
        internal void HandOver()
        {
            Glyphs = null;
            Recs = null;
            Dispose();
        }

        public void Dispose()
        {
            if (Atlas.Data != null) Raylib.UnloadImage(Atlas);
            Atlas = default;
            if (Glyphs != null) Raylib.UnloadFontData(Glyphs, Count);
            Glyphs = null;
            if (Recs != null) Raylib.MemFree(Recs);
            Recs = null;
        }
    }

    internal static int[] ReadCodepoints(string charsPath)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        if (File.Exists(charsPath))
        {
            foreach (string line in File.ReadLines(charsPath))
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int cp) && cp > 0) set.Add(cp);
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    public bool HasGlyph(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>Height of one line's glyph box (ascent to descent) at <paramref name="fontSize"/>.</summary>
    public float LineBox(float fontSize) => fontSize * _linePerEm;

    private float Scale(float fontSize) => fontSize * _linePerEm / _font.BaseSize;

    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = Scale(fontSize);
        float widest = 0f, width = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { widest = MathF.Max(widest, width); width = 0f; lines++; continue; }
            width += _advance[IndexOf(cp)] * scale;
        }
        return new Vector2(MathF.Max(widest, width), LineBox(fontSize) + (lines - 1) * fontSize * LineHeight);
    }

    /// <summary>Draws one or more lines with the top-left corner at <paramref name="topLeft"/> (screen pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, Color tint)
    {
        float scale = Scale(fontSize);
        float padding = _font.GlyphPadding;
        float x = topLeft.X, y = topLeft.Y;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') { x = topLeft.X; y += fontSize * LineHeight; continue; }
            int g = IndexOf(cp);
            if (cp != ' ' && cp != '\t')
            {
                var rec = _font.Recs[g];
                var glyph = _font.Glyphs[g];
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2 * padding, rec.Height + 2 * padding);
                var dest = new Rectangle(x + (glyph.OffsetX - padding) * scale, y + (glyph.OffsetY - padding) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, dest, Vector2.Zero, 0f, tint);
                DrawStats.AddShape(dest.Width * dest.Height, dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height);
            }
            x += _advance[g] * scale;
        }
    }

    private int IndexOf(int codepoint) => _glyphIndex.TryGetValue(codepoint, out int g) ? g : _fallback;

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return char.ConvertToUtf32(c, text[++i]);
        return c;
    }

    public void Dispose()
    {
        if (_ownsFont && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}
