namespace Quorvex.Game.Platform.StandIns;

/// <summary>How a stand-in ad service behaves: its delays (seconds of the run's clock, real ones in the window game) and the outcome it plays out.</summary>
public sealed class StandInAdOptions
{
    public float LoadSeconds { get; init; } = 1f;
    public bool LoadError { get; init; }
    public float VideoSeconds { get; init; } = 5f;
    public StandInVideoEnd End { get; init; }
    public bool RewardValid { get; init; } = true;
    /// <summary>The stand-in video presses its own buttons, as a viewer would (headless runs).</summary>
    public bool Auto { get; init; }

    /// <summary>The options of the ad service whose keys start with <paramref name="servicePrefix"/>.</summary>
    public static StandInAdOptions From(ServiceConfig config, string servicePrefix)
    {
        string end = config.GetAdOption(servicePrefix, ServiceKeys.AdEnd).ToLowerInvariant();
        return new StandInAdOptions
        {
            LoadSeconds = Seconds(config, servicePrefix, ServiceKeys.AdLoadSeconds),
            LoadError = ServiceConfig.ParseBool(config.GetAdOption(servicePrefix, ServiceKeys.AdLoadError)),
            VideoSeconds = Seconds(config, servicePrefix, ServiceKeys.AdVideoSeconds),
            End = end switch
            {
                "close_early" => StandInVideoEnd.CloseEarly,
                "skip" => StandInVideoEnd.Skip,
                "error" => StandInVideoEnd.Error,
                _ => StandInVideoEnd.Watch,
            },
            RewardValid = ServiceConfig.ParseBool(config.GetAdOption(servicePrefix, ServiceKeys.AdRewardValid)),
            Auto = ServiceConfig.ParseBool(config.GetAdOption(servicePrefix, ServiceKeys.AdAuto)),
        };
    }

    private static float Seconds(ServiceConfig config, string prefix, string name) =>
        Math.Max(0f, ServiceConfig.ParseFloat(config.GetAdOption(prefix, name)));
}
