using System.Diagnostics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// The bot as a whole player, for the soak: it starts games from the title in both modes, climbs,
/// uses props, watches an ad when they run out, pauses, and ends games by restarting, by going
/// back to the title and by passing (the development key L opens the win panel), and it visits
/// the title's panels between games. Everything goes through the scripted pointer and keys.
/// </summary>
internal sealed class HeadlessSoakPlayer
{
    // the buttons are found by their labels, in the language in use
    public static string StartNormalText => Texts.Current.StartGame;
    public static string MenuText => Texts.Current.Menu;
    public static string ContinueText => Texts.Current.Continue;
    public static string RestartText => Texts.Current.Restart;
    public static string ReturnTitleText => Texts.Current.ReturnTitle;
    /// <summary>The prop button's label up to its count.</summary>
    public static string PropText => Texts.Current.PropButton[..Texts.Current.PropButton.IndexOf('\n')];
    public static string WatchAdText => Texts.Current.WatchAd;
    public static string CancelAdText => Texts.Current.Cancel;
    public static string BackText => Texts.Current.Back;
    public static string RecordsText => Texts.Current.Records;
    public static string SettingsText => Texts.Current.Settings;
    public static string SettingsDoneText => Texts.Current.Done;
    public static string SupportText => Texts.Current.Support;
    public static string StoreText => Texts.Current.RateInStore;

    /// <summary>Frames a menu, a panel or the win sequence may take to come and go.</summary>
    public const int SettleFrames = 1200;
    /// <summary>Frames the slime may take to come to rest before the bot lets it be.</summary>
    public const int StandFrames = 900;
    public const int MinClimbFrames = 300, MaxClimbFrames = 1200;
    /// <summary>Prop presses (each after a move to another ladder) tried before an ad game gives up on emptying the props.</summary>
    public const int MaxPropTries = 60;
    /// <summary>Real seconds an ad (load, video, reward) may take.</summary>
    public const double AdSeconds = 20;

    public enum Ending { Title, Pass, Restart }

    private readonly HeadlessDriver _driver;
    private readonly HeadlessUi _ui;
    private readonly Random _random;
    private readonly List<string> _problems;
    private Node _botNode = null!;
    private ClimbBot _bot = null!;
    private UIManager _manager = null!;
    private bool _inGame, _hard;
    private SoakResetWatch _resets = null!;

    public HeadlessSoakPlayer(HeadlessDriver driver, int seed, List<string> problems)
    {
        _driver = driver;
        _ui = new HeadlessUi(driver);
        _random = new Random(seed);
        _problems = problems;
    }

    public SoakTally Played { get; } = new();
    public bool InGame => _inGame;

    /// <summary>The game scene is up: the bot joins it, off until a game runs.</summary>
    public void Begin()
    {
        var scene = _ui.Scene;
        _manager = scene.FindComponent<UIManager>() ?? throw new InvalidOperationException("the game scene has no UI manager");
        _botNode = scene.CreateNode("SoakBot");
        _bot = _botNode.AddComponent(new ClimbBot { Pointer = _driver.Input, LogMisses = false });
        _botNode.SetActive(false);
        _resets = new SoakResetWatch(_driver, Problem);
    }

    /// <summary>Restarts and returns to the title held to a clean new game.</summary>
    public int ResetsWatched => _resets.Resets;

    /// <summary>The ending a game of this index gets: the first goes back to the title, then pass and restart follow in turn.</summary>
    public static Ending EndingOf(int index) => (Ending)(index % 3);

    public void PlayGame(int index)
    {
        if (!_inGame && !StartGame(index)) return;
        if (_hard) Played.HardGames++;
        else Played.NormalGames++;
        Climb(_random.Next(MinClimbFrames, MaxClimbFrames));
        UseProp();
        if (index % 4 == 1) Pause();
        if (index % 6 == 0) WatchAnAd(refuse: index % 18 == 12);
        Climb(_random.Next(MinClimbFrames, MaxClimbFrames) / 2);
        switch (EndingOf(index))
        {
            case Ending.Title: BackToTitle(); break;
            case Ending.Pass: Pass(); break;
            case Ending.Restart: Restart(); break;
        }
    }

    /// <summary>From the title: the rows the records panel lists, or -1 if it could not be opened.</summary>
    public int RecordRowsListed()
    {
        Settle();
        if (!PressWhenThere(RecordsText)) return -1;
        Settle();
        int rows = _manager.iRecordRowCount;
        PressWhenThere(BackText);
        Settle();
        return rows;
    }

    /// <summary>Leaves a running game for the title (the soak ends where it began).</summary>
    public void BackToTitle()
    {
        if (!_inGame) return;
        StopBot();
        if (!OpenMenu() || !PressResetting(ReturnTitleText, "a return to the title")) return;
        _inGame = false;
        Played.TitleReturns++;
        Settle();
    }

    private bool StartGame(int index)
    {
        Settle();
        if (index % 5 == 0) VisitTitlePanel(index / 5);
        _hard = index % 2 == 1;
        if (!PressWhenThere(_hard ? UIManager.HardUnlockedLabel : StartNormalText)) return false;
        Settle();
        _inGame = true;
        return true;
    }

    /// <summary>
    /// The records panel on the first visit only: it keeps a row for every pass it has listed, which
    /// a long soak would read as growth. It is opened again at the end to count its rows.
    /// </summary>
    private void VisitTitlePanel(int turn)
    {
        (string open, string close) = turn == 0 ? (RecordsText, BackText)
            : turn % 2 == 1 ? (SettingsText, SettingsDoneText) : (SupportText, BackText);
        if (!PressWhenThere(open)) return;
        Settle();
        if (open == SupportText) PressWhenThere(StoreText);
        if (PressWhenThere(close)) Played.PanelsVisited++;
        Settle();
    }

    /// <summary>
    /// The bot climbs for <paramref name="frames"/> frames. In a normal game it stops on the ladder
    /// below the first guess group (the guess still comes on): the column above is built the first
    /// time that guess is passed, and a soak that keeps to the part built in its first game can read
    /// any later growth of handlers or heap as a leak.
    /// </summary>
    private void Climb(int frames)
    {
        _bot.MaxLevel = _hard ? GameData.FORCE_FACTOR.Length : GameData.FORCE_FACTOR.Length - 1;
        _botNode.SetActive(true);
        for (int i = 0; i < frames; i++)
        {
            if (!_hard && GameData.getPlayerEvt().iCurLadderNumber >= LastNormalLadder)
            {
                StopBot();
                break;
            }
            _driver.Step();
        }
    }

    /// <summary>The ladder below the first guess group of the normal column.</summary>
    public const int LastNormalLadder = 29;

    private void StopBot()
    {
        _botNode.SetActive(false);
        _driver.Input.Release();
        _driver.Step();
    }

    private void UseProp()
    {
        StopBot();
        if (!WaitUntilStanding()) return;
        int before = _manager.iUsePropCount;
        if (!_ui.Press(PropText)) Problem("the prop button could not be pressed while the slime stood");
        Settle();
        if (_manager.iUsePropCount > before) Played.PropsUsed++;
        // the supply offer comes up when no prop is left: this game declines it
        if (_ui.CanPress(CancelAdText)) _ui.Press(CancelAdText);
    }

    /// <summary>The in-game menu and Esc: open, continue, open and close again with the key.</summary>
    private void Pause()
    {
        StopBot();
        if (!OpenMenu()) return;
        PressWhenThere(ContinueText);
        Settle();
        if (!OpenMenu()) return;
        _driver.Input.PressKey(Key.Escape);
        _driver.Step();
        Settle();
        if (_manager.bOpenGameMenu) Problem("Esc did not close the in-game menu");
        Played.Pauses++;
    }

    /// <summary>Uses props after moves until none is left, then takes (or declines) the ad the supply panel offers.</summary>
    private void WatchAnAd(bool refuse)
    {
        for (int tries = 0; tries < MaxPropTries && !_ui.CanPress(WatchAdText); tries++)
        {
            Climb(StandFrames / 3);
            StopBot();
            if (!WaitUntilStanding()) continue;
            var player = GameData.getPlayerEvt();
            if (player.iCurLadderNumber == player.iRecordJumpBeforeNumber) continue;
            int before = _manager.iUsePropCount;
            _ui.Press(PropText);
            Settle();
            if (_manager.iUsePropCount > before) Played.PropsUsed++;
        }
        if (!_ui.CanPress(WatchAdText))
        {
            // the bot did not move often enough to spend every prop (it keeps below the first guess)
            Played.AdsNotReached++;
            return;
        }
        if (refuse)
        {
            _ui.Press(CancelAdText);
            return;
        }
        int props = _manager.iRemainingPropTimes;
        _ui.Press(WatchAdText);
        switch (AwaitAd(props))
        {
            case AdEnd.Rewarded: Played.AdsWatched++; break;
            case AdEnd.Failed: Played.AdsFailed++; break;
            case AdEnd.Unrewarded: Played.AdsUnrewarded++; break;
            default: Problem($"an ad neither ended nor failed within {AdSeconds} s"); break;
        }
    }

    private enum AdEnd { Pending, Rewarded, Failed, Unrewarded }

    /// <summary>
    /// The ad services answer in real time, so the frames follow the clock meanwhile. An ad ends
    /// rewarded (props added), failed (the notice's text and return button, which is pressed), or
    /// closed without a reward (a skipped video): the notice and the video are gone and no reward came.
    /// </summary>
    private AdEnd AwaitAd(int propsBefore)
    {
        long start = Stopwatch.GetTimestamp();
        double virtualStart = _driver.Runtime.Clock.UnscaledTime;
        double closedAt = double.NaN;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < AdSeconds)
        {
            double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (_manager.iRemainingPropTimes > propsBefore && !StandInShown()) return AdEnd.Rewarded;
            if (_manager.oLoadReturnBtn.ActiveInHierarchy && _ui.CanPress(BackText))
            {
                _ui.Press(BackText);
                return AdEnd.Failed;
            }
            bool open = _manager.oADLoad.ActiveSelf || StandInShown();
            if (open) closedAt = double.NaN;
            else if (double.IsNaN(closedAt)) closedAt = wall;
            else if (wall - closedAt > RewardGraceSeconds) return AdEnd.Unrewarded;
            if (_driver.Runtime.Clock.UnscaledTime - virtualStart > wall) Thread.Sleep(1);
            else _driver.Step();
        }
        return AdEnd.Pending;
    }

    /// <summary>Real seconds a reward may trail the end of its video.</summary>
    private const double RewardGraceSeconds = 0.5;

    private bool StandInShown()
    {
        var canvases = _ui.Scene.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].SortingOrder >= StandInCanvasOrder && canvases[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The stand-in services draw on a canvas above every game canvas.</summary>
    private const int StandInCanvasOrder = 1000;

    private void Restart()
    {
        StopBot();
        if (!OpenMenu() || !PressResetting(RestartText, "a restart")) return;
        Played.Restarts++;
        Settle();
    }

    private void Pass()
    {
        StopBot();
        WaitUntilStanding();
        DevMode.Of(_driver.Runtime).Enabled = true;
        _driver.Input.PressKey(Key.L);
        _driver.Step();
        if (!_ui.WaitFor(ReturnTitleText, SettleFrames * 2))
        {
            Problem("the win panel did not open after L");
            return;
        }
        Played.Passes++;
        Settle();
        if (!PressResetting(ReturnTitleText, "a return to the title from the win panel")) return;
        _inGame = false;
        Settle();
    }

    /// <summary>A press that resets the game, watched: the slime in view within a second, and nothing of the old game running on.</summary>
    private bool PressResetting(string text, string reset)
    {
        if (!_ui.WaitFor(text, SettleFrames))
        {
            Problem($"'{text}' could not be pressed: {_ui.WhyNot(text)}");
            return false;
        }
        _resets.Before(reset);
        if (!PressWhenThere(text)) return false;
        _resets.SlimeInView();
        return true;
    }

    private bool OpenMenu()
    {
        Settle();
        if (!PressWhenThere(MenuText)) return false;
        Settle();
        return true;
    }

    private bool PressWhenThere(string text)
    {
        if (_ui.WaitFor(text, SettleFrames) && _ui.Press(text)) return true;
        Problem($"'{text}' could not be pressed: {_ui.WhyNot(text)}");
        return false;
    }

    /// <summary>Frames until no UI animation runs.</summary>
    private void Settle()
    {
        for (int i = 0; i < SettleFrames && _manager.iUIAniPlaying != 0; i++) _driver.Step();
        if (_manager.iUIAniPlaying != 0) Problem($"a UI animation still counted {_manager.iUIAniPlaying} after {SettleFrames} frames");
    }

    private bool WaitUntilStanding()
    {
        for (int i = 0; i < StandFrames; i++)
        {
            if (GameData.getPlayerStateEvt() == PlayState.Nomal && GameData.GetSlimeStateEvt() is SlimeCtr.Idle or SlimeCtr.Landing
                && _manager.iUIAniPlaying == 0) return true;
            _driver.Step();
        }
        return false;
    }

    private void Problem(string what) => _problems.Add($"frame {_driver.Runtime.Clock.FrameCount}: {what}");
}
