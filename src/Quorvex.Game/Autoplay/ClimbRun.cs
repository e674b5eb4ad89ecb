using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Game.Core;

namespace Quorvex.Game.Autoplay;

/// <summary>Runs the bot in a headless game at full speed until it reaches a ladder, or the win, or the time is up.</summary>
public static class ClimbRun
{
    /// <summary>The goal past the last ladder: the win panel opens.</summary>
    public const int Win = int.MaxValue;
    public const int DefaultGoal = Win;
    /// <summary>Game seconds a climb may take before it counts as stuck.</summary>
    public const float DefaultLimit = 3600f;

    /// <summary>Registers the game with the bot at the controls on <paramref name="driver"/> and climbs.</summary>
    /// <param name="watch">Called after every frame, for a test to look on.</param>
    /// <param name="keys">The bot aims with the keyboard instead of the pointer.</param>
    /// <param name="daily">The bot climbs this day's daily climb (the same column whatever <paramref name="seed"/>).</param>
    public static ClimbResult Climb(HeadlessDriver driver, int? seed, int goal = DefaultGoal, float gameSecondsLimit = DefaultLimit,
        Action<Scene>? watch = null, bool keys = false, DateOnly? daily = null)
    {
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions
        {
            Seed = seed, Autoplay = true, AutoplayKeys = keys, SkipStartScene = true, DailyDay = daily, DailyAlways = daily is not null,
        });
        bool won = false;
        GameData.OpenGameWinEvt += () => won = true;
        driver.Step();
        var session = GameSession.Of(driver.Runtime);
        var bot = session.Bot ?? throw new InvalidOperationException("the bot is not in the scene");
        var player = session.Refs.Player.PlayerCtr;
        var clock = driver.Runtime.Clock;
        int reached = 0;
        while (clock.Time < gameSecondsLimit)
        {
            driver.Step();
            watch?.Invoke(scene);
            int now = player.iCurLadderNumber;
            if (now > reached) reached = now;
            if (won || reached >= goal) break;
        }
        bool done = goal == Win ? won : reached >= goal;
        return new ClimbResult(seed, reached, bot.Jumps, bot.Misses, bot.PropsUsed, clock.Time, won, done);
    }
}
