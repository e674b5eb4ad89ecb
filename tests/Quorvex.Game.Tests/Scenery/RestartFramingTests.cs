using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Scenery;

/// <summary>
/// A new game after a high climb once kept the camera heading for the old rest height: empty sky,
/// no slime and no ground until a blind drag. Every new game must frame the slime at its start as
/// the first game does.
/// </summary>
public class RestartFramingTests
{
    public static TheoryData<string> Ways => ["restart from the menu", "back to the title and start", "a win, back to the title and start"];

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_new_game_after_a_high_climb_frames_the_slime_at_its_start(string way)
    {
        using var h = new GameHarness();
        h.Settle();
        var ui = h.Scene.FindComponent<UIManager>()!;
        var firstStart = h.CameraMove.Node.Position;

        // up where the first screen's ground is far out of view
        bool win = way.StartsWith("a win");
        var high = h.LoneLadder(win ? 100 : 12, LadderType.Nomal, new Vector3(0f, 40f, 1f), final: win);
        h.DropOnto(high);
        if (win) Assert.True(h.Driver.RunUntil(() => ui.textWin.Text.Length > 0 && ui.iUIAniPlaying == 0, 30f), "the win panel never settled");
        else
        {
            h.Settle();
            Assert.True(h.CameraMove.Node.Position.Y > 30f, "the camera never followed the climb");
        }

        switch (way)
        {
            case "restart from the menu":
                ui.OpenGameMenu();
                h.Driver.Settle(ui);
                ui.RestartGame();
                break;
            default:
                ui.ReturnTitle();
                Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the title never settled");
                ui.StartNomalGame();
                break;
        }

        // within a second of real time the slime is in view, and the camera rests where it first did
        h.Driver.RunFor(1f);
        var seen = h.ToScreen(new Vector2(h.Player.Node.Position.X, h.Player.Node.Position.Y));
        Assert.InRange(seen.X, 0f, h.Runtime.ScreenWidth);
        Assert.InRange(seen.Y, 0f, h.Runtime.ScreenHeight);
        h.Driver.RunFor(2f);
        Assert.Equal(firstStart.Y, h.CameraMove.Node.Position.Y, 2);
        Assert.Equal(firstStart.Y, h.CameraMove.FollowTarget(h.CameraMove.fYNomal), 2);
    }
}
