using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// Found by the input fuzz: the development key L pressed again while the win panel was opening
/// counted its reveal twice and ended it once, so the UI animation counter stayed above zero and
/// every gated control (aiming, the menu, the prop button) was refused from then on.
/// </summary>
public sealed class WinOpenedTwiceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-win-twice-").FullName;

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(200)]
    public void PressingLAgainWhileTheWinPanelOpensLeavesOnePassAndTheCounterAtZero(int framesBetween)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var paths = DataPaths.InFolder(_folder);
        var driver = new HeadlessDriver(paths);
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 2, Dev = true, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        driver.Settle(ui);
        ui.StartNomalGame();
        driver.Settle(ui);

        driver.Input.PressKey(Key.L);
        driver.Step(framesBetween);
        driver.Input.PressKey(Key.L);
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 20f), $"the counter stayed at {ui.iUIAniPlaying}");
        driver.RunFor(5f);

        Assert.Equal(0, ui.iUIAniPlaying);
        var records = new Data();
        new RecordStore(Path.Combine(paths.DataFolder, DataManager.RecordFileName)).Load(records);
        Assert.Equal(1, records.Count);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
