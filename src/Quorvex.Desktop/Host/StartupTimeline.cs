using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Marks on the way from the process's start to the first frame shown (the runtime, the window,
/// the font, the scene built, the first bake), so the log and the bench can say what the first
/// frame waited for. A mark costs a clock read; the process's start is looked up only when the
/// marks are read.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string Name, long Timestamp)> Marks = new(24);
    private static readonly Lock Gate = new();

    /// <summary>Records that the step named <paramref name="name"/> ended now.</summary>
    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Gate) Marks.Add((name, now));
    }

    /// <summary>Seconds from the process's start to each mark, in the order they were made.</summary>
    public static IReadOnlyList<(string Name, double Seconds)> Read()
    {
        // one look at the clock and at the process's start places every mark after it
        long now = Stopwatch.GetTimestamp();
        double sinceStart = SecondsSinceProcessStart();
        lock (Gate)
        {
            var read = new List<(string, double)>(Marks.Count);
            foreach (var (name, at) in Marks) read.Add((name, sinceStart - Stopwatch.GetElapsedTime(at, now).TotalSeconds));
            return read;
        }
    }

    /// <summary>Seconds from the process's start to the mark named <paramref name="name"/>, or null when it was not made.</summary>
    public static double? At(string name)
    {
        foreach (var (mark, seconds) in Read())
            if (mark == name) return seconds;
        return null;
    }

    /// <summary>One line: each step's length and where the last mark stands after the process's start.</summary>
    public static string Describe()
    {
        var marks = Read();
        if (marks.Count == 0) return "no start-up marks";
        var line = new StringBuilder();
        double previous = 0;
        foreach (var (name, seconds) in marks)
        {
            if (line.Length > 0) line.Append(", ");
            line.Append(CultureInfo.InvariantCulture, $"{name} {(seconds - previous) * 1000:F0}");
            previous = seconds;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{marks[^1].Seconds:F3} s after the process started (ms per step: {line})");
    }

    public static double SecondsSinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
}
