namespace Quorvex.Game;

/// <summary>How a run is started: a fixed random seed, the development keys, the bot at the controls.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    public bool Dev { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Development start: a hard game at once, standing on this ladder.</summary>
    public int? HardAt { get; init; }
}
