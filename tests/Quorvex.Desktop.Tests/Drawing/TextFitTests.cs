/*
 * Builds the game's canvas on a headless driver, with texts measured from the font file, and looks
 * for labels whose texts overflow their widgets. The constructor builds the scene; the test then
 * goes through the language tables, asks Variants for the texts each label can show, and writes
 * them into the label one by one to read its preferred size. The language in use and the game's
 * events outlive an instance, so the game is held from before the scene is built until Dispose has
 * put both back.
 */
using System.Numerics;
using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>
/// Every text of the canvas, with the longest values it can take, fits its widget at the
/// reference resolution, measured with the committed font as the desktop draws it.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    /// <summary>Room kept free on either side of a text in its widget, in reference pixels.</summary>
    private const float SideMargin = 12f;

    /// <summary>
    /// Sums the advances of the glyphs, scaled from font units to pixels: an advance of half of
    /// UnitsPerEm at size 40 adds 20 pixels.
    /// </summary>
    private sealed class FontMeasure(TrueTypeFont font) : ITextMeasure
    {
        public Vector2 Measure(string text, float fontSize)
        {
            // The longest finished line is kept in widest and the running one in width. The last
            // line has no newline after it, so only the Max in the return statement counts it.
            float widest = 0f, width = 0f;
            int lines = 1;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value == '\n') { widest = MathF.Max(widest, width); width = 0f; lines++; continue; }
                // a code point without a glyph is drawn (and measured) as the fallback '?'
                int cp = font.HasGlyph(rune.Value) ? rune.Value : '?';
                width += font.Advance(cp) / (float)font.UnitsPerEm * fontSize;
            }
            // The first line is as tall as the font size and each further one adds a full line
            // step: three lines at size 20 need 20 + 2 * 20 * LineHeight.
            return new Vector2(MathF.Max(widest, width), fontSize + (lines - 1) * fontSize * FontSet.LineHeight);
        }
    }

    /// <summary>
    /// Field initializers run before the constructor's body, so the hold is taken before any events
    /// are cleared; Dispose gives it back last.
    /// </summary>
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-fit-").FullName;
    private readonly Scene _scene;
    private readonly CanvasRefs _refs;
    private readonly Label _banner;

    public TextFitTests()
    {
        GameData.ClearAllEvents();
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        // Set before the canvas is built and activated, so that whatever is measured during those
        // steps already uses the font's own widths.
        driver.Runtime.TextMeasure = new FontMeasure(TrueTypeFont.Load(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.ttf")));
        _scene = driver.Runtime.CreateScene("fit");
        var camera = _scene.CreateNode("Main Camera").AddComponent(new Camera());
        _scene.CreateNode("ObjPool").AddComponent<ObjPool>();
        _refs = CanvasScene.Build(_scene, camera);
        _banner = ReplayBanner.Add(_scene);
        driver.Runtime.Activate(_scene);
    }

    public void Dispose()
    {
        // The test ends with the last table's language in use, so it is set back here, while the
        // game is still held.
        Texts.Use(Language.Chinese);
        GameData.ClearAllEvents();
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }

    /// <summary>
    /// Collects the different win texts by asking for them again and again: 400 rounds over four
    /// pairs of props and minutes, with the flag both ways, make 3200 calls, and the set drops the
    /// repeats.
    /// </summary>
    private static IEnumerable<string> Praises()
    {
        var all = new HashSet<string>();
        (int Props, int Minutes)[] groups = [(0, 1), (3, 3), (20, 2), (16, 3)];
        // A fixed seed repeats the same draws on each run, so the count asserted below does not
        // hang on luck.
        GameRandom.Seed(5);
        for (int i = 0; i < 400; i++)
            foreach (var (props, minutes) in groups)
            {
                all.Add(UIManager.GetWinStr(props, minutes, false));
                all.Add(UIManager.GetWinStr(props, minutes, true));
            }
        // Guards the sampling: if a praise is added, removed or no longer drawn, the count changes
        // and the test fails here instead of leaving a text unmeasured. It must hold in each
        // language.
        Assert.Equal(22, all.Count);
        return all;
    }

    /// <summary>The texts a label can show beyond the one it was built with, in the language of <paramref name="t"/>.</summary>
    private IEnumerable<string> Variants(Label label, TextTable t)
    {
        // The label is compared with the canvas's own fields and the first match returns. A new
        // label whose text changes in play needs a case here, or only its present text is
        // measured.
        var ui = _refs.UI;
        string longTime = t.DurationText(359999.99f);
        if (label == ui.textScore) return [t.CounterText(100)];
        if (label == ui.textProp) return [t.PropButtonText(999)];
        if (label == ui.textHardBtn) return [t.HardLocked, t.HardUnlocked];
        if (label == ui.oNotice.textNotice) return [t.HardLockedNotice, t.StorePageMissing, t.AimAssistOffer, .. Enum.GetValues<Quorvex.Engine.Storage.StorageProblem>().Select(SavingCheck.Notice).OfType<string>()];
        if (label == ui.textWin) return Praises();
        if (label == _refs.WinAni.textWin) return [t.WinPropsText(longTime, 999)];
        if (label == ui.textPropAddNum) return [t.SupplyOfferText(999)];
        if (ui.dicControlLabels.ContainsValue(label))
            return [t.PressKey, t.PressButton, .. t.PadButtons, .. Enum.GetValues<Key>().Select(t.KeyName)];
        if (label == ui.textVersion) return [t.VersionText("0.1.99999+0123abc")];
        if (label == ui.statsPanel.textTotals)
        {
            string totals = t.StatsTotalsText(99999, 99999, 9999999, 9999999, "9999:59:59");
            return [totals, totals + "\n" + t.DailyStatsText(ClimbTimer.Format(5999.9f), 99999), totals + "\n" + t.DailyStatsNoneText(99999)];
        }
        if (label == ui.statsPanel.textTimer) return [t.TimerOn, t.TimerOff];
        if (label == ui.statsPanel.textNoFalls || label == ui.statsPanel.textNoClimb) return [t.StatsNothingYet];
        // 5999.9 seconds are 99 minutes and 59.9 seconds, the last stretch before the minutes need
        // a third digit.
        string longClimb = ClimbTimer.Format(5999.9f);
        if (label == _refs.ClimbTimer.textTime) return [t.ClimbTimeText(longClimb)];
        if (label == _refs.ClimbTimer.textSplit) return [t.SplitText(100, longClimb) + "  " + ClimbTimer.Difference(999.9f)];
        if (label == _refs.ClimbTimer.textWinSplits)
        {
            string split = longClimb + " (" + ClimbTimer.Difference(999.9f) + ")";
            return [$"30: {split}   60: {split}\n90: {split}   100: {split}"];
        }
        if (label == ui.textDroppedReplay) return [t.DroppedSummaryText(true, 100, 359999.99f), t.DroppedSummaryText(false, 100, 359999.99f)];
        if (label == _banner)
            return [ReplayBanner.Line(false, false, false), ReplayBanner.Line(false, false, true), ReplayBanner.Line(false, true, false), ReplayBanner.Line(true, false, false)];
        if (label == ui.textLoad)
        {
            string[] texts = [t.AdLoading, t.AdTimeout, t.AdLoadFailed, t.AdInitFailed, t.AdNotInitialised,
                t.AdReportFailedText(500, "the server is not reachable")];
            return t.Language == Language.Chinese ? [.. texts, "TapAd 没有初始化!将自动初始化"] : texts;
        }
        // No case matched, so the present text is measured. The test refreshes the bindings before
        // it asks, which gives a bound label the words of the current table.
        return [label.Text];
    }

    private static string PathOf(Node n) => n.Parent is null ? n.Name : PathOf(n.Parent) + "/" + n.Name;

    [Fact]
    public void Every_label_fits_its_widget_with_its_longest_texts()
    {
        var labels = new List<Label>();
        foreach (var c in _scene.Components) if (c is Label l) labels.Add(l);
        // Without this guard a scan that found no labels would measure nothing and pass.
        Assert.True(labels.Count > 30, $"only {labels.Count} labels were found");

        // The row is instantiated after the scan, so its label has to be added by hand.
        var row = _scene.Instantiate(CanvasScene.RecordRow).RequireComponent<RecordItem>();
        labels.Add(row.text);

        // Misfits are gathered rather than asserted one by one, so a single run reports them for
        // all languages.
        var misfits = new List<string>();
        foreach (var table in Texts.Tables)
        {
            // The order matters: the language is switched first, then the bound labels are
            // refreshed and the row is filled, so that both take their words from this table.
            Texts.Use(table.Language);
            TextBinding.RefreshAll(_scene);
            row.SetContent(359999.99f, 999, 1);
            foreach (var label in labels)
            {
                var room = label.Rect.Size;
                foreach (string text in Variants(label, table).ToList())
                {
                    label.Text = text;
                    var need = label.PreferredSize;
                    // a wrapping label breaks its lines at its own width: only its height can overflow
                    float width = label.Wrap ? room.X : room.X - 2f * SideMargin;
                    if (need.X > width || need.Y > room.Y)
                        misfits.Add($"{table.Language} {PathOf(label.Node)}: \"{text.Replace("\n", "\\n")}\" needs {need.X:F0} x {need.Y:F0} in {room.X:F0} x {room.Y:F0}");
                }
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
