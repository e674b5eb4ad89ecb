using Quorvex.Game.UI;

namespace Quorvex.Game;

/// <summary>How a run is started: a fixed random seed, the development keys, the bot at the controls.</summary>
public sealed class GameOptions
{
    public int? Seed { get; init; }
    public bool Dev { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the bot aims with the keyboard instead of dragging.</summary>
    public bool AutoplayKeys { get; init; }
    /// <summary>Opens the game scene at once, without the start scene's sign-in (tests and headless climbs).</summary>
    public bool SkipStartScene { get; init; }
    /// <summary>Services configuration given on the command line ("standin.ad.end" = "skip"); it wins over services.ini and the environment.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? ServiceSettings { get; init; }
    /// <summary>The language asked for on the command line; it wins over the stored choice for this run.</summary>
    public Language? Language { get; init; }
    /// <summary>The system's locale name ("zh_CN.UTF-8", "en-US"), or null when the system says none: it picks the language when nothing else does.</summary>
    public string? SystemLocale { get; init; }
    /// <summary>The game's version, as the settings panel shows it.</summary>
    public string? Version { get; init; }
    /// <summary>A replay is being played back: its games leave no replay and count in no stats.</summary>
    public bool Playback { get; init; }
    /// <summary>The day of the daily climb (the local date, or <c>--daily</c>'s); none: the title offers no daily climb.</summary>
    public DateOnly? DailyDay { get; init; }
    /// <summary>Every normal game of the run is the day's climb (<c>--daily</c>).</summary>
    public bool DailyAlways { get; init; }
    /// <summary>Development start: a hard game at once, standing on this ladder.</summary>
    public int? HardAt { get; init; }
}
