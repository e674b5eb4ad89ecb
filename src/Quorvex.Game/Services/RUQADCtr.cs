using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Services;

/// <summary>
/// Forwards the player's request for a rewarded video to one of the two ad providers and switches
/// to the other after every ad that became ready, so they take turns, the ad network first.
/// </summary>
public sealed class RUQADCtr : Component
{
    public bool bCSJAD = true;
    public RUQCSJADManager csjAD = null!;
    public RUQTapTapADManager tapAD = null!;

    /// <summary>The player's requests, shared with both providers so a late answer is dropped.</summary>
    public readonly AdRequests requests = new();

    public override void Awake()
    {
        GameData.ShowADEvt += ShowRewardAd;
        GameData.LoadADEvt += LoadRewardAd;
        // any failure ends the waiting request: the provider's own, or the ad notice's time-out
        GameData.LoadFailedEvt += EndRequest;
        csjAD.Requests = requests;
        tapAD.Requests = requests;
    }

    private void EndRequest(string text) => requests.End();

    public void LoadRewardAd()
    {
        requests.Open();
        if (bCSJAD) csjAD.LoadRewardAd();
        else tapAD.LoadRewardVideoAd(horizontal: false);
    }

    /// <summary>An ad is ready: play it, and let the other provider serve the next request.</summary>
    public void ShowRewardAd()
    {
        if (bCSJAD) rewardAD.ShowReward(csjAD);
        else tapAD.PlayRewardVideoAd();
        bCSJAD = !bCSJAD;
    }
}
