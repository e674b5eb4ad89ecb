using System.Text;

namespace Quorvex.Engine.Diagnostics;

/// <summary>
/// Debug log: every line goes, once a file is set, to the log file; warnings and errors also go to
/// standard error, and the info lines too when <see cref="Verbose"/> is set or while the file cannot
/// be written (so no line is lost). The file
/// is rotated at a size cap (one older file kept); a write that fails (a full disk) or a file that
/// was deleted is tried again later, and standard error hears once when the file stops and once
/// when it is written again.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<Action<string>> Listeners = new();

    // While the file cannot be written: when to try it again.
    private static bool _fileFailing;
    private static long _retryAt;
    // When to look next whether the file is still there (its folder may have been deleted).
    private static long _checkAt;

    /// <summary>When false, lines go only to the file and listeners (tests keep their output quiet).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>When true, the info lines go to standard error as well as to the file (<c>--verbose</c>).</summary>
    public static bool Verbose { get; set; }

    public static int ErrorCount { get; private set; }

    public static string? FilePath { get; private set; }

    /// <summary>A file larger than this is renamed to "NAME.1" (replacing the older one) and begun anew.</summary>
    public static long MaxFileBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>How long after a failed write the file is tried again; also how often the file is looked for.</summary>
    public static TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>The older file kept by rotation.</summary>
    public static string RotatedPath(string path) => path + ".1";

    /// <summary>
    /// Opens (appending) the log file and writes the start's header line: date, version and folder.
    /// A folder that cannot be written leaves the log on standard error only, tried again later.
    /// </summary>
    public static void OpenFile(string path, string? version = null)
    {
        lock (Gate)
        {
            CloseFile();
            FilePath = path;
            if (TryOpen(path, out string? error))
            {
                _fileFailing = false;
                _checkAt = Later();
            }
            else
            {
                FileFailed(error!);
            }
            version ??= BuildVersion.Text;
            Info($"Quorvex {version} starts {DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)} UTC; data folder {Path.GetDirectoryName(Path.GetFullPath(path))}");
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            DisposeFile();
            FilePath = null;
            _fileFailing = false;
        }
    }

    private static bool TryOpen(string path, out string? error)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // unbuffered: each line reaches the file (or fails) as it is written
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            error = e.Message;
            return false;
        }
    }

    private static void DisposeFile()
    {
        var file = _file;
        _file = null;
        try { file?.Dispose(); }
        // a full disk refuses the last buffered bytes too
        catch (IOException) { }
    }

    private static long Later() => System.Diagnostics.Stopwatch.GetTimestamp() + (long)(RetryInterval.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);

    private static void FileFailed(string error)
    {
        DisposeFile();
        _retryAt = Later();
        if (_fileFailing) return;
        _fileFailing = true;
        Note("warn", $"log file {FilePath} cannot be written ({error}); logging to standard error only until it can be");
    }

    private static bool TryWrite(ReadOnlySpan<char> line)
    {
        try
        {
            _file!.WriteLine(line);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
    }

    // A line about the log itself: always on standard error, and to every listener.
    private static void Note(string level, string message, bool toFile = true)
    {
        var line = Compose(level, message);
        Console.Error.WriteLine(line);
        if (toFile && _file is not null && !TryWrite(line))
        {
            DisposeFile();
            _fileFailing = true;
            _retryAt = Later();
        }
        if (Listeners.Count == 0) return;
        string text = line.ToString();
        for (int i = 0; i < Listeners.Count; i++) Listeners[i](text);
    }

    // Before a line goes to the file: the file tried again after a failure, looked for now and then
    // (its folder may be gone), rotated when it grew past the cap.
    private static void KeepFile()
    {
        if (FilePath is null) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_fileFailing)
        {
            if (now < _retryAt) return;
            // A full disk still opens: only a line that reaches it shows the file is back.
            string back = $"log file {FilePath} is written again";
            if (!TryOpen(FilePath, out _) || !TryWrite(Compose("info", back)))
            {
                DisposeFile();
                _retryAt = Later();
                return;
            }
            _fileFailing = false;
            _checkAt = Later();
            Note("info", back, toFile: false);
            return;
        }
        if (_file is null) return;
        if (now >= _checkAt)
        {
            _checkAt = Later();
            if (!File.Exists(FilePath))
            {
                DisposeFile();
                if (!TryOpen(FilePath, out string? error))
                {
                    FileFailed(error!);
                    return;
                }
                Note("warn", $"log file {FilePath} was removed; it is written anew");
            }
        }
        if (_file.BaseStream.Position >= MaxFileBytes) Rotate();
    }

    private static void Rotate()
    {
        DisposeFile();
        try
        {
            File.Move(FilePath!, RotatedPath(FilePath!), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left as it is: the file goes on growing rather than losing lines
        }
        if (!TryOpen(FilePath!, out string? error)) FileFailed(error!);
    }

    /// <summary>
    /// Gives the disk space of the log to the files that matter more (the records): the older file
    /// is deleted and the current one emptied, and the log keeps to standard error until its next
    /// try. Returns the bytes freed; 0 when there is no log file.
    /// </summary>
    public static long GiveWay()
    {
        lock (Gate)
        {
            if (FilePath is not { } path) return 0;
            DisposeFile();
            long freed = 0;
            foreach (string file in new[] { RotatedPath(path), path })
            {
                try
                {
                    var info = new FileInfo(file);
                    if (!info.Exists || info.LinkTarget is not null) continue;
                    long length = info.Length;
                    if (file == path) using (new FileStream(file, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete)) { }
                    else File.Delete(file);
                    freed += length;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            _fileFailing = true;
            _retryAt = Later();
            Note("warn", $"the disk is full: the log gave way ({freed / 1024} KB) to the records, and keeps to standard error for now", toFile: false);
            return freed;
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
            KeepFile();
            var line = Compose(level, message);
            if (WriteToStandardError && (Verbose || _fileFailing || level != "info")) Console.Error.WriteLine(line);
            if (_file is not null)
            {
                try { _file.WriteLine(line); }
                catch (IOException e)
                {
                    FileFailed(e.Message);
                    // the note about the file used the buffer
                    line = Compose(level, message);
                    // the line the file refused is not lost
                    if (WriteToStandardError && !Verbose && level == "info") Console.Error.WriteLine(line);
                }
            }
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
