using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Game.autoplay;
using Quorvex.Game.core;
using Quorvex.Game.scenes;

namespace Quorvex.Game;

/// <summary>Registers the game's scenes with a runtime and loads the first one.</summary>
public static class QuorvexGame
{
    /// <summary>The bot plays through a scripted pointer: the host must give the runtime one to drive.</summary>
    private static void AddBot(Scene scene, GameRuntime runtime)
    {
        if (runtime.Input is not ScriptedInput pointer)
            throw new InvalidOperationException("autoplay needs the runtime's input to be a ScriptedInput");
        scene.CreateNode("TitleStart").AddComponent(new TitleStart { Pointer = pointer });
        scene.CreateNode("ClimbBot").AddComponent(new ClimbBot { Pointer = pointer });
    }

    public static Scene Register(GameRuntime runtime, GameOptions options)
    {
        if (options.Seed is int seed) GameRandom.Seed(seed);
        else GameRandom.Unseed();
        DevMode.Enabled = options.Dev;
        runtime.RegisterScene(GameScene.Name, scene => GameScene.Build(scene));
        // The climb opens directly on the game scene until the start scene with its sign-in exists.
        var scene = runtime.LoadScene(GameScene.Name);
        if (options.Autoplay) AddBot(scene, runtime);
        if (options.HardAt is int ladder) scene.CreateNode("HardColumnDevStart").AddComponent(new HardColumnDevStart { iLadder = ladder });
        return scene;
    }
}
