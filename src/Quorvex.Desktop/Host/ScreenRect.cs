namespace Quorvex.Desktop.Host;

/// <summary>A rectangle in desktop coordinates (pixels, y down), for monitors and the window's place.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
    public WindowSize Size => new(Width, Height);

    public override string ToString() => $"{Width}x{Height} at {X},{Y}";
}
