using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;

namespace Quorvex.Game.UI;

/// <summary>
/// The controls panel's work: each control's button shows its key or pad button, and a control
/// pressed waits for its new one, which the next key (or pad button) pressed becomes; Esc gives
/// up the wait. <see cref="UIManager"/> owns it and opens and closes the panel.
/// </summary>
public sealed class ControlsPanel
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private readonly Controls _controls;
    private readonly ISettingsStore _settings;
    private readonly IReadOnlyDictionary<ControlAction, Label> _labels;
    private bool _fresh;

    /// <param name="labels">The label on each control's button.</param>
    public ControlsPanel(Controls controls, ISettingsStore settings, IReadOnlyDictionary<ControlAction, Label> labels)
    {
        _controls = controls;
        _settings = settings;
        _labels = labels;
    }

    /// <summary>The control now waiting for its new key or button, if any.</summary>
    public ControlAction? Listening { get; private set; }

    /// <summary>The control's button was pressed: its next key (or pad button) becomes its own.</summary>
    public void Listen(ControlAction action)
    {
        Listening = action;
        _fresh = true;
        Show();
    }

    public void StopListening()
    {
        Listening = null;
        Show();
    }

    /// <summary>Every control back to its default, kept in the stored settings.</summary>
    public void ResetToDefaults()
    {
        StopListening();
        _controls.ResetToDefaults(_settings);
        Show();
    }

    /// <summary>Each button's label: its key or pad button in the language in use, or the prompt while it waits.</summary>
    public void Show()
    {
        foreach (var (action, label) in _labels)
        {
            bool pad = IsPad(action);
            label.Text = Listening == action ? (pad ? Texts.Current.PressButton : Texts.Current.PressKey)
                : pad ? Texts.Current.PadButtonName(_controls.ButtonOf(action)) : Texts.Current.KeyName(_controls.KeyOf(action));
        }
    }

    /// <summary>Once a frame while a control waits: Esc gives up the wait, the first other key or button pressed answers it.</summary>
    public void Watch(IInput input)
    {
        if (Listening is not ControlAction action) return;
        if (input.GetKeyDown(Key.Escape))
        {
            StopListening();
            return;
        }
        // the press that started the wait is not its answer: the wait begins with the next frame
        if (_fresh)
        {
            _fresh = false;
            return;
        }
        if (IsPad(action))
        {
            foreach (var button in AllPadButtons)
                if (button != PadButton.None && input.GetPadButtonDown(button) && _controls.Bind(_settings, action, button))
                {
                    Log.Info($"ui: {action} is now the pad's {button}");
                    StopListening();
                    return;
                }
            return;
        }
        foreach (var key in AllKeys)
            if (key != Key.Escape && input.GetKeyDown(key) && _controls.Bind(_settings, action, key))
            {
                Log.Info($"ui: {action} is now the key {key}");
                StopListening();
                return;
            }
    }

    private static bool IsPad(ControlAction action) => Array.IndexOf(Controls.ButtonActions, action) >= 0;
}
