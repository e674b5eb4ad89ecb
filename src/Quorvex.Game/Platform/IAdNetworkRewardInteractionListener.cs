namespace Quorvex.Game.Platform;

/// <summary>Playback callbacks of an ad network rewarded video (or of its replay).</summary>
public interface IAdNetworkRewardInteractionListener
{
    void OnAdShow();

    void OnAdVideoBarClick();

    void OnAdClose();

    void OnVideoComplete();

    void OnVideoSkip();

    void OnVideoError();

    void OnRewardArrived(bool isRewardValid, int rewardType, AdNetworkRewardInfo extraInfo);
}
