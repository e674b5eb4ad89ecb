using Quorvex.Engine.UI;
using Quorvex.Game.Scenes;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Tests.UI;

/// <summary>The HUD texts stay readable on every sky of the day/night cycle, through two whole cycles.</summary>
public sealed class ReadabilityTests : IDisposable
{
    /// <summary>WCAG's minimum contrast for large text; the HUD texts are 38 to 44 reference pixels.</summary>
    private const double MinimumContrast = 3.0;

    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    private static double Luminance(Color c)
    {
        static double Channel(float v)
        {
            double x = Math.Clamp(v, 0f, 1f);
            return x <= 0.03928 ? x / 12.92 : Math.Pow((x + 0.055) / 1.055, 2.4);
        }
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>The colour a translucent widget shows over an opaque one.</summary>
    private static Color Over(Color top, Color below) => Color.Lerp(below with { A = 1f }, top with { A = 1f }, top.A);

    private Color Glass(Label label) => label.Node.Parent!.RequireComponent<Image>().Color;

    [Fact]
    public void Score_menu_and_prop_labels_contrast_with_each_sky_at_rest()
    {
        var ui = _s.UI;
        var gm = _s.Refs.GameManager;
        var seen = new List<string>();
        var order = new List<int>();
        for (int fade = -1; fade < 8; fade++)
        {
            // -1 is the first sky, before any cross-fade
            if (fade >= 0) _s.H.Driver.RunFor(fade == 0 ? 61.5f : 60f);
            int k = gm.iBGIndex;
            order.Add(k);
            var top = UiPalette.SkyTop[k];
            var glow = UiPalette.SkyGlow[k];
            double score = Contrast(ui.textScore.Color, top);
            double menu = Contrast(ui.textMenu.Color, Over(Glass(ui.textMenu), top));
            double prop = Contrast(ui.textProp.Color, Over(Glass(ui.textProp), glow));
            seen.Add($"sky {k}: score {score:F1}, menu {menu:F1}, prop {prop:F1}");
            Assert.True(Math.Min(score, Math.Min(menu, prop)) >= MinimumContrast, string.Join("\n", seen));
        }
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3, 0], order);
    }

    [Fact]
    public void Halfway_through_a_fade_the_texts_that_lose_the_sky_keep_their_edge()
    {
        var ui = _s.UI;
        var gm = _s.Refs.GameManager;
        Label[] labels = [ui.textScore, ui.textMenu, ui.textProp];
        double worstSky = double.MaxValue;
        var seen = new List<string>();
        // four fades: into the evening, the night, the dawn and the morning
        for (int fade = 0; fade < 4; fade++)
        {
            int from = gm.iBGIndex;
            gm.StartBG();
            do
            {
                _s.H.Driver.Step();
                int to = (from + 1) % UiPalette.SkyTop.Length;
                var sky = Color.Lerp(UiPalette.SkyTop[from], UiPalette.SkyTop[to], gm.fBGChangeValue);
                foreach (var label in labels)
                {
                    double onSky = Contrast(label.Color, sky);
                    double onEdge = Contrast(label.Color, Label.HaloFor(label.Color) with { A = 1f });
                    worstSky = Math.Min(worstSky, onSky);
                    seen.Add($"fade {fade} at {gm.fBGChangeValue:F1}: {label.Node.Name} {onSky:F1} on the sky, {onEdge:F1} on its edge");
                    Assert.True(onSky >= MinimumContrast || (label.Halo && onEdge >= MinimumContrast), string.Join("\n", seen));
                }
            } while (gm.fBGChangeValue > 0f);
        }
        // the edge is what carries the text at some step: the sky alone does not
        Assert.True(worstSky < MinimumContrast, $"the sky alone kept every text readable (worst {worstSky:F1})");
    }
}
