using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Brings the game in the bench's window to each measured scene with the game's own means: the
/// title as it opens, the start button's action, the climb bot at a scripted pointer, the
/// development key that opens the win panel. Frames are either drawn (measured) or game-only
/// (fast-forward to a scene, at headless speed).
/// </summary>
internal sealed class BenchStage : IDisposable
{
    /// <summary>Each frame tells the game 1/60 s passed, so every machine plays the same frames.</summary>
    public const float FrameDelta = 1f / 60f;

    private readonly DesktopApp _app;
    private readonly ScriptedInput _pointer = new();
    private Node? _botNode;
    private int _masksStarted, _masksClosed;

    public BenchStage(DesktopApp app)
    {
        _app = app;
        // The bot plays through a scripted pointer, latched by the window's frame as the mouse
        // would be; the window's own input is still read every frame, so the host's per-frame
        // work is the same as in play. Every game frame is told 1/60 s passed.
        _app.Runtime.Input = _pointer;
        _app.RunGame = _ => GameFrame();
        Quorvex.Desktop.Drawing.DrawStats.PixelsCounted = true;
    }

    public Scene Scene { get; private set; } = null!;
    public UIManager Ui { get; private set; } = null!;
    public GameRuntime Runtime => _app.Runtime;
    public ClimbBot? Bot { get; private set; }
    public bool MaskUp => _masksStarted > _masksClosed;
    /// <summary>The ladder the slime stands on (or last stood on).</summary>
    public int Ladder => Scene.FindComponent<PlayerCtr>()?.iCurLadderNumber ?? 0;
    /// <summary>The win panel is opening or stands open (closed, its animator plays the idle state).</summary>
    public bool WinOpen => Ui.oGameWin.IsPlaying(Ui.strWinOpenName);
    public bool Quit => _app.Host.QuitRequested;
    /// <summary>Managed bytes allocated inside the game's frames so far (drawn or not), so the meter can tell the game's share from the drawing's.</summary>
    public long GameFrameBytes { get; private set; }

    private void CountMaskStart() => _masksStarted++;
    private void CountMaskClose() => _masksClosed++;

    /// <summary>Runs before each game frame (the records list scrolls by it).</summary>
    public Action? BeforeGameFrame { get; set; }

    private readonly BenchFrames _references = new();

    /// <summary>A frame of the window, exactly as in play: its input latched once, the game's frame, the playfield drawn.</summary>
    public bool Drawn() => _app.Frame();

    /// <summary>One of the reference frames the scenes are held against, in the same window.</summary>
    public bool Drawn(BenchFrames.Kind kind) => _references.Draw(kind);

    /// <summary>The game's frame, run by the window's frame after it latched the input (and by <see cref="GameOnly"/>).</summary>
    private void GameFrame()
    {
        BeforeGameFrame?.Invoke();
        long before = GC.GetAllocatedBytesForCurrentThread();
        _app.Runtime.Frame(FrameDelta);
        GameFrameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Saves the playfield as it stands three times, without running the game in between: drawn
    /// from its baked pictures (<paramref name="name"/>-baked.png), the same with the pictures
    /// blended plainly (<paramref name="name"/>-plain.png) and from its shapes (<paramref name="name"/>-shapes.png).
    /// </summary>
    public void Screenshots(string folder, string name)
    {
        Directory.CreateDirectory(folder);
        _app.Frame(runGame: false, Path.Combine(folder, name + "-baked.png"));
        _app.DrawPlain = true;
        _app.Frame(runGame: false, Path.Combine(folder, name + "-plain.png"));
        _app.DrawPlain = false;
        _app.DrawUncached = true;
        _app.Frame(runGame: false, Path.Combine(folder, name + "-shapes.png"));
        _app.DrawUncached = false;
    }

    /// <summary>Game-only frames that allocated anything since the count was last reset.</summary>
    public int AllocatingFrames { get; set; }

    /// <summary>A game-only frame, nothing drawn.</summary>
    public void GameOnly()
    {
        long before = GameFrameBytes;
        _app.RunGameFrame(FrameDelta);
        if (GameFrameBytes != before) AllocatingFrames++;
    }

    /// <summary>Game-only frames until <paramref name="done"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool FastForward(Func<BenchStage, bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done(this)) return true;
            if (Quit) return false;
            GameOnly();
        }
        return done(this);
    }

    /// <summary>
    /// Drawn frames until the start scene has signed in and the game scene shows. The sign-in's
    /// stand-ins answer after real delays, so this waits real time, drawing as a player would see it.
    /// </summary>
    public bool ReachGame(double maxSeconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (_app.Runtime.ActiveScene?.Name != GameScene.Name)
        {
            if (Quit || System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds > maxSeconds) return false;
            Drawn();
        }
        Scene = _app.Runtime.ActiveScene!;
        Ui = Scene.FindComponent<UIManager>() ?? throw new InvalidOperationException("the game scene has no UI manager");
        GameData.StartMaskEvt += CountMaskStart;
        GameData.CloseMaskEvt += CountMaskClose;
        return true;
    }

    /// <summary>The title has slid in when no UI animation runs.</summary>
    public bool TitleSettled() => FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames: 600);

    /// <summary>
    /// From the title: <paramref name="passes"/> passes put in the record store's memory, the records
    /// panel opened in one drawn frame (its time returned), and once it has slid in the list scrolls
    /// on every frame: a steady drag, and every second a jump to another part of the list.
    /// </summary>
    public double OpenRecords(int passes)
    {
        var records = Scene.FindComponent<DataManager>()?.gameData ?? throw new InvalidOperationException("the game scene has no record store");
        _passesBefore = records.Count;
        for (int i = records.Count; i < passes; i++) records.Add(i % 6, 200f + i * 0.25f, i % 9 == 0 ? 1 : 0);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Ui.OpenGameRecord();
        Drawn();
        double openMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (!FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames: 600)) return double.NaN;
        var scroll = Ui.oRecordList.scroll;
        int frame = 0;
        BeforeGameFrame = () =>
        {
            frame++;
            if (frame % 60 == 0) scroll.ScrollTo(scroll.MaxScrollOffset * (frame / 60 % 11) / 10f);
            else scroll.ScrollTo(scroll.ScrollOffset + RecordsScrollPerFrame);
        };
        return openMs;
    }

    private int _passesBefore;

    /// <summary>Reference pixels the records list is dragged each frame: a row comes into view about every ten frames.</summary>
    public const float RecordsScrollPerFrame = 37f;

    /// <summary>The records panel closed and the list's scrolling stopped.</summary>
    public bool CloseRecords()
    {
        BeforeGameFrame = null;
        Ui.CloseGameRecord();
        // the passes were put in for the panel alone: the climb's win stores its pass among the
        // player's few, not among 100,000
        var records = Scene.FindComponent<DataManager>()!.gameData;
        int put = records.Count - _passesBefore;
        records.iUseCountList.RemoveRange(_passesBefore, put);
        records.fPassTList.RemoveRange(_passesBefore, put);
        records.iHardList.RemoveRange(_passesBefore, put);
        return FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames: 600);
    }

    /// <summary>The title's start button, then the bot at the controls.</summary>
    public bool StartClimb()
    {
        Ui.StartNomalGame();
        if (!FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames: 600)) return false;
        _botNode = Scene.CreateNode("BenchClimbBot");
        Bot = _botNode.AddComponent(new ClimbBot { Pointer = _pointer, LogMisses = false });
        return true;
    }

    /// <summary>The bot climbs on at headless speed for up to <paramref name="frames"/> frames, or until it wins; true if it won.</summary>
    public bool ClimbFor(int frames)
    {
        for (int i = 0; i < frames && !Quit && !WinOpen; i++) GameOnly();
        return WinOpen;
    }

    /// <summary>After a won climb: the win panel closed once it has opened, and a new game started, the bot still at the controls.</summary>
    public bool StartAgain(int maxFrames)
    {
        if (!FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames)) return false;
        Ui.CloseGameWin();
        Ui.RestartGame();
        return FastForward(s => s.Ui.iUIAniPlaying == 0 && !s.WinOpen, maxFrames);
    }

    /// <summary>
    /// The bot lets go, and the generator's developer jump drops the slime onto the ladder below
    /// the first guess group; once it rests there the mask closes in.
    /// </summary>
    public bool ReachGuess(int maxFrames)
    {
        SetBot(false);
        var generator = Scene.FindComponent<GameGenerator>() ?? throw new InvalidOperationException("the game scene has no generator");
        generator.iTest = 0;
        generator.Test();
        return FastForward(s => s.MaskUp, maxFrames);
    }

    /// <summary>
    /// One whole guess played and drawn unmeasured, then a restart: the measured guess is the column's
    /// second, as in steady play, where the group's scheduled steps, the shuffle's paths and the
    /// drawing of the mask are no first use.
    /// </summary>
    public bool RehearseGuess(int maxFrames)
    {
        if (!ReachGuess(maxFrames)) return false;
        // drawn, so the host's first drawing of the mask and its countdown is behind us too
        for (int i = 0; i < maxFrames && (MaskUp || Ui.iUIAniPlaying != 0); i++)
            if (Quit || !Drawn()) return false;
        if (MaskUp || Ui.iUIAniPlaying != 0) return false;
        Ui.RestartGame();
        return FastForward(s => s.Ui.iUIAniPlaying == 0, maxFrames);
    }

    private void SetBot(bool on)
    {
        _botNode?.SetActive(on);
        _pointer.Release();
    }

    /// <summary>The bot lets go of the pointer and the development key L opens the win panel.</summary>
    public void OpenWin()
    {
        SetBot(false);
        DevMode.Of(Runtime).Enabled = true;
        _pointer.PressKey(Key.L);
    }

    public void Dispose() => _references.Dispose();
}
