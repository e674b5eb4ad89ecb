using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Player;

/// <summary>
/// With the in-game menu open as the slime came to rest on ladder 100, a restart went through and
/// the old win's scheduled steps ran over the new climb about 5 s later: the slime vanished, the
/// column hid, the win panel opened and a pass was recorded. A reset ends every step of the win.
/// </summary>
public class WinCancelledByRestartTests
{
    public static TheoryData<string, string> Moments => new()
    {
        { "blinking", "restart" },
        { "blinking", "title" },
        { "flying off", "restart" },
        { "zooming", "title" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_reset_during_the_win_sequence_leaves_the_new_climb_alone(string moment, string how)
    {
        using var h = new GameHarness();
        h.Settle();
        var ui = h.Scene.FindComponent<UIManager>()!;
        var slimeAni = h.Scene.FindComponent<SlimeAni>()!;
        var slimeSprite = h.Slime.sprSlime;
        int wins = 0, panels = 0, records = 0;
        GameData.gameWinEvt += () => wins++;
        GameData.OpenGameWinEvt += () => panels++;
        GameData.AddPassRecordEvt += (_, _, _) => records++;

        // the menu is open before the slime comes to rest on the last ladder
        var final = h.LoneLadder(100, LadderType.Nomal, new Vector3(0f, 40f, 1f), final: true);
        ui.OpenGameMenu();
        h.Driver.Settle(ui);
        h.DropOnto(final, lift: 0.4f);
        Assert.True(h.Driver.RunUntil(() => h.Player.bWin, 20f), "no pass on ladder 100");
        Func<bool> reached = moment switch
        {
            "blinking" => () => h.Player.iWinTranCount >= 3,
            "flying off" => () => slimeAni.bPlayWin,
            _ => () => h.CameraMove.bSize,
        };
        Assert.True(h.Driver.RunUntil(reached, 20f), "the win sequence never got " + moment);
        int winsBefore = wins;

        if (how == "restart") ui.RestartGame();
        else ui.ReturnTitle();
        h.Driver.RunFor(12f);

        Assert.Equal(winsBefore, wins);
        Assert.Equal(0, panels);
        Assert.Equal(0, records);
        var stored = new Data();
        new RecordStore(Path.Combine(h.Runtime.Paths.DataFolder, DataManager.RecordFileName)).Load(stored);
        Assert.Equal(0, stored.Count);
        Assert.Equal(0, ui.iUIAniPlaying);
        Assert.False(ui.bOpenGameMenu);
        Assert.Equal(how == "title", ui.bOpenInterface);
        // the new climb: the slime stands at the start, seen, with its column, under the first view
        Assert.True(h.Player.Node.ActiveSelf);
        Assert.False(h.Player.bWin);
        Assert.Equal(1f, h.Player.sprBox!.Color.A);
        Assert.Equal(1f, slimeSprite.Color.A);
        Assert.Equal(h.Player.oPlayerOrignPos.Y, slimeAni.Node.Position.Y, 1);
        Assert.True(h.Generator.lstLadder[0].ActiveSelf);
        Assert.Equal(h.CameraMove.fOrignSize, h.Camera.OrthographicSize);
        Assert.Equal(Scenes.CameraScene.StartPosition.Y, h.CameraMove.Node.Position.Y, 1);
    }
}
