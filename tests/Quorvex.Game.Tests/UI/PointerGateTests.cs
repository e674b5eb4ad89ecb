/*
 * Checks, with the full game scene, that pointer input ends in a jump only when it should.
 * Launches are counted through arrowDragEndEvt, and bClick on the direction object tells whether a
 * drag is in progress.
 */
using System.Numerics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The real game scene: presses meant for the canvas never turn into a jump.</summary>
public sealed class PointerGateTests : IDisposable
{
    private readonly GameHarness _g = new();
    private int _launches;

    public PointerGateTests()
    {
        _g.Settle();
        GameData.arrowDragEndEvt += _ => _launches++;
    }

    public void Dispose() => _g.Dispose();

    private UIManager Ui => _g.Scene.FindComponent<UIManager>()!;

    [Fact]
    public void Clicking_the_menu_button_opens_the_menu_and_launches_nothing()
    {
        var menu = _g.Scene.Find("Canvas/HUD/MenuBtn")!.RequireComponent<RectTransform>().ScreenCenter;
        _g.Input.Press(menu);
        _g.Driver.Step(3);
        // A few pixels of movement while pressed make the click look like a short drag, which
        // still must not aim or launch.
        _g.Input.MoveTo(menu + new Vector2(4f, -4f));
        _g.Driver.Step(2);
        _g.Input.Release(menu);
        _g.Driver.Step();
        Assert.True(Ui.bOpenGameMenu);
        Assert.Equal(0, _launches);
        Assert.False(_g.Dir.bClick);
    }

    [Fact]
    public void Losing_the_window_focus_mid_drag_cancels_the_drag()
    {
        var centre = new Vector2(540f, 700f);
        _g.Input.Press(centre);
        _g.Driver.Step();
        _g.Input.MoveTo(centre + new Vector2(-60f, -200f));
        _g.Driver.Step(3);
        Assert.True(_g.Dir.bClick);
        _g.Input.LoseFocus();
        _g.Driver.Step();
        Assert.False(_g.Dir.bClick);
        // The button comes up after the drag was cancelled, so this late release must not count as
        // the end of a drag.
        _g.Input.Release();
        _g.Driver.Step(30);
        Assert.Equal(0, _launches);
        Assert.Equal(PlayState.Nomal, _g.Player.playState);
    }
}
