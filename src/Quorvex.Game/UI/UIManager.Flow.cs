using System.Numerics;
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
    private enum OpenPanel { None, Setting, Support, Record, Win, Stats, Controls }

    private OpenPanel _openPanel;

    /// <summary>The HUD (counter, menu and prop buttons): shown from the start of a game to the return to the title.</summary>
    public Node? oHud;

    public void StartNomalGame()
    {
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
        textScore.Text = ScoreText(curLadder);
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

    // The counter's texts are made for every ladder before the first climb (and again after a
    // switch of language): a landing must not put a string together in play.
    private static string[] _scoreTexts = CounterTexts();
    private static int _scoreTextsVersion = Texts.Version;

    private static string[] CounterTexts() => Enumerable.Range(0, GameData.FINAL_LADDER + 1).Select(Texts.Current.CounterText).ToArray();

    private static string ScoreText(int ladder)
    {
        if (_scoreTextsVersion != Texts.Version)
        {
            _scoreTexts = CounterTexts();
            _scoreTextsVersion = Texts.Version;
        }
        return (uint)ladder <= GameData.FINAL_LADDER ? _scoreTexts[ladder] : Texts.Current.CounterText(ladder);
    }


    // Esc during a drag takes the aim back (the slingshot does that); it must not open the menu
    // too, whichever of the two reads the key first in the frame.
    private bool _aimHeld;
    private long _aimTakenBackFrame = -1;

    private void AimHeld(Vector2 dir, int iForceLevel) => _aimHeld = true;
    private void AimLaunched(Vector2 acceleration) => _aimHeld = false;

    private void AimTakenBack()
    {
        _aimHeld = false;
        _aimTakenBackFrame = Runtime.Clock.FrameCount;
    }

    /// <summary>Esc: closes what is open as its own close button would, or opens the in-game menu during play.</summary>
    private void OnEscape()
    {
        if (_aimHeld || _aimTakenBackFrame == Runtime.Clock.FrameCount) return;
        if (bOpenGameMenu) { CloseGameMenu(); return; }
        if (oADLoad.ActiveSelf)
        {
            if (oLoadReturnBtn.ActiveSelf) CloseAdLoad();
            return;
        }
        if (oSupplyProp.ActiveSelf) { CloseSuppryProp(); return; }
        switch (_openPanel)
        {
            case OpenPanel.Controls: CloseGameControls(); return;
            case OpenPanel.Setting: CloseGameSetting(); return;
            case OpenPanel.Support: CloseSupport(); return;
            case OpenPanel.Record: CloseGameRecord(); return;
            case OpenPanel.Stats: CloseGameStats(); return;
            case OpenPanel.Win: if (iUIAniPlaying == 0) ReturnTitle(); return;
        }
        if (!bOpenInterface) OpenGameMenu();
    }
}
