using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;

namespace Quorvex.Game.UI;

// The daily climb: the title's button starts the day's column, a normal game in every other way;
// its pass is an ordinary record with its replay, and the day's best can be raced from the title.
public sealed partial class UIManager
{
    /// <summary>The title's Daily climb button; hidden when the session has no day.</summary>
    public Node? oDailyButton;
    /// <summary>The title's button that races the day's best daily pass; shown while that pass has a replay.</summary>
    public Node? oDailyRaceButton;

    // the game now playing (or the last one) is the day's climb
    private bool _dailyGame;
    // the seed the session's own draws go on from once the daily climb is left, drawn as it began
    private int _afterDaily;
    private DailyLog? _dailyLog;

    private DailyLog Daily => _dailyLog ??= new DailyLog(Runtime.Paths.DataFolder);

    /// <summary>The day whose climb this session offers, or null.</summary>
    public DateOnly? DailyDay => DailyClimb.DayOf(Runtime.Settings);

    /// <summary>True while the game playing is the day's climb.</summary>
    public bool bDailyGame => _dailyGame;

    /// <summary>The title's Daily climb button: a normal game on the day's column.</summary>
    public void StartDailyGame()
    {
        if (GameData.getUIAniPlayingEvt() != 0 || DailyDay is not { } day) return;
        if (!_dailyGame) _afterDaily = GameRandom.Range(int.MinValue, int.MaxValue);
        _dailyGame = true;
        DayColumn(day);
        Log.Info($"ui: the daily climb of {DailyClimb.Format(day)} starts");
        StartGame(false);
    }

    /// <summary>The day's column, drawn afresh from the date alone whatever was drawn before.</summary>
    private void DayColumn(DateOnly day)
    {
        GameRandom.Seed(DailyClimb.SeedOf(day));
        // a normal column is redrawn by a respawn; from hard mode the switch back draws it
        if (!bHard) GameData.ReSpawnEvt();
    }

    /// <summary>Before a game that is not the day's: the session's own draws go on, on a column of their own.</summary>
    private void LeaveDaily()
    {
        if (!_dailyGame) return;
        _dailyGame = false;
        GameRandom.Seed(_afterDaily);
        if (!bHard) GameData.ReSpawnEvt();
    }

    /// <summary>A restart of the daily climb climbs the day's column again.</summary>
    private void RedrawDayColumn()
    {
        if (_dailyGame && DailyDay is { } day) GameRandom.Seed(DailyClimb.SeedOf(day));
    }

    /// <summary>A pass of the daily climb: the day's best is kept (a replay played back keeps nothing).</summary>
    private void NoteDailyPass(int props, float seconds)
    {
        if (!_dailyGame || DailyDay is not { } day || statsKeeper is { bSave: false }) return;
        Daily.AddPass(day, seconds, props);
        RefreshDailyButtons();
    }

    /// <summary>The title's Race today's best button.</summary>
    public void RaceDailyBest()
    {
        if (iUIAniPlaying != 0) return;
        if (DailyBestReplay() is not { } path)
        {
            RefreshDailyButtons();
            return;
        }
        Log.Info("ui: a race against the day's best daily pass");
        if (!Runtime.Host.OpenReplay(path, race: true)) Log.Warn("ui: this host cannot show replays");
    }

    /// <summary>The replay of the day's best daily pass, or null.</summary>
    public string? DailyBestReplay()
    {
        if (DailyDay is not { } day || Daily.BestOf(day) is not { } best) return null;
        var record = new Data();
        record.Add(best.Props, best.Seconds, 0);
        return ReplayLibrary.PassesByRecord(new ReplayLibrary(Runtime.Paths.DataFolder).Files()).For(record, 0);
    }

    /// <summary>The stats panel's line of the daily climb: the day's best and the days climbed.</summary>
    public string DailyStatsLine()
    {
        var t = Texts.Current;
        if (DailyDay is not { } day) return t.DailyStatsNoneText(Daily.DaysClimbed);
        return Daily.BestOf(day) is { } best ? t.DailyStatsText(ClimbTimer.Format(best.Seconds), Daily.DaysClimbed) : t.DailyStatsNoneText(Daily.DaysClimbed);
    }

    private void RefreshDailyButtons()
    {
        ShowTitleButton(oDailyButton, DailyDay is not null);
        ShowTitleButton(oDailyRaceButton, DailyBestReplay() is not null);
    }

    /// <summary>Shows or hides a title button by its canvas group: it stays where it is, following the menu's slide.</summary>
    private static void ShowTitleButton(Node? button, bool shown)
    {
        if (button?.GetComponent<Engine.UI.CanvasGroup>() is not { } group) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
    }

    /// <summary>Whether a title button of the daily climb shows now.</summary>
    public static bool TitleButtonShown(Node? button) => button?.GetComponent<Engine.UI.CanvasGroup>() is { Interactable: true };
}
