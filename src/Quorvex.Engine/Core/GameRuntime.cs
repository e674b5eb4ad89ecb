using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Core;

/// <summary>
/// One run of the game: the clock, the scheduler, the services of the host (input, audio, app,
/// text measuring, settings, folders) and the active scene. <see cref="Frame"/> is the one place
/// the loop runs: starts, bounded fixed steps, per-frame steps, scheduled work, visibility.
/// </summary>
public sealed class GameRuntime
{
    private readonly Dictionary<string, Action<Scene>> _sceneBuilders = new(StringComparer.Ordinal);
    private readonly List<Node> _persistent = new();
    private readonly Queue<Action> _mainThreadQueue = new();
    private SceneLoadOperation? _loading;

    public GameClock Clock { get; } = new();
    public Scheduler Scheduler { get; }
    public IInput Input { get; set; }
    public IAudioDevice Audio { get; set; }
    public IAppHost Host { get; set; }
    public ITextMeasure TextMeasure { get; set; }
    public ISettingsStore Settings { get; set; }
    public DataPaths Paths { get; set; }
    /// <summary>The run's services beyond the host's (the game's outside services, its switches), one of each type.</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>Id of the thread that runs the loop; callbacks from elsewhere go through <see cref="Post"/>.</summary>
    public int MainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    /// <summary>Size of the portrait playfield in pixels; the cameras and canvases map onto it.</summary>
    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Called at the start of every frame with its real length, before anything of the frame runs (a replay recorder reads the input here).</summary>
    public Action<float>? FrameStarting { get; set; }

    /// <summary>Called once the callbacks posted from other threads have run in a frame, with how many ran.</summary>
    public Action<int>? PostedRan { get; set; }

    /// <summary>
    /// When set, each frame runs exactly the number of posted callbacks it returns, waiting for late
    /// ones: a replay gives the outside services' answers to the frames they came in when recorded.
    /// </summary>
    public Func<int>? PostedQuota { get; set; }

    /// <summary>Longest a frame with a <see cref="PostedQuota"/> waits for a callback that has not come yet.</summary>
    public TimeSpan PostedWaitLimit { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// When set, asked while a frame with a <see cref="PostedQuota"/> waits: false when nothing that
    /// could post a callback is under way any more. The wait then ends after <see cref="PostedQuietLimit"/>
    /// instead of <see cref="PostedWaitLimit"/> (a replay that parted from its recording waits for
    /// answers to requests it never made).
    /// </summary>
    public Func<bool>? PostedMayStillCome { get; set; }

    /// <summary>How long a wait goes on once <see cref="PostedMayStillCome"/> keeps saying nothing can come.</summary>
    public TimeSpan PostedQuietLimit { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>Called when a scene has become the active one, before its objects start.</summary>
    public event Action<Scene>? SceneActivated;

    public GameRuntime(IInput input, IAudioDevice audio, IAppHost host, ITextMeasure textMeasure, ISettingsStore settings, DataPaths paths)
    {
        Scheduler = new Scheduler(Clock);
        Input = input;
        Audio = audio;
        Host = host;
        TextMeasure = textMeasure;
        Settings = settings;
        Paths = paths;
    }

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Builds a scene and makes it the active one at once: every object is set up, and they start on the next frame.</summary>
    public Scene LoadScene(string name)
    {
        var scene = Build(name);
        Activate(scene);
        return scene;
    }

    /// <summary>An empty scene filled by the caller and then begun with <see cref="Activate"/> (tests, demos).</summary>
    public Scene CreateScene(string name) => new(this, name);

    /// <summary>Loads a scene over the next frames; activation waits until <see cref="SceneLoadOperation.AllowSceneActivation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool allowActivation = true)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        _loading = new SceneLoadOperation(name) { AllowSceneActivation = allowActivation };
        return _loading;
    }

    /// <summary>Keeps a root object alive across changes of scene.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        if (node.Parent is not null) throw new InvalidOperationException("only a root object can be kept across scenes");
        if (!_persistent.Contains(node)) _persistent.Add(node);
    }

    public void Activate(Scene scene)
    {
        var old = ActiveScene;
        if (old is not null && old != scene)
        {
            Scheduler.Clear();
            old.Unload();
            foreach (var keep in _persistent)
            {
                old.RemoveRoot(keep);
                scene.Adopt(keep);
            }
        }
        ActiveScene = scene;
        scene.Begin();
        SceneActivated?.Invoke(scene);
    }

    private Scene Build(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var scene = new Scene(this, name);
        build(scene);
        return scene;
    }

    /// <summary>Hands work from another thread to the loop; it runs at the start of the next frame.</summary>
    public void Post(Action action)
    {
        lock (_mainThreadQueue)
        {
            _mainThreadQueue.Enqueue(action);
            Monitor.PulseAll(_mainThreadQueue);
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Frame(float realDelta)
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        FrameStarting?.Invoke(realDelta);
        int steps = Clock.BeginFrame(realDelta);
        int posted = PostedQuota is { } quota ? RunPosted(quota()) : RunPosted();
        PostedRan?.Invoke(posted);
        var scene = ActiveScene;
        scene?.RunStarts();
        for (int i = 0; i < steps; i++)
        {
            Clock.EnterFixedStep();
            try { scene?.RunFixedStep(Clock.FixedDeltaTime); }
            finally { Clock.ExitFixedStep(); }
        }
        if (scene is not null)
        {
            scene.RunStarts();
            scene.RunUpdate();
            Scheduler.RunFrame();
            scene.RunLate();
        }
        Audio.Update();
        AdvanceLoading();
    }

    private int RunPosted()
    {
        int ran = 0;
        while (true)
        {
            Action? next;
            lock (_mainThreadQueue)
            {
                if (_mainThreadQueue.Count == 0) return ran;
                next = _mainThreadQueue.Dequeue();
            }
            ran++;
            RunOne(next);
        }
    }

    /// <summary>Runs exactly <paramref name="count"/> posted callbacks, waiting for those not posted yet (up to <see cref="PostedWaitLimit"/> each).</summary>
    private int RunPosted(int count)
    {
        int ran = 0;
        while (ran < count)
        {
            Action? next = null;
            long waited = System.Diagnostics.Stopwatch.GetTimestamp();
            long quietSince = waited;
            lock (_mainThreadQueue)
            {
                while (_mainThreadQueue.Count == 0)
                {
                    if (System.Diagnostics.Stopwatch.GetElapsedTime(waited) >= PostedWaitLimit) break;
                    if (PostedMayStillCome is { } mayCome)
                    {
                        if (mayCome()) quietSince = System.Diagnostics.Stopwatch.GetTimestamp();
                        else if (System.Diagnostics.Stopwatch.GetElapsedTime(quietSince) >= PostedQuietLimit) break;
                    }
                    Monitor.Wait(_mainThreadQueue, 5);
                }
                if (_mainThreadQueue.Count > 0) next = _mainThreadQueue.Dequeue();
            }
            if (next is null)
            {
                Log.Warn($"frame {Clock.FrameCount}: a posted callback expected here never came");
                return ran;
            }
            ran++;
            RunOne(next);
        }
        return ran;
    }

    private static void RunOne(Action next)
    {
        try { next(); }
        catch (Exception e) { Guard.Fault(null, "posted callback", e); }
    }

    private void AdvanceLoading()
    {
        var op = _loading;
        if (op is null) return;
        if (op.Built is null)
        {
            try { op.Built = Build(op.SceneName); }
            catch (Exception e)
            {
                Log.Error($"scene '{op.SceneName}' failed to build: {e}");
                _loading = null;
                return;
            }
            op.Progress = 0.9f;
            return;
        }
        if (!op.AllowSceneActivation) return;
        _loading = null;
        Activate(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
    }
}

/// <summary>A scene being loaded: progress 0 to 1, held at 0.9 while activation is not allowed.</summary>
public sealed class SceneLoadOperation
{
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; }
    internal Scene? Built;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;
}
