using Quorvex.Engine.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

/// <summary>
/// An on/off entry of the settings panel kept as a stored 0/1 setting: a click flips it at once
/// and the check mark follows the stored value. <see cref="bOnWhenZero"/> turns the meaning round
/// (the aiming hint is "on" while it is not yet done).
/// </summary>
public sealed class SettingToggle : Component
{
    public string strKey = "";
    public bool bOnWhenZero;
    public Node oCheck = null!;

    public bool IsOn
    {
        get
        {
            bool one = Runtime.Settings.HasKey(strKey) && Runtime.Settings.GetInt(strKey) == 1;
            return one != bOnWhenZero;
        }
    }

    public void Toggle()
    {
        bool on = !IsOn;
        Runtime.Settings.SetInt(strKey, on != bOnWhenZero ? 1 : 0);
        Show();
    }

    public override void Start() => Show();

    // the store can change behind the panel (the hint stores its own end): follow it while shown
    public override void Update() => Show();

    private void Show()
    {
        bool on = IsOn;
        if (oCheck.ActiveSelf != on) oCheck.SetActive(on);
    }

    /// <summary>The entries and their keys.</summary>
    public static (string Key, bool OnWhenZero) ReduceMotion => (StoredSettings.ReduceMotion, false);
    public static (string Key, bool OnWhenZero) AimHint => (StoredSettings.AimHintDone, true);
    public static (string Key, bool OnWhenZero) AimAssist => (StoredSettings.AimAssist, false);
}
