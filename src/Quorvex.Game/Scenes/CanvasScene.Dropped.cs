/*
 * Builds the panel that asks what to do with a dropped replay and hands its three buttons back to
 * the caller. The summary starts empty and is reached through the UIManager, as is the animator
 * that opens the panel; each button calls straight into the manager.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

public static partial class CanvasScene
{
    /// <summary>The question a dropped replay asks: what it holds, then Watch, Race and Leave.</summary>
    private static (Button Watch, Button Race, Button Leave) BuildDropped(Scene scene, Node canvas, UIManager ui)
    {
        var (root, window) = PanelFrame(scene, canvas, "DroppedReplay", UiLayout.SupportPanelSize);
        PanelTitle(scene, window, t => t.DroppedTitle);
        ui.textDroppedReplay = Text(scene, window.Node, "Summary", new Vector2(0f, UiLayout.DroppedSummaryY), UiLayout.DroppedSummarySize, "",
            UiLayout.BodyFont, UiPalette.InkSoft);
        float y = ButtonRowY(window);
        // The buttons stack upwards from the usual bottom row: Leave at y, Race one pitch above,
        // Watch two. A taller pitch therefore pushes Watch towards the summary.
        var watch = Button(scene, window.Node, "Watch", new Vector2(0f, y + 2f * UiLayout.PanelButtonPitch), UiLayout.PanelButtonSize, UiPalette.Secondary,
            t => t.Watch, UiLayout.ButtonFont, ui.WatchDroppedReplay).Button;
        var race = Button(scene, window.Node, "Race", new Vector2(0f, y + UiLayout.PanelButtonPitch), UiLayout.PanelButtonSize, UiPalette.Hard,
            t => t.Race, UiLayout.ButtonFont, ui.RaceDroppedReplay).Button;
        var leave = Button(scene, window.Node, "Leave", new Vector2(0f, y), UiLayout.PanelButtonSize, UiPalette.Quiet,
            t => t.Leave, UiLayout.ButtonFont, ui.CloseDroppedReplay).Button;
        ui.oDroppedReplay = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
        return (watch, race, leave);
    }
}
