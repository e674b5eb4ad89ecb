namespace Quorvex.Game.Platform;

/// <summary>Load callbacks of a store rewarded video; possibly on another thread.</summary>
public interface IStoreRewardAdLoadListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(IStoreRewardVideoAd ad);

    /// <summary>The material is on the device: the video can play.</summary>
    void OnRewardVideoCached(IStoreRewardVideoAd ad);
}
