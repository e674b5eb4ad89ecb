using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Asks the X server for a connection, and for OpenGL on it (GLX), before the window library is
/// asked for a window: without either the library only warns and then crashes the process, so the
/// player would never hear why.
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
            return Ask(x11) switch
            {
                Answer.Open => null,
                Answer.NoGlx => $"no OpenGL: the X display {display} has no GLX; the game needs OpenGL 3.3 (Mesa's software renderer will do)",
                _ => $"no display: the X display {display} cannot be opened (is it running, and may this user use it?)",
            };
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private enum Answer { Open, NoGlx, NoDisplay }

    private static unsafe Answer Ask(nint x11)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out nint query)) return Answer.NoDisplay;
        // a null name opens the display that DISPLAY names, as the window library will
        nint connection = ((delegate* unmanaged<byte*, nint>)open)(null);
        if (connection == 0) return Answer.NoDisplay;
        try
        {
            // without GLX there is no OpenGL on this display, and the window library would crash the same way
            int opcode, firstEvent, firstError;
            fixed (byte* glx = "GLX\0"u8)
                return ((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError) != 0
                    ? Answer.Open : Answer.NoGlx;
        }
        finally
        {
            ((delegate* unmanaged<nint, int>)close)(connection);
        }
    }
}
