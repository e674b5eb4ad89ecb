/*
 * Turns the store's ad callbacks into hub events and label texts, and answers its privacy
 * questions. RUQTapTapADManager creates these objects: Init passes the privacy answers, the load
 * routine attaches the load listener before Load, and PlayRewardVideoAd attaches the interaction
 * listener before Show. Callback work goes through OnMainLoop, which uses the thread ID and
 * runtime stored in Awake, so Awake must have run first. Load errors and ready ads must also pass
 * the manager's Requests before they raise an event.
 */
using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Services;

// The store ad service's callbacks. They may arrive on any thread: each one hands its work to the
// main loop before it raises an event or writes the label.
public sealed partial class RUQTapTapADManager
{
    private const string PlayTag = "[TapRewardVideo] ";

    /// <summary>The load's answers, for the player's request number <paramref name="request"/> (0: answers whatever stands).</summary>
    public sealed class RewardVideoAdLoadListener(RUQTapTapADManager example, int request = 0) : IStoreRewardAdLoadListener
    {
        public RUQTapTapADManager example { get; } = example;

        /// <summary>
        /// Request 0 passes without asking Requests; for request 3, say, TryAnswer(3, what)
        /// decides, and on false the caller raises no event.
        /// </summary>
        private bool Answer(string what) => request == 0 || example.Requests.TryAnswer(request, what);

        public void OnError(int code, string message) => example.OnMainLoop(_ =>
        {
            // Logged before the request is checked, so the code of a dropped answer still reaches
            // the log; the player sees only the general text.
            Log.Warn(PlayTag + "load error code " + code.ToString(CultureInfo.InvariantCulture));
            if (Answer("the store's load error")) GameData.LoadFailedEvt(Texts.Current.AdLoadFailed);
        });

        /// <summary>
        /// Only reports progress: the ad is already held in _tapRewardAd, and the request stays
        /// open for OnRewardVideoCached to answer.
        /// </summary>
        public void OnRewardVideoAdLoad(IStoreRewardVideoAd ad) => example.OnMainLoop(onMain =>
            example.ShowText(string.Format(CultureInfo.InvariantCulture, "{0}素材 Load 完毕! ad != null: {1} Thread On MainThread: {2}", ad.AdType, "True", onMain)));

        public void OnRewardVideoCached(IStoreRewardVideoAd ad) => example.OnMainLoop(onMain =>
        {
            // Must come before ShowADEvt, or an ad for a request the player has left would still
            // raise the event.
            if (!Answer("the store's ready ad")) return;
            GameData.ShowADEvt();
            example.ShowText(string.Format(CultureInfo.InvariantCulture, "{0}素材 Cached 完毕! ad != null: {1} Thread On MainThread: {2}", ad.AdType, "True", onMain));
        });
    }

    /// <summary>
    /// Carries no request number, so its callbacks are not checked against Requests; a new one is
    /// attached at each PlayRewardVideoAd that has an ad.
    /// </summary>
    public sealed class RewardVideoInteractionListener(RUQTapTapADManager example) : IStoreRewardAdInteractionListener
    {
        public RUQTapTapADManager example { get; } = example;

        public void OnAdShow(IStoreRewardVideoAd ad) => Show(ad, "OnAdShow");
        public void OnVideoComplete(IStoreRewardVideoAd ad) => Show(ad, "OnVideoComplete");
        public void OnAdClose(IStoreRewardVideoAd ad) => Fail(ad, "OnAdClose");
        public void OnVideoError(IStoreRewardVideoAd ad) => Fail(ad, "OnVideoError");
        public void OnSkippedVideo(IStoreRewardVideoAd ad) => Fail(ad, "OnSkippedVideo");

        public void OnRewardVerify(IStoreRewardVideoAd ad, bool rewardVerify, int rewardAmount, string rewardName, int code, string message) =>
            example.OnMainLoop(_ =>
            {
                example.ShowText(string.Format(CultureInfo.InvariantCulture,
                    "{0}{1} OnRewardVerify rewardVerify:{2} rewardAmount:{3} rewardName:{4} code:{5} msg:{6}",
                    PlayTag, ad.AdType, rewardVerify, rewardAmount, rewardName, code, message));
                // The flag alone decides the grant; amount and name go only into the text above,
                // so changing RewardCount does not change what this event passes on.
                if (rewardVerify) GameData.AddRemainingPropTimesEvt();
            });

        /// <summary>
        /// ShowText puts its own tag in front, so the label starts "[TapAd] [TapRewardVideo] ".
        /// </summary>
        private void Show(IStoreRewardVideoAd ad, string callback) => example.OnMainLoop(_ => example.ShowText(PlayTag + ad.AdType + " " + callback));

        /// <summary>The video ended without (or after) its reward: the ad panel shows what happened.</summary>
        private void Fail(IStoreRewardVideoAd ad, string callback) => example.OnMainLoop(_ => GameData.LoadFailedEvt(PlayTag + ad.AdType + " " + callback));
    }

    public sealed class CustomUserAction(RUQTapTapADManager example) : IStoreUserActionCallback
    {
        public RUQTapTapADManager example { get; } = example;

        public void OnSuccess() => example.OnMainLoop(_ => example.ShowText("上报成功"));

        /// <summary>
        /// A failed report uses the same event as a failed ad load, so a handler of LoadFailedEvt
        /// must expect both.
        /// </summary>
        public void OnFailed(int code, string message) => example.OnMainLoop(_ =>
            GameData.LoadFailedEvt(Texts.Current.AdReportFailedText(code, message)));
    }

    /// <summary>The game's answers to the store ad service's privacy questions.</summary>
    public sealed class FormalCustomControllerWrapper(RUQTapTapADManager example) : IStoreAdPrivacy
    {
        public RUQTapTapADManager example { get; } = example;

        public bool MayUseLocation => false;
        /// <summary>
        /// Agrees with MayUseLocation being false; change the two together.
        /// </summary>
        public (double Latitude, double Longitude)? Location => null;
        public bool MayUsePhoneState => true;
        public string DeviceImei => "";
        public bool MayUseWifiState => true;
        public bool MayWriteExternalStorage => true;
        public string? DeviceOaid => null;
        public bool MayReadInstalledApps => true;
        public bool MayUseAndroidId => true;
        public string? CustomUser => null;
    }
}
