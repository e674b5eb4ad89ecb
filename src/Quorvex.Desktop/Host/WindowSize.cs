/*
 * Holds a width and height and parses them from text, accepting only sides within the two limits,
 * which WindowPlacement also applies to stored sizes.
 */
using System.Globalization;

namespace Quorvex.Desktop.Host;

/// <summary>A window size in pixels as given on the command line ("540x960").</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 64;
    public const int MaximumSide = 16384;

    public static bool TryParse(string? text, out WindowSize size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // Both sides need text: "540x" and "x960" fail here.
        if (x <= 0 || x == text.Length - 1) return false;
        // Digits only, so signs, spaces and overflow fail, as does a second x in "1x2x3".
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        if (w < MinimumSide || h < MinimumSide || w > MaximumSide || h > MaximumSide) return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
