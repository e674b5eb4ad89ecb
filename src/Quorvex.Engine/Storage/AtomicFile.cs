using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvex.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a torn file: write a temp file beside the target, flush it to
/// disk, then rename it over the target. A crash leaves either the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Keeps a damaged file aside as "NAME.damaged-TIMESTAMP" so nothing the player had is lost,
    /// and returns the new path (null when the file could not be moved).
    /// </summary>
    public static string? KeepAside(string path, DateTime utcNow)
    {
        // a link is not the game's file: what it points to is never copied in
        if (!IsRegularFile(path)) return null;
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// True for a file that is the folder's own: there, and not a symbolic link. The game deletes and
    /// keeps aside only such files; a link is never followed to delete or copy.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.LinkTarget is null && !info.Attributes.HasFlag(FileAttributes.ReparsePoint);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>True when <paramref name="folder"/> is itself a symbolic link (its files are some other folder's).</summary>
    public static bool IsLinkedFolder(string folder)
    {
        try
        {
            var info = new DirectoryInfo(folder);
            return info.Exists && (info.LinkTarget is not null || info.Attributes.HasFlag(FileAttributes.ReparsePoint));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the temp files that interrupted saves of any file (and the folder checks) left in
    /// <paramref name="folder"/>, named ".NAME.PID.ID.tmp", as <see cref="RemoveLeftoverTemps(string)"/>
    /// does for one file's; returns how many. Nothing is deleted in a folder that is a link.
    /// </summary>
    public static int RemoveLeftoverTempsIn(string folder) => RemoveLeftoverTempsIn(folder, DateTime.UtcNow);

    internal static int RemoveLeftoverTempsIn(string folder, DateTime utcNow)
    {
        if (!Directory.Exists(folder) || IsLinkedFolder(folder)) return 0;
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, ".*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int removed = 0;
        foreach (string temp in temps)
        {
            // .NAME.PID.ID.tmp: the id is 32 hex digits, the pid a number
            string[] parts = Path.GetFileName(temp).Split('.');
            if (parts.Length < 5 || parts[^2].Length != 32 || !parts[^2].All(char.IsAsciiHexDigit)) continue;
            if (!int.TryParse(parts[^3], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if ((!IsRunning(pid) || IsStale(temp, utcNow)) && IsRegularFile(temp) && TryDelete(temp)) removed++;
        }
        return removed;
    }

    /// <summary>A save takes about a millisecond: a temp file older than this belongs to no save that still runs.</summary>
    public static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Deletes the temp files that saves killed before their rename left beside <paramref name="path"/>,
    /// and returns how many. A recent temp file of a process that still runs is left alone: it may be
    /// about to rename it; an old one goes whatever process now has its id.
    /// </summary>
    public static int RemoveLeftoverTemps(string path) => RemoveLeftoverTemps(path, DateTime.UtcNow);

    internal static int RemoveLeftoverTemps(string path, DateTime utcNow)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string prefix = $".{Path.GetFileName(path)}.";
        string[] temps;
        try
        {
            temps = Directory.GetFiles(folder, prefix + "*.tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        int removed = 0;
        foreach (string temp in temps)
        {
            string name = Path.GetFileName(temp);
            int end = name.IndexOf('.', prefix.Length);
            if (end < 0 || !int.TryParse(name.AsSpan(prefix.Length, end - prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if ((!IsRunning(pid) || IsStale(temp, utcNow)) && IsRegularFile(temp) && TryDelete(temp)) removed++;
        }
        return removed;
    }

    private static bool IsStale(string temp, DateTime utcNow)
    {
        try
        {
            return utcNow - File.GetLastWriteTimeUtc(temp) > StaleTempAge;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
