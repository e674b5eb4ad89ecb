namespace Quorvex.Game.Platform;

/// <summary>A rewarded video loaded from the ad network.</summary>
public interface IAdNetworkRewardAd
{
    void SetRewardAdInteractionListener(IAdNetworkRewardInteractionListener listener, bool callbackOnMainThread);

    /// <summary>Listener of the replayed ad ("watch another one"), which the network may offer after the first.</summary>
    void SetAgainRewardAdInteractionListener(IAdNetworkRewardInteractionListener listener, bool callbackOnMainThread);

    void SetDownloadListener(IAdNetworkDownloadListener listener, bool callbackOnMainThread);

    void SetRewardPlayAgainController(IAdNetworkPlayAgainController controller, bool callbackOnMainThread);

    void ShowRewardVideoAd();

    AdNetworkMediationInfo GetMediationInfo();

    void Dispose();
}
