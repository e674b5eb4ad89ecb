using Quorvex.Engine.Core;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Replay;
using Quorvex.Game.Scenes;
using Quorvex.Game.Stats;

namespace Quorvex.Game;

/// <summary>
/// What the last build of the game scene made beyond its scene data: the recorder, the stats
/// keeper and the bot, beside the scene's own handles. It is a service of the run, set each time
/// the game scene is built, so the harnesses that drive a game (the replay player, the bot's
/// climb) are handed its parts instead of searching the scene for them.
/// </summary>
public sealed class GameSession
{
    public required Scene Scene { get; init; }
    public required GameRefs Refs { get; init; }
    public required ReplayRecorder Recorder { get; init; }
    public required StatsKeeper Stats { get; init; }
    /// <summary>The bot, when the game was built with autoplay.</summary>
    public ClimbBot? Bot { get; init; }

    /// <summary>The session of the game scene built last in <paramref name="runtime"/>; a run that never built one is a wiring fault.</summary>
    public static GameSession Of(GameRuntime runtime) => runtime.Services.Get<GameSession>();
}
