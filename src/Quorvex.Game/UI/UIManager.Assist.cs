using System.Globalization;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

// The assist panel, opened from the settings: the game speed (100, 80 or 60 %) and the aim assist.
public sealed partial class UIManager
{
    public Animator oGameAssist = null!;
    /// <summary>The game speed buttons, in the order of <see cref="StoredSettings.AssistSpeeds"/>.</summary>
    public Image[] imgAssistSpeedBtns = [];
    /// <summary>The game speed in use, shown on the settings panel's assist entry.</summary>
    public Label labelAssistSpeed = null!;

    /// <summary>A game speed as the buttons show it: "80 %".</summary>
    public static string SpeedText(int percent) => percent.ToString(CultureInfo.InvariantCulture) + " %";

    public void OpenGameAssist()
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Setting) return;
        _openPanel = OpenPanel.Assist;
        ShowAssistChoice();
        PlayNomalOpenAni(oGameAssist);
    }

    public void CloseGameAssist()
    {
        if (iUIAniPlaying != 0) return;
        if (_openPanel == OpenPanel.Assist) _openPanel = OpenPanel.Setting;
        PlayNomalIdleAni(oGameAssist);
    }

    /// <summary>Stores the game speed; the game clock follows it at once.</summary>
    public void SetAssistSpeed(int percent)
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Assist) return;
        StoredSettings.SetAssistSpeed(Runtime.Settings, percent);
        Log.Info("ui: game speed " + SpeedText(StoredSettings.GetAssistSpeed(Runtime.Settings)));
        ShowAssistChoice();
    }

    /// <summary>Which speed button is lit, and the speed on the settings panel's entry.</summary>
    public void ShowAssistChoice()
    {
        int speed = StoredSettings.GetAssistSpeed(Runtime.Settings);
        for (int i = 0; i < imgAssistSpeedBtns.Length; i++)
            imgAssistSpeedBtns[i].Color = StoredSettings.AssistSpeeds[i] == speed ? chosenColor : otherColor;
        if (labelAssistSpeed is not null) labelAssistSpeed.Text = SpeedText(speed);
    }
}
