using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Services;

/// <summary>
/// Headless runs (tests, the bot's climbs, the soak) open the game scene without the start scene:
/// what that scene leaves for the whole run must be there all the same.
/// </summary>
public sealed class WithoutStartSceneTests : IDisposable
{
    public enum Action { QuitFromTheTitle, WatchAnAd }

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-nostart-").FullName;

    [Theory]
    [InlineData(Action.QuitFromTheTitle)]
    [InlineData(Action.WatchAnAd)]
    public void TheGameSceneAloneQuitsAndAsksForAdsWithoutAFault(Action action)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        int faults = Guard.FaultCount, errors = Log.ErrorCount;
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        TestRun.FollowFrames(driver);
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions
        {
            Seed = 3,
            SkipStartScene = true,
            ServiceSettings = [new(ServiceKeys.AdNetworkStartSeconds, "0")],
        });
        var ui = scene.FindComponent<UIManager>()!;
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the title never settled");

        if (action == Action.QuitFromTheTitle)
        {
            ui.QuitGame();
            Assert.True(driver.Host.QuitRequested);
        }
        else
        {
            // the ad network's start-up answers when the frames' clock reaches it
            var network = scene.FindComponent<RUQCSJADManager>()!;
            for (int i = 0; i < 500 && !network.bInitSDK; i++)
            {
                driver.Step();
            }
            Assert.True(network.bInitSDK, "the ad network stand-in never started");
            ui.LoadAD();
            driver.Step(10);
        }
        Assert.Equal(faults, Guard.FaultCount);
        Assert.Equal(errors, Log.ErrorCount);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
