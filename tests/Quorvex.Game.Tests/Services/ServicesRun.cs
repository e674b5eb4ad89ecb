using System.Diagnostics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Platform.StandIns;
using Quorvex.Game.Scenes;
using Quorvex.Game.Services;
using Quorvex.Game.Tests.Support;

namespace Quorvex.Game.Tests.Services;

/// <summary>
/// A headless run with the stand-in services made quick by configuration (delays of a few tens of
/// milliseconds), a game scene holding the ad objects, and recorders on the ad events. The
/// stand-ins take their delays from the run's clock, which each frame moves by its length: their
/// time is the frames' time, and waiting is stepping frames. A run on real time (the stand-ins'
/// timers on the system clock, answering from worker threads) steps with short real sleeps.
/// </summary>
internal sealed class ServicesRun : IDisposable
{
    /// <summary>Quick, frictionless stand-ins; a test adds or overrides keys.</summary>
    public static readonly Dictionary<string, string> Quick = new()
    {
        [ServiceKeys.PlayTimeSeconds] = "0.02",
        [ServiceKeys.LoginSeconds] = "0.02",
        [ServiceKeys.StoreAdInitSeconds] = "0.01",
        [ServiceKeys.AdNetworkStartSeconds] = "0.01",
        [ServiceKeys.AdPrefix + ServiceKeys.AdLoadSeconds] = "0.03",
        [ServiceKeys.AdPrefix + ServiceKeys.AdVideoSeconds] = "0.04",
        [ServiceKeys.AdPrefix + ServiceKeys.AdAuto] = "true",
    };

    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);
    private readonly string _folder;
    private readonly bool _realTime;
    private readonly MainLoopThread _mainLoop;

    public HeadlessDriver Driver { get; }
    public GameRuntime Runtime => Driver.Runtime;
    public OutsideServices Services { get; }
    public StandInAntiAddiction PlayTime => (StandInAntiAddiction)Services.AntiAddiction;
    public StandInStoreLogin StoreLogin => (StandInStoreLogin)Services.StoreLogin;
    public StandInStoreAds StoreAds => (StandInStoreAds)Services.StoreAds;
    public StandInAdNetwork AdNetwork => (StandInAdNetwork)Services.AdNetwork;

    // what reached the hub, and whether it was raised on the main loop
    public int ShowAds, Rewards;
    public readonly List<string> Failures = new();
    public int OffMainRaises;

    /// <summary>The stand-ins' clock, moved by every frame; null on real time.</summary>
    public FrameClock? Clock { get; }

    /// <param name="realTime">The stand-ins on the system clock, their answers from worker threads, as in the window game.</param>
    public ServicesRun(Dictionary<string, string>? config = null, Action<Scene>? gameScene = null, bool realTime = false)
    {
        _realTime = realTime;
        _mainLoop = new MainLoopThread();
        _folder = Path.Combine(Path.GetTempPath(), "quorvex-services-" + Guid.NewGuid().ToString("N"));
        var paths = DataPaths.InFolder(_folder);
        Log.WriteToStandardError = false;
        Log.OpenFile(paths.LogFile);
        GameData.ClearAllEvents();
        Driver = new HeadlessDriver(paths);
        if (!realTime) Clock = TestRun.FollowFrames(Driver);
        var values = new Dictionary<string, string>(Quick);
        if (config is not null) foreach (var pair in config) values[pair.Key] = pair.Value;
        Services = OutsideServices.CreateStandIns(Runtime, ServiceConfig.FromValues(values));
        OutsideServices.Install(Runtime, Services);
        Runtime.RegisterScene(SceneNames.MainGame, gameScene ?? (s => AdsScene.Build(s)));

        GameData.ShowADEvt += () => { CheckThread(); ShowAds++; };
        GameData.AddRemainingPropTimesEvt += () => { CheckThread(); Rewards++; };
        GameData.LoadFailedEvt += text => { CheckThread(); Failures.Add(text); };
    }

    public string LogFile => Runtime.Paths.LogFile;

    /// <summary>Starts the run in the start scene, as the game does.</summary>
    public Scene StartInStartScene()
    {
        Runtime.RegisterScene(SceneNames.Start, s => StartScene.Build(s));
        var scene = Runtime.LoadScene(SceneNames.Start);
        Driver.Step();
        return scene;
    }

    /// <summary>Starts the run straight in the game scene (ad tests); a player-identity provider answers GetPlayerIDEvt.</summary>
    public RUQADCtr StartInGameScene()
    {
        var scene = Runtime.CreateScene(SceneNames.MainGame);
        scene.CreateNode("PlayerSign").AddComponent<Game.Persistence.PlayerSignCtr>();
        var ads = AdsScene.Build(scene);
        Runtime.Activate(scene);
        Driver.Step();
        return ads;
    }

    /// <summary>Steps frames until the condition holds; fails after a generous bound (of the frames' time, and of real time).</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0, limit = (int)(WaitLimit.TotalSeconds / Driver.FrameSeconds);
        while (!condition())
        {
            if (watch.Elapsed >= WaitLimit || frames++ >= limit) Assert.Fail($"gave up waiting for {what}; the log's last lines:\n{LogTail()}");
            if (_realTime) Thread.Sleep(2);
            Driver.Step();
        }
    }

    /// <summary>Keeps stepping for <paramref name="seconds"/> of the stand-ins' time (to show that something does not happen).</summary>
    public void RunRealTime(double seconds)
    {
        if (!_realTime)
        {
            Driver.RunFor((float)seconds);
            return;
        }
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(2);
            Driver.Step();
        }
    }

    /// <summary>Waits for an ad flow to end: the stand-in's video screen is gone and nothing is pending.</summary>
    public void WaitForVideoToClose(StandInScreen screen)
    {
        WaitUntil(() => screen.IsShown, "the video to show");
        WaitUntil(() => !screen.IsShown, "the video to close");
        RunRealTime(0.05);
    }

    /// <summary>Presses and releases the pointer on the button's centre, as a player would.</summary>
    public void Click(Button button)
    {
        var at = button.Node.RequireComponent<RectTransform>().ScreenCenter;
        Driver.Input.Press(at);
        Driver.Step();
        Driver.Input.Release(at);
        Driver.Step();
    }

    private string LogTail()
    {
        try
        {
            using var reader = new FileStream(LogFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var lines = new StreamReader(reader).ReadToEnd().Split('\n');
            return string.Join('\n', lines.TakeLast(15));
        }
        catch (IOException e) { return e.Message; }
    }

    public string ReadLog()
    {
        Log.CloseFile();
        return File.ReadAllText(LogFile);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != Runtime.MainThreadId) Interlocked.Increment(ref OffMainRaises);
    }

    public void Dispose()
    {
        _mainLoop.Dispose();
        Log.CloseFile();
        GameData.ClearAllEvents();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
