/*
 * Checks the background cycle that GameManager runs over a list of BGCtr sets, with the sprites
 * replaced by plain Tint objects whose colours can be read back. Build subscribes to the static
 * GameData events, fills the background and cloud lists and starts the scene. Each test then moves
 * the driver forward and compares the event counts, alphas and indexes with the expected schedule,
 * in which a fade starts every 60 seconds and lasts about one.
 */
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Scenery;
using Quorvex.Game.Tests.Core;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Tests.Scenery;

public sealed class GameManagerTests : IDisposable
{
    private sealed class Tint : IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    private readonly SceneHarness _h = new(fileSettings: true);
    private readonly List<bool> _fontShifts = new();
    private int _screenScales, _startMenus, _interfaceOpen;

    public void Dispose() => _h.Dispose();

    private GameManager Build(int sets)
    {
        // Subscribed before the component exists, so that events raised while the scene starts are
        // counted too.
        GameData.changeFontColorEvt += b => _fontShifts.Add(b);
        GameData.ScreenScaleEvt += () => _screenScales++;
        GameData.openStartMenuEvt += () => _startMenus++;
        // The uneven weights keep an open and a close from cancelling out: one open gives 1, an
        // open followed by a close gives -99.
        GameData.setInterfaceIsOpenEvt += b => _interfaceOpen += b ? 1 : -100;
        var gm = _h.Scene.CreateNode("GameManager").AddComponent<GameManager>();
        for (int k = 0; k < sets; k++)
        {
            var bg = _h.Scene.CreateNode("BG" + k).AddComponent<BGCtr>();
            // Set 0 alone starts opaque, which makes it the visible set at index 0.
            bg.lstSprite.Add(new Tint { Color = new Color(0.2f * k, 0.5f, 0.5f, k == 0 ? 1f : 0f) });
            bg.lstSprite.Add(new Tint { Color = new Color(1f, 0.1f * k, 0f, k == 0 ? 1f : 0f) });
            gm.lstBG.Add(bg);
            // Each set adds two cloud colours, so set k owns entries 2k and 2k + 1; set 3 reads 6
            // and 7.
            gm.lstCloudColor.Add(new Color(1f, 1f - 0.2f * k, 1f, 1f));
            gm.lstCloudColor.Add(new Color(0.1f * k, 0.1f, 0.3f, 0.8f));
        }
        gm.sprForCloud = new Tint();
        gm.sprForCloud1 = new Tint { Color = new Color(0.5f, 0.5f, 0.5f, 0.5f) };
        gm.sprBackCloud = new Tint();
        _h.Begin();
        return gm;
    }

    private static float Alpha(BGCtr bg) => bg.lstSprite[0].Color.A;

    [Fact]
    public void Start_doubles_the_clock_and_opens_the_title_once()
    {
        Build(4);
        Assert.Equal(2f, _h.Runtime.Clock.TimeScale);
        Assert.Equal(1, _interfaceOpen);
        Assert.Equal(1, _startMenus);
    }

    [Fact]
    public void Four_sets_cycle_in_order_with_the_text_shifts_only_into_sets_2_and_0()
    {
        var gm = Build(4);
        _h.Driver.RunFor(59.5f);
        Assert.Equal(1f, Alpha(gm.lstBG[0]));
        Assert.Empty(_fontShifts);

        var order = new List<int>();
        var shiftsPerFade = new List<(int Dark, int Light)>();
        for (int fade = 0; fade < 5; fade++)
        {
            int before = _fontShifts.Count;
            // The first check lands at 59.5 + 2 = 61.5 seconds and the later ones at 121.5, 181.5
            // and so on, each just after a fade has ended and its progress is back at 0.
            _h.Driver.RunFor(fade == 0 ? 2f : 60f);
            order.Add(gm.iBGIndex);
            Assert.Equal(0f, gm.fBGChangeValue);
            int light = 0, dark = 0;
            for (int i = before; i < _fontShifts.Count; i++) { if (_fontShifts[i]) dark++; else light++; }
            shiftsPerFade.Add((dark, light));
            for (int k = 0; k < 4; k++) Assert.Equal(k == gm.iBGIndex ? 1f : 0f, Alpha(gm.lstBG[k]), 4);
            Assert.Equal(gm.lstCloudColor[2 * gm.iBGIndex], gm.sprForCloud1.Color);
            Assert.Equal(gm.lstCloudColor[2 * gm.iBGIndex + 1], gm.sprBackCloud.Color);
        }
        Assert.Equal([1, 2, 3, 0, 1], order);
        // Pairs are (dark, light). The second fade enters set 2 and sends ten false shifts; the
        // fourth enters set 0 and sends ten true ones.
        Assert.Equal([(0, 0), (0, 10), (0, 0), (10, 0), (0, 0)], shiftsPerFade);
    }

    [Fact]
    public void A_cross_fade_takes_ten_steps_of_a_tenth_of_a_real_second()
    {
        var gm = Build(4);
        // At 60.05 only the first step has run, so progress is near 0.1; five more steps bring it
        // to about 0.6.
        _h.Driver.RunFor(60.05f);
        Assert.InRange(gm.fBGChangeValue, 0.05f, 0.15f);
        _h.Driver.RunFor(0.5f);
        Assert.InRange(gm.fBGChangeValue, 0.55f, 0.65f);
        Assert.Equal(1f - gm.fBGChangeValue, Alpha(gm.lstBG[0]), 4);
        Assert.Equal(gm.fBGChangeValue, Alpha(gm.lstBG[1]), 4);
        _h.Driver.RunFor(0.5f);
        Assert.Equal(1, gm.iBGIndex);
    }

    [Fact]
    public void One_set_fades_on_itself_and_darkens_the_texts_every_time()
    {
        var gm = Build(1);
        // Two fades of ten steps fit into 121 seconds, and both lead back into set 0, hence 20
        // dark shifts.
        _h.Driver.RunFor(121f);
        Assert.Equal(0, gm.iBGIndex);
        Assert.Equal(20, _fontShifts.Count);
        Assert.All(_fontShifts, Assert.True);
        Assert.Equal(1f, Alpha(gm.lstBG[0]), 4);
    }

    [Fact]
    public void A_rotated_screen_is_reported_once()
    {
        Build(4);
        _h.Driver.Step(3);
        Assert.Equal(0, _screenScales);
        _h.Runtime.SetScreenSize(1920, 1080);
        // Several steps follow the size change, so a report repeated on each step would raise the
        // count above 1.
        _h.Driver.Step(5);
        Assert.Equal(1, _screenScales);
    }
}
