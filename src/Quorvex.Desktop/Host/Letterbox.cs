using System.Numerics;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Where the fixed-size portrait playfield sits in a window of any shape: scaled to fit, centred,
/// with bars on the two free sides. Maps window pixels to playfield pixels (origin bottom-left, y up).
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale, int PlayfieldWidth, int PlayfieldHeight)
{
    /// <summary>True when the box is the whole window, with no bar on any side.</summary>
    public static bool FillsWindow(Letterbox box, int windowWidth, int windowHeight) =>
        box.X == 0f && box.Y == 0f && (int)box.Width == windowWidth && (int)box.Height == windowHeight;

    public static Letterbox Fit(int windowWidth, int windowHeight, int playfieldWidth, int playfieldHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float scale = MathF.Min(windowWidth / (float)playfieldWidth, windowHeight / (float)playfieldHeight);
        // whole pixels keep the edges of the playfield crisp and the bars even
        float width = MathF.Round(playfieldWidth * scale);
        float height = MathF.Round(playfieldHeight * scale);
        float x = MathF.Floor((windowWidth - width) / 2f);
        float y = MathF.Floor((windowHeight - height) / 2f);
        return new Letterbox(x, y, width, height, scale, playfieldWidth, playfieldHeight);
    }

    /// <summary>A window point (origin top-left, y down) as a playfield point (origin bottom-left, y up); outside points map beyond the edges.</summary>
    public Vector2 ToPlayfield(Vector2 window)
    {
        float px = (window.X - X) / Width * PlayfieldWidth;
        float pyDown = (window.Y - Y) / Height * PlayfieldHeight;
        return new Vector2(px, PlayfieldHeight - pyDown);
    }

    /// <summary>True when a window point lies on the playfield rather than on a bar.</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
