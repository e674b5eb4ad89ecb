using System.Text;

namespace Quorvex.Engine.Diagnostics;

/// <summary>Debug log: every line goes to standard error and, once a file is set, to the log file.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<string>> Listeners = new();

    /// <summary>When false, lines go only to the file and listeners (tests keep their output quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    public static int ErrorCount { get; private set; }

    public static string? FilePath { get; private set; }

    /// <summary>Opens (appending) the log file; a folder that cannot be written leaves the log on standard error only.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                FilePath = null;
                // Through the log itself, so the line reaches standard error and every listener.
                Warn($"log file {path} cannot be written ({e.Message}); logging to standard error only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            FilePath = null;
        }
    }

    public static void AddListener(Action<string> listener) { lock (Gate) Listeners.Add(listener); }
    public static void RemoveListener(Action<string> listener) { lock (Gate) Listeners.Remove(listener); }

    public static void Info(string message) => Write("info", message);
    public static void Warn(string message) => Write("warn", message);

    public static void Error(string message)
    {
        lock (Gate) ErrorCount++;
        Write("error", message);
    }

    public static void ResetErrorCount() { lock (Gate) ErrorCount = 0; }

    /// <summary>
    /// Text from a file as a log line may quote it: about <paramref name="max"/> characters at most,
    /// with control characters, quotes and anything that is not plain text escaped, and "…" when cut.
    /// </summary>
    public static string Excerpt(string text, int max = 32)
    {
        var sb = new StringBuilder(max + 8);
        for (int i = 0; i < text.Length; i++)
        {
            if (sb.Length >= max)
            {
                sb.Append('…');
                break;
            }
            char c = text[i];
            if (c is '\\' or '\'' or '"') sb.Append('\\').Append(c);
            else if (c >= ' ' && c != '\ufffd' && !char.IsSurrogate(c) && !char.IsControl(c)) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    // The line is put together in a reused buffer: the game logs as it plays (a jump, a menu
    // opened), and a log line must not cost an allocation. Only listeners need it as a string.
    private static char[] _line = new char[256];

    private static void Write(string level, string message)
    {
        lock (Gate)
        {
            var line = Compose(level, message);
            if (WriteToStandardError) Console.Error.WriteLine(line);
            try { _file?.WriteLine(line); }
            catch (IOException) { _file = null; }
            if (Listeners.Count == 0) return;
            string text = line.ToString();
            for (int i = 0; i < Listeners.Count; i++) Listeners[i](text);
        }
    }

    /// <summary>"HH:mm:ss.fff [level] message" in the line buffer, grown when a message is longer.</summary>
    private static ReadOnlySpan<char> Compose(string level, string message)
    {
        const int stampLength = 12;
        int length = stampLength + level.Length + 4 + message.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var buffer = _line.AsSpan();
        // written digit by digit: the custom date formatting allocates for the fraction
        var now = DateTime.UtcNow;
        int at = 0;
        Digits(buffer, ref at, now.Hour, 2);
        buffer[at++] = ':';
        Digits(buffer, ref at, now.Minute, 2);
        buffer[at++] = ':';
        Digits(buffer, ref at, now.Second, 2);
        buffer[at++] = '.';
        Digits(buffer, ref at, now.Millisecond, 3);
        buffer[at++] = ' ';
        buffer[at++] = '[';
        level.AsSpan().CopyTo(buffer[at..]);
        at += level.Length;
        buffer[at++] = ']';
        buffer[at++] = ' ';
        message.AsSpan().CopyTo(buffer[at..]);
        at += message.Length;
        return buffer[..at];
    }

    private static void Digits(Span<char> buffer, ref int at, int value, int count)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            buffer[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
        at += count;
    }
}
