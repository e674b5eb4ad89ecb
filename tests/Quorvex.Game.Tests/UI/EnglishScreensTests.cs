using System.Text.RegularExpressions;
using Quorvex.Engine.Core;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.Stats;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// With English chosen, no label the player can come to read shows Chinese: the stats panel, the
/// climb's timer and splits, the win panel's splits, the records rows' buttons, the saving notice
/// and a watched replay's banner were once written in Chinese whatever the language.
/// </summary>
public sealed partial class EnglishScreensTests : IDisposable
{
    [GeneratedRegex(@"[\u3000-\u303f\u4e00-\u9fff\uff00-\uffef]")]
    private static partial Regex Chinese();

    public void Dispose() => Texts.Use(Language.Chinese);

    /// <summary>Every label shown that holds Chinese; the language buttons name themselves and are left out.</summary>
    private static List<string> ChineseLabels(Scene scene)
    {
        var found = new List<string>();
        foreach (var c in scene.Components)
        {
            if (c is not Label label || !label.Node.ActiveInHierarchy || !Chinese().IsMatch(label.Text)) continue;
            if (Texts.Tables.Any(t => t.LanguageName == label.Text)) continue;
            found.Add($"{label.Node.Name}: {label.Text.Replace("\n", "\\n")}");
        }
        return found;
    }

    [Fact]
    public void No_screen_of_a_game_played_in_english_shows_chinese()
    {
        using var h = new GameHarness(beforeBuild: r => r.Settings.SetInt(StoredSettings.ShowTimer, 1));
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.SetLanguage(Language.English);
        var keeper = h.Scene.FindComponent<StatsKeeper>()!;
        keeper.Stats.BestSplits[0][0] = 100f;
        var banner = ReplayBanner.Add(h.Scene);

        // the timer and a split in the HUD, then the win panel with its splits and the saving notice over it
        h.Driver.RunFor(1f);
        h.Player.iCurLadderNumber = 30;
        GameData.SendNomalYEvt(0f);
        h.Driver.Step();
        var timer = h.Scene.FindComponent<ClimbTimer>()!;
        Assert.True(timer.textSplit.Node.ActiveInHierarchy);
        Assert.Equal(EnglishTexts.Table.ClimbTimeText(ClimbTimer.Format(keeper.GameSeconds)), timer.textTime.Text);
        Assert.StartsWith(EnglishTexts.Table.SplitText(30, ClimbTimer.Format(keeper.Splits[0])), timer.textSplit.Text);
        Assert.Empty(ChineseLabels(h.Scene));

        ui.GameWin();
        h.Driver.Step();
        Assert.True(timer.textWinSplits.Node.ActiveSelf);
        ui.ShowNotice(SavingCheck.Notice(StorageProblem.DiskFull)!);
        Assert.Equal("Records and settings can't be saved:\nthe disk is full", ui.oNotice.Text);
        Assert.Empty(ChineseLabels(h.Scene));

        // the records with a row, then the stats panel over them and its switch
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameRecord();
        h.Driver.Settle(ui);
        Assert.Contains(h.Scene.Components.OfType<RecordItem>(), r => r.Node.ActiveInHierarchy);
        ui.OpenGameStats();
        h.Driver.Settle(ui);
        Assert.Equal(EnglishTexts.Table.TimerOn, ui.statsPanel.textTimer.Text);
        ui.ToggleClimbTimer();
        Assert.Equal(EnglishTexts.Table.TimerOff, ui.statsPanel.textTimer.Text);
        Assert.StartsWith("Games ", ui.statsPanel.textTotals.Text);
        Assert.Equal(EnglishTexts.Table.ReplayPlaying, banner.Text);
        Assert.Empty(ChineseLabels(h.Scene));

        // and back: the same screens speak Chinese again
        ui.SetLanguage(Language.Chinese);
        ui.CloseGameStats();
        h.Driver.Settle(ui);
        ui.OpenGameStats();
        h.Driver.Settle(ui);
        Assert.Equal("计时与分段：关", ui.statsPanel.textTimer.Text);
        Assert.StartsWith("游戏 ", ui.statsPanel.textTotals.Text);
    }
}
