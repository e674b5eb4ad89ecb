using System.Globalization;
using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level.HardColumn;

/// <summary>
/// The hand-placed hard column as read from its text file: one ladder a line, eight columns
/// (number, x, y, scale x, scale y, kind, kind index, direction), '#' starts a comment.
/// Reading never throws; every line it cannot take is kept as an error naming file and line.
/// </summary>
public sealed class HardColumnFile
{
    /// <summary>Where the game looks for the column, beside its executable.</summary>
    public const string RelativePath = "assets/hard-column.txt";

    private const int FieldCount = 8;
    private static readonly char[] Separators = [' ', '\t'];

    private readonly List<HardColumnEntry> _entries = new();
    private readonly List<HardColumnError> _errors = new();

    /// <summary>The file's name as errors show it.</summary>
    public string Name { get; }
    public IReadOnlyList<HardColumnEntry> Entries => _entries;
    public IReadOnlyList<HardColumnError> Errors => _errors;
    public bool IsValid => _errors.Count == 0;

    private HardColumnFile(string name) => Name = name;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, RelativePath);

    /// <summary>Reads the file at <paramref name="path"/>; a missing or unreadable file is one error, not an exception.</summary>
    public static HardColumnFile Load(string path, string? name = null)
    {
        name ??= path;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = new HardColumnFile(name);
            failed.AddError(0, $"cannot be read: {e.Message}");
            return failed;
        }
        return Parse(text, name);
    }

    public static HardColumnFile Parse(string text, string name)
    {
        var file = new HardColumnFile(name);
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) file.ParseLine(lines[i], i + 1);
        return file;
    }

    internal void AddError(int line, string message) => _errors.Add(new HardColumnError(Name, line, message));

    private void ParseLine(string raw, int line)
    {
        int hash = raw.IndexOf('#');
        string content = (hash >= 0 ? raw[..hash] : raw).Trim();
        if (content.Length == 0) return;
        var f = content.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != FieldCount)
        {
            AddError(line, $"expected {FieldCount} columns (number x y scaleX scaleY kind index dir), found {f.Length}");
            return;
        }
        if (!TryInt(f[0], "number", line, out int number)) return;
        if (!TryFloat(f[1], "x", line, out float x) || !TryFloat(f[2], "y", line, out float y)
            || !TryFloat(f[3], "scale x", line, out float sx) || !TryFloat(f[4], "scale y", line, out float sy)) return;
        if (!TryKind(f[5], line, out var kind)) return;
        if (!TryInt(f[6], "index", line, out int index) || !TryFloat(f[7], "direction", line, out float dir)) return;
        _entries.Add(new HardColumnEntry(number, new Vector2(x, y), new Vector2(sx, sy), kind, index, dir, line));
    }

    private bool TryInt(string s, string what, int line, out int value)
    {
        if (int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        AddError(line, $"{what} '{s}' is not a whole number");
        return false;
    }

    private bool TryFloat(string s, string what, int line, out float value)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value)) return true;
        AddError(line, $"{what} '{s}' is not a number");
        return false;
    }

    private bool TryKind(string s, int line, out LadderType kind)
    {
        // names only, spelled as the game spells them: a number or a near miss is an authoring slip
        if (!char.IsDigit(s[0]) && s[0] != '-' && Enum.TryParse(s, ignoreCase: false, out kind) && Enum.IsDefined(kind)) return true;
        kind = default;
        AddError(line, $"kind '{s}' is not one of {string.Join(", ", Enum.GetNames<LadderType>())}");
        return false;
    }
}
