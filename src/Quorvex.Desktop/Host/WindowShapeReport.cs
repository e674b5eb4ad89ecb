namespace Quorvex.Desktop.Host;

/// <summary>
/// Tells the log how the window's shape bears on the playfield, once per change of state rather
/// than once per frame: minimised, too small to show the playfield, landscape (the playfield stays
/// portrait between bars), or back to normal. The game runs on in every one of them.
/// </summary>
public sealed class WindowShapeReport
{
    /// <summary>Below this the playfield (9:16) would be too small to read; a window this small shows only the bars.</summary>
    public const int SmallestPlayfieldWidth = 90, SmallestPlayfieldHeight = 160;

    public enum Shape { Normal, Landscape, TooSmall, Minimised }

    private Shape _last = Shape.Normal;

    public static Shape Classify(int width, int height, bool minimised)
    {
        if (minimised || width <= 0 || height <= 0) return Shape.Minimised;
        var box = Letterbox.Fit(width, height, DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
        if (box.Width < SmallestPlayfieldWidth || box.Height < SmallestPlayfieldHeight) return Shape.TooSmall;
        return width > height ? Shape.Landscape : Shape.Normal;
    }

    /// <summary>The line to log for this frame's window, or null when its state has not changed.</summary>
    public string? Next(int width, int height, bool minimised)
    {
        var shape = Classify(width, height, minimised);
        if (shape == _last) return null;
        var was = _last;
        _last = shape;
        return shape switch
        {
            Shape.Minimised => "window: minimised; the game runs on unseen",
            Shape.TooSmall => $"window: {width}x{height} is too small to show the playfield; the game runs on and shows it again when the window grows",
            Shape.Landscape => $"window: {width}x{height}, landscape; the playfield stays portrait between bars",
            _ => was is Shape.Minimised or Shape.TooSmall ? $"window: {width}x{height}; the playfield shows again" : $"window: {width}x{height}, portrait again",
        };
    }
}
