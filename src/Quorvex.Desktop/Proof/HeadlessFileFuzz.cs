using System.Diagnostics;
using System.Globalization;
using System.Text;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Stats;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// The file fuzz: sound record and settings files, each damaged once (a bit flipped, a cut, deep
/// nesting, a huge value, bytes that are not UTF-8, a document type, stray markup, or a huge file),
/// go through the game's own loaders, and a save follows as a pass or a changed setting would
/// make it. A load that throws or takes longer than <see cref="HangSeconds"/> fails the run, as does
/// a whole record or setting line that the damage did not touch but the loader lost, a damaged
/// original not kept aside byte for byte, or a save that does not read back as what was held.
/// </summary>
public static class HeadlessFileFuzz
{
    public const int DefaultFiles = 10_000;
    public const double HangSeconds = 2;
    /// <summary>About one file in this many is huge (a hundred thousand records or more, or three quarters of a million settings).</summary>
    public const int HugeFileOdds = 2000;

    private const string RootStart = "<" + RecordFile.RootName + ">";

    public static int Run(CommandLineOptions options, TextWriter output)
    {
        string? temporary = options.DataDir is null ? Directory.CreateTempSubdirectory("quorvex-file-fuzz-").FullName : null;
        try
        {
            var report = Play(options.FuzzFiles ?? DefaultFiles, options.Seed ?? 1, options.DataDir ?? temporary!);
            report.Print(output);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (temporary is not null) Directory.Delete(temporary, recursive: true);
        }
    }

    public static HeadlessFileFuzzReport Play(int files, int seed, string folder)
    {
        var report = new HeadlessFileFuzzReport { Seed = seed };
        var random = new Random(seed);
        string work = Path.Combine(folder, "file-fuzz");
        Directory.CreateDirectory(work);
        bool toStandardError = Log.WriteToStandardError;
        // thousands of damaged files say so thousands of times; the report counts instead
        Log.WriteToStandardError = false;
        int errorsBefore = Log.ErrorCount;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int n = 0; n < files; n++)
            {
                foreach (string old in Directory.GetFiles(work)) File.Delete(old);
                bool huge = random.Next(HugeFileOdds) == 0;
                var kind = huge ? DamageKind.HugeFile : (DamageKind)random.Next((int)DamageKind.HugeFile);
                report.Tried++;
                report.ByKind[kind] = report.ByKind.GetValueOrDefault(kind) + 1;
                try
                {
                    int round = random.Next(20);
                    if (round < 12) RecordRound(work, kind, random, report);
                    else if (round < 16) SettingsRound(work, kind, random, report);
                    else if (round < 18) StatsRound(work, kind, random, report);
                    else ReplayRound(work, kind, random, report);
                }
                catch (Exception e)
                {
                    report.Crashed++;
                    if (report.Problems.Count < 5) report.Problems.Add($"file {n} ({kind}): {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            report.Errors = Log.ErrorCount - errorsBefore;
            report.WallSeconds = clock.Elapsed.TotalSeconds;
            Log.WriteToStandardError = toStandardError;
        }
        return report;
    }

    private static void RecordRound(string work, DamageKind kind, Random random, HeadlessFileFuzzReport report)
    {
        report.RecordFiles++;
        var data = SoundRecords(random, random.Next(1, 30));
        byte[] sound = Encoding.UTF8.GetBytes(RecordFile.Write(data));
        bool overBound = false;
        var damage = FileDamage.Make(sound, kind, random, (byte)'>', (byte)'<', r =>
        {
            // a big list the loader must read whole, or one past the size bound it must refuse at once
            overBound = r.Next(5) == 0;
            data = SoundRecords(r, overBound ? 1000 : r.Next(100_000, 300_000));
            string text = RecordFile.Write(data);
            if (overBound) text = text.Replace("</index>\n</", "</index>" + new string(' ', RecordFile.MaxFileBytes) + "\n</", StringComparison.Ordinal);
            sound = Encoding.UTF8.GetBytes(text);
            return sound;
        });
        string path = Path.Combine(work, DataManager.RecordFileName);
        File.WriteAllBytes(path, damage.Bytes);

        var store = new RecordStore(path);
        var loaded = new Data();
        Timed(() => store.Load(loaded), kind, report);

        bool rootDamaged = damage.Kind != DamageKind.Cut && damage.TouchedStart < RootStart.Length
            && (damage.TouchedEnd > damage.TouchedStart || damage.TouchedStart > 0);
        if (rootDamaged) report.RootDamaged++;
        else if (overBound) report.OverBound++;
        else
        {
            var whole = new List<(int, float, int)>();
            string soundText = Encoding.UTF8.GetString(sound);
            int at = 0;
            for (int i = 0; i < data.Count; i++)
            {
                int start = soundText.IndexOf("<index>", at, StringComparison.Ordinal);
                int end = soundText.IndexOf("</index>", start, StringComparison.Ordinal) + "</index>".Length;
                at = end;
                if (damage.Keeps(start, end)) whole.Add((data.iUseCountList[i], data.fPassTList[i], data.iHardList[i]));
            }
            report.WholeRecords += whole.Count;
            int lost = Lost(whole, Records(loaded));
            report.RecordsLost += lost;
            if (lost > 0 && report.Problems.Count < 5)
                report.Problems.Add($"{kind} at byte {damage.TouchedStart}: {lost} of {whole.Count} whole records lost");
        }

        // a pass after the damaged file: the original aside byte for byte, the new file whole
        loaded.Add(1, 42f, 0);
        store.Save(loaded);
        var aside = Directory.GetFiles(work, DataManager.RecordFileName + ".damaged-*");
        if (aside.Length > 1 || (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes)))
            Problem(report, $"{kind}: the damaged original was not kept aside as it was");
        if (aside.Length == 1) report.SetAside++;
        var reread = new Data();
        if (!RecordFile.Read(File.ReadAllBytes(path), reread) || !Records(reread).SequenceEqual(Records(loaded)))
            Problem(report, $"{kind}: the save after a damaged file does not read back as what was held");
    }

    private static void SettingsRound(string work, DamageKind kind, Random random, HeadlessFileFuzzReport report)
    {
        report.SettingsFiles++;
        var lines = SoundSettings(random, random.Next(0, 20));
        byte[] sound = Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => $"{l.Type}\t{l.Key}\t{l.Value}\n")));
        bool bounded = false;
        var damage = FileDamage.Make(sound, kind, random, (byte)'\t', (byte)'\n', r =>
        {
            // about 10 MB: far past the bounds in bytes and keys
            bounded = true;
            lines = SoundSettings(r, 750_000);
            sound = Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => $"{l.Type}\t{l.Key}\t{l.Value}\n")));
            return sound;
        });
        string path = Path.Combine(work, "settings.txt");
        File.WriteAllBytes(path, damage.Bytes);

        SettingsStore store = null!;
        Timed(() => store = new SettingsStore(path), kind, report);
        float effects = StoredSettings.GetEffectVolume(store), music = StoredSettings.GetBGVolume(store);
        if (!(effects is >= 0f and <= 1f) || !(music is >= 0f and <= 1f)) Problem(report, $"{kind}: a volume of {effects} or {music} reached the game");

        // a line is whole when the damage touched neither it nor the line feed before it
        int start = -1, lost = 0, whole = 0;
        var sizeBound = bounded ? SettingsStore.MaxFileBytes : int.MaxValue;
        for (int i = 0; i < lines.Count; i++)
        {
            int end = start + 1 + Encoding.UTF8.GetByteCount($"{lines[i].Type}\t{lines[i].Key}\t{lines[i].Value}\n");
            bool kept = damage.Keeps(start, end) && end <= sizeBound && (!bounded || i < SettingsStore.MaxKeys - 64);
            start = end - 1;
            if (!kept) continue;
            whole++;
            if (!Holds(store, lines[i])) lost++;
        }
        report.WholeSettings += whole;
        report.SettingsLost += lost;
        if (lost > 0 && report.Problems.Count < 5) report.Problems.Add($"settings {kind} at byte {damage.TouchedStart}: {lost} of {whole} whole lines lost");

        // a changed setting saves the file: the original aside as it was, the new file sound
        store.SetInt(StoredSettings.GamePass, 7);
        var aside = Directory.GetFiles(work, "settings.txt.damaged-*");
        if (aside.Length > 1 || (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes)))
            Problem(report, $"settings {kind}: the damaged original was not kept aside as it was");
        if (aside.Length == 1) report.SetAside++;
        var again = new SettingsStore(path);
        if (Directory.GetFiles(work, "settings.txt.damaged-*").Length != aside.Length || again.GetInt(StoredSettings.GamePass) != 7)
            Problem(report, $"settings {kind}: the file saved after the damage is not sound");
    }

    private static void StatsRound(string work, DamageKind kind, Random random, HeadlessFileFuzzReport report)
    {
        report.StatsFiles++;
        var stats = SoundStats(random);
        byte[] sound = Encoding.UTF8.GetBytes(StatsFile.Format(stats));
        var damage = FileDamage.Make(sound, kind, random, (byte)' ', (byte)'\n', r =>
        {
            // far past the bound in bytes: a climb of a million points
            var big = SoundStats(r);
            for (int i = 0; i < 1_000_000; i++) big.LastClimb.Add(new Quorvex.Game.Stats.ClimbPoint(i, i % 100));
            sound = Encoding.UTF8.GetBytes(StatsFile.Format(big));
            return sound;
        });
        var file = new Quorvex.Game.Stats.StatsFile(work);
        File.WriteAllBytes(file.Path, damage.Bytes);
        Quorvex.Game.Stats.PlayStats loaded = null!;
        Timed(() => loaded = file.Load(), kind, report);

        // a line is whole when the damage touched neither it nor the line feed before it; past the
        // bound in bytes, none is counted
        string[] soundLines = Encoding.UTF8.GetString(sound).Split('\n');
        string[] read = StatsFile.Format(loaded).Split('\n');
        int start = -1, lost = 0, whole = 0;
        for (int i = 0; i < soundLines.Length - 1; i++)
        {
            int end = start + 1 + Encoding.UTF8.GetByteCount(soundLines[i]) + 1;
            // where the line ends in the damaged file: what the damage added before it moves it on
            int endInFile = end + (start >= damage.TouchedStart ? damage.Bytes.Length - sound.Length : 0);
            bool kept = damage.Keeps(start, end) && endInFile <= StatsFile.MaxFileBytes && soundLines[i] is not ("end" or "quorvex-stats 1");
            start = end - 1;
            if (!kept) continue;
            whole++;
            if (read[i] != soundLines[i]) lost++;
        }
        report.WholeStatsLines += whole;
        report.StatsLinesLost += lost;
        if (lost > 0 && report.Problems.Count < 5) report.Problems.Add($"stats {kind} at byte {damage.TouchedStart}: {lost} of {whole} whole lines lost");
        var aside = Directory.GetFiles(work, StatsFile.FileName + ".damaged-*");
        if (aside.Length > 1 || (aside.Length == 1 && !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes)))
            Problem(report, $"stats {kind}: the damaged original was not kept aside as it was");
        if (aside.Length == 1) report.SetAside++;
        StatsFile.Read(File.ReadAllBytes(file.Path), out var bad);
        if (!damage.Bytes.AsSpan().SequenceEqual(sound) && bad.Count > 0) Problem(report, $"stats {kind}: the file written back after the damage is not whole");
    }

    // Stats of both modes alike: a bit that turns one mode's line into the other's then changes nothing.
    private static Quorvex.Game.Stats.PlayStats SoundStats(Random random)
    {
        var s = new Quorvex.Game.Stats.PlayStats
        {
            Games = random.Next(0, 100_000), Passes = random.Next(0, 1000), Jumps = random.Next(), Falls = random.Next(0, 100_000),
            SecondsPlayed = random.NextDouble() * 1e6,
        };
        for (int i = 0; i < s.FallsFrom.Length; i++) s.FallsFrom[i] = random.Next(0, 50);
        for (int i = 0; i < random.Next(1, 40); i++) s.LastClimb.Add(new((float)(i * 3.5), i));
        for (int i = 0; i < random.Next(1, 40); i++) s.BestClimb.Add(new((float)(i * 2.25), Math.Min(100, i * 3)));
        float best = (float)(random.NextDouble() * 900);
        for (int mode = 0; mode < 2; mode++)
        {
            s.BestPassSeconds[mode] = best;
            for (int k = 0; k < 4; k++) s.BestSplits[mode][k] = best * (k + 1) / 4f;
        }
        return s;
    }

    private static void ReplayRound(string work, DamageKind kind, Random random, HeadlessFileFuzzReport report)
    {
        report.ReplayFiles++;
        byte[] sound = SoundReplay(random).ToBytes();
        // a huge file here is a crafted one: a body that inflates past any replay, or a length of
        // the records near 2 GB, in the first format (which has no checksum to stop it first)
        var damage = FileDamage.Make(sound, kind, random, 0, 0, r => r.Next(2) == 0 ? Bomb() : HugeRecordsLength());
        bool changed = !damage.Bytes.AsSpan().SequenceEqual(sound);
        var library = new Quorvex.Game.Replay.ReplayLibrary(work);
        Directory.CreateDirectory(library.Folder);
        string path = Path.Combine(library.Folder, $"pass-20260101-000000-000-normal-0p-t1{Quorvex.Game.Replay.ReplayLibrary.Extension}");
        File.WriteAllBytes(path, damage.Bytes);
        Quorvex.Game.Replay.ReplayFile? loaded = null;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        Timed(() => loaded = Quorvex.Game.Replay.ReplayLibrary.TryLoad(path), kind, report);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (allocated > 64L * 1024 * 1024 + 4L * damage.Bytes.Length) Problem(report, $"replay {kind}: {allocated / (1024 * 1024)} MB taken to read a file of {damage.Bytes.Length / 1024} KB");
        if (changed && loaded is not null)
        {
            report.DamagedReplaysLoaded++;
            if (report.Problems.Count < 5) report.Problems.Add($"replay {kind} at byte {damage.TouchedStart}: a damaged replay was loaded");
        }
        if (!changed && loaded is null) Problem(report, $"replay {kind}: a whole replay was refused");
        var aside = Directory.GetFiles(library.Folder, "*.damaged-*");
        if (loaded is null && (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes) || File.Exists(path)))
            Problem(report, $"replay {kind}: the damaged replay was not set aside as it was");
        if (aside.Length == 1) report.SetAside++;
        foreach (string f in Directory.GetFiles(library.Folder)) File.Delete(f);
    }

    private static Quorvex.Game.Replay.ReplayFile SoundReplay(Random random)
    {
        var frames = new Quorvex.Game.Replay.FrameLog();
        int count = random.Next(1, 2000);
        var input = new Quorvex.Engine.Hosting.InputSnapshot();
        for (int i = 0; i < count; i++)
        {
            if (random.Next(30) == 0) input = new Quorvex.Engine.Hosting.InputSnapshot { Mouse = new System.Numerics.Vector2(random.Next(1080), random.Next(1920)), Flags = (byte)random.Next(4) };
            frames.Add(new Quorvex.Game.Replay.ReplayFrame(1f / 60f, input, random.Next(50) == 0 ? 1 : 0, 1080, 1920));
        }
        var track = new List<Quorvex.Game.Replay.GhostPose>();
        for (int i = 0; i < random.Next(0, 500); i++) track.Add(new(i / 60f, (float)random.NextDouble(), i * 0.01f, 0f, 1f, 1f));
        return new Quorvex.Game.Replay.ReplayFile
        {
            Seed = random.Next(), RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), StartFrame = 0,
            End = new Quorvex.Game.Replay.ReplayEnd(Quorvex.Game.Replay.ReplayOutcome.Pass, false, 100, 100, 1f, 0, count, count),
            Settings = [new(StoredSettings.GamePass, Quorvex.Game.Replay.StoredKind.Int, "3")], Services = [new("standin.ad.end", "skip")],
            Records = random.Next(2) == 0 ? null : Encoding.UTF8.GetBytes(RecordFile.Write(SoundRecords(random, random.Next(0, 20)))),
            Frames = frames, Track = track, Marks = [],
        };
    }

    // The first format's frame: the mark, the length of the rest, the deflated body.
    private static byte[] FirstFormat(Action<BinaryWriter> body)
    {
        using var packed = new MemoryStream();
        packed.Write("QVRP"u8);
        packed.Write(new byte[4]);
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(1);
            body(w);
        }
        var bytes = packed.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    // a version text that says it is a gigabyte long, and inflates that far
    private static byte[] Bomb() => FirstFormat(w =>
    {
        w.Write7BitEncodedInt(1 << 30);
        var zeros = new byte[1 << 20];
        for (int i = 0; i < 100; i++) w.Write(zeros);
    });

    private static byte[] HugeRecordsLength() => FirstFormat(w =>
    {
        w.Write("1.0"); w.Write(7); w.Write(false); w.Write(0L);
        w.Write(0d); w.Write(0d); w.Write(0f); w.Write(0f); w.Write(2f); w.Write(0f); w.Write(0f); w.Write(0L); w.Write(0L);
        w.Write(0);
        w.Write((byte)Quorvex.Game.Replay.ReplayOutcome.Quit); w.Write(false); w.Write(0); w.Write(0); w.Write(0f); w.Write(0); w.Write(0L); w.Write(0);
        w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0x7FFFFFFF);
        w.Write(new byte[64]);
    });

    private static void Timed(Action load, DamageKind kind, HeadlessFileFuzzReport report)
    {
        long start = Stopwatch.GetTimestamp();
        load();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (seconds > report.SlowestSeconds)
        {
            report.SlowestSeconds = seconds;
            report.SlowestKind = kind;
        }
        if (seconds > HangSeconds) report.Hung++;
    }

    private static void Problem(HeadlessFileFuzzReport report, string what)
    {
        report.Broken++;
        if (report.Problems.Count < 5) report.Problems.Add(what);
    }

    // How many of the whole records are missing from what was loaded, in order.
    private static int Lost(List<(int, float, int)> whole, List<(int, float, int)> loaded)
    {
        int found = 0;
        for (int i = 0; i < loaded.Count && found < whole.Count; i++)
            if (loaded[i] == whole[found]) found++;
        return whole.Count - found;
    }

    private static List<(int, float, int)> Records(Data data)
    {
        var list = new List<(int, float, int)>(data.Count);
        for (int i = 0; i < data.Count; i++) list.Add((data.iUseCountList[i], data.fPassTList[i], data.iHardList[i]));
        return list;
    }

    private static Data SoundRecords(Random random, int count)
    {
        var data = new Data();
        for (int i = 0; i < count; i++)
        {
            // times as the file keeps them, so a whole record reads back equal
            float time = float.Parse(RecordFile.FormatTime((float)(random.NextDouble() * 3000)), CultureInfo.InvariantCulture);
            data.Add(random.Next(0, 40), time, random.Next(2));
        }
        return data;
    }

    private readonly record struct Line(string Type, string Key, string Value);

    private static List<Line> SoundSettings(Random random, int extra)
    {
        var lines = new List<Line>
        {
            new("int", StoredSettings.GamePass, random.Next(0, 50).ToString(CultureInfo.InvariantCulture)),
            new("int", StoredSettings.PropTimes, random.Next(0, 30).ToString(CultureInfo.InvariantCulture)),
            new("float", StoredSettings.EffectVolume, ((float)random.NextDouble()).ToString("R", CultureInfo.InvariantCulture)),
            new("float", StoredSettings.BGVolume, ((float)random.NextDouble()).ToString("R", CultureInfo.InvariantCulture)),
            new("string", StoredSettings.PlayerID, Guid.NewGuid().ToString() + "Desktop PC" + random.Next()),
            new("int", "WindowX", random.Next(-2000, 4000).ToString(CultureInfo.InvariantCulture)),
            // not WindowY: one flipped bit turns WindowX into it, and then the file holds the key
            // twice, which no loader can tell apart
            new("int", "WindowW", random.Next(0, 2000).ToString(CultureInfo.InvariantCulture)),
        };
        // keys many bits apart, for the same reason
        for (int i = 0; i < extra; i++) lines.Add(new("string", $"Extra{i:D6}{Guid.NewGuid():N}", new string((char)('a' + random.Next(26)), random.Next(1, 40))));
        return lines;
    }

    private static bool Holds(SettingsStore store, Line line) => store.HasKey(line.Key) && line.Type switch
    {
        "int" => store.GetInt(line.Key).ToString(CultureInfo.InvariantCulture) == line.Value,
        "float" => store.GetFloat(line.Key).ToString("R", CultureInfo.InvariantCulture) == line.Value,
        _ => store.GetString(line.Key) == line.Value,
    };
}
