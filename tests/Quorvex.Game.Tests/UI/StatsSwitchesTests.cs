/*
 * Toggles each stats switch once and then back against a built UI scene, reading the stored
 * setting and the panel's label after the steps. The scene belongs to the test instance, and xUnit
 * disposes it when the test ends.
 */
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The stats panel's two switches on their own: each flips its stored setting, its label and only its own.</summary>
public sealed class StatsSwitchesTests : IDisposable
{
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Each_switch_flips_its_own_setting_and_label_and_back()
    {
        _s.SettleTitle();
        var ui = _s.UI;
        var settings = _s.H.Runtime.Settings;
        var switches = new StatsSwitches(settings, ui.statsPanel, ui.climbTimer);
        // Starting values are read, not assumed, so every later check is relative to them and
        // holds whatever the defaults are.
        bool timer = StoredSettings.GetShowTimer(settings), ghost = StoredSettings.GetRaceBest(settings);

        switches.ToggleTimer();
        Assert.Equal(!timer, StoredSettings.GetShowTimer(settings));
        Assert.Equal(ghost, StoredSettings.GetRaceBest(settings));
        Assert.Equal(Texts.Current.TimerSwitchText(!timer), ui.statsPanel.textTimer.Text);

        switches.ToggleHardGhost();
        Assert.Equal(!ghost, StoredSettings.GetRaceBest(settings));
        Assert.Equal(!timer, StoredSettings.GetShowTimer(settings));
        Assert.Equal(!ghost ? Texts.Current.HardGhostOn : Texts.Current.HardGhostOff, ui.statsPanel.textHardGhost.Text);

        // A second press must undo the first, so both settings are compared with their starting
        // pair.
        switches.ToggleTimer();
        switches.ToggleHardGhost();
        Assert.Equal((timer, ghost), (StoredSettings.GetShowTimer(settings), StoredSettings.GetRaceBest(settings)));
        Assert.Equal(Texts.Current.TimerSwitchText(timer), ui.statsPanel.textTimer.Text);
    }
}
