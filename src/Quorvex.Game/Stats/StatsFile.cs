/*
 * Converts PlayStats to text lines and back: Save writes what Format builds, and Load hands the
 * file's lines to Parse. Format and Parse are two halves of one format, so a line added to one
 * must be added to the other, or Parse rejects it as unknown. StatsKeeper loads in Awake and saves
 * after each settled game, unless its bSave is off. File access errors are logged here and do not
 * reach the caller.
 */
using System.Globalization;
using System.Text;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Stats;

/// <summary>
/// The stats on disk as a few lines of text ("name values..."), written whole and atomically. A
/// file that cannot be read is kept aside and the stats start again from nothing; the game goes on.
/// </summary>
public sealed class StatsFile
{
    public const string FileName = "stats.txt";
    /// <summary>
    /// Parse compares the first line with this exactly, so changing it makes existing files count
    /// as damaged.
    /// </summary>
    private const string Header = "quorvex-stats 1";

    public string Path { get; }

    public StatsFile(string dataFolder) => Path = System.IO.Path.Combine(dataFolder, FileName);

    public PlayStats Load()
    {
        // A missing file is the normal first start: empty stats, no warning.
        if (!File.Exists(Path)) return new PlayStats();
        try
        {
            // Parse signals damage by exceptions: "games" without a value gives
            // IndexOutOfRangeException, "games x" FormatException, "games 9999999999"
            // OverflowException. The first catch takes these; failures to read go to the second,
            // which leaves the file in place.
            return Parse(File.ReadAllLines(Path));
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or InvalidDataException)
        {
            string? aside = AtomicFile.KeepAside(Path, DateTime.UtcNow);
            Log.Warn($"stats file is damaged ({e.Message}); kept aside as {aside ?? "(could not be copied)"}, the stats start anew");
            // If the delete fails, the damaged file stays and the game still starts with empty
            // stats.
            try { File.Delete(Path); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return new PlayStats();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"stats file cannot be read ({e.GetType().Name}); the stats start anew");
            return new PlayStats();
        }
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

    public static PlayStats Parse(IReadOnlyList<string> lines)
    {
        if (lines.Count == 0 || lines[0] != Header) throw new InvalidDataException("not a stats file");
        // "end" is written last, so a file cut off at a line break is still noticed. A lone header
        // fails here too.
        if (lines[^1] != "end") throw new InvalidDataException("the stats file is cut short");
        // Lines may come in any order; one that is absent keeps its default, and a repeated one
        // overwrites the earlier value.
        var s = new PlayStats();
        for (int i = 1; i < lines.Count - 1; i++)
        {
            string line = lines[i];
            // "games 12" splits at index 5 into the name "games" and the single value "12"; a line
            // without a space has no values.
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space];
            string[] values = space < 0 ? [] : line[(space + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (name)
            {
                case "games": s.Games = Count(values[0]); break;
                case "passes": s.Passes = Count(values[0]); break;
                case "jumps": s.Jumps = Count(values[0]); break;
                case "falls": s.Falls = Count(values[0]); break;
                case "seconds":
                    s.SecondsPlayed = double.Parse(values[0], NumberStyles.Float, CultureInfo.InvariantCulture);
                    // double.Parse also accepts "NaN" and "Infinity", which would spoil every
                    // later sum.
                    if (!double.IsFinite(s.SecondsPlayed) || s.SecondsPlayed < 0) throw new InvalidDataException("time played out of range");
                    break;
                case "falls-from":
                    // The count must be exactly 101, the ground and 100 ladders, or the loop below
                    // would overrun the array or leave entries unset.
                    if (values.Length != s.FallsFrom.Length) throw new InvalidDataException("falls for another number of ladders");
                    for (int k = 0; k < values.Length; k++) s.FallsFrom[k] = Count(values[k]);
                    break;
                case "last-climb": s.LastClimb = ReadPoints(values); break;
                case "best-climb": s.BestClimb = ReadPoints(values); break;
                case "best-pass-0" or "best-pass-1":
                    // The last character is the mode: '1' - '0' gives 1, the hard pass.
                    int mode = name[^1] - '0';
                    if (values.Length != 1 + PlayStats.SplitLadders.Length) throw new InvalidDataException("splits for another number of ladders");
                    s.BestPassSeconds[mode] = ReadNumber(values[0]);
                    for (int k = 0; k < PlayStats.SplitLadders.Length; k++) s.BestSplits[mode][k] = ReadNumber(values[1 + k]);
                    break;
                default: throw new InvalidDataException($"unknown line '{name}'");
            }
        }
        return s;
    }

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
