/*
 * Carries a rewarded video from the network's load answer to its close. LoadReward passes in a
 * RewardVideoAdListener, which stores the loaded ad in example.rewardAd and raises ShowADEvt once
 * it is cached. ShowReward then attaches the interaction, replay and play-again objects to that
 * held ad, and closing it disposes and clears the field. The replay count is shared through static
 * members of RUQCSJADManager, while the request number decides which load answers still count.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Services;

// The ad network's callbacks. The main-thread flag in the texts tells where a callback arrived; the
// work itself (events, the held ad, the label) always runs on the main loop.
public static partial class rewardAD
{
    /// <summary>The load's answers, for the player's request number <paramref name="request"/> (0: answers whatever stands).</summary>
    public sealed class RewardVideoAdListener(RUQCSJADManager example, int request = 0) : IAdNetworkRewardLoadListener
    {
        public RUQCSJADManager example { get; } = example;

        /// <summary>
        /// Asks with IsWaiting and leaves TryAnswer to Answer, because a load is followed by the
        /// cached callback, which has to answer the same request. Request 0 is never left.
        /// </summary>
        private bool Left => request != 0 && !example.Requests.IsWaiting(request);

        private bool Answer(string what) => request == 0 || example.Requests.TryAnswer(request, what);

        public void OnError(int code, string message) => example.OnMainLoop(onMain =>
        {
            // Only the event depends on the request; the log and the label below report the error
            // even when the player has left.
            if (Answer("the network's load error")) GameData.LoadFailedEvt(Texts.Current.AdLoadFailed);
            Log.Error(Tag + string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnRewardError:{0} on main thread:{1}", message, onMain));
            example.information.Text = "OnRewardError: " + message;
        });

        public void OnRewardVideoAdLoad(IAdNetworkRewardAd ad) => example.OnMainLoop(onMain =>
        {
            Log.Info(Tag + OnMainText("OnRewardVideoAdLoad on main thread: {0}", onMain));
            if (Left)
            {
                // nobody waits for this ad: it is not held, so it can never be shown
                Log.Info(Tag + "the loaded ad is let go: the player has left the request");
                // Disposed here because OnAdClose disposes only the held ad. Returning before the
                // assignment also keeps a late ad from replacing one that a newer request has
                // loaded.
                ad.Dispose();
                return;
            }
            example.information.Text = "OnRewardVideoAdLoad";
            // ShowReward reads this field and reports "not loaded" while it is null. The ad stays
            // held until OnAdClose or the next LoadReward clears it.
            example.rewardAd = ad;
        });

        /// <summary>
        /// Empty: an ad reported here is not held, since only OnRewardVideoAdLoad fills
        /// example.rewardAd.
        /// </summary>
        public void OnExpressRewardVideoAdLoad(IAdNetworkRewardAd ad) { }

        public void OnRewardVideoCached() => example.OnMainLoop(onMain =>
        {
            Log.Info(Tag + OnMainText("OnRewardVideoCached on main thread: {0}", onMain));
            // Checked after the log line but before the event and the label, so a dropped answer
            // leaves a trace in the log and nothing on screen.
            if (!Answer("the network's ready ad")) return;
            GameData.ShowADEvt();
            example.information.Text = "OnRewardVideoCached";
        });

        /// <summary>
        /// Only logs, on whatever thread it arrives, so it must not touch the label or the hub. The
        /// overload without an ad answers the request.
        /// </summary>
        public void OnRewardVideoCached(IAdNetworkRewardAd ad)
        {
            bool onMain = example.IsMainThread;
            Log.Info(Tag + OnMainText("OnRewardVideoCached RewardVideoAd ad on main thread: {0}", onMain));
        }
    }

    public sealed class RewardAdInteractionListener(RUQCSJADManager example) : IAdNetworkRewardInteractionListener
    {
        public RUQCSJADManager example { get; } = example;

        /// <summary>
        /// The mediation details are read from example.rewardAd, which OnAdClose clears, so they
        /// are logged at show time.
        /// </summary>
        public void OnAdShow() => Report("rewardVideoAd show", () => LogMediationInfo(example));
        public void OnAdVideoBarClick() => Report("rewardVideoAd bar click");

        public void OnAdClose() => Report("rewardVideoAd close", () =>
        {
            // The null check covers a field that LoadReward or an earlier close has already
            // cleared. Setting it to null afterwards keeps ShowReward from using a disposed ad.
            example.rewardAd?.Dispose();
            example.rewardAd = null;
        });

        public void OnVideoSkip() => Report("rewardVideoAd skip");
        public void OnVideoComplete() => Report("rewardVideoAd complete");
        public void OnVideoError() => Report("rewardVideoAd error", error: true);

        public void OnRewardArrived(bool isRewardValid, int rewardType, AdNetworkRewardInfo extraInfo) => example.OnMainLoop(onMain =>
        {
            // Validity alone decides the grant; the reward type and extra info only go into the
            // text.
            if (isRewardValid) GameData.AddRemainingPropTimesEvt();
            string text = "OnRewardArrived verify:" + isRewardValid + " rewardType:" + rewardType + " extraInfo: " + extraInfo
                + OnMainText(" on main thread: {0}", onMain);
            Log.Info(Tag + text);
            example.information.Text = text;
        });

        /// <summary>Logs "label on main thread: flag", then labels, then does <paramref name="after"/>.</summary>
        private void Report(string label, Action? after = null, bool error = false) => example.OnMainLoop(onMain =>
        {
            string line = Tag + label + OnMainText(" on main thread: {0}", onMain);
            if (error) Log.Error(line);
            else Log.Info(line);
            example.information.Text = label;
            // Runs last, so the log line and label are written before a close disposes the ad.
            after?.Invoke();
        });
    }

    /// <summary>
    /// Receives the callbacks of replays, kept apart from the first showing so that they neither
    /// grant props nor release the held ad.
    /// </summary>
    public sealed class RewardAgainAdInteractionListener(RUQCSJADManager example) : IAdNetworkRewardInteractionListener
    {
        public RUQCSJADManager example { get; } = example;

        public void OnAdShow() => Report("again rewardVideoAd show", " 次再看 rewardPlayAgain show");
        public void OnAdVideoBarClick() => Report("again rewardVideoAd bar click", " 次再看 rewardPlayAgain bar click");
        public void OnVideoSkip() => Report("again rewardVideoAd skip", " 次再看 rewardPlayAgain has OnVideoSkip");
        public void OnVideoComplete() => Report("again rewardVideoAd complete", " 次再看 rewardPlayAgain complete");
        public void OnVideoError() => Report("again rewardVideoAd error", " 次再看 rewardPlayAgain error", error: true);
        /// <summary>
        /// Needs no hand-over to the main loop, as it touches neither the label nor the held ad.
        /// </summary>
        public void OnAdClose() => Log.Info(Tag + "OnAdClose");

        /// <summary>A replayed ad's reward is only reported: the first ad granted the props.</summary>
        public void OnRewardArrived(bool isRewardValid, int rewardType, AdNetworkRewardInfo extraInfo) => example.OnMainLoop(onMain =>
        {
            string text = "again OnRewardArrived verify:" + isRewardValid + " rewardType:" + rewardType + " extraInfo:" + extraInfo
                + OnMainText(" on main thread: {0}", onMain);
            Log.Info(Tag + text);
            example.information.Text = text;
        });

        private void Report(string logText, string labelSuffix, bool error = false) => example.OnMainLoop(onMain =>
        {
            string line = Tag + logText + OnMainText(" on main thread: {0}", onMain);
            if (error) Log.Error(line);
            else Log.Info(line);
            // With a count of 2, a show reads "Callback --> 第 2 次再看 rewardPlayAgain show". The
            // count is read when the main loop runs this, not when the callback arrived.
            example.information.Text = "Callback --> 第 " + RUQCSJADManager.MNowPlayAgainCount + labelSuffix;
        });
    }

    public sealed class RewardAdPlayAgainController(RUQCSJADManager example) : IAdNetworkPlayAgainController
    {
        public RUQCSJADManager example { get; } = example;

        /// <summary>Every replay is allowed; the answer goes straight back to the network, which waits for it.</summary>
        public void GetPlayAgainCondition(int nextPlayAgainCount, Action<AdNetworkPlayAgainAnswer>? answer)
        {
            Log.Info(Tag + "Reward GetPlayAgainCondition");
            // Stored before the answer is given, so code that runs on the answer already sees the
            // new count. For a count of 2 the answer carries "2个"; a null answer only stores the
            // count.
            RUQCSJADManager.MNextPlayAgainCount = nextPlayAgainCount;
            answer?.Invoke(new AdNetworkPlayAgainAnswer(true, "金币", nextPlayAgainCount + "个"));
        }
    }
}
