using System.Globalization;
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Stats;

namespace Quorvex.Game.UI;

/// <summary>
/// The stats panel's contents: the totals, a bar chart of falls by the ladder they fell from
/// (where do I fall?) and a line chart of the ladder reached over time, the last game against the best.
/// Charts are plain canvas images, laid out from the stats each time the panel opens.
/// </summary>
public sealed class StatsPanel : Component
{
    /// <summary>Ladders per bar of the falls chart: twenty bars of five ladders.</summary>
    public const int LaddersPerBar = 5;
    public const int Bars = PlayStats.Ladders / LaddersPerBar;
    public const float LineThickness = 8f;
    /// <summary>Segments kept ready for each line: one per ladder climbed and one to the game's end.</summary>
    public const int SegmentsPerLine = PlayStats.Ladders + 2;

    public Label textTotals = null!;
    public Label textTimeAxis = null!;
    public Label textTimer = null!;
    public Label textHardGhost = null!;
    public RectTransform barArea = null!;
    public RectTransform lineArea = null!;
    public RectTransform[] bars = [];
    public RectTransform[] lastLine = [];
    public RectTransform[] bestLine = [];
    /// <summary>What each chart says while it has nothing to show.</summary>
    public Label textNoFalls = null!;
    public Label textNoClimb = null!;

    /// <param name="daily">The daily climb's line (the day's best, the days climbed), under the totals; none leaves it out.</param>
    public void Fill(PlayStats s, bool timerOn, bool hardGhostOn = false, string? daily = null)
    {
        textTotals.Text = daily is null ? Totals(s) : Totals(s) + "\n" + daily;
        textTimer.Text = Texts.Current.TimerSwitchText(timerOn);
        ShowHardGhost(hardGhostOn);
        var heights = BarHeights(s.FallsFrom);
        var area = barArea.SizeDelta;
        float slot = area.X / Bars;
        for (int i = 0; i < bars.Length; i++)
        {
            float h = heights[i] * area.Y;
            bars[i].Node.SetActive(h > 0f);
            bars[i].SizeDelta = new Vector2(slot * 0.7f, h);
            bars[i].AnchoredPosition = new Vector2(-area.X / 2f + slot * (i + 0.5f), -area.Y / 2f + h / 2f);
        }
        float span = TimeSpan(s);
        textTimeAxis.Text = span > 0f ? ClimbTimer.Format(span) : "";
        DrawLine(lastLine, LinePoints(s.LastClimb, span, lineArea.SizeDelta));
        DrawLine(bestLine, LinePoints(s.BestClimb, span, lineArea.SizeDelta));
        textNoFalls.Text = heights.Any(h => h > 0f) ? "" : Texts.Current.StatsNothingYet;
        textNoClimb.Text = span > 0f ? "" : Texts.Current.StatsNothingYet;
    }

    public void ShowHardGhost(bool on) => textHardGhost.Text = on ? Texts.Current.HardGhostOn : Texts.Current.HardGhostOff;

    public static string Totals(PlayStats s)
    {
        var played = System.TimeSpan.FromSeconds(Math.Floor(s.SecondsPlayed));
        string time = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)played.TotalHours, played.Minutes, played.Seconds);
        return Texts.Current.StatsTotalsText(s.Games, s.Passes, s.Jumps, s.Falls, time);
    }

    /// <summary>Each bar's height from 0 to 1: the falls from its five ladders against the bar with the most.</summary>
    public static float[] BarHeights(IReadOnlyList<int> fallsFrom)
    {
        var counts = new int[Bars];
        for (int ladder = 1; ladder < fallsFrom.Count; ladder++) counts[(ladder - 1) / LaddersPerBar] += fallsFrom[ladder];
        int most = counts.Max();
        var heights = new float[Bars];
        for (int i = 0; i < Bars; i++) heights[i] = most == 0 ? 0f : counts[i] / (float)most;
        return heights;
    }

    /// <summary>The seconds the line chart spans: the longer of the two climbs.</summary>
    public static float TimeSpan(PlayStats s)
    {
        float last = s.LastClimb.Count > 0 ? s.LastClimb[^1].Seconds : 0f;
        float best = s.BestClimb.Count > 0 ? s.BestClimb[^1].Seconds : 0f;
        return MathF.Max(last, best);
    }

    /// <summary>A climb's points in the chart's own units: time across, ladder 0 at the bottom and 100 at the top, the middle of the chart at (0, 0).</summary>
    public static List<Vector2> LinePoints(IReadOnlyList<ClimbPoint> climb, float span, Vector2 size)
    {
        var points = new List<Vector2>(climb.Count);
        foreach (var p in climb)
        {
            float x = span > 0f ? p.Seconds / span : 0f;
            float y = p.Ladder / (float)PlayStats.Ladders;
            points.Add(new Vector2((x - 0.5f) * size.X, (y - 0.5f) * size.Y));
        }
        return points;
    }

    private static void DrawLine(RectTransform[] segments, List<Vector2> points)
    {
        int used = Math.Min(segments.Length, Math.Max(0, points.Count - 1));
        for (int i = 0; i < segments.Length; i++)
        {
            var seg = segments[i];
            seg.Node.SetActive(i < used);
            if (i >= used) continue;
            Vector2 a = points[i], b = points[i + 1];
            Vector2 d = b - a;
            seg.AnchoredPosition = (a + b) / 2f;
            seg.SizeDelta = new Vector2(d.Length() + LineThickness, LineThickness);
            seg.Node.LocalRotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        }
    }
}
