using Quorvex.Engine.Diagnostics;

namespace Quorvex.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the persistent data folder (records, log) and the config folder
/// (stored settings). One override (<c>--data-dir</c> or <see cref="EnvironmentVariable"/>) moves both.
/// </summary>
public sealed class DataPaths
{
    public const string EnvironmentVariable = "QUORVEX_DATA_DIR";
    public const string AppFolder = "Quorvex";

    public string DataFolder { get; }
    public string ConfigFolder { get; }

    public DataPaths(string dataFolder, string configFolder)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        ConfigFolder = Path.GetFullPath(configFolder);
    }

    /// <summary>Both folders inside one directory, as tests and <c>--data-dir</c> use it.</summary>
    public static DataPaths InFolder(string folder) => new(Path.Combine(folder, "data"), Path.Combine(folder, "config"));

    /// <summary>
    /// What was doubtful about the folders (a relative XDG variable ignored, no home folder): to be
    /// logged once the log is open, which <see cref="OpenLog"/> does.
    /// </summary>
    public IReadOnlyList<string> Warnings { get; private init; } = [];

    /// <summary>
    /// The override if one is given, else the XDG folders: $XDG_DATA_HOME and $XDG_CONFIG_HOME when
    /// they are absolute paths (relative ones are ignored, as the XDG rules say), else
    /// ~/.local/share and ~/.config. Without a home folder the files go to a folder of the system's
    /// temp folder, with a warning, never to the current folder.
    /// </summary>
    public static DataPaths Resolve(string? overrideFolder = null, Func<string, string?>? environment = null, Func<string?>? profile = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        overrideFolder ??= environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return InFolder(overrideFolder);

        var warnings = new List<string>();
        // $HOME first; the system's account record when it is missing (as for a service)
        string? home = Absolute(environment("HOME")) ?? Absolute((profile ?? UserProfile)());
        string? data = XdgFolder("XDG_DATA_HOME", environment, warnings) ?? (home is null ? null : Path.Combine(home, ".local", "share"));
        string? config = XdgFolder("XDG_CONFIG_HOME", environment, warnings) ?? (home is null ? null : Path.Combine(home, ".config"));
        if (data is null || config is null)
        {
            string temp = Path.Combine(Path.GetTempPath(), $"{AppFolder.ToLowerInvariant()}-{Environment.UserName}");
            warnings.Add($"there is no home folder (HOME is not an absolute path): settings, records and the log are kept in {temp}, which the system may empty");
            data ??= Path.Combine(temp, "data");
            config ??= Path.Combine(temp, "config");
            return new DataPaths(data, config) { Warnings = warnings };
        }
        return new DataPaths(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder)) { Warnings = warnings };
    }

    /// <summary>Opens the log file in the data folder and logs what <see cref="Resolve"/> found doubtful.</summary>
    public void OpenLog()
    {
        Log.OpenFile(LogFile);
        foreach (string warning in Warnings) Log.Warn(warning);
    }

    private static string? XdgFolder(string variable, Func<string, string?> environment, List<string> warnings)
    {
        string? value = environment(variable);
        if (string.IsNullOrEmpty(value)) return null;
        if (Absolute(value) is { } folder) return folder;
        warnings.Add($"{variable} is not an absolute path and is ignored");
        return null;
    }

    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) ? path : null;

    private static string? UserProfile() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    public string SettingsFile => Path.Combine(ConfigFolder, "settings.txt");
    public string LogFile => Path.Combine(DataFolder, "quorvex.log");
}
