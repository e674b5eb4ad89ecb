using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// Found by the input fuzz: the in-game menu's "return to the title" pressed twice while the menu
/// still opened sent the title in twice; every title element held the UI animation counter once
/// per request but let go once, so the counter stayed at 7 and the game took no input again.
/// </summary>
public sealed class TitleAskedTwiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-title-twice-").FullName;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 5)]
    [InlineData(8, 3)]
    public void TheTitleAskedForTwiceWhileItSlidesLeavesTheCounterAtZero(int framesAfterMenu, int framesBetween)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 6, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        driver.Settle(ui);
        ui.StartNomalGame();
        driver.Settle(ui);

        ui.OpenGameMenu();
        driver.Step(framesAfterMenu);
        ui.ReturnTitle();
        driver.Step(framesBetween);
        ui.ReturnTitle();
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 10f), $"the counter stayed at {ui.iUIAniPlaying}");
        driver.RunFor(3f);
        Assert.Equal(0, ui.iUIAniPlaying);

        // and the game still answers: the menu (if still up) closes and a game starts from the title
        if (ui.bOpenGameMenu) ui.CloseGameMenu();
        driver.Settle(ui);
        ui.StartNomalGame();
        driver.Settle(ui);
        Assert.False(ui.bOpenInterface || ui.bOpenGameMenu);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
