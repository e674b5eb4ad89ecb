using System.Globalization;
using System.Text;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Storage;

/// <summary>
/// The stored settings, kept as a small text file ("type&lt;TAB&gt;key&lt;TAB&gt;value" per line) and
/// written atomically after every change. Lines of a damaged file that cannot be read are dropped
/// (the original is kept aside), as are lines that are not UTF-8; the rest stays. The file is read
/// only up to a bound in bytes and keys. A value of another type than the one asked for
/// reads as the caller's default, and the log says so once per key.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, string Text);

    // Lines of a damaged file named in the log before the rest are only counted.
    private const int NamedBadLines = 3;

    /// <summary>The game keeps a dozen keys; a file larger than this is read only this far.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>A line longer than this is damage (the game's longest, the player's identity, is some 100 bytes).</summary>
    public const int MaxLineBytes = 64 * 1024;

    /// <summary>A file with more keys than this keeps only its first <see cref="MaxKeys"/> − <see cref="KeyRoom"/> (and is kept aside).</summary>
    public const int MaxKeys = 1024;

    // Room left for the game's own keys after a cut, so that they never push the file over the bound again.
    private const int KeyRoom = 64;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mistypedReported = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>False once a save failed (read-only folder, full disk); the game goes on with the values in memory.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;

    /// <summary>A store kept only in memory (headless tests that do not care about files).</summary>
    public SettingsStore() { }

    public SettingsStore(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>
    /// Reads a settings file and changes nothing, on disk or in the log: the store it gives is kept
    /// in memory only. <paramref name="damage"/> says what a load would find damaged (null when the
    /// file is whole or missing); <paramref name="keys"/> counts the keys read.
    /// </summary>
    public static SettingsStore Peek(string path, out string? damage, out int keys)
    {
        var store = new SettingsStore();
        damage = null;
        keys = 0;
        if (!File.Exists(path)) return store;
        var found = new Damage();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Parse(stream, store._entries, found);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = $"cannot be read ({e.GetType().Name})";
            return store;
        }
        keys = store._entries.Count;
        if (found.BadLines > 0) damage = $"{found.BadLines} lines cannot be read";
        if (found.Cut || found.DroppedKeys > 0) damage = (damage is null ? "" : damage + ", ") + "larger than a settings file is read";
        return store;
    }

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == Kind.Int && int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) return v;
        if (FirstMistypedRead(key)) Log.Warn($"setting {key} holds a {Name(e.Kind)}, not an int; using {defaultValue}");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == Kind.Float && float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v)) return v;
        if (FirstMistypedRead(key)) Log.Warn($"setting {key} holds a {Name(e.Kind)}, not a float; using {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Kind == Kind.String) return e.Text;
        if (FirstMistypedRead(key)) Log.Warn($"setting {key} holds a {Name(e.Kind)}, not a string; using \"{defaultValue}\"");
        return defaultValue;
    }

    // Settings are read every frame by menus; one line per key is enough.
    private bool FirstMistypedRead(string key) => _mistypedReported.Add(key);

    private static string Name(Kind kind) => kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" };

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value));

    public void DeleteKey(string key)
    {
        if (_entries.Remove(key)) Save();
    }

    private void Set(string key, Entry entry)
    {
        if (key.Length == 0 || key.IndexOfAny(['\t', '\n', '\r']) >= 0)
            throw new ArgumentException($"settings key '{key}' may not be empty or hold tabs or line breaks", nameof(key));
        if (_entries.TryGetValue(key, out var old) && old == entry) return;
        _entries[key] = entry;
        _mistypedReported.Remove(key);
        Save();
    }

    private void Load()
    {
        if (_path is null) return;
        int removed = AtomicFile.RemoveLeftoverTemps(_path);
        if (removed > 0) Log.Info($"removed {removed} temp files of interrupted settings saves");
        if (!File.Exists(_path)) return;
        var damage = new Damage();
        try
        {
            using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            Parse(stream, _entries, damage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings file {_path} cannot be read ({e.Message}); using defaults");
            return;
        }
        if (!damage.Any) return;
        string? aside = AtomicFile.KeepAside(_path, DateTime.UtcNow);
        var what = new List<string>();
        if (damage.BadLines > 0)
            what.Add(string.Join(", ", damage.Named) + (damage.BadLines > damage.Named.Count ? $" and {damage.BadLines - damage.Named.Count} more" : "") + " cannot be read and use defaults");
        if (damage.Cut) what.Add($"only its first {MaxFileBytes / (1024 * 1024)} MB are read");
        if (damage.DroppedKeys > 0) what.Add($"only its first {MaxKeys - KeyRoom} keys are kept, {damage.DroppedKeys} more are dropped");
        Log.Warn($"settings file {_path} is damaged: {string.Join("; ", what)}; the original is kept as {aside ?? "(could not copy)"}");
        // The sound part is written back at once, so the next start finds a sound file and keeps
        // no second copy aside. Without a copy the damaged original stays as it is.
        if (aside is not null) Save();
    }

    /// <summary>What a load found wrong, with the first few bad lines named.</summary>
    private sealed class Damage
    {
        public readonly List<string> Named = new();
        public int BadLines;
        public int DroppedKeys;
        public bool Cut;

        public bool Any => BadLines > 0 || DroppedKeys > 0 || Cut;

        public void Bad(string what)
        {
            BadLines++;
            if (Named.Count < NamedBadLines) Named.Add(what);
        }
    }

    // Streams through the file a line at a time, so memory stays bounded whatever its size. One bad
    // line costs only its own value: the player's identity and progress on other lines stay. A line
    // that is not UTF-8, or far longer than any the game writes, is such a bad line, never a value
    // with its bytes replaced or cut.
    private static void Parse(Stream stream, Dictionary<string, Entry> into, Damage damage)
    {
        var order = new List<string>();
        var line = new MemoryStream();
        bool tooLong = false;
        long read = 0;
        int n = 0;
        var buffer = new byte[64 * 1024];
        while (true)
        {
            int got = stream.Read(buffer, 0, buffer.Length);
            if (got == 0) break;
            read += got;
            int from = 0;
            while (from < got)
            {
                int end = Array.IndexOf(buffer, (byte)'\n', from, got - from);
                int stop = end < 0 ? got : end;
                if (!tooLong)
                {
                    if (line.Length + (stop - from) > MaxLineBytes) tooLong = true;
                    else line.Write(buffer, from, stop - from);
                }
                if (end < 0) break;
                n++;
                TakeLine(line, tooLong, n, into, order, damage);
                line.SetLength(0);
                tooLong = false;
                from = end + 1;
            }
            if (read >= MaxFileBytes)
            {
                // the line under way is only part of a line
                damage.Cut = stream.ReadByte() >= 0 || line.Length > 0;
                line.SetLength(0);
                break;
            }
        }
        if (line.Length > 0 || tooLong) TakeLine(line, tooLong, n + 1, into, order, damage);
        if (order.Count <= MaxKeys) return;
        // Past the bound the first keys of the file stay, with room for the game's own to come.
        for (int i = MaxKeys - KeyRoom; i < order.Count; i++) into.Remove(order[i]);
        damage.DroppedKeys += order.Count - (MaxKeys - KeyRoom);
    }

    private static void TakeLine(MemoryStream bytes, bool tooLong, int n, Dictionary<string, Entry> into, List<string> order, Damage damage)
    {
        var raw = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        if (raw.Length > 0 && raw[^1] == '\r') raw = raw[..^1];
        if (tooLong)
        {
            damage.Bad($"line {n} (too long)");
            return;
        }
        if (raw.Length == 0) return;
        string line;
        try
        {
            line = StrictUtf8.GetString(raw);
        }
        catch (DecoderFallbackException)
        {
            damage.Bad($"line {n} (not UTF-8)");
            return;
        }
        string[] parts = line.Split('\t', 3);
        if (parts.Length != 3 || parts[1].Length == 0)
        {
            damage.Bad($"line {n}");
            return;
        }
        Kind? kind = parts[0] switch
        {
            "int" when int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _) => Kind.Int,
            "float" when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _) => Kind.Float,
            "string" => Kind.String,
            _ => null,
        };
        if (kind is not { } k)
        {
            damage.Bad($"{Log.Excerpt(parts[1])} (line {n})");
            return;
        }
        bool known = into.ContainsKey(parts[1]);
        if (!known && order.Count > MaxKeys)
        {
            // past the bound nothing more is held: only counted
            damage.DroppedKeys++;
            return;
        }
        if (!known) order.Add(parts[1]);
        into[parts[1]] = new Entry(k, k == Kind.String ? Unescape(parts[2]) : parts[2]);
    }

    private void Save()
    {
        if (_path is null) return;
        var sb = new StringBuilder();
        foreach (var (key, entry) in _entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            string type = entry.Kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" };
            string value = entry.Kind == Kind.String ? Escape(entry.Text) : entry.Text;
            sb.Append(type).Append('\t').Append(key).Append('\t').Append(value).Append('\n');
        }
        try
        {
            AtomicFile.WriteAllText(_path, sb.ToString());
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (LastSaveSucceeded) Log.Warn($"settings cannot be saved to {_path}: {e.Message}");
            LastSaveSucceeded = false;
        }
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\\' && i + 1 < s.Length)
            {
                char n = s[++i];
                sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
            }
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
