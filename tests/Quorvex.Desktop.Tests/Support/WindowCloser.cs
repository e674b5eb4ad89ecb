namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// Asks an X window to close the way a window manager's close button does (a WM_DELETE_WINDOW
/// message; xdotool's windowclose destroys the window instead). Xvfb runs no window manager, so
/// the tests send the message themselves, through libX11 from Debian's python3.
/// </summary>
internal static class WindowCloser
{
    public const string Python = "/usr/bin/python3";

    /// <summary>Writes the helper into <paramref name="folder"/> and returns its path.</summary>
    public static string WriteScript(string folder)
    {
        string path = Path.Combine(folder, "close_window.py");
        File.WriteAllText(path, Script);
        return path;
    }

    private const string Script = """
        # asks an X window to close, as a window manager's close button does (WM_DELETE_WINDOW)
        import ctypes
        import ctypes.util
        import sys

        class ClientMessage(ctypes.Structure):
            _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                        ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                        ("format", ctypes.c_int), ("data", ctypes.c_long * 5)]

        class Event(ctypes.Union):
            _fields_ = [("xclient", ClientMessage), ("pad", ctypes.c_long * 24)]

        x = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.POINTER(Event)]
        x.XFlush.argtypes = [ctypes.c_void_p]
        x.XCloseDisplay.argtypes = [ctypes.c_void_p]

        display = x.XOpenDisplay(None)
        if not display:
            sys.exit("no X display")
        window = int(sys.argv[1])
        event = Event()
        event.xclient.type = 33  # ClientMessage
        event.xclient.window = window
        event.xclient.message_type = x.XInternAtom(display, b"WM_PROTOCOLS", 0)
        event.xclient.format = 32
        event.xclient.data[0] = x.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(display, window, 0, 0, ctypes.byref(event))
        x.XFlush(display)
        x.XCloseDisplay(display)
        """;
}
