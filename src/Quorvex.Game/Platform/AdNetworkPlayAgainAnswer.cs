namespace Quorvex.Game.Platform;

/// <summary>Whether a replay may be played, and what it is said to give.</summary>
public readonly record struct AdNetworkPlayAgainAnswer(bool Allowed, string RewardName, string RewardAmount);
