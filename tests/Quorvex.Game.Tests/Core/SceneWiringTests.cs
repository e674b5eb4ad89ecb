using Quorvex.Engine.Core;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Level;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Core;

/// <summary>
/// Components are handed what they need when the game scene is built: a wire a builder forgets
/// shows here at once, not as a fault in the middle of a game, and the parts the harnesses drive
/// are the ones in the scene.
/// </summary>
public sealed class SceneWiringTests
{
    private static readonly string[] GroupHasNoBody = ["col", "rig", "colFoot"];

    public static TheoryData<string, bool, int?> Builds => new()
    {
        // a player's game, and the bot's with the development start up the hard column
        { "a player's game", false, null },
        { "the bot's game started at hard ladder 45", true, 45 },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void Every_component_of_the_built_game_scene_has_its_wires(string build, bool autoplay, int? hardAt)
    {
        using var run = new TestRun("quorvex-wiring-", seed: null);
        var scene = QuorvexGame.Register(run.Runtime, new GameOptions { Seed = 3, SkipStartScene = true, Autoplay = autoplay, HardAt = hardAt, Dev = hardAt is not null });
        // the first frame: every component has set itself up and started (what the game's rules
        // have a component ask the hub for at its start, such as the player, it has by now)
        run.Driver.Step();

        // a hidden ladder starts when it is shown, and a guess group has no body of its own (its candidates have)
        var unwired = scene.Components.Where(c => c.Node.ActiveInHierarchy)
            .Select(c => (c, Unset: Wiring.Unset(c).Except(c is GuessLadder ? GroupHasNoBody : []).ToList())).Where(x => x.Unset.Count > 0)
            .Select(x => $"{x.c.GetType().Name} on {x.c.Node.Name}: {string.Join(", ", x.Unset)}").ToList();
        Assert.True(unwired.Count == 0, $"{build}: built without " + string.Join("; ", unwired));

        var session = GameSession.Of(run.Runtime);
        Assert.Same(scene, session.Scene);
        Assert.Same(scene.FindComponent<ReplayRecorder>(), session.Recorder);
        Assert.Same(scene.FindComponent<StatsKeeper>(), session.Stats);
        Assert.Same(scene.FindComponent<ClimbBot>(), session.Bot);
        var ui = scene.FindComponent<UIManager>()!;
        Assert.Same(session.Stats, ui.statsKeeper);
        Assert.Same(scene.FindComponent<ClimbTimer>(), ui.climbTimer);
        Assert.Same(session.Stats, ui.climbTimer.keeper);
        Assert.Same(session.Recorder, ui.climbTimer.recorder);

        // the guess groups of both columns count the shuffle down on the mask's one countdown
        var countdown = scene.FindComponent<CountDown>()!;
        Assert.Same(countdown, session.Refs.Level.Generator.countDown);
        var hardGroups = session.Refs.Level.DifficultMode.lstPreHardLadder.OfType<GuessLadder>().ToList();
        Assert.NotEmpty(hardGroups);
        Assert.All(hardGroups, g => Assert.Same(countdown, g.countDown));
    }

    [Fact]
    public void The_guess_groups_the_generator_makes_in_play_get_the_countdown()
    {
        using var run = new TestRun("quorvex-wiring-", seed: null);
        var scene = QuorvexGame.Register(run.Runtime, new GameOptions { Seed = 3, SkipStartScene = true });
        run.Driver.Step();
        var generator = GameSession.Of(run.Runtime).Refs.Level.Generator;
        generator.iTest = 0;
        generator.Test();
        var groups = scene.Components.OfType<GuessLadder>().Where(g => g.Node.ActiveInHierarchy && !generator.difficultMode.lstPreHardLadder.Contains(g)).ToList();
        Assert.NotEmpty(groups);
        Assert.All(groups, g => Assert.Same(generator.countDown, g.countDown));
    }
}
