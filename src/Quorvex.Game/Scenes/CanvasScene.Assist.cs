/*
 * Adds the assist row to the settings panel and builds the panel which that row opens. AssistEntry
 * is called by BuildSettings and leaves its speed label on the manager, while BuildAssist creates
 * one button per stored speed plus the aim-assist toggle. Clicks go to the UIManager, which also
 * receives the button images and the panel's animator.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

// The settings panel's assist-mode entry and the assist panel it opens: the game speed and the aim assist.
public static partial class CanvasScene
{
    /// <summary>A row like the on/off rows: its text on the left, the game speed in use on the right; a click opens the assist panel.</summary>
    private static void AssistEntry(Scene scene, Node window, float y, UIManager ui)
    {
        var row = Rect(scene, window, "Assist", new Vector2(0f, y), UiLayout.ToggleRowSize);
        Image(row.Node, UiPalette.SliderTrack.WithAlpha(0.55f));
        row.Node.AddComponent<Button>().OnClick.Add(ui.OpenGameAssist);
        // The label box is 200 narrower than the row and shifted left by 60, so it starts 40
        // inside the row's left edge and ends 160 short of the right.
        var inset = new Vector2(UiLayout.ToggleRowSize.X - 200f, UiLayout.ToggleRowSize.Y);
        Text(scene, row.Node, "Label", new Vector2(-60f, 0f), inset, t => t.AssistButton, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        ui.labelAssistSpeed = Text(scene, row.Node, "Speed", new Vector2(UiLayout.ToggleRowSize.X / 2f - 90f, 0f), new Vector2(160f, UiLayout.ToggleRowSize.Y),
            "", UiLayout.SmallFont, UiPalette.Secondary);
    }

    private static void BuildAssist(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameAssist", UiLayout.AssistPanelSize);
        PanelTitle(scene, window, t => t.AssistTitle);
        Text(scene, window.Node, "SpeedLabel", new Vector2(0f, UiLayout.AssistSpeedLabelY), new Vector2(UiLayout.SliderSize.X, 70f),
            t => t.AssistSpeedLabel, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        var speeds = StoredSettings.AssistSpeeds;
        var images = new Image[speeds.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            // Each pass needs its own copy: the click handler runs long after the loop, when a
            // captured i would already equal speeds.Length.
            int percent = speeds[i];
            // Index 0 lands left of centre, 1 on it and 2 to the right, so the row is centred only
            // for three speeds.
            var button = Button(scene, window.Node, "Speed" + percent, new Vector2(UiLayout.AssistSpeedButtonX * (i - 1), UiLayout.AssistSpeedButtonsY),
                UiLayout.AssistSpeedButtonSize, UiPalette.Quiet, UIManager.SpeedText(percent), UiLayout.SmallFont, () => ui.SetAssistSpeed(percent)).Button;
            images[i] = button.Node.RequireComponent<Image>();
        }
        ui.imgAssistSpeedBtns = images;
        Toggle(scene, window.Node, "AimAssist", UiLayout.AssistToggleY, t => t.AimAssistToggle, SettingToggle.AimAssist);
        Button(scene, window.Node, "Done", new Vector2(0f, ButtonRowY(window)), UiLayout.PanelButtonSize, UiPalette.Primary,
            t => t.Done, UiLayout.ButtonFont, ui.CloseGameAssist);
        ui.oGameAssist = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
    }
}
