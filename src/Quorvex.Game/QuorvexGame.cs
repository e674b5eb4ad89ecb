using Quorvex.Engine.Core;
using Quorvex.Game.core;
using Quorvex.Game.scenes;

namespace Quorvex.Game;

/// <summary>Registers the game's scenes with a runtime and loads the first one.</summary>
public static class QuorvexGame
{
    public static Scene Register(GameRuntime runtime, GameOptions options)
    {
        if (options.Seed is int seed) GameRandom.Seed(seed);
        else GameRandom.Unseed();
        DevMode.Enabled = options.Dev;
        runtime.RegisterScene(GameScene.Name, scene => GameScene.Build(scene));
        // The climb opens directly on the game scene until the start scene with its sign-in exists.
        return runtime.LoadScene(GameScene.Name);
    }
}
