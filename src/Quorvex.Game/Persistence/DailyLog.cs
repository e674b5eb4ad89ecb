using System.Globalization;
using System.Text;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;

namespace Quorvex.Game.Persistence;

/// <summary>
/// The daily climbs this device passed: for each day, the best pass's time and props, one line a
/// day ("2027-01-03 162.395 3") in "daily.txt" of the data folder. The pass itself is an ordinary
/// record of the record file, with its replay; this file only says which day it was. A line that
/// cannot be read is skipped; the file is small and rewritten whole, atomically.
/// </summary>
public sealed class DailyLog
{
    public const string FileName = "daily.txt";
    // far more days than anyone plays; a bigger file is not read
    private const long MaxFileBytes = 1 << 20;

    private readonly string _path;
    private readonly SortedDictionary<DateOnly, (float Seconds, int Props)> _best = new();

    public DailyLog(string dataFolder)
    {
        _path = Path.Combine(dataFolder, FileName);
        Read();
    }

    /// <summary>How many days have a daily pass.</summary>
    public int DaysClimbed => _best.Count;

    /// <summary>The best pass of <paramref name="day"/>, if there is one.</summary>
    public (float Seconds, int Props)? BestOf(DateOnly day) => _best.TryGetValue(day, out var best) ? best : null;

    /// <summary>A daily pass of <paramref name="day"/>: kept when it is the day's first or quickest (fewer props between equal times).</summary>
    public void AddPass(DateOnly day, float seconds, int props)
    {
        if (_best.TryGetValue(day, out var best) && (best.Seconds < seconds || (best.Seconds == seconds && best.Props <= props))) return;
        _best[day] = (seconds, props);
        var text = new StringBuilder();
        foreach (var (d, b) in _best)
            text.Append(CultureInfo.InvariantCulture, $"{DailyClimb.Format(d)} {b.Seconds.ToString("R", CultureInfo.InvariantCulture)} {b.Props}\n");
        try
        {
            AtomicFile.WriteAllText(_path, text.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"daily: the day's best could not be saved ({e.Message})");
        }
    }

    private void Read()
    {
        try
        {
            if (!AtomicFile.IsRegularFile(_path) || new FileInfo(_path).Length > MaxFileBytes) return;
            foreach (var line in File.ReadAllLines(_path))
            {
                var parts = line.Split(' ');
                if (parts.Length != 3 || DailyClimb.Parse(parts[0]) is not { } day
                    || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds < 0f
                    || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int props))
                {
                    Log.Warn($"daily: a line of {FileName} cannot be read: {Log.Excerpt(line)}");
                    continue;
                }
                _best[day] = (seconds, props);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"daily: {FileName} cannot be read ({e.Message})");
        }
    }
}
