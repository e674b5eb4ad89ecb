using System.Globalization;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// <c>--headless --check-data</c>: reads every file the game keeps in its data and config folders
/// (the records, the replays, the stats, the settings, and what was kept aside) and says in a few
/// lines what is whole. It changes nothing: no folder is made, no file written, swept or kept
/// aside, no log opened. Exit 0 when every file reads whole, 1 otherwise.
/// </summary>
public static class DataCheck
{
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        var report = Check(paths);
        output.WriteLine($"data folder {paths.DataFolder}, config folder {paths.ConfigFolder}");
        foreach (string line in report.Lines) output.WriteLine(line);
        output.WriteLine(report.Whole ? "all is whole" : "not all is whole: see the lines above");
        return report.Whole ? 0 : 1;
    }

    public sealed record Report(IReadOnlyList<string> Lines, bool Whole, int Records, int RecordsWithReplay, int Replays, int Orphans, int DamagedReplays);

    public static Report Check(DataPaths paths)
    {
        var lines = new List<string>();
        bool whole = true;

        // the records, read as the game reads them
        string recordPath = Path.Combine(paths.DataFolder, DataManager.RecordFileName);
        var records = new Data();
        string? recordDamage = ReadFile(recordPath, RecordFile.MaxFileBytes, out byte[]? recordBytes);
        if (recordBytes is not null) RecordFile.Read(recordBytes, records, out recordDamage);
        whole &= recordDamage is null;

        // the replays: each one read whole, the passes linked to their records
        var library = new ReplayLibrary(paths.DataFolder);
        var files = Directory.Exists(library.Folder) ? library.Files() : [];
        var readable = new List<string>();
        int damaged = 0, passes = 0;
        foreach (string file in files)
        {
            bool pass = ReplayLibrary.KeyOfFile(file) is not null;
            if (pass) passes++;
            if (ReadFile(file, ReplayFile.MaxBodyBytes, out byte[]? bytes) is null && bytes is not null && Loads(bytes)) readable.Add(file);
            else damaged++;
        }
        whole &= damaged == 0;
        var links = ReplayLibrary.PassesByRecord(readable);
        int linked = 0;
        for (int i = 0; i < records.Count; i++)
            if (links.For(records, i) is not null) linked++;
        int orphans = links.Orphans(records).Count;

        lines.Add(recordBytes is null && recordDamage is null
            ? "records: none (no record file)"
            : Invariant($"records: {records.Count} in {DataManager.RecordFileName}, {(recordDamage is null ? "whole" : $"damaged ({recordDamage})")}; {linked} with their replay"));
        lines.Add(Invariant($"replays: {files.Count} ({passes} of passes, {files.Count - passes} of other games); {orphans} of passes without their record; {damaged} damaged"));

        // the stats, line by line
        string statsPath = Path.Combine(paths.DataFolder, StatsFile.FileName);
        string? statsDamage = ReadFile(statsPath, StatsFile.MaxFileBytes, out byte[]? statsBytes);
        if (statsBytes is not null)
        {
            var stats = StatsFile.Read(statsBytes, out var bad);
            if (bad.Count > 0) statsDamage = $"{string.Join(", ", bad.Take(3))}{(bad.Count > 3 ? Invariant($" and {bad.Count - 3} more") : "")} cannot be read";
            lines.Add(statsDamage is null
                ? Invariant($"stats: whole ({stats.Games} games, {stats.Passes} passes)")
                : Invariant($"stats: damaged ({statsDamage}; {stats.Games} games, {stats.Passes} passes read)"));
        }
        else lines.Add(statsDamage is null ? "stats: none (no stats file)" : $"stats: damaged ({statsDamage})");
        whole &= statsDamage is null;

        // the settings, as the game reads them, into memory only
        SettingsStore.Peek(paths.SettingsFile, out string? settingsDamage, out int keys);
        lines.Add(!File.Exists(paths.SettingsFile) ? "settings: none (no settings file)"
            : settingsDamage is null ? Invariant($"settings: whole ({keys} keys)") : Invariant($"settings: damaged ({settingsDamage}; {keys} keys read)"));
        whole &= settingsDamage is null;

        // what the game kept aside of damaged files
        int aside = new[] { paths.DataFolder, paths.ConfigFolder, library.Folder }.Where(Directory.Exists)
            .Sum(folder => Directory.GetFiles(folder, "*.damaged-*").Length);
        lines.Add(Invariant($"set aside: {aside} damaged files kept"));
        return new Report(lines, whole, records.Count, linked, files.Count, orphans, damaged);
    }

    private static bool Loads(byte[] bytes)
    {
        try
        {
            ReplayFile.FromBytes(bytes);
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    // A file's bytes (null and no damage when there is none); a file larger than the game reads, or
    // one that cannot be read, is named as damage.
    private static string? ReadFile(string path, long maxBytes, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > maxBytes) return Invariant($"larger than the game reads ({info.Length / 1024} KB)");
            bytes = File.ReadAllBytes(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.GetType().Name})";
        }
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
