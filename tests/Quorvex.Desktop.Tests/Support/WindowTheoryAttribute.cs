namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A table of tests that open the real window on a virtual display. Without xvfb-run they are skipped, unless
/// QUORVEX_REQUIRE_DISPLAY is set (as CI does): then they run and fail.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DesktopProcess.XvfbRun is null && !DesktopProcess.DisplayRequired)
            Skip = $"xvfb-run is not installed (set {DesktopProcess.RequireDisplayVariable}=1 to fail instead)";
    }
}
