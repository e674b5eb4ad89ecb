namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A table of tests that open the real window on a virtual display. Without Xvfb, xdotool or ImageMagick they are skipped, unless
/// QUORVEX_REQUIRE_DISPLAY is set (as CI does): then they run and fail.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.SkipReason is { } reason) Skip = reason;
    }
}
