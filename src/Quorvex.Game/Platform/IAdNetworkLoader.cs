namespace Quorvex.Game.Platform;

/// <summary>Requests ads from the ad network.</summary>
public interface IAdNetworkLoader
{
    void LoadRewardVideoAd(AdNetworkSlot slot, IAdNetworkRewardLoadListener listener, bool callbackOnMainThread);
}
