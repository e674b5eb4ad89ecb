/*
 * Builds the language and key-binding parts of the settings, and hands the nodes that change later
 * to the UIManager. The language rows are added to the settings window while that panel is being
 * built; the controls panel gets its own frame, with one row for each bindable action. Button
 * clicks call back into the UIManager, which holds the images and labels it needs to show the
 * result.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

// The settings panel's language row, controls button and version line, and the controls panel.
public static partial class CanvasScene
{
    /// <summary>
    /// Fills a window that the caller has already framed, so it makes no panel or animator of its
    /// own.
    /// </summary>
    private static void BuildLanguageAndControlsRows(Scene scene, RectTransform window, UIManager ui)
    {
        var labelSize = new Vector2(UiLayout.SliderSize.X, 70f);
        Text(scene, window.Node, "LanguageLabel", new Vector2(0f, UiLayout.LanguageRowY), labelSize,
            t => t.LanguageLabel, UiLayout.BodyFont, UiPalette.Ink, TextAlignment.MiddleLeft);
        ui.chosenColor = UiPalette.Secondary;
        ui.otherColor = UiPalette.Quiet;
        // Runs parallel to Languages.All: the image at index i belongs to the language at index i.
        var images = new Image[Languages.All.Length];
        // The factor 2 * i - 1 places two buttons evenly about the centre: i = 0 gives -1 and i =
        // 1 gives +1. A third language would land at +3, off to the right.
        for (int i = 0; i < Languages.All.Length; i++)
        {
            var language = Languages.All[i];
            // each language is named in its own words, whatever the language in use
            var button = Button(scene, window.Node, "Language" + Languages.Code(language),
                new Vector2(UiLayout.LanguageButtonX * (2 * i - 1), UiLayout.LanguageButtonsY), UiLayout.LanguageButtonSize,
                UiPalette.Quiet, Texts.Of(language).LanguageName, UiLayout.SmallFont, () => ui.SetLanguage(language)).Button;
            images[i] = button.Node.RequireComponent<Image>();
        }
        ui.imgLanguageBtns = images;
        Button(scene, window.Node, "Controls", new Vector2(0f, UiLayout.ControlsButtonY), UiLayout.PanelButtonSize, UiPalette.Secondary,
            t => t.ControlsButton, UiLayout.ButtonFont, ui.OpenGameControls);
        // Positions are measured from the window's centre, so minus half its height is the bottom
        // edge and the line sits VersionFromBottom above it.
        ui.textVersion = Text(scene, window.Node, "Version", new Vector2(0f, -window.SizeDelta.Y / 2f + UiLayout.VersionFromBottom),
            new Vector2(window.SizeDelta.X - 80f, 44f), "", UiLayout.RowFont * 0.8f, UiPalette.InkSoft);
    }

    private static void BuildControls(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "GameControls", UiLayout.ControlsPanelSize);
        PanelTitle(scene, window, t => t.ControlsTitle);
        // Keys come first and buttons after them, which is also the order of the rows from top to
        // bottom.
        ControlAction[] actions = [.. Controls.KeyActions, .. Controls.ButtonActions];
        for (int i = 0; i < actions.Length; i++)
        {
            // A local for each pass, so both lambdas below keep their own row's action; capturing
            // i instead would leave them all reading its final value.
            var action = actions[i];
            float y = UiLayout.ControlRowTop - i * UiLayout.ControlRowStep;
            var name = Text(scene, window.Node, "Name" + action, new Vector2(UiLayout.ControlLabelX, y), UiLayout.ControlLabelSize,
                t => t.ActionName(action), UiLayout.SmallFont, UiPalette.Ink, TextAlignment.MiddleLeft);
            name.Wrap = true;
            var (_, label) = Button(scene, window.Node, "Key" + action, new Vector2(UiLayout.ControlButtonX, y), UiLayout.ControlButtonSize,
                UiPalette.Secondary, "", UiLayout.SmallFont, () => ui.ListenForControl(action));
            // The label was created empty; registering it under its action is what lets the
            // UIManager find it to write the binding.
            ui.dicControlLabels[action] = label;
        }
        float bottom = ButtonRowY(window);
        Button(scene, window.Node, "Reset", new Vector2(0f, bottom + 140f), UiLayout.PanelButtonSize, UiPalette.Quiet,
            t => t.ResetControls, UiLayout.ButtonFont, ui.ResetControls);
        Button(scene, window.Node, "Done", new Vector2(0f, bottom), UiLayout.PanelButtonSize, UiPalette.Primary,
            t => t.Done, UiLayout.ButtonFont, ui.CloseGameControls);
        ui.oGameControls = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
    }
}
