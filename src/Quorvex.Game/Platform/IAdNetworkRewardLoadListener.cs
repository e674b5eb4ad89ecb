namespace Quorvex.Game.Platform;

/// <summary>Load callbacks of an ad network rewarded video.</summary>
public interface IAdNetworkRewardLoadListener
{
    void OnError(int code, string message);

    void OnRewardVideoAdLoad(IAdNetworkRewardAd ad);

    void OnExpressRewardVideoAdLoad(IAdNetworkRewardAd ad);

    /// <summary>The material is on the device: the video can play.</summary>
    void OnRewardVideoCached();

    void OnRewardVideoCached(IAdNetworkRewardAd ad);
}
