namespace Quorvex.Game.Platform;

/// <summary>What a store rewarded video is requested for. The space ID is issued by the store and is never printed.</summary>
public sealed class StoreRewardRequest
{
    public required int SpaceId { get; init; }
    public required string RewardName { get; init; }
    public int RewardCount { get; init; }

    public override string ToString() => $"StoreRewardRequest(SpaceId hidden, {RewardName} x{RewardCount})";
}
