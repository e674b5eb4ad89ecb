/*
 * Builds the stats panel and the button on the records window that opens it. The records window
 * must exist first, since its size places that button. BuildStats lays out the totals, a bar
 * chart, a line chart and two switches, using ChartArea, AxisLabels, LegendEntry and Segments for
 * the repeated pieces. Bars and line segments are made once as empty shapes and stored on a
 * StatsPanel component, which the manager receives together with the animator.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using static Quorvex.Game.Scenes.UiWidgets;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenes;

// The stats panel, opened from the records panel's corner button.
public static partial class CanvasScene
{
    /// <summary>The records panel's corner button to the stats, then the stats panel over it.</summary>
    private static (Button Open, Button Timer, Button HardGhost, Button Back) BuildStats(Scene scene, Node canvas, UIManager ui, Node recordWindow)
    {
        var recordSize = recordWindow.GetComponent<RectTransform>()!.SizeDelta;
        // Puts the button's right edge 40 inside the window, level with the title: a window 1000
        // wide and a button 200 wide give x = 500 - 100 - 40 = 360, so the button ends at 460.
        var corner = new Vector2(recordSize.X / 2f - UiLayout.StatsButtonSize.X / 2f - 40f, recordSize.Y / 2f - UiLayout.PanelTitleFromTop);
        var open = Button(scene, recordWindow, "Stats", corner, UiLayout.StatsButtonSize, UiPalette.Secondary, t => t.StatsButton,
            UiLayout.BodyFont, ui.OpenGameStats).Button;

        var (root, window) = PanelFrame(scene, canvas, "GameStats", UiLayout.StatsPanelSize);
        PanelTitle(scene, window, t => t.StatsTitle);
        var panel = window.Node.AddComponent<StatsPanel>();
        panel.textTotals = Text(scene, window.Node, "Totals", new Vector2(0f, UiLayout.StatsTotalsY), UiLayout.StatsTotalsSize, "", UiLayout.BodyFont * 0.9f, UiPalette.Ink);

        Text(scene, window.Node, "BarsTitle", new Vector2(0f, UiLayout.StatsBarsTitleY), new Vector2(840f, 60f), t => t.StatsFallsTitle, UiLayout.StatsSmallFont, UiPalette.InkSoft);
        panel.barArea = ChartArea(scene, window.Node, "Bars", UiLayout.StatsBarsY, UiLayout.StatsBarsSize);
        panel.bars = new RectTransform[StatsPanel.Bars];
        // The bars have no size or place yet; the array length comes from StatsPanel, so the
        // component and this builder agree on the count.
        for (int i = 0; i < panel.bars.Length; i++)
        {
            panel.bars[i] = Rect(scene, panel.barArea.Node, "Bar" + i, Vector2.Zero, Vector2.Zero);
            Image(panel.bars[i].Node, UiPalette.Primary, ShapeKeys.Rect, catchesPointer: false);
        }
        AxisLabels(scene, panel.barArea, "1", "100");
        // Made after the bars so that it is drawn over them, and it covers the whole chart so its
        // text is centred there.
        panel.textNoFalls = Text(scene, panel.barArea.Node, "Empty", Vector2.Zero, UiLayout.StatsBarsSize, "", UiLayout.StatsSmallFont, UiPalette.InkSoft);

        var legend = Rect(scene, window.Node, "LineTitle", new Vector2(0f, UiLayout.StatsLineTitleY), new Vector2(840f, 60f));
        Text(scene, legend.Node, "Title", new Vector2(-150f, 0f), new Vector2(520f, 60f), t => t.StatsClimbTitle, UiLayout.StatsSmallFont, UiPalette.InkSoft);
        // Each entry reaches 70 either side of its x, so Last covers 110 to 250 and Best 260 to
        // 400. The title before them ends at 110 and the row at 420, which leaves little room for
        // a wider entry.
        LegendEntry(scene, legend.Node, "Last", 180f, UiPalette.Primary, t => t.StatsLastGame);
        LegendEntry(scene, legend.Node, "Best", 330f, UiPalette.Secondary, t => t.StatsBestGame);
        panel.lineArea = ChartArea(scene, window.Node, "Lines", UiLayout.StatsLineY, UiLayout.StatsLineSize);
        Text(scene, panel.lineArea.Node, "Top", new Vector2(-UiLayout.StatsLineSize.X / 2f - 50f, UiLayout.StatsLineSize.Y / 2f), new Vector2(90f, 50f), "100",
            UiLayout.StatsSmallFont * 0.8f, UiPalette.InkSoft);
        // Only the right-hand label is kept, because the start is fixed at zero while the end
        // depends on the climb shown.
        var axis = AxisLabels(scene, panel.lineArea, "0:00.0", "");
        panel.textTimeAxis = axis;
        // The order decides the layering: the last game's line is created second and so lies over
        // the best one where they cross.
        panel.bestLine = Segments(scene, panel.lineArea.Node, "Best", UiPalette.Secondary);
        panel.lastLine = Segments(scene, panel.lineArea.Node, "Last", UiPalette.Primary);
        panel.textNoClimb = Text(scene, panel.lineArea.Node, "Empty", Vector2.Zero, UiLayout.StatsLineSize, "", UiLayout.StatsSmallFont, UiPalette.InkSoft);

        // the two switches side by side: the climb's timer, the best hard pass's ghost
        float switchX = UiLayout.StatsSwitchSize.X / 2f + UiLayout.StatsSwitchGap / 2f;
        // Each switch sits half its width plus half the gap from the centre: 400 wide with a gap
        // of 20 gives 210, so their inner edges are 10 either side. Their captions start empty and
        // are reached through the panel, since they are not plain text lookups.
        var timer = Button(scene, window.Node, "Timer", new Vector2(-switchX, UiLayout.StatsTimerY), UiLayout.StatsSwitchSize, UiPalette.Hard, "",
            UiLayout.StatsSwitchFont, ui.ToggleClimbTimer);
        panel.textTimer = timer.Label;
        var ghost = Button(scene, window.Node, "HardGhost", new Vector2(switchX, UiLayout.StatsTimerY), UiLayout.StatsSwitchSize, UiPalette.Hard, "",
            UiLayout.StatsSwitchFont, ui.ToggleHardGhost);
        panel.textHardGhost = ghost.Label;
        var back = Button(scene, window.Node, "Back", new Vector2(0f, ButtonRowY(window)), UiLayout.PanelButtonSize, UiPalette.Quiet, t => t.Back,
            UiLayout.ButtonFont, ui.CloseGameStats).Button;
        ui.statsPanel = panel;
        ui.oGameStats = AnimatedPanel(root, UiAnimations.Idle(), UiAnimations.Open());
        return (open, timer.Button, ghost.Button, back);
    }

    private static RectTransform ChartArea(Scene scene, Node window, string name, float y, Vector2 size)
    {
        var area = Rect(scene, window, name, new Vector2(0f, y), size);
        Image(area.Node, UiPalette.PanelEdge.WithAlpha(0.45f), ShapeKeys.Rect, catchesPointer: false);
        // The base line is 4 thick and centred on the bottom edge, so half of it falls outside the
        // area.
        var baseLine = Rect(scene, area.Node, "Base", new Vector2(0f, -size.Y / 2f), new Vector2(size.X, 4f));
        Image(baseLine.Node, UiPalette.InkSoft, ShapeKeys.Rect, catchesPointer: false);
        return area;
    }

    /// <summary>Labels under a chart's two ends; returns the right one.</summary>
    private static Label AxisLabels(Scene scene, RectTransform area, string left, string right)
    {
        var size = area.SizeDelta;
        // Both boxes are 200 wide, but the left one starts 40 outside the chart and the right one
        // ends flush with it. In a chart 800 wide they span -440 to -240 and 200 to 400.
        Text(scene, area.Node, "AxisStart", new Vector2(-size.X / 2f + 60f, -size.Y / 2f - 34f), new Vector2(200f, 50f), left, UiLayout.StatsSmallFont * 0.8f,
            UiPalette.InkSoft, TextAlignment.MiddleLeft);
        return Text(scene, area.Node, "AxisEnd", new Vector2(size.X / 2f - 100f, -size.Y / 2f - 34f), new Vector2(200f, 50f), right, UiLayout.StatsSmallFont * 0.8f,
            UiPalette.InkSoft, TextAlignment.MiddleRight);
    }

    private static void LegendEntry(Scene scene, Node parent, string name, float x, Color color, Func<TextTable, string> text)
    {
        // The swatch covers x - 70 to x - 30 and the text begins where it ends, so x is the middle
        // of the whole 140-wide entry.
        var swatch = Rect(scene, parent, "Swatch" + name, new Vector2(x - 50f, 0f), new Vector2(40f, 12f));
        Image(swatch.Node, color, ShapeKeys.Rect, catchesPointer: false);
        Text(scene, parent, "Legend" + name, new Vector2(x + 20f, 0f), new Vector2(100f, 60f), text, UiLayout.StatsSmallFont, UiPalette.InkSoft);
    }

    private static RectTransform[] Segments(Scene scene, Node area, string name, Color color)
    {
        // A fixed pool: a line can show at most SegmentsPerLine pieces from it. Each starts hidden
        // and without size, so an unused segment leaves no trace on the chart.
        var segments = new RectTransform[StatsPanel.SegmentsPerLine];
        for (int i = 0; i < segments.Length; i++)
        {
            segments[i] = Rect(scene, area, name + i, Vector2.Zero, Vector2.Zero);
            Image(segments[i].Node, color, ShapeKeys.Rect, catchesPointer: false);
            segments[i].Node.SetActive(false);
        }
        return segments;
    }
}
