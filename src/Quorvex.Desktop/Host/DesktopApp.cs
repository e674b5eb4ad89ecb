using System.Diagnostics;
using System.Numerics;
using Quorvex.Desktop.Audio;
using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Proof;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Game.UI;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// The window and its loop: input once a frame, the game's frame, then the playfield drawn into
/// a render texture of its own size and shown letterboxed in the window.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    public const string Title = "Quorvex的挑战";
    /// <summary>The playfield is the UI's reference resolution, so canvas units are playfield pixels.</summary>
    public const int PlayfieldWidth = 1080;
    public const int PlayfieldHeight = 1920;
    private const int MinimumWindowWidth = 180, MinimumWindowHeight = 320;
    private const int TargetFps = 60;
    /// <summary>The playfield is drawn at most this many times its own size, however large the screen.</summary>
    private const int MaxTargetScale = 2;
    /// <summary>Longest frame the game is told about right after a resize, minimise or fullscreen switch.</summary>
    private const float MaxDeltaAfterStall = 1f / 30f;
    /// <summary>
    /// Frame times reach the game in whole tenths of a millisecond: the same few lengths come back
    /// frame after frame, so a replay keeps them as runs instead of one odd length per frame.
    /// </summary>
    private const float FrameTimeSteps = 10_000f;
    internal static readonly Color BarColor = new(12, 12, 20, 255);

    private readonly CommandLineOptions _options;
    private readonly RaylibInput _input = new();
    private readonly RaylibAppHost _host = new();
    private readonly RaylibAudioDevice _audio;
    private readonly FontSet _font;
    private readonly ShapeDrawers _shapes = new();
    private readonly PlayfieldDrawer _playfield;
    private readonly GameRuntime _runtime;
    private readonly SettingsStore _settings;
    private readonly bool _keepPlace;
    /// <summary>The window's last place while it was neither minimised nor fullscreen: what is stored when it closes.</summary>
    private ScreenRect _kept;
    private RenderTexture2D _target;
    private bool _stalled = true;
    private readonly WindowShapeReport _shapeReport = new();
    private bool _disposed;
    private QuitSignals? _signals;

    public GameRuntime Runtime => _runtime;
    public RaylibAppHost Host => _host;
    /// <summary>The window's own input, whatever input the game is given (a replay watched reads its keys here).</summary>
    public RaylibInput WindowInput => _input;
    /// <summary>When set, runs the game's part of each frame instead of one game frame of the real length (a replay watched).</summary>
    public Action<float>? RunGame { get; set; }
    /// <summary>Draws every sprite and label from its shapes and glyphs, nothing kept (the bench compares the two).</summary>
    internal bool DrawUncached { get => _playfield.Uncached; set => _playfield.Uncached = value; }

    /// <summary>Pictures blended through raylib's own shader (see <see cref="PlayfieldDrawer.PlainPictures"/>).</summary>
    internal bool DrawPlain { get => _playfield.PlainPictures; set => _playfield.PlainPictures = value; }

    private DesktopApp(CommandLineOptions options, DataPaths paths)
    {
        _options = options;
        _settings = new SettingsStore(paths.SettingsFile);
        // the bench measures its own window size, never the one the player left
        _keepPlace = !options.Bench && options.Replay is null;
        ScreenRect? stored = _keepPlace ? WindowPlacement.Read(_settings) : null;
        var opening = stored is { } s && !options.SizeGiven ? s.Size : options.Size;
        // raylib's own lines about a missing audio device would repeat the one the game logs, so
        // only its errors show while the device opens beside the window; they go through the log
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // while the window opens, the font's glyphs are rasterised and packed on another thread,
        // and the audio device (which needs no window) opens on a third
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var fontPixels = Task.Run(() => FontSet.Prepare(Path.Combine(assets, "fonts", "quorvex-cjk.ttf"), Path.Combine(assets, "fonts", "quorvex-cjk.chars.txt")));
        var audio = Task.Run(() => new RaylibAudioDevice());
        // hidden until it stands where it belongs, so it does not flash up centred first
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!options.Bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(opening.Width, opening.Height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is there a display?)");
        StartupTimeline.Mark("window");
        // clicks shorter than a frame are counted from the window system's own events
        WindowButtonEvents.Install();
        // before the window shows, so it never appears with the system's icon first
        WindowIcon.Set(assets);
        _kept = Place(stored, options.SizeGiven || !_keepPlace ? options.Size : null);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // the art is flat: a mirrored sprite (the slime facing left) turns its triangles the other
        // way round, and raylib's default culling would drop them, so nothing is culled
        Rlgl.DisableBackfaceCulling();
        // Escape belongs to the game's menu, not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        if (!options.Bench) Raylib.SetTargetFPS(TargetFps);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        _audio = audio.GetAwaiter().GetResult();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        StartupTimeline.Mark("audio device");
        _font = FontSet.Load(fontPixels.GetAwaiter().GetResult());
        StartupTimeline.Mark("font");
        _playfield = new PlayfieldDrawer(_shapes, _font);

        _runtime = new GameRuntime(_input, _audio, _host, _font, _settings, paths);
        _runtime.SetScreenSize(PlayfieldWidth, PlayfieldHeight);
        StartupTimeline.Mark("runtime built");
    }

    /// <summary>Whether this start had the list of what the last one compiled (see <see cref="StartupProfile"/>).</summary>
    internal static bool StartupProfiled { get; private set; }

    public static int Run(CommandLineOptions options, Action<DesktopContext> start)
    {
        // the bench opens the win panel, which stores a pass: never in the player's own records
        // a replay watched plays its own records and settings, in a folder of its own
        string? benchFolder = options.Replay is not null ? Directory.CreateTempSubdirectory("quorvex-watch-").FullName
            : options.Bench && options.DataDir is null ? Directory.CreateTempSubdirectory("quorvex-bench-").FullName : null;
        var paths = benchFolder is not null ? DataPaths.InFolder(benchFolder) : DataPaths.Resolve(options.DataDir);
        paths.OpenLog();
        if (options.Seed is int seed) Log.Info($"seed {seed}");
        StartupProfiled = StartupProfile.Start(paths);
        StartupTimeline.Mark("log");
        DesktopApp? app = null;
        try
        {
            if (DisplayCheck.Problem() is { } noDisplay)
            {
                Log.Error(noDisplay);
                return 2;
            }
            using var signals = QuitSignals.Listen();
            app = new DesktopApp(options, paths) { _signals = signals };
            start(new DesktopContext
            {
                Runtime = app._runtime, Options = options, Host = app._host, Headless = false, DesktopHost = app._host, Audio = app._audio, Shapes = app._shapes, App = app,
            });
            return options.Bench ? Bench.Run(app, options, Console.Out) : app.Loop();
        }
        catch (InvalidOperationException e) when (app is null)
        {
            Log.Error(e.Message);
            return 2;
        }
        finally
        {
            app?.Dispose();
            if (app is not null) Log.Info("the game has ended");
            Log.CloseFile();
            if (benchFolder is not null) Directory.Delete(benchFolder, recursive: true);
        }
    }

    private int Loop()
    {
        float? runSeconds = _options.RunSeconds;
        long started = Stopwatch.GetTimestamp();
        while (!_host.QuitRequested)
        {
            bool last = runSeconds is float limit && Stopwatch.GetElapsedTime(started).TotalSeconds >= limit;
            if (!Frame(screenshot: last ? _options.Screenshot : null)) return 1;
            if (last && _options.ScreenshotShapes is { } shapes)
            {
                DrawUncached = true;
                if (!Frame(runGame: false, shapes)) return 1;
                DrawUncached = false;
            }
            if (last && _options.ScreenshotPlain is { } plain)
            {
                DrawPlain = true;
                if (!Frame(runGame: false, plain)) return 1;
                DrawPlain = false;
            }
            if (last) _host.Quit();
        }
        return 0;
    }

    private int _titleLanguage = -1;

    /// <summary>
    /// One frame of the window, the same for play, screenshots and the bench: the window's state,
    /// the input latched once (<see cref="RunGameFrame"/>), the game's frame, the playfield drawn
    /// and swapped (the swap polls the window's events for the next frame). With
    /// <paramref name="runGame"/> false the playfield as it stands is drawn again, no game frame run.
    /// </summary>
    internal bool Frame(bool runGame = true, string? screenshot = null)
    {
        if (Raylib.WindowShouldClose()) _host.Quit();
        if (_signals?.Received is { } signal && !_host.QuitRequested)
        {
            Log.Info($"{signal}: the game quits as from its quit button");
            _host.Quit();
        }
        DrawStats.BeginFrame();
        // the window's input is read in the window as it was when its events came
        if (runGame) _input.BeginFrame(CurrentLetterbox(out var inputToRender), inputToRender);
        if (runGame && _input.GetKeyDown(Key.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            _stalled = true;
        }
        bool minimised = Raylib.IsWindowMinimized();
        if (Raylib.IsWindowResized() || minimised) _stalled = true;
        _kept = WindowPlacement.Keepable(CurrentWindow(), minimised, IsFullscreen()) ?? _kept;
        if (_shapeReport.Next(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), minimised) is { } shapeLine) Log.Info(shapeLine);

        _host.WindowSize = (Math.Max(WindowSize.MinimumSide, Raylib.GetScreenWidth()), Math.Max(WindowSize.MinimumSide, Raylib.GetScreenHeight()));
        SitOutReplayWindow();
        float dt = Raylib.GetFrameTime();
        if (_stalled) dt = MathF.Min(dt, MaxDeltaAfterStall);
        _stalled = false;
        dt = MathF.Round(dt * FrameTimeSteps) / FrameTimeSteps;

        var box = CurrentLetterbox(out _);
        bool first = runGame && !_firstFrameShown;
        if (runGame)
        {
            RunGameFrame(dt);
            if (first) StartupTimeline.Mark("first game frame");
        }
        // the window's title is the game's name in the language in use
        if (_titleLanguage != Texts.Version)
        {
            _titleLanguage = Texts.Version;
            Raylib.SetWindowTitle(Texts.Current.GameTitle);
        }

        var scene = _runtime.ActiveScene;
        // with no bars the playfield is drawn straight into the window; with bars it is drawn
        // at its own size into a render texture and copied into its box with a framebuffer blit
        bool straight = Letterbox.FillsWindow(box, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (!straight) FitTarget(box);
        int width = straight ? Raylib.GetRenderWidth() : _target.Texture.Width;
        int height = straight ? Raylib.GetRenderHeight() : _target.Texture.Height;
        float scale = width / (float)PlayfieldWidth;
        if (scene is not null) _playfield.Prepare(scene, width, height, scale);
        if (first) StartupTimeline.Mark("first bake");

        if (!straight)
        {
            Raylib.BeginTextureMode(_target);
            DrawPlayfield(scene);
            Raylib.EndTextureMode();
        }
        Raylib.BeginDrawing();
        if (straight) DrawPlayfield(scene);
        else
        {
            Raylib.ClearBackground(BarColor);
            Blit(_target, box);
        }
        bool ok = screenshot is null || SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        if (first) FirstFrameShown();
        return ok;
    }

    /// <summary>
    /// The game's part of a frame: the game's own input latched (a scripted pointer, when the bot
    /// plays, takes the place of the mouse), then the game's frame of <paramref name="dt"/> seconds
    /// (or <see cref="RunGame"/>'s). The one place the game's input turns into a frame's state: the
    /// window's frame calls it, and the bench's undrawn frames in between.
    /// </summary>
    internal void RunGameFrame(float dt)
    {
        if (_runtime.Input is ScriptedInput scripted) scripted.BeginFrame();
        if (RunGame is { } run) run(dt);
        else _runtime.Frame(dt);
    }

    private bool _firstFrameShown;

    private void FirstFrameShown()
    {
        _firstFrameShown = true;
        StartupTimeline.Mark("first frame shown");
        Log.Info($"first frame shown {StartupTimeline.Describe()}{(StartupProfiled ? "" : "; a first start, nothing compiled ahead")}");
    }

    private bool _sittingOut;

    /// <summary>While a replay or race has a window of its own, this one waits minimised, and comes back when it closes.</summary>
    private void SitOutReplayWindow()
    {
        bool open = _host.ReplayWindow is { HasExited: false };
        if (open == _sittingOut) return;
        _sittingOut = open;
        if (open) Raylib.MinimizeWindow();
        else Raylib.RestoreWindow();
    }

    private void DrawPlayfield(Scene? scene)
    {
        if (scene is null) Raylib.ClearBackground(Color.Black);
        else _playfield.Submit();
    }

    /// <summary>Copies the render texture into its box in the window, pixel for pixel (the target has the box's size).</summary>
    private static void Blit(RenderTexture2D target, Letterbox box)
    {
        const int readFramebuffer = 0x8CA8, drawFramebuffer = 0x8CA9, colourBuffer = 0x4000;
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height;
        int x = (int)box.X, y = Raylib.GetRenderHeight() - (int)box.Y - h;
        Rlgl.BindFramebuffer(readFramebuffer, target.Id);
        Rlgl.BindFramebuffer(drawFramebuffer, 0);
        // raylib passes the corners through as given: the "sizes" are the far corners
        NativeBlit.BlitFramebuffer(0, 0, w, h, x, y, x + w, y + h, colourBuffer);
        Rlgl.BindFramebuffer(readFramebuffer, 0);
        DrawStats.AddBatch();
    }

    /// <summary>Moves and sizes the freshly opened window by the stored place and the monitors there are now.</summary>
    private static ScreenRect Place(ScreenRect? stored, WindowSize? commandLineSize)
    {
        int count = Raylib.GetMonitorCount();
        // the system lists its main monitor first, where a lost place opens centred
        var monitors = new List<ScreenRect>(count);
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = WindowPlacement.Choose(stored, commandLineSize, CommandLineOptions.DefaultSize, monitors);
        if (place.Width != Raylib.GetScreenWidth() || place.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Log.Info($"window {place}");
        return place;
    }

    private static ScreenRect CurrentWindow()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static bool IsFullscreen() => Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// The playfield is drawn at the size it is shown: a fixed 1080 x 1920 target would make a
    /// window of 540 x 960 pay four times the pixels it shows. A new size (a resize, fullscreen)
    /// makes a new target.
    /// </summary>
    private void FitTarget(Letterbox box)
    {
        int width = Math.Clamp((int)box.Width, 1, PlayfieldWidth * MaxTargetScale);
        int height = Math.Clamp((int)box.Height, 1, PlayfieldHeight * MaxTargetScale);
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = ColourTarget.Load(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    private static Letterbox CurrentLetterbox(out Vector2 windowToRender)
    {
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        int screenWidth = Math.Max(1, Raylib.GetScreenWidth()), screenHeight = Math.Max(1, Raylib.GetScreenHeight());
        // on high-DPI screens the mouse comes in screen units and the drawing in render pixels
        windowToRender = new Vector2(renderWidth / (float)screenWidth, renderHeight / (float)screenHeight);
        return Letterbox.Fit(renderWidth, renderHeight, PlayfieldWidth, PlayfieldHeight);
    }

    private static bool SaveScreenshot(string path)
    {
        // the batch is drawn now so the pixels read back hold this frame
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // the command line has checked the folder; a screenshot never makes folders
            string full = Path.GetFullPath(path);
            bool saved = Raylib.ExportImage(image, full);
            if (saved) Log.Info($"screenshot saved to {full}");
            else Log.Error($"screenshot could not be saved to {full}");
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>GPU and audio resources go before the window closes; never from a finaliser.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _audio.Dispose();
        _font.Dispose();
        _playfield.Dispose();
        Raylib.UnloadRenderTexture(_target);
        _target = default;
        // kept once, as the window closes: the settings file is written on every change
        if (_keepPlace) WindowPlacement.Write(_settings, _kept);
        WindowButtonEvents.Remove();
        Raylib.CloseWindow();
    }
}
