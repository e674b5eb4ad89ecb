namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window on a virtual display. Without Xvfb, xdotool or ImageMagick it is skipped, unless
/// QUORVEX_REQUIRE_DISPLAY is set (as CI does): then it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.SkipReason is { } reason) Skip = reason;
    }
}
