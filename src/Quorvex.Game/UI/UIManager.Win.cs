using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

// The win panel: pass time, mode colour, the praise message and the stored pass.
public sealed partial class UIManager
{
    /// <summary>The win panel's image, coloured by mode.</summary>
    public Image imgWinPanel = null!;

    public void GameWin()
    {
        // Once open, the panel is not opened again (the development key L pressed twice, or during
        // the win flight): its reveal would count a second UI animation and end only one of them.
        if (_openPanel == OpenPanel.Win) return;
        PutAwayRecords();
        bOpenInterface = true;
        _openPanel = OpenPanel.Win;
        // the pass's seconds are game time at the game's own speed: the assist mode's slower clock
        // makes the same climb the same seconds (and a change of speed mid-climb cannot warp them)
        fPassTime = (Clock.Time - fStartTime) / GameData.fTimeScale;
        imgWinPanel.Color = bHard ? hardWinColor : nomalWinColor;
        int minutes = (int)fPassTime / 60;
        textWin.Text = GetWinStr(iUsePropCount, minutes, bHard);
        oGameWin.Play(strWinOpenName);
        GameData.AddPassRecordEvt(iUsePropCount, fPassTime, bHard ? 1 : 0);
        NotePass(iUsePropCount, fPassTime, bHard ? 1 : 0);
        if (!bHard) NoteDailyPass(iUsePropCount, fPassTime);
        // the record store has tried to save the pass by now
        CheckSaving();
    }

    /// <summary>The praise for <paramref name="usePropNum"/> props and <paramref name="useTime"/> whole minutes (<see cref="WinPraise"/>).</summary>
    public static string GetWinStr(int usePropNum, int useTime, bool hard) => WinPraise.For(usePropNum, useTime, hard);

    public void CloseGameWin()
    {
        if (iUIAniPlaying != 0)
        {
            if (_openPanel == OpenPanel.Win) Log.Info("ui: the win panel stays open while a UI animation runs");
            return;
        }
        bOpenInterface = false;
        if (_openPanel == OpenPanel.Win) _openPanel = OpenPanel.None;
        oGameWin.Play(strWinIdleName);
    }

    /// <summary>
    /// A win panel whose close was refused (the return to the title came while another UI
    /// animation ran) is closed when the next game starts: the new game never starts under the old
    /// panel, and its own pass can open the panel again.
    /// </summary>
    private void CloseLeftoverWin()
    {
        if (_openPanel != OpenPanel.Win) return;
        Log.Info("ui: the last game's win panel closes as the new game starts");
        _openPanel = OpenPanel.None;
        oGameWin.Play(strWinIdleName);
    }
}
