using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;

namespace Quorvex.Game.Scenes;

// The climb's timer in the HUD and the splits on the win panel; both stay hidden unless the player turned the timer on.
public static partial class CanvasScene
{
    private static ClimbTimer BuildClimbTimer(Scene scene, UIManager ui)
    {
        var hud = ui.oHud!;
        var time = Anchored(scene, hud, "ClimbTime", new System.Numerics.Vector2(0f, 1f), UiLayout.TimerOffset, UiLayout.TimerSize);
        var split = Anchored(scene, hud, "ClimbSplit", new System.Numerics.Vector2(0f, 1f), UiLayout.SplitOffset, UiLayout.SplitSize);
        // on a node of its own that is always active: the HUD is hidden until a game has begun, too late to hear it begin
        var timer = scene.CreateNode("ClimbTimer", ui.Node.Parent).AddComponent<ClimbTimer>();
        timer.ui = ui;
        ui.climbTimer = timer;
        timer.textTime = Label(time.Node, "", UiLayout.HudFont, UiPalette.HudText, TextAlignment.UpperLeft);
        timer.textSplit = Label(split.Node, "", UiLayout.HudFont * 0.9f, UiPalette.SplitAhead, TextAlignment.UpperLeft);
        timer.textTime.Halo = timer.textSplit.Halo = true;
        timer.textWinSplits = Text(scene, ui.imgWinPanel.Node, "Splits", new System.Numerics.Vector2(0f, UiLayout.WinSplitsY), UiLayout.WinSplitsSize, "",
            UiLayout.BodyFont * 0.8f, UiPalette.InkSoft);
        timer.aheadColor = UiPalette.SplitAhead;
        timer.behindColor = UiPalette.SplitBehind;
        split.Node.SetActive(false);
        timer.textWinSplits.Node.SetActive(false);
        return timer;
    }
}
