using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Tests.Support;

namespace Quorvex.Game.Tests.Core;

/// <summary>
/// A headless game run in a temporary folder: the hub is cleared and the random generator seeded
/// before the scene is built, and log lines are captured. Passing an existing folder is a restart.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    private readonly TestRun _run;

    public string Folder => _run.Folder;
    public HeadlessDriver Driver => _run.Driver;
    public Scene Scene { get; }
    public List<string> LogLines => _run.LogLines;
    public GameRuntime Runtime => Driver.Runtime;
    public string DataFolder => Runtime.Paths.DataFolder;

    /// <param name="fileSettings">Stores settings in the folder's settings file, as the game does, instead of in memory.</param>
    public SceneHarness(string? folder = null, ISettingsStore? settings = null, int seed = 1, bool fileSettings = false)
    {
        _run = new TestRun("quorvex-game-", folder, seed, fileSettings, settings);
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

    public void Dispose() => _run.Dispose();
}
