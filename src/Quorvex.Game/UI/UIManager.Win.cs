using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

// The win panel: pass time, mode colour, the praise message and the stored pass.
public sealed partial class UIManager
{
    /// <summary>The win panel's image, coloured by mode.</summary>
    public Image imgWinPanel = null!;

    // Praise messages by group (A: no prop; B: few props, quick; C: many props or slow; D: the rest),
    // then by the draw r = 1..3, normal mode first and hard mode second.
    private static readonly string[,,] WinTexts =
    {
        {
            { "无使用道具通关正常，超级玩家！", "无使用道具通关困难，顶级玩家！" },
            { "难以置信！无使用道具通关正常。", "我的天！无使用道具通关困难。" },
            { "难以置信！无使用道具通关正常。", "我的天！无使用道具通关困难。" },
        },
        {
            { "游刃有余，你能轻松挑战困难模式！", "简直太厉害了，你是高手！" },
            { "这对你来说太简单，困难模式等着你！", "你在这游戏上很明显有天赋！" },
            { "哪怕困难模式对你来说也是小菜一叠！", "Quorvex？对你来说不存在的！" },
        },
        {
            { "恭喜新手营毕业，困难模式解锁！", "以艰难的玩法通关困难。" },
            { "已经很难了吗？困难模式解锁！", "想必掉落很多次了吧。" },
            { "可以挑战更高难度了，困难模式解锁！", "体验到Quorvex了吗？" },
        },
        {
            { "以你的技术挑战困难模式也不是问题！", "优秀！练了多久？" },
            { "挑战困难模式吧，那才是Quorvex！", "困难模式都难不倒你啊。" },
            { "你完全可以挑战困难模式！", "通关的成绩，不错！" },
        },
    };

    public void GameWin()
    {
        // Once open, the panel is not opened again (the development key L pressed twice, or during
        // the win flight): its reveal would count a second UI animation and end only one of them.
        if (_openPanel == OpenPanel.Win) return;
        bOpenInterface = true;
        _openPanel = OpenPanel.Win;
        fPassTime = (Clock.Time - fStartTime) / Clock.TimeScale;
        imgWinPanel.Color = bHard ? hardWinColor : nomalWinColor;
        int minutes = (int)fPassTime / 60;
        textWin.Text = GetWinStr(iUsePropCount, minutes, bHard);
        oGameWin.Play(strWinOpenName);
        GameData.AddPassRecordEvt(iUsePropCount, fPassTime, bHard ? 1 : 0);
        // the record store has tried to save the pass by now
        CheckSaving();
    }

    /// <summary>The praise for <paramref name="usePropNum"/> props and <paramref name="useTime"/> whole minutes.</summary>
    public static string GetWinStr(int usePropNum, int useTime, bool hard)
    {
        int r = GameRandom.Range(1, 4);
        return WinTexts[WinGroup(usePropNum, useTime), r - 1, hard ? 1 : 0];
    }

    /// <summary>0 to 3 for the groups A to D, by the first rule that holds.</summary>
    internal static int WinGroup(int usePropNum, int useTime)
    {
        if (usePropNum == 0) return 0;
        if (usePropNum <= 14 && useTime <= 11) return 1;
        if (usePropNum >= 20 || useTime >= 20) return 2;
        return 3;
    }

    /// <summary>The whole table, for the font subset check and tests.</summary>
    internal static IEnumerable<string> AllWinTexts()
    {
        foreach (string s in WinTexts) yield return s;
    }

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
