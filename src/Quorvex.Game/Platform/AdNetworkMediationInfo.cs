namespace Quorvex.Game.Platform;

/// <summary>What the network's mediation knows of a shown ad; diagnostic only, and it names no issued identifier.</summary>
public sealed class AdNetworkMediationInfo
{
    public AdNetworkEcpm? ShowEcpm { get; init; }
    public AdNetworkEcpm? BestEcpm { get; init; }
    public IReadOnlyList<AdNetworkEcpm> MultiBiddingEcpm { get; init; } = [];
    public IReadOnlyList<AdNetworkEcpm> CacheList { get; init; } = [];
    public IReadOnlyList<string> LoadRecords { get; init; } = [];
}
