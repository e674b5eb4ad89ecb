using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.autoplay;
using Quorvex.Game.core;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Autoplay;

public class ClimbBotTests(ITestOutputHelper output)
{
    private static ClimbResult Climb(int seed, int goal, float gameSeconds)
    {
        GameData.ClearAllEvents();
        string folder = Directory.CreateTempSubdirectory("quorvex-bot-").FullName;
        try
        {
            var driver = new HeadlessDriver(DataPaths.InFolder(folder));
            return ClimbRun.Climb(driver, seed, goal, gameSeconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheBotClimbsFromTheGroundToLadder29OnNearlyEverySeed()
    {
        var results = new List<ClimbResult>();
        for (int seed = 1; seed <= 20; seed++) results.Add(Climb(seed, ClimbRun.DefaultGoal, ClimbRun.DefaultLimit));
        output.WriteLine("| seed | ladder reached | jumps | missed | game s |");
        output.WriteLine("|---|---|---|---|---|");
        int reached = 0;
        foreach (var r in results)
        {
            output.WriteLine($"| {r.Seed} | {r.Reached} | {r.Jumps} | {r.Misses} | {r.GameSeconds:F0} |");
            if (r.ReachedGoal) reached++;
        }
        Assert.True(reached >= 18, $"only {reached} of 20 climbs reached ladder {ClimbRun.DefaultGoal}");
    }

    [Fact]
    public void EveryLaunchComesFromADragAndTheBotLearnsEachLevelsReach()
    {
        GameData.ClearAllEvents();
        string folder = Directory.CreateTempSubdirectory("quorvex-bot-").FullName;
        try
        {
            var driver = new HeadlessDriver(DataPaths.InFolder(folder));
            var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 5, Autoplay = true, SkipStartScene = true });
            int releases = 0, launches = 0;
            GameData.arrowDragEndEvt += _ => releases++;
            GameData.PlayerJumpEvt += _ => launches++;
            var player = scene.FindComponent<Game.player.PlayerCtr>()!;
            var bot = scene.FindComponent<ClimbBot>()!;
            Assert.True(driver.RunUntil(() => player.iCurLadderNumber >= 5, 120f), "the bot did not reach ladder 5");

            Assert.True(launches > 0);
            // a launch is always one of the releases the drag aim turned into a jump
            Assert.InRange(launches, releases - 1, releases);
            Assert.InRange(bot.Jumps, releases, releases + 1);

            // the reach v² / g of a level, from the body's make-up: one step of force, less one step of gravity
            var settings = new scenes.PlayerSettings();
            float g = 9.81f * settings.GravityScale, dt = driver.Runtime.Clock.FixedDeltaTime;
            for (int level = 2; level <= 3; level++)
            {
                float v = level * GameData.FORCE_FACTOR[level - 1] * dt / settings.Mass - g * dt;
                float truth = v * v / g;
                Assert.InRange(bot.Model.Reach(level), truth * 0.9f, truth * 1.1f);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
