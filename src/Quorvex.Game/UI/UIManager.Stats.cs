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
        statsPanel.Fill(statsKeeper?.Stats ?? new PlayStats(), StoredSettings.GetShowTimer(Runtime.Settings), StoredSettings.GetRaceBest(Runtime.Settings), DailyStatsLine());
        Log.Info("ui: stats panel opened");
        PlayNomalOpenAni(oGameStats);
    }

    public void CloseGameStats()
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Stats) return;
        _openPanel = OpenPanel.Record;
        PlayNomalIdleAni(oGameStats);
    }

    private StatsSwitches? _statsSwitches;

    /// <summary>The stats panel's switches of the timer and the hard ghost.</summary>
    public StatsSwitches StatsSwitches => _statsSwitches ??= new StatsSwitches(Runtime.Settings, statsPanel, climbTimer);

    public void ToggleClimbTimer() => StatsSwitches.ToggleTimer();

    public void ToggleHardGhost() => StatsSwitches.ToggleHardGhost();
}
