/*
 * Tests how ControlsPanel rebinds a key or pad button. Listen starts a wait and shows a prompt on
 * the action's label; Watch, called once a frame, then takes, skips or cancels on the input it
 * finds.
 */
using Quorvex.Engine.Platform;
using Quorvex.Game.Aim;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The controls panel's waiting for a new key or button, on its own controls and the canvas's labels.</summary>
public sealed class ControlsPanelTests : IDisposable
{
    private readonly UiScene _s = new();
    /// <summary>
    /// The panel gets its own Controls, so rebinding here leaves the scene's controls alone, while
    /// settings and labels are the scene's.
    /// </summary>
    private readonly Controls _controls = new();
    private readonly ControlsPanel _panel;

    public ControlsPanelTests()
    {
        _s.SettleTitle();
        _panel = new ControlsPanel(_controls, _s.H.Runtime.Settings, _s.UI.dicControlLabels);
    }

    public void Dispose() => _s.Dispose();

    private string LabelOf(ControlAction action) => _s.UI.dicControlLabels[action].Text;

    /// <summary>One frame with <paramref name="press"/> pressed, then the panel looks.</summary>
    private void Frame(Action press)
    {
        press();
        _s.Step();
        _panel.Watch(_s.H.Driver.Input);
    }

    [Fact]
    public void The_key_that_started_the_wait_is_not_its_answer_the_next_one_is()
    {
        _panel.Listen(ControlAction.Jump);
        Assert.Equal(Texts.Current.PressKey, LabelOf(ControlAction.Jump));
        // The first frame after Listen is skipped, so this J leaves Jump on Space. The same key in
        // the next frame is accepted.
        Frame(() => _s.H.Driver.Input.PressKey(Key.J));
        Assert.Equal(ControlAction.Jump, _panel.Listening);
        Assert.Equal(Key.Space, _controls.KeyOf(ControlAction.Jump));

        Frame(() => _s.H.Driver.Input.PressKey(Key.J));
        Assert.Null(_panel.Listening);
        Assert.Equal(Key.J, _controls.KeyOf(ControlAction.Jump));
        Assert.Equal(Texts.Current.KeyName(Key.J), LabelOf(ControlAction.Jump));
    }

    [Fact]
    public void A_pad_control_waits_through_keys_for_a_button_and_Esc_gives_up_a_wait()
    {
        _panel.Listen(ControlAction.PadLaunch);
        Assert.Equal(Texts.Current.PressButton, LabelOf(ControlAction.PadLaunch));
        // Connecting the pad uses up the skipped first frame, so K is ignored because it is a key
        // and not because it came too early.
        Frame(() => _s.H.Driver.Input.ConnectPad());
        Frame(() => _s.H.Driver.Input.PressKey(Key.K));
        Assert.Equal(ControlAction.PadLaunch, _panel.Listening);
        Frame(() => _s.H.Driver.Input.HoldPadButton(PadButton.West));
        Assert.Null(_panel.Listening);
        Assert.Equal(PadButton.West, _controls.ButtonOf(ControlAction.PadLaunch));

        _panel.Listen(ControlAction.AimLeft);
        // Escape cancels even in the first frame after Listen, and the label returns to the old
        // key's name.
        Frame(() => _s.H.Driver.Input.PressKey(Key.Escape));
        Assert.Null(_panel.Listening);
        Assert.Equal(Key.Left, _controls.KeyOf(ControlAction.AimLeft));
        Assert.Equal(Texts.Current.KeyName(Key.Left), LabelOf(ControlAction.AimLeft));
    }
}
