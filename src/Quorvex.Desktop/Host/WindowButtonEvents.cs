using System.Runtime.InteropServices;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Every mouse-button press the X server sends the window, counted as Xlib reads it. raylib keeps
/// only each button's state, read once a poll: a click whose press and release arrive between two
/// frames (a remote desktop, a tablet, an assistive tool) leaves the state as it was and is lost.
/// Xlib lets a program hook the conversion of each event type as it comes off the connection
/// (<c>XESetWireToEvent</c>); the hook hands every event on to the converter it replaced, so the
/// window system (GLFW, inside raylib) sees them as before, and counts the presses for
/// <see cref="RaylibInput"/>. The connection is the one raylib's OpenGL context was made on
/// (<c>glXGetCurrentDisplay</c>). Where there is no X connection (another platform, no GLX) no
/// hook is set and the state alone is read, as before.
/// </summary>
internal static unsafe partial class WindowButtonEvents
{
    private const int ButtonPress = 4;
    /// <summary>Offset of <c>button</c> in Xlib's 64-bit <c>XButtonEvent</c>.</summary>
    private const int ButtonOffset = 84;
    private const uint LeftButton = 1, RightButton = 3;

    private static delegate* unmanaged<nint, nint, nint, int> _converter;
    private static nint _display;
    private static int _leftPresses, _rightPresses;

    /// <summary>Whether presses are counted (the hook is set on the window's connection).</summary>
    public static bool Counting => _display != 0;

    /// <summary>Sets the hook on the connection of the current OpenGL context; call once the window is open.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return;
        nint display;
        try
        {
            display = GlxCurrentDisplay();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("input: no GLX here, so a click shorter than a frame is read from the button's state alone");
            return;
        }
        if (display == 0 || display == _display) return;
        try
        {
            _converter = (delegate* unmanaged<nint, nint, nint, int>)SetWireToEvent(display, ButtonPress, (nint)(delegate* unmanaged<nint, nint, nint, int>)&OnPress);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info("input: no Xlib here, so a click shorter than a frame is read from the button's state alone");
            return;
        }
        _display = display;
        _leftPresses = _rightPresses = 0;
    }

    /// <summary>Puts the replaced converter back; call before the window closes.</summary>
    public static void Remove()
    {
        if (_display == 0) return;
        SetWireToEvent(_display, ButtonPress, (nint)_converter);
        _display = 0;
        _converter = null;
    }

    /// <summary>The presses of the left and the right button since the last call.</summary>
    public static (int Left, int Right) Take()
    {
        var taken = (_leftPresses, _rightPresses);
        _leftPresses = _rightPresses = 0;
        return taken;
    }

    /// <summary>Xlib's converter for button presses: the replaced one converts, and a press it keeps is counted.</summary>
    [UnmanagedCallersOnly]
    private static int OnPress(nint display, nint xevent, nint wire)
    {
        int kept = _converter is null ? 0 : _converter(display, xevent, wire);
        if (kept != 0 && display == _display)
        {
            uint button = *(uint*)(xevent + ButtonOffset);
            if (button == LeftButton) _leftPresses++;
            else if (button == RightButton) _rightPresses++;
        }
        return kept;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GlxCurrentDisplay();

    [LibraryImport("libX11.so.6", EntryPoint = "XESetWireToEvent")]
    private static partial nint SetWireToEvent(nint display, int eventType, nint converter);
}
