/*
 * Lets a climbing bot play a fresh hard game step by step until the win event fires or the game
 * clock reaches the limit, then returns the highest ladder reached with the bot's jumps and
 * misses.
 */
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>The bot at the controls of a hard game, from the ground until the win panel opens or the time is up.</summary>
internal static class HardClimb
{
    public readonly record struct Result(int Seed, int Reached, int Jumps, int Misses, float GameSeconds, bool Won);

    public static Result Run(int seed, float gameSecondsLimit, Action<HardGame>? onStep = null, List<string>? log = null)
    {
        using var h = new HardGame(seed);
        var bot = h.Game.Scene.CreateNode("ClimbBot").AddComponent(new ClimbBot { Pointer = h.Game.Input, MaxLevel = 4 });
        bool won = false;
        GameData.OpenGameWinEvt += () => won = true;
        var clock = h.Game.Runtime.Clock;
        float end = clock.Time + gameSecondsLimit;
        int reached = 0;
        while (!won && clock.Time < end)
        {
            h.Game.Driver.Step();
            // Keeps the highest number seen, as the current one can drop again.
            reached = Math.Max(reached, h.Game.Player.iCurLadderNumber);
            onStep?.Invoke(h);
        }
        // Copied under the list's lock, before the game is disposed.
        if (log is not null) lock (h.Game.LogLines) log.AddRange(h.Game.LogLines);
        return new Result(seed, reached, bot.Jumps, bot.Misses, clock.Time, won);
    }
}
