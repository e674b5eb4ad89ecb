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
    public void TheBotPlaysOnlyThroughThePointerAndFallsBackToLearning()
    {
        // Without trial hops there is nothing to learn from: the first real jump comes after the hops on the ground.
        var r = Climb(seed: 5, goal: 3, gameSeconds: 120f);
        Assert.True(r.ReachedGoal);
        Assert.InRange(r.Jumps, 3, 40);
    }
}
