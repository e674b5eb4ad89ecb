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

    private sealed class FontMeasure(TrueTypeFont font) : ITextMeasure
    {
        public Vector2 Measure(string text, float fontSize)
        {
            float widest = 0f, width = 0f;
            int lines = 1;
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value == '\n') { widest = MathF.Max(widest, width); width = 0f; lines++; continue; }
                // a code point without a glyph is drawn (and measured) as the fallback '?'
                int cp = font.HasGlyph(rune.Value) ? rune.Value : '?';
                width += font.Advance(cp) / (float)font.UnitsPerEm * fontSize;
            }
            return new Vector2(MathF.Max(widest, width), fontSize + (lines - 1) * fontSize * FontSet.LineHeight);
        }
    }

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-fit-").FullName;
    private readonly Scene _scene;
    private readonly CanvasRefs _refs;

    public TextFitTests()
    {
        GameData.ClearAllEvents();
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        driver.Runtime.TextMeasure = new FontMeasure(TrueTypeFont.Load(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.ttf")));
        _scene = driver.Runtime.CreateScene("fit");
        var camera = _scene.CreateNode("Main Camera").AddComponent(new Camera());
        _scene.CreateNode("ObjPool").AddComponent<ObjPool>();
        _refs = CanvasScene.Build(_scene, camera);
        driver.Runtime.Activate(_scene);
    }

    public void Dispose()
    {
        GameData.ClearAllEvents();
        Directory.Delete(_folder, recursive: true);
    }

    private static IEnumerable<string> Praises()
    {
        var all = new HashSet<string>();
        (int Props, int Minutes)[] groups = [(0, 1), (3, 3), (20, 2), (16, 3)];
        GameRandom.Seed(5);
        for (int i = 0; i < 400; i++)
            foreach (var (props, minutes) in groups)
            {
                all.Add(UIManager.GetWinStr(props, minutes, false));
                all.Add(UIManager.GetWinStr(props, minutes, true));
            }
        Assert.Equal(22, all.Count);
        return all;
    }

    /// <summary>The texts a label can show beyond the one it was built with.</summary>
    private IEnumerable<string> Variants(Label label)
    {
        var ui = _refs.UI;
        string longTime = GameData.TransitionTime(359999.99f);
        if (label == ui.textScore) return ["最终台阶:100\n当前台阶:100"];
        if (label == ui.textProp) return [UIManager.PropLabel(999)];
        if (label == ui.textHardBtn) return [UIManager.HardLockedLabel, UIManager.HardUnlockedLabel];
        if (label == ui.oNotice.textNotice) return [UIManager.HardLockedNotice, UIManager.StorePageMissingNotice, .. Enum.GetValues<Quorvex.Engine.Storage.StorageProblem>().Select(UIManager.SavingNotice).OfType<string>()];
        if (label == ui.textWin) return Praises();
        if (label == _refs.WinAni.textWin) return ["通关时间:\t" + longTime + "\n道具使用次数:\t999"];
        if (label == ui.textPropAddNum) return ["播放完一次广告增加999次道具"];
        if (label == ui.textLoad)
            return [UIManager.AdLoadingText, UIManager.AdTimeoutText, "广告加载失败", "广告初始化失败", "TapAd 需要先初始化!", "TapAd 没有初始化!将自动初始化",
                "上报失败 code: 500 message: the server is not reachable"];
        return [label.Text];
    }

    private static string PathOf(Node n) => n.Parent is null ? n.Name : PathOf(n.Parent) + "/" + n.Name;

    [Fact]
    public void Every_label_fits_its_widget_with_its_longest_texts()
    {
        var labels = new List<Label>();
        foreach (var c in _scene.Components) if (c is Label l) labels.Add(l);
        Assert.True(labels.Count > 30, $"only {labels.Count} labels were found");

        var row = _scene.Instantiate(CanvasScene.RecordRow).RequireComponent<RecordItem>();
        row.SetContent(359999.99f, 999, 1);
        labels.Add(row.text);

        var misfits = new List<string>();
        foreach (var label in labels)
        {
            var room = label.Rect.Size;
            foreach (string text in Variants(label).ToList())
            {
                label.Text = text;
                var need = label.PreferredSize;
                // a wrapping label breaks its lines at its own width: only its height can overflow
                float width = label.Wrap ? room.X : room.X - 2f * SideMargin;
                if (need.X > width || need.Y > room.Y)
                    misfits.Add($"{PathOf(label.Node)}: \"{text.Replace("\n", "\\n")}\" needs {need.X:F0} x {need.Y:F0} in {room.X:F0} x {room.Y:F0}");
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }
}
