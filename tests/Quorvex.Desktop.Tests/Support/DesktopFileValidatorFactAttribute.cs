namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A test that runs freedesktop's <c>desktop-file-validate</c> (desktop-file-utils). Without it the test is skipped,
/// unless QUORVEX_REQUIRE_DISPLAY is set, as CI sets it (and installs the tool): then it runs and fails.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DesktopFileValidatorFactAttribute : FactAttribute
{
    public static bool Installed { get; } = DesktopProcess.FindOnPath("desktop-file-validate") is not null;

    public DesktopFileValidatorFactAttribute()
    {
        if (!Installed && !DesktopProcess.DisplayRequired)
            Skip = $"desktop-file-validate not installed (desktop-file-utils; set {DesktopProcess.RequireDisplayVariable}=1 to fail instead)";
    }
}
