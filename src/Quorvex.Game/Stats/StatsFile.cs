using System.Globalization;
using System.Text;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Stats;

/// <summary>
/// The stats on disk as a few lines of text ("name values..."), written whole and atomically. The
/// file is read a line at a time, as the settings are: a line that cannot be read (a value out of
/// range, a flipped bit, an unknown name) is skipped and named, the other lines are kept, and the
/// damaged original is kept aside while the sound part is written back.
/// </summary>
public sealed class StatsFile
{
    public const string FileName = "stats.txt";
    /// <summary>
    /// Parse compares the first line with this exactly, so changing it makes existing files count
    /// as damaged.
    /// </summary>
    private const string Header = "quorvex-stats 1";

    /// <summary>The game writes a few kilobytes; a file is read only this far.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    // Lines of a damaged file named in the log before the rest are only counted.
    private const int NamedBadLines = 3;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public string Path { get; }

    public StatsFile(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FileName);

    public PlayStats Load()
    {
        int removed = AtomicFile.RemoveLeftoverTemps(Path);
        if (removed > 0) Log.Info($"removed {removed} temp files of interrupted stats saves");
        if (!File.Exists(Path)) return new PlayStats();
        byte[] bytes;
        bool cut;
        try
        {
            bytes = ReadBounded(Path, out cut);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"stats file cannot be read ({e.GetType().Name}); the stats start anew");
            return new PlayStats();
        }
        var stats = Read(bytes, out var bad);
        if (cut) bad.Insert(0, $"only its first {MaxFileBytes / 1024} KB are read");
        if (bad.Count == 0) return stats;
        string? aside = AtomicFile.KeepAside(Path, DateTime.UtcNow);
        string named = string.Join(", ", bad.Take(NamedBadLines)) + (bad.Count > NamedBadLines ? $" and {bad.Count - NamedBadLines} more" : "");
        Log.Warn($"stats file is damaged: {named} cannot be read and are left out, the rest is kept; the original is kept as {aside ?? "(could not be copied)"}");
        // the sound part is written back at once, so the next start finds a whole file and keeps no
        // second copy aside; without a copy the damaged original stays as it is
        if (aside is not null) Save(stats);
        return stats;
    }

    private static byte[] ReadBounded(string path, out bool cut)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(stream.Length, MaxFileBytes)];
        int got = 0;
        while (got < buffer.Length && stream.Read(buffer, got, buffer.Length - got) is int n and > 0) got += n;
        cut = stream.ReadByte() >= 0;
        return got == buffer.Length ? buffer : buffer[..got];
    }

    /// <summary>
    /// The stats in a file's bytes, line by line: every line that reads whole counts, and
    /// <paramref name="bad"/> names the others (a file without its header or its end line names that too).
    /// </summary>
    public static PlayStats Read(byte[] bytes, out List<string> bad)
    {
        bad = new List<string>();
        var s = new PlayStats();
        var lines = new List<string?>();
        int from = 0;
        while (from < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', from);
            int stop = end < 0 ? bytes.Length : end;
            var raw = bytes.AsSpan(from, stop - from);
            if (raw.Length > 0 && raw[^1] == '\r') raw = raw[..^1];
            try
            {
                lines.Add(StrictUtf8.GetString(raw));
            }
            catch (DecoderFallbackException)
            {
                lines.Add(null);
            }
            from = stop + 1;
        }
        if (lines.Count == 0) bad.Add("all of it (the file is empty)");
        // the end line must be the last; a line after it is read, and the end counts as missing
        bool ended = false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i] is not string line)
            {
                bad.Add($"line {i + 1} (not UTF-8)");
                ended = false;
                continue;
            }
            if (i == 0 && line == Header) continue;
            if (line.Length == 0) continue;
            ended = line == "end";
            if (ended) continue;
            bool read = TakeLine(s, line, out string name);
            if (i == 0) bad.Add(read ? "its header" : "its header (line 1)");
            else if (!read) bad.Add($"{name} (line {i + 1})");
        }
        if (!ended && lines.Count > 0) bad.Add("its end line");
        return s;
    }

    /// <summary>
    /// Returns false after a failed write instead of throwing; the stats in memory are untouched,
    /// so a later save can still write them.
    /// </summary>
    public bool Save(PlayStats stats)
    {
        try
        {
            AtomicFile.WriteAllText(Path, Format(stats));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"stats could not be saved ({e.GetType().Name}: {e.Message})");
            return false;
        }
    }

    public static string Format(PlayStats s)
    {
        var b = new StringBuilder();
        b.AppendLine(Header);
        b.AppendLine(Invariant($"games {s.Games}"));
        b.AppendLine(Invariant($"passes {s.Passes}"));
        b.AppendLine(Invariant($"jumps {s.Jumps}"));
        b.AppendLine(Invariant($"falls {s.Falls}"));
        // "R" writes digits that parse back to the same value, so repeated loads and saves do not
        // drift.
        b.AppendLine("seconds " + s.SecondsPlayed.ToString("R", CultureInfo.InvariantCulture));
        b.AppendLine("falls-from " + string.Join(' ', s.FallsFrom.Select(n => n.ToString(CultureInfo.InvariantCulture))));
        // An empty climb leaves only the name and a space, which Parse reads back as an empty
        // list.
        b.AppendLine("last-climb " + Points(s.LastClimb));
        b.AppendLine("best-climb " + Points(s.BestClimb));
        // Mode 0 is normal, 1 is hard. Without a pass the line is "best-pass-0 - - - - -": the
        // pass time and four splits.
        for (int mode = 0; mode < 2; mode++)
            b.AppendLine($"best-pass-{mode} " + Number(s.BestPassSeconds[mode]) + " " + string.Join(' ', s.BestSplits[mode].Select(Number)));
        b.AppendLine("end");
        return b.ToString();
    }

    // One line into the stats, all or nothing: false (and the line's name, as far as it is one) when
    // any of its values cannot be read.
    private static bool TakeLine(PlayStats s, string line, out string name)
    {
        int space = line.IndexOf(' ');
        name = Log.Excerpt(space < 0 ? line : line[..space]);
        string[] values = space < 0 ? [] : line[(space + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            switch (space < 0 ? line : line[..space])
            {
                case "games": s.Games = One(values, Count); break;
                case "passes": s.Passes = One(values, Count); break;
                case "jumps": s.Jumps = One(values, Count); break;
                case "falls": s.Falls = One(values, Count); break;
                case "seconds":
                    double seconds = double.Parse(One(values, v => v), NumberStyles.Float, CultureInfo.InvariantCulture);
                    if (!double.IsFinite(seconds) || seconds < 0) return false;
                    s.SecondsPlayed = seconds;
                    break;
                case "falls-from":
                    if (values.Length != s.FallsFrom.Length) return false;
                    var falls = values.Select(Count).ToArray();
                    falls.CopyTo(s.FallsFrom, 0);
                    break;
                case "last-climb": s.LastClimb = ReadPoints(values); break;
                case "best-climb": s.BestClimb = ReadPoints(values); break;
                case "best-pass-0" or "best-pass-1":
                    // the mode is the name's last digit (a line cut after its name has no values at all)
                    int mode = (space < 0 ? line : line[..space])[^1] - '0';
                    if (values.Length != 1 + PlayStats.SplitLadders.Length) return false;
                    var numbers = values.Select(ReadNumber).ToArray();
                    s.BestPassSeconds[mode] = numbers[0];
                    Array.Copy(numbers, 1, s.BestSplits[mode], 0, PlayStats.SplitLadders.Length);
                    break;
                default: return false;
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException)
        {
            return false;
        }
    }

    private static T One<T>(string[] values, Func<string, T> read) =>
        values.Length == 1 ? read(values[0]) : throw new InvalidDataException("one value expected");

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    private static string Number(float value) => float.IsNaN(value) ? "-" : value.ToString("R", CultureInfo.InvariantCulture);

    private static float ReadNumber(string text)
    {
        // Tested before parsing because "-" is how Number writes NaN. A literal "NaN" is refused
        // below, as is a negative time.
        if (text == "-") return float.NaN;
        float v = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(v) || v < 0f) throw new InvalidDataException("a time out of range");
        return v;
    }

    private static int Count(string text)
    {
        // NumberStyles.None allows digits only, so "-3" or "+3" throws FormatException and a count
        // cannot be negative.
        int n = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
        return n;
    }

    /// <summary>
    /// A point at 12.5 seconds on ladder 30 becomes "12.5:30"; the invariant culture keeps the
    /// decimal point whatever the system's language.
    /// </summary>
    private static string Points(List<ClimbPoint> points) =>
        string.Join(' ', points.Select(p => p.Seconds.ToString("R", CultureInfo.InvariantCulture) + ":" + p.Ladder.ToString(CultureInfo.InvariantCulture)));

    private static List<ClimbPoint> ReadPoints(string[] values)
    {
        var points = new List<ClimbPoint>(values.Length);
        foreach (string v in values)
        {
            int colon = v.IndexOf(':');
            if (colon < 0) throw new InvalidDataException("a climb point without its ladder");
            // For "12.5:30" the colon is at index 4, giving ladder 30 and then 12.5 seconds.
            // Ladder 100 is accepted, 101 is not.
            int ladder = Count(v[(colon + 1)..]);
            if (ladder > PlayStats.Ladders) throw new InvalidDataException("a climb past the last ladder");
            points.Add(new ClimbPoint(ReadNumber(v[..colon]), ladder));
        }
        return points;
    }
}
