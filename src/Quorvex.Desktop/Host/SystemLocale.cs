using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Host;

/// <summary>
/// The locale the player's system asks for. The game runs with invariant globalization, so .NET's
/// culture says nothing: on Windows the user's interface language is asked for, elsewhere the
/// usual variables (LC_ALL, then LC_MESSAGES, then LANG) are read.
/// </summary>
public static partial class SystemLocale
{
    public static string? Name()
    {
        if (OperatingSystem.IsWindows()) return WindowsUiLanguage();
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) return value;
        return null;
    }

    // the primary language of a Windows language id is its low ten bits; 0x04 is Chinese
    private static string? WindowsUiLanguage()
    {
        try { return (GetUserDefaultUILanguage() & 0x3FF) == 0x04 ? "zh" : "en"; }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();
}
