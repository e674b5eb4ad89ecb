namespace Quorvex.Engine.Storage;

/// <summary>Why files cannot be written in a folder, as far as the game can tell the player.</summary>
public enum StorageProblem
{
    None,
    /// <summary>The folder or a folder above it may not be written by this user.</summary>
    NoPermission,
    /// <summary>The disk is mounted read-only.</summary>
    ReadOnly,
    /// <summary>A file stands where the folder (or one above it) should be.</summary>
    NotAFolder,
    /// <summary>The disk, or the user's quota, is full.</summary>
    DiskFull,
    /// <summary>Any other failure of the file system.</summary>
    Other,
}

/// <summary>
/// Finds out whether the game can keep files in a folder by writing a small file there and
/// removing it, so the player hears about a folder that cannot be written before a pass is lost,
/// not after.
/// </summary>
public static class FolderCheck
{
    // errno values of Linux, which .NET hands on as the IOException's HResult
    private const int NotADirectory = 20, Exists = 17, NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;

    // the folders whose leftover temp files (probes a kill interrupted among them) were swept
    private static readonly HashSet<string> Swept = new(StringComparer.Ordinal);

    public static StorageProblem Probe(string folder)
    {
        try
        {
            if (File.Exists(folder)) return StorageProblem.NotAFolder;
            Directory.CreateDirectory(folder);
            bool first;
            lock (Swept) first = Swept.Add(Path.GetFullPath(folder));
            if (first) AtomicFile.RemoveLeftoverTempsIn(folder);
            string probe = Path.Combine(folder, $".write-check.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return StorageProblem.None;
        }
        catch (UnauthorizedAccessException)
        {
            return StorageProblem.NoPermission;
        }
        catch (DirectoryNotFoundException)
        {
            // the folders were made a moment ago: what is missing is a folder that a file stands in for
            return StorageProblem.NotAFolder;
        }
        catch (IOException e)
        {
            return Classify(e.HResult);
        }
    }

    /// <summary>True when <paramref name="e"/> says the disk (or the user's quota) is full.</summary>
    public static bool IsDiskFull(Exception e) => e is IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull };

    // Windows' ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL as HResults
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>The first problem of <paramref name="folders"/>, or <see cref="StorageProblem.None"/>.</summary>
    public static StorageProblem Probe(params ReadOnlySpan<string> folders)
    {
        foreach (string folder in folders)
            if (Probe(folder) is not StorageProblem.None and var problem) return problem;
        return StorageProblem.None;
    }

    private static StorageProblem Classify(int errno) => errno switch
    {
        NoSpace or QuotaExceeded => StorageProblem.DiskFull,
        ReadOnlyFileSystem => StorageProblem.ReadOnly,
        NotADirectory or Exists => StorageProblem.NotAFolder,
        _ => StorageProblem.Other,
    };
}
