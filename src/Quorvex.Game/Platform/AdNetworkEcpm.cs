namespace Quorvex.Game.Platform;

/// <summary>The price of one ad source in the mediation.</summary>
public sealed record AdNetworkEcpm(string SourceName, string Ecpm, string RequestId);
