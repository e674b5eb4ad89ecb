using System.Diagnostics;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>
/// Makes an existing folder refuse new files. Mode bits stop an ordinary user; root ignores them,
/// so there the folder is marked immutable instead. Each attempt is checked by really writing.
/// </summary>
internal static class UnwritableFolder
{
    private const UnixFileMode ReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead |
        UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
    private const UnixFileMode Writable = ReadOnly | UnixFileMode.UserWrite;

    /// <summary>True when the folder now refuses new files.</summary>
    public static bool TryLock(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(folder, ReadOnly);
        if (!CanCreateFile(folder)) return true;
        return Chattr("+i", folder) && !CanCreateFile(folder);
    }

    public static void Unlock(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return;
        Chattr("-i", folder);
        File.SetUnixFileMode(folder, Writable);
    }

    private static bool CanCreateFile(string folder)
    {
        string probe = Path.Combine(folder, ".write-probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string folder)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(flag);
            start.ArgumentList.Add(folder);
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr on this machine
        }
    }
}
