using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Core;

/// <summary>
/// A headless game run in a temporary folder: the hub is cleared and the random generator seeded
/// before the scene is built, and log lines are captured. Passing an existing folder is a restart.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    private readonly bool _ownsFolder;
    private readonly Action<string> _listener;

    public string Folder { get; }
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public List<string> LogLines { get; } = new();
    public GameRuntime Runtime => Driver.Runtime;
    public string DataFolder => Runtime.Paths.DataFolder;

    public SceneHarness(string? folder = null, ISettingsStore? settings = null, int seed = 1)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("quorvex-game-").FullName;
        GameData.ClearAllEvents();
        GameRandom.Seed(seed);
        Log.WriteToStandardError = false;
        _listener = line => { lock (LogLines) LogLines.Add(line); };
        Log.AddListener(_listener);
        Driver = new HeadlessDriver(DataPaths.InFolder(Folder), settings);
        Scene = Runtime.CreateScene("test");
    }

    /// <summary>A settings store kept in this run's config folder, so it survives a restart.</summary>
    public static SettingsStore FileSettings(string folder) => new(DataPaths.InFolder(folder).SettingsFile);

    public T Add<T>(string name) where T : Component, new() => Scene.CreateNode(name).AddComponent<T>();

    /// <summary>Sets every object up, then runs one frame so every object has started.</summary>
    public void Begin()
    {
        Runtime.Activate(Scene);
        Driver.Step();
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        if (_ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
