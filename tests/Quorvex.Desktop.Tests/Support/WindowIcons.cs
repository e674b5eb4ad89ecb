using System.Globalization;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// Reads the icons an X window offers its window manager (the _NET_WM_ICON property: for each
/// icon its width, height and ARGB pixels), through libX11 from Debian's python3, as
/// <see cref="WindowCloser"/> talks to the window.
/// </summary>
internal static class WindowIcons
{
    public sealed record Icon(int Width, int Height, uint[] Argb);

    /// <summary>Writes the helper into <paramref name="folder"/> and returns its path; it prints one line per icon: width, height, then the pixels.</summary>
    public static string WriteScript(string folder)
    {
        string path = Path.Combine(folder, "window_icons.py");
        File.WriteAllText(path, Script);
        return path;
    }

    /// <summary>The icons the helper printed into <paramref name="file"/>.</summary>
    public static List<Icon> Parse(string file)
    {
        var icons = new List<Icon>();
        foreach (string line in File.ReadAllLines(file))
        {
            var v = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => uint.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            if (v.Length < 2) continue;
            icons.Add(new Icon((int)v[0], (int)v[1], v[2..]));
        }
        return icons;
    }

    private const string Script = """
        # prints the icons of an X window's _NET_WM_ICON: one line each, width, height and the ARGB pixels
        import ctypes
        import ctypes.util
        import sys

        x = ctypes.cdll.LoadLibrary(ctypes.util.find_library("X11") or "libX11.so.6")
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XGetWindowProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_long, ctypes.c_long, ctypes.c_int,
                                         ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_int),
                                         ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_void_p)]
        x.XFree.argtypes = [ctypes.c_void_p]
        x.XCloseDisplay.argtypes = [ctypes.c_void_p]

        display = x.XOpenDisplay(None)
        if not display:
            sys.exit("no X display")
        window = int(sys.argv[1])
        kind, size, count, left, data = ctypes.c_ulong(), ctypes.c_int(), ctypes.c_ulong(), ctypes.c_ulong(), ctypes.c_void_p()
        atom = x.XInternAtom(display, b"_NET_WM_ICON", 0)
        x.XGetWindowProperty(display, window, atom, 0, 0x7fffffff, 0, 0, ctypes.byref(kind), ctypes.byref(size),
                             ctypes.byref(count), ctypes.byref(left), ctypes.byref(data))
        # a property of format 32 comes as C longs
        values = ctypes.cast(data, ctypes.POINTER(ctypes.c_ulong))[:count.value] if data.value else []
        i = 0
        while i + 2 <= len(values):
            w, h = values[i], values[i + 1]
            print(" ".join(str(v & 0xffffffff) for v in values[i:i + 2 + w * h]))
            i += 2 + w * h
        if data.value:
            x.XFree(data)
        x.XCloseDisplay(display)
        """;
}
