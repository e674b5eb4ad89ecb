namespace Quorvex.Game.Platform;

/// <summary>Start-up settings of the ad network's service. The app ID is issued by the network and is never printed.</summary>
public sealed class AdNetworkConfig
{
    public required string AppId { get; init; }
    public required string AppName { get; init; }
    public bool UseMediation { get; init; }
    public bool Debug { get; init; }
    public required AdNetworkPrivacy Privacy { get; init; }

    public override string ToString() => $"AdNetworkConfig({AppName}, mediation {UseMediation}, debug {Debug}; app ID hidden)";
}
