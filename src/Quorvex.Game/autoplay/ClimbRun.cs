using Quorvex.Engine.Hosting;
using Quorvex.Game.player;

namespace Quorvex.Game.autoplay;

/// <summary>Runs the bot in a headless game at full speed until it reaches a ladder or the time is up.</summary>
public static class ClimbRun
{
    public const int DefaultGoal = 29;
    /// <summary>Game seconds a climb may take before it counts as stuck.</summary>
    public const float DefaultLimit = 1200f;

    /// <summary>Registers the game with the bot at the controls on <paramref name="driver"/> and climbs.</summary>
    public static ClimbResult Climb(HeadlessDriver driver, int? seed, int goal = DefaultGoal, float gameSecondsLimit = DefaultLimit)
    {
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = seed, Autoplay = true, SkipStartScene = true });
        driver.Step();
        var bot = scene.FindComponent<ClimbBot>() ?? throw new InvalidOperationException("the bot is not in the scene");
        var clock = driver.Runtime.Clock;
        int reached = 0;
        while (clock.Time < gameSecondsLimit)
        {
            driver.Step();
            // the ladder counter on the screen
            int now = scene.FindComponent<PlayerCtr>()!.iCurLadderNumber;
            if (now > reached) reached = now;
            if (reached >= goal) break;
        }
        return new ClimbResult(seed, reached, bot.Jumps, bot.Misses, clock.Time, reached >= goal);
    }
}
