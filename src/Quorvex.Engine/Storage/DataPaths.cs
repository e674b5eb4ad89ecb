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

    /// <summary>The override if one is given, else the user's XDG (or platform) folders.</summary>
    public static DataPaths Resolve(string? overrideFolder = null)
    {
        overrideFolder ??= Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return InFolder(overrideFolder);

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdgData
            ? xdgData : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdgConfig
            ? xdgConfig : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(data)) data = Path.Combine(home, ".local", "share");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        return new DataPaths(Path.Combine(data, AppFolder), Path.Combine(config, AppFolder));
    }

    public string SettingsFile => Path.Combine(ConfigFolder, "settings.txt");
    public string LogFile => Path.Combine(DataFolder, "quorvex.log");
}
