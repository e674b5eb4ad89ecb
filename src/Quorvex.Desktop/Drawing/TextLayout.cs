namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Where a label's lines start and end, worked out once per change of text, size or width and
/// reused every frame after that.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> _lines = new();
    private string? _text;
    private float _fontSize = float.NaN, _maxWidth = float.NaN;
    private bool _wrap;

    public int LineCount => _lines.Count;
    public (int Start, int Length, float Width) this[int line] => _lines[line];

    /// <summary>Re-lays the text only when something it depends on changed; true when it did.</summary>
    public bool Update(FontSet font, string text, float fontSize, float maxWidth, bool wrap)
    {
        if (ReferenceEquals(text, _text) && fontSize == _fontSize && maxWidth == _maxWidth && wrap == _wrap) return false;
        _text = text;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _lines.Clear();
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            AddParagraph(font, text.AsSpan(start, i - start), start, fontSize, wrap ? maxWidth : float.PositiveInfinity);
            start = i + 1;
        }
        return true;
    }

    private void AddParagraph(FontSet font, ReadOnlySpan<char> paragraph, int offset, float fontSize, float maxWidth)
    {
        int lineStart = 0;
        while (true)
        {
            var rest = paragraph[lineStart..];
            float width = font.Measure(rest, fontSize).X;
            if (width <= maxWidth || rest.Length <= 1)
            {
                _lines.Add((offset + lineStart, rest.Length, width));
                return;
            }
            int fit = Fit(font, rest, fontSize, maxWidth);
            // Latin words stay whole when a space lies in the line; CJK breaks between any two characters
            int space = rest[..fit].LastIndexOf(' ');
            int take = space > 0 && fit < rest.Length && rest[fit] != ' ' && !IsCjk(rest[fit]) ? space : fit;
            _lines.Add((offset + lineStart, take, font.Measure(rest[..take], fontSize).X));
            lineStart += take;
            while (lineStart < paragraph.Length && paragraph[lineStart] == ' ') lineStart++;
            if (lineStart >= paragraph.Length) return;
        }
    }

    private static int Fit(FontSet font, ReadOnlySpan<char> text, float fontSize, float maxWidth)
    {
        int fit = 1;
        while (fit < text.Length && font.Measure(text[..(fit + 1)], fontSize).X <= maxWidth) fit++;
        if (fit < text.Length && char.IsLowSurrogate(text[fit])) fit++;
        return fit;
    }

    private static bool IsCjk(char c) => c >= 0x2E80;
}
