using Quorvex.Engine.Storage;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Where the window opens and what is kept of it when it closes: it comes back at the size and
/// place it was closed at, unless the command line names a size or the place is on no monitor
/// any more (then it opens centred on the main monitor).
/// </summary>
public static class WindowPlacement
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowW", HeightKey = "WindowH";

    /// <summary>
    /// Environment variable by which the game hands a replay's window the place of its own window
    /// ("X,Y" in desktop pixels), so that the one takes the other's place.
    /// </summary>
    public const string HandedPlaceVariable = "QUORVEX_WINDOW_AT";

    public static string FormatHanded(int x, int y) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{x},{y}");

    /// <summary>The place handed over in <paramref name="value"/> with <paramref name="size"/>, or null when it is not two whole numbers.</summary>
    public static ScreenRect? ReadHanded(string? value, WindowSize size)
    {
        if (value is null || value.Length > 32) return null;
        var parts = value.Split(',');
        if (parts.Length != 2) return null;
        var style = System.Globalization.NumberStyles.AllowLeadingSign;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(parts[0], style, culture, out int x) || !int.TryParse(parts[1], style, culture, out int y)) return null;
        return new ScreenRect(x, y, size.Width, size.Height);
    }
    /// <summary>So much of the window's top edge must be on one monitor for the player to grab it and drag it back.</summary>
    public const int GrabWidth = 64, GrabHeight = 32;

    /// <summary>
    /// The window's first place: the size from <paramref name="commandLineSize"/>, else the stored
    /// one (no larger than the monitor it lands on), else <paramref name="defaultSize"/>; the stored
    /// place if its top edge can be grabbed on one of <paramref name="monitors"/> (the first is the
    /// main one), else centred on the main monitor.
    /// </summary>
    public static ScreenRect Choose(ScreenRect? stored, WindowSize? commandLineSize, WindowSize defaultSize, IReadOnlyList<ScreenRect> monitors)
    {
        WindowSize size = commandLineSize ?? (stored is { } s && IsUsableSize(s.Width, s.Height) ? s.Size : defaultSize);
        if (stored is { } place)
        {
            var at = new ScreenRect(place.X, place.Y, size.Width, size.Height);
            foreach (var monitor in monitors)
            {
                if (!CanGrab(at, monitor)) continue;
                if (commandLineSize is null) at = at with { Width = Math.Min(at.Width, monitor.Width), Height = Math.Min(at.Height, monitor.Height) };
                return at;
            }
        }
        if (monitors.Count == 0) return new ScreenRect(0, 0, size.Width, size.Height);
        var main = monitors[0];
        if (commandLineSize is null) size = new WindowSize(Math.Min(size.Width, main.Width), Math.Min(size.Height, main.Height));
        return new ScreenRect(main.X + (main.Width - size.Width) / 2, main.Y + (main.Height - size.Height) / 2, size.Width, size.Height);
    }

    /// <summary>
    /// The window's place worth keeping right now, or null while it is minimised or fullscreen
    /// (their sizes are nothing or the monitor's, not the window the player chose).
    /// </summary>
    public static ScreenRect? Keepable(ScreenRect window, bool minimised, bool fullscreen) =>
        minimised || fullscreen || !IsUsableSize(window.Width, window.Height) ? null : window;

    /// <summary>The stored place, or null when any of its four values is missing.</summary>
    public static ScreenRect? Read(ISettingsStore settings)
    {
        if (!settings.HasKey(XKey) || !settings.HasKey(YKey) || !settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        return new ScreenRect(settings.GetInt(XKey), settings.GetInt(YKey), settings.GetInt(WidthKey), settings.GetInt(HeightKey));
    }

    public static void Write(ISettingsStore settings, ScreenRect window)
    {
        settings.SetInt(XKey, window.X);
        settings.SetInt(YKey, window.Y);
        settings.SetInt(WidthKey, window.Width);
        settings.SetInt(HeightKey, window.Height);
    }

    private static bool IsUsableSize(int width, int height) =>
        width >= WindowSize.MinimumSide && height >= WindowSize.MinimumSide && width <= WindowSize.MaximumSide && height <= WindowSize.MaximumSide;

    // In long: a stored place near int.MaxValue must not wrap round onto the screen.
    private static bool CanGrab(ScreenRect window, ScreenRect monitor)
    {
        long overlap = Math.Min((long)window.X + window.Width, (long)monitor.X + monitor.Width) - Math.Max((long)window.X, monitor.X);
        return overlap >= Math.Min(GrabWidth, window.Width) && window.Y >= monitor.Y && (long)window.Y <= (long)monitor.Y + monitor.Height - GrabHeight;
    }
}
