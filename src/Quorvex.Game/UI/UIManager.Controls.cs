using Quorvex.Engine.Animation;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

// The settings panel's language choice and version line, and the controls panel opened from it,
// where each key and pad button of the aim and the menu can be given a new one.
public sealed partial class UIManager
{
    /// <summary>The language buttons of the settings panel, one per language, in the order of <see cref="Languages.All"/>.</summary>
    public Image[] imgLanguageBtns = [];
    public Color chosenColor;
    public Color otherColor;
    public Label textVersion = null!;
    public Animator oGameControls = null!;
    /// <summary>The label on each control's button, showing its key or pad button.</summary>
    public readonly Dictionary<ControlAction, Label> dicControlLabels = new();

    private ControlAction? _listening;
    private bool _listenFresh;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    /// <summary>The control now waiting for its new key or button, if any.</summary>
    public ControlAction? ListeningControl => _listening;

    /// <summary>Switches the game's language at once and keeps the choice for the next launches.</summary>
    public void SetLanguage(Language language)
    {
        if (iUIAniPlaying != 0) return;
        Texts.Use(language);
        StoredSettings.SetLanguage(Runtime.Settings, Languages.Code(language));
        Log.Info("ui: language " + Languages.Code(language));
        RefreshTexts();
    }

    /// <summary>Every text shown or kept for later in the language now in use: the bound labels, then those the game writes itself.</summary>
    public void RefreshTexts()
    {
        TextBinding.RefreshAll(Scene);
        SetHardBtnLabel();
        SetPropText();
        CalScore(iScore, LadderType.Nomal);
        ShowLanguageChoice();
        ShowControls();
        if (_noticeText is { } notice) oNotice.Rewrite(notice(Texts.Current));
    }

    /// <summary>The version line and which language button is lit.</summary>
    public void ShowLanguageChoice()
    {
        textVersion.Text = Texts.Current.VersionText(GameVersion.Text);
        for (int i = 0; i < imgLanguageBtns.Length; i++)
            imgLanguageBtns[i].Color = Languages.All[i] == Texts.Current.Language ? chosenColor : otherColor;
    }

    public void OpenGameControls()
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Setting) return;
        _openPanel = OpenPanel.Controls;
        ShowControls();
        PlayNomalOpenAni(oGameControls);
    }

    public void CloseGameControls()
    {
        if (iUIAniPlaying != 0) return;
        StopListening();
        if (_openPanel == OpenPanel.Controls) _openPanel = OpenPanel.Setting;
        PlayNomalIdleAni(oGameControls);
    }

    /// <summary>The control's button was pressed: its next key (or pad button) becomes its own.</summary>
    public void ListenForControl(ControlAction action)
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Controls) return;
        _listening = action;
        _listenFresh = true;
        ShowControls();
    }

    public void ResetControls()
    {
        if (iUIAniPlaying != 0) return;
        StopListening();
        Controls.Of(Runtime).ResetToDefaults(Runtime.Settings);
        ShowControls();
    }

    private void StopListening()
    {
        _listening = null;
        ShowControls();
    }

    private void ShowControls()
    {
        foreach (var (action, label) in dicControlLabels)
        {
            bool pad = Array.IndexOf(Controls.ButtonActions, action) >= 0;
            label.Text = _listening == action ? (pad ? Texts.Current.PressButton : Texts.Current.PressKey)
                : pad ? Texts.Current.PadButtonName(Controls.Of(Runtime).ButtonOf(action)) : Texts.Current.KeyName(Controls.Of(Runtime).KeyOf(action));
        }
    }

    // the press that started the wait is not its answer: the wait begins with the next frame
    private void WatchControlKey()
    {
        if (_listening is not ControlAction action) return;
        if (_listenFresh) { _listenFresh = false; return; }
        if (Array.IndexOf(Controls.ButtonActions, action) >= 0)
        {
            foreach (var button in AllPadButtons)
                if (button != PadButton.None && Input.GetPadButtonDown(button) && Controls.Of(Runtime).Bind(Runtime.Settings, action, button))
                {
                    Log.Info($"ui: {action} is now the pad's {button}");
                    StopListening();
                    return;
                }
            return;
        }
        foreach (var key in AllKeys)
            if (key != Key.Escape && Input.GetKeyDown(key) && Controls.Of(Runtime).Bind(Runtime.Settings, action, key))
            {
                Log.Info($"ui: {action} is now the key {key}");
                StopListening();
                return;
            }
    }
}
