using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Asks the X server for a connection before the window library is asked for a window: without a
/// display the library only warns and then crashes the process, so the player would never hear why.
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a display answers, else one line that says what is missing.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set; the game needs an X display with OpenGL 3.3 (or run it under xvfb-run)";
        if (!NativeLibrary.TryLoad(X11Library, out nint x11))
            return $"no display: {X11Library} cannot be loaded; the game needs an X display with OpenGL 3.3";
        try
        {
            return CanOpen(x11) ? null : $"no display: the X display {display} cannot be opened (is it running, and may this user use it?)";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe bool CanOpen(nint x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close)) return false;
        // a null name opens the display that DISPLAY names, as the window library will
        nint connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
