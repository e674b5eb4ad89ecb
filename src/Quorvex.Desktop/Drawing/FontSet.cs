using System.Globalization;
using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The game's CJK font subset, loaded with every code point it holds, measuring and drawing text
/// glyph by glyph (no string conversion per frame). A font size is the em: a CJK glyph of size
/// 60 is 60 pixels wide, as the game's layout expects.
/// </summary>
public sealed unsafe class FontSet : ITextMeasure, IDisposable
{
    /// <summary>Size the glyphs are rasterised at; text is drawn scaled from it.</summary>
    public const int BaseSize = 64;
    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public const float LineHeight = 1.3f;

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

    /// <summary>Loads the subset from <paramref name="fontPath"/> with the code points listed in <paramref name="charsPath"/>; falls back to raylib's own ASCII font.</summary>
    public static FontSet Load(string fontPath, string charsPath)
    {
        try
        {
            byte[] data = File.ReadAllBytes(fontPath);
            int[] codepoints = ReadCodepoints(charsPath);
            var font = Raylib.LoadFontFromMemory(".ttf", data, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                // mipmaps keep the glyphs smooth when the playfield is shown smaller than its size
                Raylib.GenTextureMipmaps(&font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new FontSet(font, ownsFont: true, FontMetrics.Read(data).LinePerEm);
            }
            Log.Error($"font {fontPath} could not be loaded; text falls back to ASCII");
        }
        catch (IOException e)
        {
            Log.Error($"font {fontPath} cannot be read ({e.Message}); text falls back to ASCII");
        }
        return new FontSet(Raylib.GetFontDefault(), ownsFont: false, 1f);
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
