using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// A headless run in its own temporary folder: the hub is cleared and the random generator seeded
/// before the scene is built; log lines are kept for assertions.
/// </summary>
public sealed class UiHarness : IDisposable
{
    private readonly Action<string> _listener;
    private readonly bool _ownsFolder;

    public string Folder { get; }
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public GameRuntime Runtime => Driver.Runtime;
    public List<string> LogLines { get; } = new();

    public UiHarness(string? folder = null, int seed = 1)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("quorvex-ui-").FullName;
        GameData.ClearAllEvents();
        GameRandom.Seed(seed);
        DevMode.Enabled = false;
        Log.WriteToStandardError = false;
        _listener = line => { lock (LogLines) LogLines.Add(line); };
        Log.AddListener(_listener);
        var paths = DataPaths.InFolder(Folder);
        Driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile));
        Scene = Runtime.CreateScene("test");
    }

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
