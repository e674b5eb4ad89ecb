namespace Quorvex.Game.Platform;

/// <summary>An ad request of the ad network. The code ID is an issued identifier and is never printed.</summary>
public sealed class AdNetworkSlot
{
    public required string CodeId { get; init; }
    public required string UserId { get; init; }
    public string MediaExtra { get; init; } = "";
    public AdOrientation Orientation { get; init; }
    public string RewardName { get; init; } = "";
    public int RewardAmount { get; init; }

    public override string ToString() => $"AdNetworkSlot(CodeId hidden, {Orientation}, {RewardName} x{RewardAmount})";
}
