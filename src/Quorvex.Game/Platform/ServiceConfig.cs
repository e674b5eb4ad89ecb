using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Platform;

/// <summary>
/// The configuration of the outside services: the identifiers issued by the store and the ad network,
/// the start-up controller and what the local stand-ins do. Values come from services.ini in the
/// config folder, QUORVEX_* environment variables and command-line overrides (<see cref="ServiceKeys"/>).
/// No value is ever written to the log; only key names are.
/// </summary>
public sealed class ServiceConfig
{
    public const string FileName = "services.ini";

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private ServiceConfig() { }

    public string StoreClientId => GetString(ServiceKeys.StoreClientId);
    public long StoreAdMediaId => GetLong(ServiceKeys.StoreAdMediaId);
    public string StoreAdMediaKey => GetString(ServiceKeys.StoreAdMediaKey);
    public int StoreAdRewardSpaceId => (int)GetLong(ServiceKeys.StoreAdRewardSpaceId);
    public string AdNetworkAppId => GetString(ServiceKeys.AdNetworkAppId);
    public string AdNetworkRewardSlotId => GetString(ServiceKeys.AdNetworkRewardSlotId);

    /// <summary>Only the defaults (a run with no configuration at all).</summary>
    public static ServiceConfig Defaults() => FromValues(null);

    /// <summary>The defaults overlaid with <paramref name="values"/> (tests, command line without files).</summary>
    public static ServiceConfig FromValues(IEnumerable<KeyValuePair<string, string>>? values)
    {
        var config = new ServiceConfig();
        foreach (var pair in ServiceKeys.Defaults) config._values[pair.Key] = pair.Value;
        if (values is not null)
            foreach (var pair in values) config.Set(pair.Key, pair.Value, "given values");
        return config;
    }

    /// <summary>Reads services.ini from the config folder, then the environment, then <paramref name="overrides"/>.</summary>
    public static ServiceConfig Load(DataPaths paths, IEnumerable<KeyValuePair<string, string>>? overrides = null,
        Func<string, string?>? environment = null)
    {
        var config = FromValues(null);
        string file = Path.Combine(paths.ConfigFolder, FileName);
        if (Directory.Exists(file)) Log.Warn($"{file} is a folder, not a file; service defaults are used");
        else if (File.Exists(file))
        {
            try
            {
                var problems = new List<string>();
                int unknown = 0;
                foreach (var pair in ParseIni(File.ReadAllLines(file), problems))
                    if (!config.Set(pair.Key, pair.Value, FileName, quiet: unknown >= NamedUnknownKeys)) unknown++;
                // a binary file would otherwise say so thousands of times
                if (unknown > NamedUnknownKeys) Log.Warn($"{unknown - NamedUnknownKeys} more unknown services keys in {FileName} are ignored");
                foreach (string problem in problems.Take(NamedUnknownKeys)) Log.Warn($"{FileName}: {problem}");
                if (problems.Count > NamedUnknownKeys) Log.Warn($"{problems.Count - NamedUnknownKeys} more lines of {FileName} are not 'key = value' lines and are ignored");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"{FileName} cannot be read ({e.GetType().Name}); service defaults are used");
            }
        }
        environment ??= Environment.GetEnvironmentVariable;
        foreach (string key in ServiceKeys.Defaults.Keys)
            if (environment(ServiceKeys.EnvironmentName(key)) is { } fromEnvironment) config.Set(key, fromEnvironment, "environment");
        if (overrides is not null)
            foreach (var pair in overrides) config.Set(pair.Key, pair.Value, "command line");
        config.ReportMissingIdentifiers();
        return config;
    }

    /// <summary>
    /// "key = value" lines; "[section]" prefixes the keys after it with "section."; # and ; start
    /// comments. A line that is none of these is skipped and, when <paramref name="problems"/> is
    /// given, named there by its number (never by its text, which may hold an identifier).
    /// </summary>
    public static IEnumerable<KeyValuePair<string, string>> ParseIni(IEnumerable<string> lines, List<string>? problems = null)
    {
        string section = "";
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#' || line[0] == ';') continue;
            if (line[0] == '[' && line[^1] == ']')
            {
                section = line[1..^1].Trim();
                continue;
            }
            int eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems?.Add($"line {number} is not a 'key = value' line and is ignored");
                continue;
            }
            string key = line[..eq].Trim();
            if (section.Length > 0) key = section + "." + key;
            yield return new KeyValuePair<string, string>(key, Unquote(line[(eq + 1)..].Trim()));
        }
    }

    /// <summary>A command-line setting "key=value" (as in --service standin.ad.end=skip); false when it has no key or no '='.</summary>
    public static bool TryParseSetting(string text, out KeyValuePair<string, string> setting)
    {
        int eq = text.IndexOf('=');
        setting = eq > 0 ? new KeyValuePair<string, string>(text[..eq].Trim(), text[(eq + 1)..].Trim()) : default;
        return eq > 0 && setting.Key.Length > 0;
    }

    public string GetString(string key) => _values.TryGetValue(key, out var v) ? v : "";

    public bool IsSet(string key) => GetString(key).Length > 0;

    public bool GetBool(string key) => ParseBool(GetString(key));

    public long GetLong(string key) => long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0L;

    public int GetInt(string key) => (int)Math.Clamp(GetLong(key), int.MinValue, int.MaxValue);

    public float GetFloat(string key) => ParseFloat(GetString(key));

    public static bool ParseBool(string value) => value.ToLowerInvariant() is "true" or "1" or "yes" or "on";

    /// <summary>A finite number written with a dot, else 0.</summary>
    public static float ParseFloat(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0f;

    /// <summary>An ad outcome for one service: its own key when set, else the key shared by both ad services.</summary>
    public string GetAdOption(string servicePrefix, string name) =>
        IsSet(servicePrefix + name) ? GetString(servicePrefix + name) : GetString(ServiceKeys.AdPrefix + name);

    public override string ToString() => $"ServiceConfig({_values.Count} keys; values hidden)";

    /// <summary>Every value but the issued identifiers: what the stand-ins and the start-up do, safe to keep in a replay.</summary>
    public IEnumerable<KeyValuePair<string, string>> BehaviourValues()
    {
        foreach (var pair in _values)
            if (Array.IndexOf(ServiceKeys.Identifiers, pair.Key) < 0) yield return pair;
    }

    // Unknown keys of one file named in the log before the rest are only counted.
    private const int NamedUnknownKeys = 3;

    private bool Set(string key, string value, string source, bool quiet = false)
    {
        if (!ServiceKeys.Defaults.ContainsKey(key))
        {
            if (!quiet) Log.Warn($"unknown services key '{Log.Excerpt(key)}' in {source} is ignored");
            return false;
        }
        value = value.Trim();
        if (!ServiceValues.IsUnderstood(key, value))
        {
            Log.Warn($"services key '{key}' in {source}: {Shown(key, value)} is not understood (it wants {ServiceValues.Wants(key)}); {InEffect(key)}");
            return true;
        }
        _values[key] = value;
        return true;
    }

    // identifiers are never shown; other values are, cut short, so the player sees what was typed
    private static string Shown(string key, string value) =>
        Array.IndexOf(ServiceKeys.Identifiers, key) >= 0 ? "the value" : $"'{Log.Excerpt(value, 24)}'";

    private string InEffect(string key)
    {
        string now = GetString(key);
        if (now != ServiceKeys.Defaults[key]) return "the value set before it stays";
        return now.Length == 0 ? "it stays unset" : $"the default '{now}' is used";
    }

    private void ReportMissingIdentifiers()
    {
        var missing = new List<string>();
        foreach (string key in ServiceKeys.Identifiers)
            if (!IsSet(key)) missing.Add(key);
        if (missing.Count > 0) Log.Info("service identifiers not configured (stand-ins accept that): " + string.Join(", ", missing));
    }

    private static string Unquote(string value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
}
