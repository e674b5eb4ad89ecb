using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.core;
using Quorvex.Game.level;
using Quorvex.Game.ui;

namespace Quorvex.Game.Tests.UI;

/// <summary>The countdown on the guess mask: shown while the ladders shuffle, counting their seconds, gone with them.</summary>
public sealed class ShuffleCountdownTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-countdown-").FullName;

    private (HeadlessDriver Driver, UIManager Ui, GuessLadder Group, CountDown CountDown) StartGuess()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var paths = DataPaths.InFolder(_folder);
        var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile));
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 4, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 10f));
        ui.StartNomalGame();
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 10f));
        var generator = scene.FindComponent<GameGenerator>()!;
        generator.iTest = 0;
        generator.Test();
        var group = scene.Components.OfType<GuessLadder>().First(g => g.iNumber == 30 && g.Node.ActiveInHierarchy);
        var countDown = scene.FindComponent<CountDown>()!;
        Assert.False(countDown.Node.ActiveSelf);
        Assert.True(driver.RunUntil(() => group.bMove, 30f), "the shuffle never began");
        return (driver, ui, group, countDown);
    }

    [Fact]
    public void TheCountdownRunsWithTheShuffleAndGoesWithIt()
    {
        var (driver, ui, group, countDown) = StartGuess();
        Assert.True(countDown.Node.ActiveInHierarchy);
        driver.Step(); // its first number comes with the next frame's scheduled calls
        Assert.Equal("6", countDown.textTime.Text);

        driver.RunFor(1.25f); // two and a half game seconds
        Assert.Equal("4", countDown.textTime.Text);
        Assert.True(group.bMove);

        Assert.True(driver.RunUntil(() => !group.bMove, 5f), "the shuffle never ended");
        Assert.False(countDown.Node.ActiveSelf);
        Assert.Equal("", countDown.textTime.Text);
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
    }

    [Fact]
    public void ARestartDuringTheShuffleTakesTheCountdownAway()
    {
        var (driver, ui, _, countDown) = StartGuess();
        driver.RunFor(0.5f);
        ui.RestartGame();
        Assert.False(countDown.Node.ActiveSelf);
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        Assert.False(countDown.Node.ActiveSelf);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
