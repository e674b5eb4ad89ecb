using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.UI;

/// <summary>Esc on its own: it belongs to the aim during a drag and in the frame the aim is taken back, and to the menus otherwise.</summary>
public sealed class EscapeKeyTests : IDisposable
{
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Esc_opens_and_closes_the_menu_in_play_but_not_while_the_aim_is_held_or_in_the_frame_it_was_taken_back()
    {
        _s.StartNormal();
        var ui = _s.UI;
        var escape = ui.Escape;

        GameData.joystickDragEvt(Vector2.UnitY, 1);
        escape.Press();
        Assert.False(ui.bOpenGameMenu);
        GameData.pauseJumpEvt();
        escape.Press();
        Assert.False(ui.bOpenGameMenu);

        _s.Step();
        escape.Press();
        Assert.True(ui.bOpenGameMenu);
        _s.Settle();
        escape.Press();
        Assert.False(ui.bOpenGameMenu);

        _s.Settle();
        GameData.joystickDragEvt(Vector2.UnitY, 2);
        GameData.arrowDragEndEvt(Vector2.UnitY);
        escape.Press();
        Assert.True(ui.bOpenGameMenu);
    }
}
