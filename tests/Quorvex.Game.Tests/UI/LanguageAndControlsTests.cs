/*
 * Drives the built title and game screens by clicks, keys and pad buttons, and checks the
 * language, the key bindings and the focus they leave behind. Most tests settle the title, open a
 * panel, send input through the driver and step frames so that it is read, then look at widgets,
 * `Keys` or the stored settings. The two theories go under the panel: one calls `Bind` on the
 * scene's controls, the other loads separate controls from a settings file of its own. The
 * language in use is static state, so it is put back after each test.
 */
using Quorvex.Engine.Rendering;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class LanguageAndControlsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for every test and every theory row, so bindings, focus and
    /// stored settings start from a scene of their own.
    /// </summary>
    private readonly UiScene _s = new();

    public void Dispose()
    {
        // Texts.Current outlives the scene: English left behind here could reach other tests that
        // compare Chinese labels.
        Texts.Use(Language.Chinese);
        _s.Dispose();
    }

    /// <summary>
    /// The button images stand in the order of Languages.All, so a language's position there picks
    /// its button; a new language needs its image at the same position.
    /// </summary>
    private Button LanguageButton(Language language) => _s.UI.imgLanguageBtns[Array.IndexOf(Languages.All, language)].Node.RequireComponent<Button>();

    /// <summary>
    /// The dictionary holds the label that names the key; the button is on the label's parent node.
    /// </summary>
    private Button ControlButton(ControlAction action) => _s.UI.dicControlLabels[action].Node.Parent!.RequireComponent<Button>();

    /// <summary>
    /// These are the running scene's own controls, the ones the panel changes, so a click can be
    /// checked here without reloading.
    /// </summary>
    private Controls Keys => Controls.Of(_s.H.Runtime);

    private void OpenSettings()
    {
        _s.SettleTitle();
        _s.UI.OpenGameSetting();
        _s.Settle();
    }

    /// <summary>
    /// The way in is through the settings panel, which stays open underneath; the test of the two
    /// windows' edges measures both.
    /// </summary>
    private void OpenControls()
    {
        OpenSettings();
        _s.UI.OpenGameControls();
        _s.Settle();
    }

    [Fact]
    public void The_controls_panel_hides_the_settings_panel_under_it_whole()
    {
        OpenControls();
        // Both windows' nodes are called "Window", so a panel is told apart by its parent's name;
        // Single fails if that name matches none or two.
        RectTransform Window(string panel) => _s.H.Scene.Components.OfType<Panel>().Single(p => p.Node.Parent?.Name == panel).Node.RequireComponent<RectTransform>();
        Bounds controls = Window("GameControls").ScreenRect, settings = Window("GameSetting").ScreenRect;
        // the settings panel's edges and its shadow below it must not show around the controls panel:
        // the shadow drops 14 pixels, 28 of the canvas's in the window's first size (540 wide)
        float shadow = 28f * settings.Size.X / UiLayout.SettingPanelSize.X;
        // The shadow falls only downwards, so the left, right and top edges are compared without a
        // margin.
        Assert.True(controls.Min.X <= settings.Min.X && controls.Max.X >= settings.Max.X, $"controls {controls}, settings {settings}");
        // Min.Y is the lower edge, so the shadow is taken off it: with settings drawn at half its
        // reference width the shadow is 14, and the controls window must reach at least 14 below.
        Assert.True(controls.Min.Y <= settings.Min.Y - shadow && controls.Max.Y >= settings.Max.Y, $"controls {controls}, settings {settings}");
    }

    [Fact]
    public void The_language_buttons_relabel_every_text_at_once_and_keep_the_choice()
    {
        OpenSettings();
        // The list is taken once, before any switch, so the same labels are followed through both
        // languages, hidden ones included.
        var bindings = _s.H.Scene.Components.OfType<TextBinding>().ToList();
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(bindings.Count > 30, $"only {bindings.Count} bound labels");

        // Chinese comes second so that the way back is tested as well as the way out.
        foreach (var (language, hard) in new[] { (Language.English, "Clear to Unlock"), (Language.Chinese, "通关后解锁") })
        {
            _s.Click(LanguageButton(language));
            var table = Texts.Of(language);
            Assert.Equal(language, Texts.Current.Language);
            // Each binding's own selector is run on the expected table, so a new bound label is
            // covered without being listed here.
            Assert.All(bindings, b => Assert.Equal(b.select(table), b.label.Text));
            Assert.Equal(hard, _s.UI.textHardBtn.Text);
            Assert.Equal(table.CounterText(0), _s.UI.textScore.Text);
            Assert.Equal(table.VersionText(Quorvex.Game.Core.GameVersion.Text), _s.UI.textVersion.Text);
            // The choice is read back from the settings, not from Texts, because the next launch
            // has only the stored code to go by.
            Assert.Equal(Languages.Code(language), StoredSettings.GetLanguage(_s.H.Runtime.Settings));
            Assert.Equal(_s.UI.chosenColor, _s.UI.imgLanguageBtns[Array.IndexOf(Languages.All, language)].Color);
        }
        // the records rows and the supply offer are written in the language of the moment they show
        _s.UI.SetLanguage(Language.English);
        _s.UI.CloseGameSetting();
        _s.Settle();
        _s.UI.StartNomalGame();
        _s.Settle();
        _s.UI.OpenSuppryProp();
        Assert.Equal("Watch one ad to get 10 more undos", _s.UI.textPropAddNum.Text);
        // Five is the number of charges a new game starts with; the ten in the offer is the size
        // of the first reward.
        Assert.Equal("Undo Jump\n5 left", _s.UI.textProp.Text);
    }

    [Fact]
    public void A_control_takes_the_next_key_pressed_on_its_button_and_esc_keeps_the_old_one()
    {
        OpenControls();
        var input = _s.H.Driver.Input;
        _s.Click(ControlButton(ControlAction.Jump));
        Assert.Equal(Texts.Current.PressKey, _s.UI.dicControlLabels[ControlAction.Jump].Text);
        input.PressKey(Key.J);
        _s.Step(2);
        Assert.Equal(Key.J, Keys.KeyOf(ControlAction.Jump));
        Assert.Equal("J", _s.UI.dicControlLabels[ControlAction.Jump].Text);
        // The setting's name is the prefix plus the action's name, and its value is the key's
        // name, so renaming either enum member would orphan stored choices.
        Assert.Equal("J", _s.H.Runtime.Settings.GetString(Controls.SettingPrefix + nameof(ControlAction.Jump)));

        // Esc gives up the wait and leaves the panel open; the key stays
        _s.Click(ControlButton(ControlAction.Jump));
        input.PressKey(Key.Escape);
        _s.Step(2);
        Assert.Equal(Key.J, Keys.KeyOf(ControlAction.Jump));
        Assert.Null(_s.UI.ListeningControl);
        Assert.True(_s.UI.oGameControls.Node.Find("Window")!.ActiveSelf);

        // a pad control takes a pad button, not a key
        _s.Click(ControlButton(ControlAction.PadCancel));
        input.ConnectPad();
        input.PressKey(Key.K);
        _s.Step(2);
        // K was pressed while the pad control was waiting: it neither binds nor ends the wait, so
        // West below is taken without a second click.
        Assert.Equal(PadButton.East, Keys.ButtonOf(ControlAction.PadCancel));
        input.HoldPadButton(PadButton.West);
        _s.Step(2);
        Assert.Equal(PadButton.West, Keys.ButtonOf(ControlAction.PadCancel));

        // One reset brings back keys and pad buttons together and rewrites the labels; Space is
        // shown by a translated name, unlike the plain "J".
        _s.Click(_s.UI.oGameControls.Node.Find("Window")!.Find("Reset")!.RequireComponent<Button>());
        Assert.Equal(Key.Space, Keys.KeyOf(ControlAction.Jump));
        Assert.Equal(PadButton.East, Keys.ButtonOf(ControlAction.PadCancel));
        Assert.Equal(Texts.Current.SpaceKey, _s.UI.dicControlLabels[ControlAction.Jump].Text);
    }

    [Theory]
    // action, key -> accepted, the keys of aim left, aim right, power up, power down, jump afterwards
    [InlineData(ControlAction.Jump, Key.W, true, "Left Right Up Down W")]
    [InlineData(ControlAction.Jump, Key.Left, true, "Space Right Up Down Left")]
    [InlineData(ControlAction.PowerUp, Key.Down, true, "Left Right Down Up Space")]
    [InlineData(ControlAction.AimLeft, Key.Escape, false, "Left Right Up Down Space")]
    [InlineData(ControlAction.AimLeft, Key.Tab, false, "Left Right Up Down Space")]
    [InlineData(ControlAction.PadLaunch, Key.Q, false, "Left Right Up Down Space")]
    public void A_new_key_swaps_with_the_action_that_had_it_and_the_games_own_keys_stay(ControlAction action, Key key, bool accepted, string after)
    {
        var settings = _s.H.Runtime.Settings;
        // The expected strings are written from the defaults, "Left Right Up Down Space". Jump
        // taking Left gives "Space Right Up Down Left": aim left receives the key that jump gave
        // up, so no action is left without one.
        Keys.ResetToDefaults(settings);
        Assert.Equal(accepted, Keys.Bind(settings, action, key));
        Assert.Equal(after, string.Join(" ", Controls.KeyActions.Select(a => Keys.KeyOf(a))));

        // what was stored is what the next launch reads
        Keys.Load(settings);
        // For the refused rows this also shows that the rejected key was not stored.
        Assert.Equal(after, string.Join(" ", Controls.KeyActions.Select(a => Keys.KeyOf(a))));
    }

    /// <summary>
    /// W is free and is taken. Left already belongs to aim left, Banana names no key, and Escape is
    /// a real key that no action may have, so jump falls back to Space.
    /// </summary>
    [Theory]
    [InlineData("W", "W")]
    [InlineData("Left", "Space")]
    [InlineData("Banana", "Space")]
    [InlineData("Escape", "Space")]
    [InlineData("", "Space")]
    public void A_damaged_or_clashing_stored_key_leaves_the_keys_as_they_come(string storedJump, string jump)
    {
        var folder = Directory.CreateTempSubdirectory("quorvex-controls-").FullName;
        try
        {
            var settings = new SettingsStore(Path.Combine(folder, "settings.txt"));
            settings.SetString(Controls.SettingPrefix + nameof(ControlAction.Jump), storedJump);
            var controls = new Controls();
            controls.Load(settings);
            Assert.Equal(jump, controls.KeyOf(ControlAction.Jump).ToString());
            // a clash is not taken half: aim left keeps its own key
            Assert.Equal(Key.Left, controls.KeyOf(ControlAction.AimLeft));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Tab_and_enter_reach_only_the_buttons_of_the_panel_on_top()
    {
        _s.SettleTitle();
        var input = _s.H.Driver.Input;
        var ui = _s.H.Scene.Ui;
        input.PressKey(Key.Tab);
        _s.Step();
        Assert.Same(_s.Refs.StartButtons[0], ui.Focused);
        input.PressKey(Key.Down);
        _s.Step();
        Assert.Same(_s.Refs.StartButtons[1], ui.Focused);
        // Up returns from the second button to the first, and the next Up wraps round to the last.
        input.PressKey(Key.Up);
        _s.Step();
        input.PressKey(Key.Up);
        _s.Step();
        Assert.Same(_s.Refs.StartButtons[^1], ui.Focused);

        // over the settings panel the start menu cannot be reached; left and right move a slider
        _s.UI.OpenGameSetting();
        _s.Settle();
        var seen = new HashSet<Selectable>();
        // Tab goes round within the panel, so the set may meet the same widget twice; twelve
        // presses must be enough to reach both the slider and the Done button.
        for (int i = 0; i < 12; i++)
        {
            input.PressKey(Key.Tab);
            _s.Step();
            seen.Add(ui.Focused!);
        }
        Assert.DoesNotContain(seen, f => _s.Refs.StartButtons.Contains(f));
        Assert.Contains(_s.Refs.SettingDone, seen);
        Assert.Contains(_s.UI.mBGAudionSlider, seen);
        // This loop and the next end only when the focus arrives; the checks above, that Tab
        // reached both widgets, are what keep them finite.
        while (ui.Focused != _s.UI.mBGAudionSlider) { input.PressKey(Key.Tab); _s.Step(); }
        float before = _s.UI.mBGAudionSlider.Value;
        input.PressKey(Key.Left);
        _s.Step();
        // One key press moves the slider a tenth; the comparison is to three decimals because the
        // values are floats.
        Assert.Equal(before - 0.1f, _s.UI.mBGAudionSlider.Value, 3);

        while (ui.Focused != _s.Refs.SettingDone) { input.PressKey(Key.Tab); _s.Step(); }
        input.PressKey(Key.Enter);
        _s.Settle();
        Assert.False(_s.UI.oGameSetting.Node.Find("Window")!.ActiveSelf);

        // Enter on the focused start button starts the game
        while (ui.Focused != _s.Refs.StartButtons[0]) { input.PressKey(Key.Tab); _s.Step(); }
        input.PressKey(Key.Enter);
        _s.Settle();
        Assert.False(_s.UI.bOpenInterface);
    }

    [Fact]
    public void On_a_pad_the_cross_moves_the_focus_south_presses_and_east_goes_back()
    {
        _s.SettleTitle();
        var input = _s.H.Driver.Input;
        input.ConnectPad();
        _s.Step();
        // Press and release each get a frame, so that two taps of the same button count as two
        // presses.
        void Tap(PadButton b)
        {
            input.HoldPadButton(b);
            _s.Step();
            input.LetGoPadButton(b);
            _s.Step();
        }
        // down to the settings button (the fourth), then in: the cross, or the stick flicked down and back
        for (int i = 0; i < 3; i++) Tap(PadButton.DPadDown);
        // The first tap only puts the focus on button 0, so three taps end on 2 and the stick
        // makes it 3. Held for three frames, the tilt still counts as one move.
        input.TiltStick(new System.Numerics.Vector2(0f, -0.9f));
        _s.Step(3);
        input.TiltStick(System.Numerics.Vector2.Zero);
        _s.Step();
        Assert.Same(_s.Refs.StartButtons[3], _s.H.Scene.Ui.Focused);
        Tap(PadButton.South);
        _s.Settle();
        Assert.True(_s.UI.oGameSetting.Node.Find("Window")!.ActiveSelf);
        Tap(PadButton.East);
        _s.Settle();
        Assert.False(_s.UI.oGameSetting.Node.Find("Window")!.ActiveSelf);
        // East closed the settings only; the title is still open under them.
        Assert.True(_s.UI.bOpenInterface);
    }
}
