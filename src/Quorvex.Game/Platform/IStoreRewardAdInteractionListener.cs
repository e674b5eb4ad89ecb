namespace Quorvex.Game.Platform;

/// <summary>Playback callbacks of a store rewarded video; possibly on another thread.</summary>
public interface IStoreRewardAdInteractionListener
{
    void OnAdShow(IStoreRewardVideoAd ad);

    void OnAdClose(IStoreRewardVideoAd ad);

    void OnVideoComplete(IStoreRewardVideoAd ad);

    void OnVideoError(IStoreRewardVideoAd ad);

    void OnRewardVerify(IStoreRewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string message);

    void OnSkippedVideo(IStoreRewardVideoAd ad);
}
