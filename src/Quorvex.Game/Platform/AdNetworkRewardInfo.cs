namespace Quorvex.Game.Platform;

/// <summary>The extra information that comes with a reward of the ad network.</summary>
public sealed class AdNetworkRewardInfo
{
    public string RewardName { get; init; } = "";
    public int RewardAmount { get; init; }
    /// <summary>0 when the network's server confirmed the reward.</summary>
    public int ServerErrorCode { get; init; }

    public override string ToString() => $"rewardName:{RewardName} rewardAmount:{RewardAmount} serverErrorCode:{ServerErrorCode}";
}
