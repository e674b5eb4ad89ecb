namespace Quorvex.Game.Platform;

/// <summary>Set-up of the store's ad service. The media ID, media key and client ID are issued secrets and are never printed.</summary>
public sealed class StoreAdConfig
{
    public required long MediaId { get; init; }
    public required string MediaName { get; init; }
    public required string MediaKey { get; init; }
    public bool EnableDebugLog { get; init; }
    public required string MediaVersion { get; init; }
    public required string Channel { get; init; }
    public required string ClientId { get; init; }

    public override string ToString() =>
        $"StoreAdConfig({MediaName}, version {MediaVersion}, channel {Channel}, debug {EnableDebugLog}; identifiers hidden)";
}
