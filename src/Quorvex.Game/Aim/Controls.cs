using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.Aim;

/// <summary>What a key or a pad button can be set to do.</summary>
public enum ControlAction { AimLeft, AimRight, PowerUp, PowerDown, Jump, PadLaunch, PadCancel, PadMenu }

/// <summary>
/// The keys and pad buttons of the aim and the menu, as the player set them (stored with the other
/// settings, one key per action) or as they come: arrows turn the aim and change the power,
/// Space jumps; on a pad the south button launches, the east one cancels and Start opens the menu.
/// </summary>
public sealed class Controls
{
    /// <summary>The run's keys and buttons, as they come until the game start reads the stored ones.</summary>
    public static Controls Of(GameRuntime runtime) => runtime.Services.GetOrAdd(() => new Controls());

    public const string SettingPrefix = "Control.";

    public static readonly IReadOnlyDictionary<ControlAction, Key> DefaultKeys = new Dictionary<ControlAction, Key>
    {
        [ControlAction.AimLeft] = Key.Left,
        [ControlAction.AimRight] = Key.Right,
        [ControlAction.PowerUp] = Key.Up,
        [ControlAction.PowerDown] = Key.Down,
        [ControlAction.Jump] = Key.Space,
    };

    public static readonly IReadOnlyDictionary<ControlAction, PadButton> DefaultButtons = new Dictionary<ControlAction, PadButton>
    {
        [ControlAction.PadLaunch] = PadButton.South,
        [ControlAction.PadCancel] = PadButton.East,
        [ControlAction.PadMenu] = PadButton.Start,
    };

    public static readonly ControlAction[] KeyActions = [.. DefaultKeys.Keys];
    public static readonly ControlAction[] ButtonActions = [.. DefaultButtons.Keys];

    // keys the game keeps for itself: the menu, fullscreen, the menus' own moves and the development keys
    private static readonly Key[] Reserved = [Key.None, Key.Escape, Key.F11, Key.Tab, Key.Enter, Key.L, Key.A, Key.D];

    private readonly Dictionary<ControlAction, Key> _keys = new(DefaultKeys);
    private readonly Dictionary<ControlAction, PadButton> _buttons = new(DefaultButtons);

    public Key KeyOf(ControlAction action) => _keys[action];
    public PadButton ButtonOf(ControlAction action) => _buttons[action];

    /// <summary>Whether a key may be given to an action (the reserved keys stay with the game).</summary>
    public static bool MayBind(Key key) => Array.IndexOf(Reserved, key) < 0;

    /// <summary>
    /// Gives <paramref name="key"/> to <paramref name="action"/> and stores it; an action that had the
    /// key takes the old key of <paramref name="action"/> instead, so no key ever does two things.
    /// </summary>
    public bool Bind(ISettingsStore settings, ControlAction action, Key key)
    {
        if (!DefaultKeys.ContainsKey(action) || !MayBind(key)) return false;
        foreach (var other in KeyActions)
            if (other != action && _keys[other] == key) Set(settings, other, _keys[action]);
        Set(settings, action, key);
        return true;
    }

    /// <summary>Gives <paramref name="button"/> to <paramref name="action"/>, swapping as a key does.</summary>
    public bool Bind(ISettingsStore settings, ControlAction action, PadButton button)
    {
        if (!DefaultButtons.ContainsKey(action) || button == PadButton.None) return false;
        foreach (var other in ButtonActions)
            if (other != action && _buttons[other] == button) Set(settings, other, _buttons[action]);
        Set(settings, action, button);
        return true;
    }

    /// <summary>Every key and button back to how they come, stored so.</summary>
    public void ResetToDefaults(ISettingsStore settings)
    {
        foreach (var (action, key) in DefaultKeys) Set(settings, action, key);
        foreach (var (action, button) in DefaultButtons) Set(settings, action, button);
    }

    /// <summary>Reads the stored choices; a missing, unknown or clashing one leaves the whole set as it comes.</summary>
    public void Load(ISettingsStore settings)
    {
        foreach (var (action, key) in DefaultKeys) _keys[action] = key;
        foreach (var (action, button) in DefaultButtons) _buttons[action] = button;
        var keys = new Dictionary<ControlAction, Key>(DefaultKeys);
        foreach (var action in KeyActions)
            if (Stored(settings, action) is string s && Enum.TryParse<Key>(s, out var k) && Enum.IsDefined(k) && MayBind(k)) keys[action] = k;
        var buttons = new Dictionary<ControlAction, PadButton>(DefaultButtons);
        foreach (var action in ButtonActions)
            if (Stored(settings, action) is string s && Enum.TryParse<PadButton>(s, out var b) && Enum.IsDefined(b) && b != PadButton.None) buttons[action] = b;
        // a hand-edited file that gives one key to two actions is not taken half
        if (keys.Values.Distinct().Count() == keys.Count) foreach (var (a, k) in keys) _keys[a] = k;
        if (buttons.Values.Distinct().Count() == buttons.Count) foreach (var (a, b) in buttons) _buttons[a] = b;
    }

    private static string? Stored(ISettingsStore settings, ControlAction action) =>
        settings.HasKey(SettingPrefix + action) ? settings.GetString(SettingPrefix + action, "") : null;

    private void Set(ISettingsStore settings, ControlAction action, Key key)
    {
        _keys[action] = key;
        settings.SetString(SettingPrefix + action, key.ToString());
    }

    private void Set(ISettingsStore settings, ControlAction action, PadButton button)
    {
        _buttons[action] = button;
        settings.SetString(SettingPrefix + action, button.ToString());
    }
}
