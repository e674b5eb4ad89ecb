using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Game.Aim;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game;

/// <summary>Registers the game's scenes with a runtime and loads the first one.</summary>
public static class QuorvexGame
{
    /// <summary>The bot plays through a scripted pointer: the host must give the runtime one to drive.</summary>
    private static ClimbBot AddBot(Scene scene, GameRuntime runtime, bool keys)
    {
        if (runtime.Input is not ScriptedInput pointer)
            throw new InvalidOperationException("autoplay needs the runtime's input to be a ScriptedInput");
        var start = scene.CreateNode("TitleStart").AddComponent(new TitleStart { Pointer = pointer });
        var bot = scene.CreateNode("ClimbBot").AddComponent(new ClimbBot { Pointer = pointer, UseKeys = keys });
        start.Bot = bot;
        return bot;
    }

    public static Scene Register(GameRuntime runtime, GameOptions options)
    {
        if (options.Seed is int seed) GameRandom.Seed(seed);
        else GameRandom.Unseed();
        DevMode.Of(runtime).Enabled = options.Dev;
        Controls.Of(runtime).Load(runtime.Settings);
        Texts.Use(Languages.Choose(options.Language, StoredSettings.GetLanguage(runtime.Settings), options.SystemLocale));
        GameVersion.Text = options.Version ?? GameVersion.Text;
        var services = ServiceConfig.Load(runtime.Paths, options.ServiceSettings);
        OutsideServices.Install(runtime, OutsideServices.CreateStandIns(runtime, services));
        runtime.RegisterScene(GameScene.Name, scene =>
        {
            // every session of the game scene has a seed of its own, so that its replay can draw the same column again
            int sessionSeed = options.Seed ?? Random.Shared.Next();
            GameRandom.Seed(sessionSeed);
            var refs = GameScene.Build(scene);
            var ui = refs.Canvas.UI;
            var bot = options.Autoplay ? AddBot(scene, runtime, options.AutoplayKeys) : null;
            if (options.HardAt is int ladder)
                Wiring.Require(scene.CreateNode("HardColumnDevStart").AddComponent(new HardColumnDevStart { iLadder = ladder, ui = ui, generator = refs.Level.Generator }));
            // the stats keeper hears a pass (its last split) from the recorder, before the recorder
            // ends the game; a replay played back counts nothing, its games were counted when they were played
            var stats = new StatsFile(runtime.Paths.DataFolder);
            var keeper = scene.CreateNode("StatsKeeper").AddComponent(new StatsKeeper { file = stats, bSave = !options.Playback });
            scene.CreateNode("AimAssistOffer").AddComponent(new AimAssistOffer { stats = keeper, ui = ui });
            var library = options.Playback ? null : new ReplayLibrary(runtime.Paths.DataFolder);
            var recorder = scene.CreateNode("ReplayRecorder").AddComponent(new ReplayRecorder
            {
                iSeed = sessionSeed, bDev = options.Dev, services = services.BehaviourValues().ToList(), library = library,
                ui = ui, slime = refs.Player.SlimeCtr,
            });
            keeper.recorder = recorder;
            ui.statsKeeper = keeper;
            refs.Canvas.ClimbTimer.keeper = keeper;
            refs.Canvas.ClimbTimer.recorder = recorder;
            Wiring.Require(keeper);
            Wiring.Require(recorder);
            runtime.Services.Set(new GameSession { Scene = scene, Refs = refs, Recorder = recorder, Stats = keeper, Bot = bot });
            // a replay played back shows the ghost it was raced against, if any, not today's best
            if (library is not null)
                scene.CreateNode("BestGhost").AddComponent(new BestGhost { recorder = recorder, ghost = GhostScene.Add(scene, [], recorder), library = library });
        });
        runtime.RegisterScene(StartScene.Name, scene => StartScene.Build(scene));
        // a run begins with the sign-in and play-time check of the start scene, which then loads the game scene
        if (!options.SkipStartScene) return runtime.LoadScene(StartScene.Name);
        var game = runtime.LoadScene(GameScene.Name);
        KeepWhatTheStartSceneLeaves(game);
        return game;
    }

    /// <summary>
    /// The start scene leaves two things for the whole run: the player identity (the ads ask for it)
    /// and a listener for the end of the game (which reports the play-time session's end). A run
    /// that skips it still needs the identity, and has no play-time session to end.
    /// </summary>
    private static void KeepWhatTheStartSceneLeaves(Scene game)
    {
        game.CreateNode("PlayerSign").AddComponent<PlayerSignCtr>();
        GameData.QuitGameEvt += NoPlayTimeSession;
    }

    private static void NoPlayTimeSession() { }
}
