using Quorvex.Engine.Animation;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

// The settings panel's language choice and version line, and the controls panel opened from it,
// where each key and pad button of the aim and the menu can be given a new one (ControlsPanel).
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

    private ControlsPanel? _controlsPanel;

    /// <summary>The controls panel's keys and buttons, on <see cref="dicControlLabels"/>.</summary>
    public ControlsPanel ControlsPanel => _controlsPanel ??= new ControlsPanel(Controls.Of(Runtime), Runtime.Settings, dicControlLabels);

    /// <summary>The control now waiting for its new key or button, if any.</summary>
    public ControlAction? ListeningControl => ControlsPanel.Listening;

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
        ControlsPanel.Show();
        ShowAssistChoice();
        oNotice.Rewrite();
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
        ControlsPanel.Show();
        PlayNomalOpenAni(oGameControls);
    }

    public void CloseGameControls()
    {
        if (iUIAniPlaying != 0) return;
        ControlsPanel.StopListening();
        if (_openPanel == OpenPanel.Controls) _openPanel = OpenPanel.Setting;
        PlayNomalIdleAni(oGameControls);
    }

    /// <summary>The control's button was pressed: its next key (or pad button) becomes its own.</summary>
    public void ListenForControl(ControlAction action)
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Controls) return;
        ControlsPanel.Listen(action);
    }

    public void ResetControls()
    {
        if (iUIAniPlaying != 0) return;
        ControlsPanel.ResetToDefaults();
    }
}
