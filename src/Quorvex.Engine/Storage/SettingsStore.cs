using System.Globalization;
using System.Text;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Storage;

/// <summary>
/// The stored settings, kept as a small text file ("type&lt;TAB&gt;key&lt;TAB&gt;value" per line) and
/// written atomically after every change. A damaged file is kept aside and read as empty.
/// A value of another type than the one asked for reads as the caller's default.
/// </summary>
public sealed class SettingsStore : ISettingsStore
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, string Text);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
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

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int &&
        int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float &&
        float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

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
        Save();
    }

    private void Load()
    {
        if (_path is null) return;
        int removed = AtomicFile.RemoveLeftoverTemps(_path);
        if (removed > 0) Log.Info($"removed {removed} temp files of interrupted settings saves");
        if (!File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"settings file {_path} cannot be read ({e.Message}); using defaults");
            return;
        }
        if (!TryParse(text, _entries))
        {
            _entries.Clear();
            string? aside = AtomicFile.KeepAside(_path, DateTime.UtcNow);
            Log.Warn($"settings file {_path} is damaged; kept aside as {aside ?? "(could not copy)"}, using defaults");
        }
    }

    private static bool TryParse(string text, Dictionary<string, Entry> into)
    {
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.Length == 0) continue;
            string[] parts = line.Split('\t', 3);
            if (parts.Length != 3 || parts[1].Length == 0) return false;
            Kind kind;
            switch (parts[0])
            {
                case "int":
                    if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
                    kind = Kind.Int;
                    break;
                case "float":
                    if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return false;
                    kind = Kind.Float;
                    break;
                case "string":
                    kind = Kind.String;
                    break;
                default:
                    return false;
            }
            into[parts[1]] = new Entry(kind, kind == Kind.String ? Unescape(parts[2]) : parts[2]);
        }
        return true;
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
