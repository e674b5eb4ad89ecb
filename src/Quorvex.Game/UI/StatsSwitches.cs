using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

/// <summary>
/// The stats panel's two switches, each kept in the stored settings: the climb's timer and splits
/// in the HUD, and the best hard pass's ghost in the hard games to come. <see cref="UIManager"/>
/// owns it.
/// </summary>
public sealed class StatsSwitches
{
    private readonly ISettingsStore _settings;
    private readonly StatsPanel _panel;
    private readonly ClimbTimer _timer;

    public StatsSwitches(ISettingsStore settings, StatsPanel panel, ClimbTimer timer)
    {
        _settings = settings;
        _panel = panel;
        _timer = timer;
    }

    /// <summary>Turns the timer on or off at once; its switch's label says which.</summary>
    public void ToggleTimer()
    {
        bool on = !StoredSettings.GetShowTimer(_settings);
        StoredSettings.SetShowTimer(_settings, on);
        _timer.SetOn(on);
        _panel.textTimer.Text = Texts.Current.TimerSwitchText(on);
        Log.Info(on ? "ui: climb timer on" : "ui: climb timer off");
    }

    /// <summary>Turns the ghost on or off for the hard games to come; its switch's label says which.</summary>
    public void ToggleHardGhost()
    {
        bool on = !StoredSettings.GetRaceBest(_settings);
        StoredSettings.SetRaceBest(_settings, on);
        _panel.ShowHardGhost(on);
        Log.Info(on ? "ui: hard ghost on" : "ui: hard ghost off");
    }
}
