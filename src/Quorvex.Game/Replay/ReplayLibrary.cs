using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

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

    /// <summary>Writes one game's replay and drops the oldest non-pass replays beyond the kept number; returns the path, or null when it could not be written.</summary>
    public string? Save(ReplayEnd end, byte[] bytes)
    {
        string prefix = end.Outcome == ReplayOutcome.Pass ? PassPrefix : OtherPrefix;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // a pass is found again by its record: mode, props and the exact time are in its name
        string name = end.Outcome == ReplayOutcome.Pass
            ? $"{prefix}{stamp}-{Mode(end.Hard)}-{end.Props}p-{BitConverter.SingleToInt32Bits(end.Seconds):x8}"
            : $"{prefix}{stamp}-{Mode(end.Hard)}-{end.Outcome.ToString().ToLowerInvariant()}";
        string path = Path.Combine(Folder, name + Extension);
        for (int n = 1; File.Exists(path); n++) path = Path.Combine(Folder, $"{name}-{n}{Extension}");
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay could not be saved ({e.GetType().Name}: {e.Message})");
            return null;
        }
        Log.Info($"replay: {end} saved as {Path.GetFileName(path)}");
        PruneOthers();
        return path;
    }

    private static string Mode(bool hard) => hard ? "hard" : "normal";

    /// <summary>The replay of the pass a record row shows (its mode, props and time), or null when there is none.</summary>
    public string? FindPass(bool hard, int props, float seconds) => FindPass(Files(), hard, props, seconds);

    /// <summary>As <see cref="FindPass(bool, int, float)"/>, among <paramref name="files"/> listed once for many rows.</summary>
    public static string? FindPass(IReadOnlyList<string> files, bool hard, int props, float seconds)
    {
        string tail = $"-{Mode(hard)}-{props}p-{BitConverter.SingleToInt32Bits(seconds):x8}{Extension}";
        foreach (string path in files)
        {
            string name = Path.GetFileName(path);
            if (name.StartsWith(PassPrefix, StringComparison.Ordinal) && name.EndsWith(tail, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The pass replays among <paramref name="files"/> by the record they belong to: mode, props and the time's bits.</summary>
    public static Dictionary<(bool Hard, int Props, int TimeBits), string> PassesByRecord(IReadOnlyList<string> files)
    {
        var passes = new Dictionary<(bool, int, int), string>();
        foreach (string path in files)
        {
            // pass-STAMP-MODE-PROPSp-BITS.qvreplay
            string name = Path.GetFileNameWithoutExtension(path);
            if (!name.StartsWith(PassPrefix, StringComparison.Ordinal)) continue;
            string[] parts = name.Split('-');
            if (parts.Length < 4 || !parts[^2].EndsWith('p')) continue;
            if (!int.TryParse(parts[^2].AsSpan(0, parts[^2].Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int props)) continue;
            if (!int.TryParse(parts[^1], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)) continue;
            passes[(parts[^3] == "hard", props, bits)] = path;
        }
        return passes;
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
        if (AtomicFile.KeepAside(path, DateTime.UtcNow) is null) return;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void PruneOthers()
    {
        var others = Files().Where(f => Path.GetFileName(f).StartsWith(OtherPrefix, StringComparison.Ordinal)).ToList();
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
