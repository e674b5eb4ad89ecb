using System.Globalization;

namespace Quorvex.Desktop.Proof;

/// <summary>What the file fuzz tried and found; it passes when no load crashed or hung and nothing whole was lost.</summary>
public sealed class HeadlessFileFuzzReport
{
    public int Seed { get; init; }
    public int Tried { get; set; }
    public int RecordFiles { get; set; }
    public int SettingsFiles { get; set; }
    public int StatsFiles { get; set; }
    public int ReplayFiles { get; set; }
    public int Crashed { get; set; }
    public int Hung { get; set; }
    /// <summary>Whole records (untouched by the damage) in the record files, and how many of them the loader lost.</summary>
    public long WholeRecords { get; set; }
    public long RecordsLost { get; set; }
    public long WholeSettings { get; set; }
    public long SettingsLost { get; set; }
    public long WholeStatsLines { get; set; }
    public long StatsLinesLost { get; set; }
    /// <summary>Damaged (or crafted) replays the reader took for whole ones.</summary>
    public int DamagedReplaysLoaded { get; set; }
    /// <summary>Damaged originals kept aside at the save that followed.</summary>
    public int SetAside { get; set; }
    /// <summary>Record files whose root tag itself was damaged: not the game's file any more, their records not counted.</summary>
    public int RootDamaged { get; set; }
    /// <summary>Record files past the size bound: refused whole, as they must be.</summary>
    public int OverBound { get; set; }
    /// <summary>Saves after damage that kept no sound copy aside or did not read back.</summary>
    public int Broken { get; set; }
    public int Errors { get; set; }
    public double SlowestSeconds { get; set; }
    public DamageKind SlowestKind { get; set; }
    public double WallSeconds { get; set; }
    public Dictionary<DamageKind, int> ByKind { get; } = new();
    public List<string> Problems { get; } = new();

    public bool Passed => Tried > 0 && Crashed == 0 && Hung == 0 && RecordsLost == 0 && SettingsLost == 0 && StatsLinesLost == 0 && DamagedReplaysLoaded == 0 && Broken == 0 && Errors == 0;

    public void Print(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "file fuzz: {0} files ({1} record files, {2} settings files, {3} stats files, {4} replays), seed {5}, {6:F1} s", Tried, RecordFiles, SettingsFiles, StatsFiles, ReplayFiles, Seed, WallSeconds));
        output.WriteLine("damage: " + string.Join(", ", ByKind.OrderBy(p => p.Key).Select(p => string.Format(inv, "{0} {1}", p.Key, p.Value))));
        output.WriteLine(string.Format(inv, "crashed: {0}; hung (over {1:F0} s): {2}; slowest load {3:F3} s ({4})", Crashed, HeadlessFileFuzz.HangSeconds, Hung, SlowestSeconds, SlowestKind));
        output.WriteLine(string.Format(inv, "whole records lost: {0} of {1}; whole settings lost: {2} of {3}; whole stats lines lost: {4} of {5}; damaged replays loaded: {6}",
            RecordsLost, WholeRecords, SettingsLost, WholeSettings, StatsLinesLost, WholeStatsLines, DamagedReplaysLoaded));
        output.WriteLine(string.Format(inv, "files set aside: {0}; record files with a damaged root tag (not counted): {1}; past the size bound (refused): {2}", SetAside, RootDamaged, OverBound));
        output.WriteLine(string.Format(inv, "saves after damage broken: {0}; errors logged: {1}", Broken, Errors));
        foreach (string problem in Problems) output.WriteLine("  " + problem);
        output.WriteLine(Passed ? "file fuzz: passed" : "file fuzz: FAILED");
    }
}
