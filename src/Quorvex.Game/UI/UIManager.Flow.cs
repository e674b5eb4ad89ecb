using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

// Game flow: starting a normal or hard game, the in-game menu, restart, return to the title, quit.
public sealed partial class UIManager
{
    public static string HardUnlockedLabel => Texts.Current.HardUnlocked;
    public static string HardLockedLabel => Texts.Current.HardLocked;
    /// <summary>The answer of the locked hard-mode button.</summary>
    public static string HardLockedNotice => Texts.Current.HardLockedNotice;

    /// <summary>The sub-panel (or prompt) now up, so Esc can close it as its own close button would.</summary>
    internal enum OpenPanel { None, Setting, Support, Record, Win, Stats, Controls, Dropped, Assist }

    private OpenPanel _openPanel;
    internal OpenPanel Panel => _openPanel;

    private EscapeKey? _escape;
    /// <summary>Esc and the pad's back buttons.</summary>
    public EscapeKey Escape => _escape ??= new EscapeKey(this);

    /// <summary>The HUD (counter, menu and prop buttons): shown from the start of a game to the return to the title.</summary>
    public Node? oHud;

    public void StartNomalGame()
    {
        // with --daily every normal game is the day's climb
        if (DailyClimb.AlwaysOf(Runtime.Settings) && DailyDay is not null)
        {
            StartDailyGame();
            return;
        }
        if (GameData.getUIAniPlayingEvt() != 0) return;
        LeaveDaily();
        bHard = false;
        StartGame(false);
    }

    public void StartHardGame()
    {
        if (GetGamePassTimes() <= 0)
        {
            ShowNotice(t => t.HardLockedNotice);
            return;
        }
        if (GameData.getUIAniPlayingEvt() != 0) return;
        LeaveDaily();
        bHard = true;
        StartGame(true);
    }

    public void StartGame(bool hard)
    {
        if (GameData.getUIAniPlayingEvt() != 0) return;
        CloseLeftoverWin();
        // the mode asked for decides the game, whoever asks (a title button or a development start)
        bHard = hard;
        Reset();
        Log.Info(hard ? "ui: a hard game starts" : "ui: a normal game starts");
        oHud?.SetActive(true);
        GameData.setInterfaceIsOpenEvt(false);
        GameData.closeStartMenuEvt();
        GameData.StartGameEvt(hard);
    }

    /// <summary>The per-game values: counter, charges, clock and labels.</summary>
    public void Reset()
    {
        iScore = 0;
        iUsePropCount = 0;
        iRemainingPropTimes = bHard ? HardPropTimes : NomalPropTimes;
        fStartTime = Clock.Time;
        fPassTime = 0f;
        SetPropText();
        CalScore(iScore, LadderType.Nomal);
    }

    public void CalScore(int curLadder, LadderType type)
    {
        iScore = curLadder;
        textScore.Text = CounterTexts.Ladder(curLadder);
    }

    public void OpenGameMenu()
    {
        if (iUIAniPlaying != 0 || bOpenInterface || bOpenGameMenu) return;
        bOpenGameMenu = true;
        Log.Info("ui: in-game menu opened");
        PlayNomalOpenAni(oGameMenu);
    }

    public void CloseGameMenu()
    {
        if (iUIAniPlaying != 0) return;
        if (bOpenGameMenu) Log.Info("ui: in-game menu closed");
        bOpenGameMenu = false;
        PlayNomalIdleAni(oGameMenu);
    }

    public void RestartGame()
    {
        Log.Info("ui: the game restarts");
        GameData.ResetStartEvt();
        RedrawDayColumn();
        GameData.ReSpawnEvt();
        Reset();
        if (iUIAniPlaying != 0) return;
        bOpenGameMenu = false;
        PlayNomalIdleAni(oGameMenu);
    }

    public void ReturnTitle()
    {
        RestartGame();
        PutAwayRecords();
        if (!bOpenGameMenu)
        {
            SetHardBtnLabel();
            CloseGameWin();
        }
        Log.Info("ui: back to the title");
        oHud?.SetActive(false);
        GameData.setInterfaceIsOpenEvt(true);
        GameData.openStartMenuEvt();
    }

    private bool _quitting;

    public void QuitGame()
    {
        // nothing may keep the player in the game: the host ends it even if a listener fails
        try { TellQuit(); }
        finally { Runtime.Host.Quit(); }
    }

    /// <summary>The host is ending the application (its window was closed): the services hear it as from the quit button, once.</summary>
    public void QuitFromHost() => TellQuit();

    private void TellQuit()
    {
        if (_quitting) return;
        _quitting = true;
        Log.Info("ui: the game quits");
        GameData.QuitGameEvt();
    }

    private void SetHardBtnLabel() => textHardBtn.Text = GetGamePassTimes() > 0 ? HardUnlockedLabel : HardLockedLabel;
}
