namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window on a virtual display. Without xvfb-run it is skipped, unless
/// QUORVEX_REQUIRE_DISPLAY is set (as CI does): then it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopProcess.XvfbRun is null && !DesktopProcess.DisplayRequired)
            Skip = $"xvfb-run is not installed (set {DesktopProcess.RequireDisplayVariable}=1 to fail instead)";
    }
}
