using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Support;

/// <summary>
/// Where every harness of the game's tests starts: one headless run in a folder of its own, with
/// the event hub cleared (the one place the tests reset it before a scene is built), the game's
/// random generator seeded, the log captured and not echoed, and a driver on a virtual clock that
/// the stand-in services take their delays from too.
/// </summary>
public sealed class TestRun : IDisposable
{
    private readonly Action<string> _listener;
    private readonly bool _ownsFolder;
    private readonly MainLoopThread _mainLoop;

    public string Folder { get; }
    public HeadlessDriver Driver { get; }
    public GameRuntime Runtime => Driver.Runtime;
    public ScriptedInput Input => Driver.Input;
    public List<string> LogLines { get; } = new();

    /// <param name="folder">A folder the caller keeps (a test that reopens it); a new temporary one by default.</param>
    /// <param name="seed">Seeds the game's random draws; null leaves them as they are.</param>
    /// <param name="fileSettings">Stores settings in the folder's settings file instead of in memory.</param>
    public TestRun(string prefix, string? folder = null, int? seed = 1, bool fileSettings = false, ISettingsStore? settings = null,
        int width = 1080, int height = 1920)
    {
        _ownsFolder = folder is null;
        _mainLoop = new MainLoopThread();
        Folder = folder ?? Directory.CreateTempSubdirectory(prefix).FullName;
        GameData.ClearAllEvents();
        if (seed is int s) GameRandom.Seed(s);
        Log.WriteToStandardError = false;
        _listener = line => { lock (LogLines) LogLines.Add(line); };
        Log.AddListener(_listener);
        var paths = DataPaths.InFolder(Folder);
        if (fileSettings) settings ??= new SettingsStore(paths.SettingsFile);
        Driver = new HeadlessDriver(paths, settings, width, height);
        Clock = FollowFrames(Driver);
    }

    /// <summary>The clock the outside services' stand-ins take their delays from; every frame moves it by its length.</summary>
    public FrameClock Clock { get; }

    /// <summary>
    /// Gives the run a clock of its own for the stand-ins' delays, moved by each frame of the
    /// driver: a stand-in's answer comes after its seconds of frames, on the main thread, without
    /// a real wait.
    /// </summary>
    public static FrameClock FollowFrames(HeadlessDriver driver)
    {
        var clock = new FrameClock();
        driver.Runtime.Services.Set<TimeProvider>(clock);
        driver.Stepped = clock.Advance;
        return clock;
    }

    public void Dispose()
    {
        _mainLoop.Dispose();
        Log.RemoveListener(_listener);
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
