namespace Quorvex.Engine.Storage;

/// <summary>
/// One game per data folder: a running game holds an exclusive lock on a file of its data folder,
/// taken from the operating system (an advisory lock of the open file, which the system lets go of
/// when the process ends however it ends, so a killed game leaves no lock behind). A second game
/// on the same folder finds the lock held and must leave every file alone.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quorvex.lock";

    // how the system refuses a lock another open file holds: the errno EWOULDBLOCK of Linux and of
    // macOS, which .NET hands on as the HResult, or Windows' sharing violation
    private const int WouldBlockLinux = 11, WouldBlockMac = 35, SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _stream;

    public string Path { get; }

    /// <summary>True while this process holds the lock; false for a folder that could not be written (nothing to guard).</summary>
    public bool Held => _stream is not null;

    private DataFolderLock(string path, FileStream? stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/> (making the folder and the lock file when they
    /// are not there yet), or null when another process holds it. A folder that cannot be written at
    /// all is no other game's: it gives a lock that holds nothing, and the game says what is wrong
    /// with the folder in its own way.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        string path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            // a link in the lock file's place is not followed: the lock is the folder's own file or none
            if (new FileInfo(path).LinkTarget is not null) return new DataFolderLock(path, null);
            Directory.CreateDirectory(dataFolder);
            // FileShare.None is an exclusive lock of the open file (flock on Linux and macOS)
            return new DataFolderLock(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(path, null);
        }
    }

    public void Dispose() => _stream?.Dispose();
}
