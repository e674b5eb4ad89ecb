using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Persistence;

/// <summary>
/// The record file on disk: reads it, and writes it whole and atomically. A damaged file is never
/// lost: the records before the fault are used, and the original is copied aside before the next
/// save replaces it.
/// </summary>
public sealed class RecordStore
{
    private bool _damaged;
    private bool _damageReported;
    private bool _tempsSwept;

    public string Path { get; }

    /// <summary>False once a save failed (read-only folder, full disk); the records stay in memory and the next pass tries again.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>How the whole text reaches the disk; a crash inside it must leave the old file or the new one.</summary>
    internal Action<string, string> WriteText { get; set; } = AtomicFile.WriteAllText;

    /// <summary>Where the last damaged original was kept (null when none was).</summary>
    public string? KeptAsidePath { get; private set; }

    public RecordStore(string path) => Path = path;

    /// <summary>Appends the file's records to <paramref name="into"/>; no file, or one that cannot be read, adds none.</summary>
    public void Load(Data into)
    {
        if (!_tempsSwept)
        {
            _tempsSwept = true;
            int removed = AtomicFile.RemoveLeftoverTemps(Path);
            if (removed > 0) Log.Info($"removed {removed} temp files of interrupted record saves");
        }
        if (!File.Exists(Path)) return;
        byte[] bytes;
        try
        {
            // A file too large to be the game's is not even read into memory.
            if (new FileInfo(Path).Length > RecordFile.MaxFileBytes)
            {
                NoteDamage($"larger than {RecordFile.MaxFileBytes / (1024 * 1024)} MB", 0);
                return;
            }
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"record file {Path} cannot be read: {e.Message}");
            return;
        }
        int before = into.Count;
        if (RecordFile.Read(bytes, into, out string? damage)) return;
        NoteDamage(damage!, into.Count - before);
    }

    private void NoteDamage(string what, int kept)
    {
        _damaged = true;
        if (_damageReported) return;
        _damageReported = true;
        Log.Warn($"record file {Path} is damaged ({what}); using the {kept} sound records in it, the original is kept at the next save");
    }

    public void Save(Data data)
    {
        if (_damaged) KeepDamagedOriginal();
        try
        {
            string text = RecordFile.Write(data);
            try
            {
                WriteText(Path, text);
            }
            catch (IOException e) when (FolderCheck.IsDiskFull(e))
            {
                // the records come first: the log gives way, and the save is tried once more
                if (Log.GiveWay() == 0) throw;
                WriteText(Path, text);
            }
            if (!LastSaveSucceeded) Log.Info($"record file {Path} is saved again");
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a folder that stays read-only would repeat it on every pass.
            if (LastSaveSucceeded) Log.Warn($"record file {Path} cannot be saved ({e.Message}); the records stay in memory");
            LastSaveSucceeded = false;
        }
    }

    private void KeepDamagedOriginal()
    {
        _damaged = false;
        _damageReported = false;
        if (!File.Exists(Path)) return;
        if (!AtomicFile.IsRegularFile(Path))
        {
            // the link is replaced by the game's own file; what it points to is not copied in, nor changed
            Log.Warn($"record file {Path} is a link: what it points to is left as it is, and the records are saved in a file of their own in its place");
            return;
        }
        KeptAsidePath = AtomicFile.KeepAside(Path, DateTime.UtcNow);
        if (KeptAsidePath is null) Log.Error($"damaged record file {Path} could not be copied aside before saving");
        else Log.Warn($"damaged record file kept as {KeptAsidePath}");
    }
}
