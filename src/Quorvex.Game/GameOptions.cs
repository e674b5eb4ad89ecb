namespace Quorvex.Game;

/// <summary>How a run is started: a fixed random seed, the development keys, the bot at the controls.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    public bool Dev { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Opens the game scene at once, without the start scene's sign-in (tests and headless climbs).</summary>
    public bool SkipStartScene { get; init; }
    /// <summary>Services configuration given on the command line ("standin.ad.end" = "skip"); it wins over services.ini and the environment.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? ServiceSettings { get; init; }
    /// <summary>A replay is being played back: its games leave no replay and count in no stats.</summary>
    public bool Playback { get; init; }
    /// <summary>Development start: a hard game at once, standing on this ladder.</summary>
    public int? HardAt { get; init; }
}
