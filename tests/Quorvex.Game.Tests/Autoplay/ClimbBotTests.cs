using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.UI;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Autoplay;

public class ClimbBotTests(ITestOutputHelper output)
{
    /// <summary>Set to 1 to climb all 20 seeds (about five minutes); the default suite climbs the first four.</summary>
    public const string AllSeedsVariable = "QUORVEX_BOT_ALL_SEEDS";

    /// <summary>What a test saw of one climb besides its result: each guess the bot jumped at, and the props the game counted.</summary>
    private sealed class Watcher
    {
        public int GuessesFollowed, GuessesWrong, PropsCounted;
        private GuessWatch? _guess;
        private bool _checked;

        public void Look(Scene scene)
        {
            var bot = scene.FindComponent<ClimbBot>()!;
            _guess ??= bot.Guess;
            PropsCounted = scene.FindComponent<UIManager>()!.iUsePropCount;
            if (!_guess.InPlay) _checked = false;
            if (_checked || !_guess.Ready) return;
            _checked = true;
            // the group whose candidate the bot has its eye on, and the one the game made true
            foreach (var node in scene.FindComponent<GameGenerator>()!.lstLadder)
            {
                if (node.GetComponent<GuessLadder>() is not { } group) continue;
                for (int i = 0; i < group.lstGuess.Count; i++)
                {
                    if (!ReferenceEquals(group.lstGuess[i].selfSprite, _guess.Chosen.Identity)) continue;
                    GuessesFollowed++;
                    if (i != group.iTrueIndex) GuessesWrong++;
                }
            }
        }
    }

    private static (ClimbResult Result, Watcher Seen) Climb(int seed, int goal, float gameSeconds, bool keys = false)
    {
        GameData.ClearAllEvents();
        string folder = Directory.CreateTempSubdirectory("quorvex-bot-").FullName;
        try
        {
            var driver = new HeadlessDriver(DataPaths.InFolder(folder));
            var seen = new Watcher();
            return (ClimbRun.Climb(driver, seed, goal, gameSeconds, seen.Look, keys), seen);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheBotFollowsEveryGuessAndClimbsToTheWinOnNearlyEverySeed()
    {
        int seeds = Environment.GetEnvironmentVariable(AllSeedsVariable) == "1" ? 20 : 4;
        output.WriteLine("| seed | won | ladder reached | jumps | missed | props used | game s |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        int won = 0, wrongGuesses = 0, followed = 0, props = 0;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var (r, seen) = Climb(seed, ClimbRun.Win, ClimbRun.DefaultLimit);
            output.WriteLine($"| {r.Seed} | {(r.Won ? "yes" : "no")} | {r.Reached} | {r.Jumps} | {r.Misses} | {r.PropsUsed} | {r.GameSeconds:F0} |");
            if (r.Won) won++;
            followed += seen.GuessesFollowed;
            wrongGuesses += seen.GuessesWrong;
            props += r.PropsUsed;
            // every prop the bot counts is a charge the game took: clicked through the HUD, not made up
            Assert.Equal(seen.PropsCounted, r.PropsUsed);
        }
        // 18 of 20: nine in ten
        Assert.True(won * 10 >= seeds * 9, $"only {won} of {seeds} climbs won");
        // three guesses per won climb, each watched through its shuffle and followed to the true ladder
        Assert.True(followed >= 3 * won, $"{followed} guesses followed in {won} wins");
        Assert.Equal(0, wrongGuesses);
        Assert.True(props > 0, "no climb needed a prop: the prop path went untested");
    }

    /// <summary>
    /// On seed 8103 the bot stood on transparent ladder 78 while 79 showed its last shade and
    /// jumped as its own ladder dimmed to half: 79 vanished under it, and for the rest of an hour it
    /// fell back to 76 each time. A half-faded support still holds: it now waits for the target.
    /// </summary>
    [Fact]
    public void TheBotWaitsOnAHalfFadedLadderForTheNextToComeBackAndWinsSeed8103()
    {
        var (r, _) = Climb(8103, ClimbRun.Win, ClimbRun.DefaultLimit);
        output.WriteLine($"seed 8103: reached {r.Reached} in {r.Jumps} jumps, {r.GameSeconds:F0} game s");
        Assert.True(r.Won, $"stopped at ladder {r.Reached}");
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
            var player = scene.FindComponent<Game.Player.PlayerCtr>()!;
            var bot = scene.FindComponent<ClimbBot>()!;
            Assert.True(driver.RunUntil(() => player.iCurLadderNumber >= 5, 120f), "the bot did not reach ladder 5");

            Assert.True(launches > 0);
            // a launch is always one of the releases the drag aim turned into a jump
            Assert.InRange(launches, releases - 1, releases);
            Assert.InRange(bot.Jumps, releases, releases + 1);

            // the reach v² / g of a level, from the body's make-up: one step of force, less one step of gravity
            var settings = new Scenes.PlayerSettings();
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

    /// <summary>
    /// With the keys the bot stopped at ladder 77 (seed 1) and 81 (seed 2) within an hour: a turn
    /// of the aim takes frames a drag does not, so it launched late (a fading or melting ladder
    /// went from under it, a sliding one carried it on) and half a frame's turn off its plan.
    /// It now plans for the angles its keys can stop at and for the moment the turn ends, lets go
    /// at that moment, and turns while it waits for a faded ladder to come back.
    /// </summary>
    [Theory]
    [InlineData(1, 77)]
    [InlineData(2, 81)]
    public void The_keyboard_bot_climbs_past_where_it_used_to_stop(int seed, int stoppedAt)
    {
        var (r, _) = Climb(seed, ClimbRun.Win, ClimbRun.DefaultLimit, keys: true);
        output.WriteLine($"seed {seed} with the keys: {(r.Won ? "won" : "stopped")} at ladder {r.Reached} in {r.Jumps} jumps ({r.Misses} missed), {r.GameSeconds:F0} game s");
        Assert.True(r.Won || r.Reached > stoppedAt + 8, $"with the keys the bot stopped at ladder {r.Reached} ({r.Jumps} jumps, {r.Misses} misses)");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_bot_climbs_with_the_keyboard_alone(int seed)
    {
        // it holds the jump key, turns the knob it sees with the aim keys and steps the power
        var (r, _) = Climb(seed, 30, 900f, keys: true);
        Assert.True(r.Reached >= 30, $"with the keys the bot reached ladder {r.Reached} in {r.GameSeconds:F0} s ({r.Jumps} jumps, {r.Misses} misses)");
        Assert.True(r.Jumps > 0);
    }
}
