/*
 * Starts a load and later shows its result, keeping no state of its own: the ad, the label and the
 * requests belong to the RUQCSJADManager passed in. LoadReward returns before an ad exists;
 * RewardVideoAdListener stores it in example.rewardAd, and only then can ShowReward show it.
 * LogMediationInfo is called back from the interaction listener once the ad is on screen.
 */
using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Services;

/// <summary>
/// Requests and shows the ad network's rewarded videos for <see cref="RUQCSJADManager"/>; its nested
/// listeners turn the network's callbacks into hub events. The network is asked for main-thread
/// callbacks, but every listener still checks and hands over, and the label is written from the
/// main loop only.
/// </summary>
public static partial class rewardAD
{
    private const string Tag = RUQCSJADManager.LogTag;

    public static void LoadReward(RUQCSJADManager example, bool isM)
    {
        // Cleared before the load starts, so ShowReward cannot show the previous ad while the new
        // one is on its way.
        example.rewardAd = null;
        var slot = new AdNetworkSlot
        {
            CodeId = example.Services.Config.AdNetworkRewardSlotId,
            UserId = GameData.GetPlayerIDEvt(),
            MediaExtra = "media_extra",
            Orientation = AdOrientation.Vertical,
            RewardName = "剩余跳跃次数",
            RewardAmount = 10,
        };
        // The request number is read now and kept by the listener, so a late callback is matched
        // with the request that stood at load time, not with a newer one.
        example.Services.AdNetwork.CreateAdLoader().LoadRewardVideoAd(slot, new RewardVideoAdListener(example, example.Requests.Current), callbackOnMainThread: true);
    }

    public static void ShowReward(RUQCSJADManager example)
    {
        // The local copy keeps the null check and the calls below on the same ad, even if the
        // field changes meanwhile.
        var ad = example.rewardAd;
        if (ad is null)
        {
            Log.Error(Tag + Texts.Current.AdNotLoaded);
            example.information.Text = Texts.Current.AdNotLoaded;
            return;
        }
        // The listeners are attached before ShowRewardVideoAd, so that a callback raised as soon
        // as the video opens finds its receiver.
        ad.SetRewardAdInteractionListener(new RewardAdInteractionListener(example), callbackOnMainThread: true);
        ad.SetAgainRewardAdInteractionListener(new RewardAgainAdInteractionListener(example), callbackOnMainThread: true);
        ad.SetDownloadListener(new DownloadLogger(), callbackOnMainThread: true);
        ad.SetRewardPlayAgainController(new RewardAdPlayAgainController(example), callbackOnMainThread: true);
        ad.ShowRewardVideoAd();
    }

    public static void LogMediationInfo(RUQCSJADManager example)
    {
        var ad = example.rewardAd;
        // Null once the ad is closed or a new load has begun; then there is nothing to describe.
        if (ad is null) return;
        var info = ad.GetMediationInfo();
        Log.Info(Tag + "GetShowEcpm: " + Describe(info.ShowEcpm));
        Log.Info(Tag + "GetBestEcpm: " + Describe(info.BestEcpm));
        for (int i = 0; i < info.MultiBiddingEcpm.Count; i++) Log.Info(Tag + "GetMultiBiddingEcpm: " + Describe(info.MultiBiddingEcpm[i]));
        for (int i = 0; i < info.CacheList.Count; i++) Log.Info(Tag + "GetCacheList: " + Describe(info.CacheList[i]));
        for (int i = 0; i < info.LoadRecords.Count; i++) Log.Info(Tag + "GetAdLoadInfo: " + info.LoadRecords[i]);
    }

    /// <summary>
    /// A missing price entry gives "none", so callers can pass nullable entries unchecked.
    /// </summary>
    private static string Describe(AdNetworkEcpm? e) => e is null ? "none" : $"source {e.SourceName} ecpm {e.Ecpm} request {e.RequestId}";

    /// <summary>
    /// The format needs a {0} for the flag: " on main thread: {0}" with true gives " on main
    /// thread: True".
    /// </summary>
    private static string OnMainText(string format, bool onMain) => string.Format(CultureInfo.InvariantCulture, format, onMain);

    /// <summary>Download progress of an advertised app; only logged.</summary>
    private sealed class DownloadLogger : IAdNetworkDownloadListener
    {
        /// <summary>
        /// These methods write only to the log, never to the label, so they run where they arrive
        /// without a hand-over.
        /// </summary>
        public void OnIdle() => Log.Info(Tag + "download idle");
        public void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName) => Log.Info(Tag + $"download {currentBytes}/{totalBytes}");
        public void OnDownloadFinished(long totalBytes, string fileName, string appName) => Log.Info(Tag + "download finished");
        public void OnInstalled(string fileName, string appName) => Log.Info(Tag + "app installed");
    }
}
