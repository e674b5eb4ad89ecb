using System.Globalization;
using System.Text.RegularExpressions;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Replay;

/// <summary>
/// The replays in the data folder: every pass is kept (each is a record), and of the other games
/// the last <see cref="KeptOthers"/>. Files are written atomically; one that cannot be read is kept
/// aside and left out, like any damaged file of the game.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const string Extension = ".qvreplay";
    public const int KeptOthers = 20;
    private const string PassPrefix = "pass-", OtherPrefix = "game-";

    public string Folder { get; }

    public ReplayLibrary(string dataFolder) => Folder = Path.Combine(dataFolder, FolderName);

    private bool _tempsSwept;

    // The temp files of replay saves a kill interrupted, once per run of the library.
    private void SweepTemps()
    {
        if (_tempsSwept) return;
        _tempsSwept = true;
        int removed = AtomicFile.RemoveLeftoverTempsIn(Folder);
        if (removed > 0) Log.Info($"removed {removed} temp files of interrupted replay saves");
    }

    /// <summary>Writes one game's replay and drops the oldest non-pass replays beyond the kept number; returns the path, or null when it could not be written.</summary>
    // Replays that could not be written (a full disk), oldest first, written as soon as there is room.
    private readonly List<(string Path, byte[] Bytes)> _unsaved = new();
    private int _unsavedBytes;

    /// <summary>At most this much of unwritten replays is held in memory; past it the oldest non-pass ones go first.</summary>
    public const int MaxUnsavedBytes = 32 * 1024 * 1024;

    /// <summary>How the bytes reach the disk; a test stands in a full disk here.</summary>
    internal Action<string, byte[]> WriteBytes { get; set; } = (path, bytes) => AtomicFile.WriteAllBytes(path, bytes);

    /// <summary>True while some replay waits in memory for room on the disk.</summary>
    public bool HasUnsaved => _unsaved.Count > 0;

    /// <summary>Writes the replays that waited for room, oldest first, until one fails again; returns how many are still waiting.</summary>
    public int SaveUnsaved()
    {
        while (_unsaved.Count > 0)
        {
            var (path, bytes) = _unsaved[0];
            try
            {
                WriteBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return _unsaved.Count;
            }
            _unsaved.RemoveAt(0);
            _unsavedBytes -= bytes.Length;
            Log.Info($"replay {Path.GetFileName(path)} is saved now that there is room");
        }
        return 0;
    }

    private void KeepUnsaved(string path, byte[] bytes)
    {
        _unsaved.Add((path, bytes));
        _unsavedBytes += bytes.Length;
        // a pass's replay is the last to go: it is the replay of a record
        while (_unsavedBytes > MaxUnsavedBytes && _unsaved.Count > 1)
        {
            int drop = _unsaved.FindIndex(u => !Path.GetFileName(u.Path).StartsWith(PassPrefix, StringComparison.Ordinal));
            if (drop < 0) drop = 0;
            _unsavedBytes -= _unsaved[drop].Bytes.Length;
            Log.Warn($"replay {Path.GetFileName(_unsaved[drop].Path)} is dropped: no room on the disk, and too many wait in memory");
            _unsaved.RemoveAt(drop);
        }
    }

    public string? Save(ReplayEnd end, byte[] bytes)
    {
        SweepTemps();
        SaveUnsaved();
        string prefix = end.Outcome == ReplayOutcome.Pass ? PassPrefix : OtherPrefix;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // a pass is found again by its record: mode, props and the time as the record file writes it
        string name = end.Outcome == ReplayOutcome.Pass
            ? $"{prefix}{stamp}-{Mode(end.Hard)}-{end.Props}p-t{RecordFile.FormatTime(end.Seconds)}"
            : $"{prefix}{stamp}-{Mode(end.Hard)}-{end.Outcome.ToString().ToLowerInvariant()}";
        string path = Path.Combine(Folder, name + Extension);
        for (int n = 1; File.Exists(path) || _unsaved.Exists(u => u.Path == path); n++) path = Path.Combine(Folder, $"{name}-{n}{Extension}");
        try
        {
            // one that waits for room goes after those that waited before it
            if (_unsaved.Count > 0) throw new IOException("earlier replays still wait for room on the disk");
            WriteBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay could not be saved ({e.GetType().Name}: {e.Message}); it waits in memory for room");
            KeepUnsaved(path, bytes);
            return null;
        }
        Log.Info($"replay: {end} saved as {Path.GetFileName(path)}");
        PruneOthers();
        return path;
    }

    private static string Mode(bool hard) => hard ? "hard" : "normal";

    // pass-STAMP-MODE-PROPSp-tTIME, TIME as the record file writes it; older games named the time by
    // its float's bits in hex (pass-STAMP-MODE-PROPSp-BITS), which a record read back from the file
    // may not have, so both are turned into the written text. A "-N" after it tells apart two passes
    // saved in the same millisecond.
    private static readonly Regex PassName = new(
        @"^pass-\d{8}-\d{6}-\d{3}-(?<mode>hard|normal)-(?<props>-?\d{1,10})p-(?:t(?<time>\d+(?:\.\d+)?(?:E[+-]\d+)?)|(?<bits>[0-9a-f]{8}))(?:-\d+)?$",
        RegexOptions.CultureInvariant | RegexOptions.ExplicitCapture);

    /// <summary>The record a pass replay's file name belongs to, or null when the name is not a pass replay's.</summary>
    public static PassKey? KeyOfFile(string path)
    {
        var m = PassName.Match(Path.GetFileNameWithoutExtension(path));
        if (!m.Success || !int.TryParse(m.Groups["props"].ValueSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int props)) return null;
        string time;
        if (m.Groups["time"].Success) time = m.Groups["time"].Value;
        else
        {
            float seconds = BitConverter.Int32BitsToSingle(int.Parse(m.Groups["bits"].ValueSpan, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
            if (!RecordFile.IsValidRecord(props, seconds, 0)) return null;
            time = RecordFile.FormatTime(seconds);
        }
        return new PassKey(m.Groups["mode"].ValueSpan.SequenceEqual("hard"), props, time);
    }

    /// <summary>The pass replays among <paramref name="files"/> (oldest first) by the record each belongs to.</summary>
    public static ReplayLinks PassesByRecord(IReadOnlyList<string> files)
    {
        var passes = new Dictionary<PassKey, List<string>>();
        foreach (string path in files)
        {
            if (KeyOfFile(path) is not PassKey key) continue;
            if (!passes.TryGetValue(key, out var list)) passes[key] = list = new List<string>(1);
            list.Add(path);
        }
        return new ReplayLinks(passes);
    }

    /// <summary>Every replay file, oldest first.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Folder)) return [];
        var files = Directory.GetFiles(Folder, "*" + Extension);
        // names carry their time stamps after the prefix
        Array.Sort(files, (a, b) => string.CompareOrdinal(Stamp(a), Stamp(b)));
        return files;
    }

    /// <summary>The pass replays that can be read, oldest first, each with its end; damaged ones are kept aside.</summary>
    public IReadOnlyList<(string Path, ReplayFile Replay)> Passes()
    {
        var passes = new List<(string, ReplayFile)>();
        foreach (string path in Files())
        {
            if (!Path.GetFileName(path).StartsWith(PassPrefix, StringComparison.Ordinal)) continue;
            if (TryLoad(path) is { } replay) passes.Add((path, replay));
        }
        return passes;
    }

    /// <summary>Reads a replay; a damaged one is kept aside (moved out of the list of replays) and null is returned.</summary>
    public static ReplayFile? TryLoad(string path)
    {
        try
        {
            return ReplayFile.FromBytes(File.ReadAllBytes(path));
        }
        catch (InvalidDataException e)
        {
            Log.Warn($"replay {Path.GetFileName(path)} is damaged ({e.Message}); it is kept aside");
            SetAside(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay {Path.GetFileName(path)} cannot be read ({e.GetType().Name})");
            return null;
        }
    }

    private static void SetAside(string path)
    {
        // only a file of the game's own folder is moved: never one behind a link, nor a link itself
        if (AtomicFile.IsLinkedFolder(Path.GetDirectoryName(Path.GetFullPath(path))!)) return;
        if (AtomicFile.KeepAside(path, DateTime.UtcNow) is null) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void PruneOthers()
    {
        // a replays folder that is a link holds some other folder's files: nothing there is pruned
        if (AtomicFile.IsLinkedFolder(Folder)) return;
        var others = Files().Where(f => Path.GetFileName(f).StartsWith(OtherPrefix, StringComparison.Ordinal) && AtomicFile.IsRegularFile(f)).ToList();
        for (int i = 0; i < others.Count - KeptOthers; i++)
        {
            try { File.Delete(others[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"old replay {Path.GetFileName(others[i])} could not be removed ({e.GetType().Name})");
            }
        }
    }

    private static string Stamp(string path)
    {
        string name = Path.GetFileName(path);
        int dash = name.IndexOf('-');
        return dash < 0 ? name : name[(dash + 1)..];
    }
}

/// <summary>What links a record and its pass replay: the mode, the props and the time as the record file writes it.</summary>
public readonly record struct PassKey(bool Hard, int Props, string Time)
{
    /// <summary>The key of record <paramref name="index"/> of <paramref name="data"/>.</summary>
    public static PassKey Of(Data data, int index) =>
        new(data.iHardList[index] == 1, data.iUseCountList[index], RecordFile.FormatTime(data.fPassTList[index]));
}

/// <summary>
/// The pass replays of a folder by their records. Records that look the same (same mode, props and
/// written time) stand side by side in the sorted list and take the replays of that look one each,
/// oldest first.
/// </summary>
public sealed class ReplayLinks(Dictionary<PassKey, List<string>> passes)
{
    public static readonly ReplayLinks None = new(new Dictionary<PassKey, List<string>>());

    /// <summary>How many pass replays were listed.</summary>
    public int Count { get; } = passes.Values.Sum(l => l.Count);

    /// <summary>The replay of record <paramref name="index"/>, or null when it has none.</summary>
    public string? For(Data data, int index)
    {
        if (passes.Count == 0) return null;
        var key = PassKey.Of(data, index);
        if (!passes.TryGetValue(key, out var list)) return null;
        // the records before this one that look the same have taken the replays before
        int before = 0;
        for (int i = index - 1; i >= 0 && before < list.Count && PassKey.Of(data, i) == key; i--) before++;
        return before < list.Count ? list[before] : null;
    }

    /// <summary>The replays no record of <paramref name="data"/> takes.</summary>
    public List<string> Orphans(Data data)
    {
        var taken = new Dictionary<PassKey, int>();
        for (int i = 0; i < data.Count; i++)
        {
            var key = PassKey.Of(data, i);
            taken[key] = taken.GetValueOrDefault(key) + 1;
        }
        var orphans = new List<string>();
        foreach (var (key, list) in passes)
            for (int k = taken.GetValueOrDefault(key); k < list.Count; k++) orphans.Add(list[k]);
        return orphans;
    }
}
