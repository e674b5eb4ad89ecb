using Quorvex.Engine.Animation;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Persistence;
using Quorvex.Game.Stats;

namespace Quorvex.Game.UI;

// The stats panel, reached from the records panel, and the switch of the climb's timer on it.
public sealed partial class UIManager
{
    public Animator oGameStats = null!;
    public StatsPanel statsPanel = null!;
    public ClimbTimer climbTimer = null!;
    /// <summary>The player's counts, wired when the game scene is built; a scene of the canvas alone shows empty stats.</summary>
    public StatsKeeper? statsKeeper;

    public void OpenGameStats()
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Record) return;
        _openPanel = OpenPanel.Stats;
        statsPanel.Fill(statsKeeper?.Stats ?? new PlayStats(), StoredSettings.GetShowTimer(Runtime.Settings), StoredSettings.GetRaceBest(Runtime.Settings));
        Log.Info("ui: stats panel opened");
        PlayNomalOpenAni(oGameStats);
    }

    public void CloseGameStats()
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Stats) return;
        _openPanel = OpenPanel.Record;
        PlayNomalIdleAni(oGameStats);
    }

    /// <summary>Turns the climb's timer and splits on or off; kept in the stored settings.</summary>
    public void ToggleClimbTimer()
    {
        bool on = !StoredSettings.GetShowTimer(Runtime.Settings);
        StoredSettings.SetShowTimer(Runtime.Settings, on);
        climbTimer.SetOn(on);
        statsPanel.textTimer.Text = Texts.Current.TimerSwitchText(on);
        Log.Info(on ? "ui: climb timer on" : "ui: climb timer off");
    }

    /// <summary>Turns the best hard pass's ghost on or off for the hard games to come; kept in the stored settings.</summary>
    public void ToggleHardGhost()
    {
        bool on = !StoredSettings.GetRaceBest(Runtime.Settings);
        StoredSettings.SetRaceBest(Runtime.Settings, on);
        statsPanel.ShowHardGhost(on);
        Log.Info(on ? "ui: hard ghost on" : "ui: hard ghost off");
    }
}
