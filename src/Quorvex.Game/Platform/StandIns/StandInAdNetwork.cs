using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// A local stand-in for the ad network's rewarded-video service. It starts after a delay (real time in the window game, the run's clock in a test; see StandInClock),
/// loads after another, plays its video on a <see cref="StandInScreen"/> and may offer a replay.
/// It calls back from a worker thread even when the main thread is asked for, so the game's own
/// hand-over to the main loop is always exercised.
/// </summary>
public sealed class StandInAdNetwork : IAdNetworkService, IAdNetworkLoader
{
    private const int NoFillCode = 20001;
    private readonly GameRuntime _runtime;
    private readonly TimeProvider _clock;
    private readonly StandInAdOptions _options;
    private readonly bool _startOk, _replay;
    private readonly float _startSeconds;

    public StandInAdNetwork(GameRuntime runtime, StandInAdOptions options, bool startOk, float startSeconds, bool replay)
    {
        _runtime = runtime;
        _clock = StandInClock.Of(runtime);
        _options = options;
        _startOk = startOk;
        _startSeconds = startSeconds;
        _replay = replay;
        Screen = new StandInScreen(runtime, "StandInAdNetworkScreen");
    }

    public StandInScreen Screen { get; }
    /// <summary>What the game set the service up with, for checks of a run.</summary>
    public AdNetworkConfig? Config { get; private set; }
    /// <summary>The last request, for checks of what the game asked for.</summary>
    public AdNetworkSlot? LastSlot { get; private set; }
    public int LoadRequests { get; private set; }

    public void Init(AdNetworkConfig config)
    {
        Config = config;
        Log.Info($"ad network stand-in: set-up for {config.AppName}, mediation {config.UseMediation}");
    }

    public void Start(Action<bool, string> onStarted) => _ = _clock.Run(async () =>
    {
        await _clock.Delay(_startSeconds).ConfigureAwait(false);
        onStarted(_startOk, _startOk ? "started" : "start-up failed (stand-in)");
    });

    /// <summary>
    /// The service is its own loader, so LastSlot and LoadRequests cover the requests of every
    /// loader handed out.
    /// </summary>
    public IAdNetworkLoader CreateAdLoader() => this;

    public void LoadRewardVideoAd(AdNetworkSlot slot, IAdNetworkRewardLoadListener listener, bool callbackOnMainThread)
    {
        LastSlot = slot;
        LoadRequests++;
        _ = _clock.Run(async () =>
        {
            await _clock.Delay(_options.LoadSeconds * 0.8f).ConfigureAwait(false);
            if (_options.LoadError)
            {
                listener.OnError(NoFillCode, "no ad available (stand-in)");
                return;
            }
            var ad = new Ad(this, slot);
            listener.OnRewardVideoAdLoad(ad);
            await _clock.Delay(_options.LoadSeconds * 0.2f).ConfigureAwait(false);
            listener.OnRewardVideoCached();
            listener.OnRewardVideoCached(ad);
        });
    }

    private sealed class Ad(StandInAdNetwork network, AdNetworkSlot slot) : IAdNetworkRewardAd, IStandInVideoEvents
    {
        private IAdNetworkRewardInteractionListener? _play, _again;
        private IAdNetworkDownloadListener? _download;
        private IAdNetworkPlayAgainController? _playAgain;
        private volatile bool _disposed;
        private int _replays;

        public void SetRewardAdInteractionListener(IAdNetworkRewardInteractionListener listener, bool callbackOnMainThread) => _play = listener;
        public void SetAgainRewardAdInteractionListener(IAdNetworkRewardInteractionListener listener, bool callbackOnMainThread) => _again = listener;
        public void SetDownloadListener(IAdNetworkDownloadListener listener, bool callbackOnMainThread) => _download = listener;
        public void SetRewardPlayAgainController(IAdNetworkPlayAgainController controller, bool callbackOnMainThread) => _playAgain = controller;

        public void ShowRewardVideoAd()
        {
            if (_disposed) return;
            var replay = network._replay && _again is not null ? new StandInReplay(OfferReplayAsync, new Again(this)) : null;
            _ = new StandInVideo(network._runtime, network.Screen, Texts.Current.StandInVideoNetwork).PlayAsync(network._options, this, replay);
        }

        public AdNetworkMediationInfo GetMediationInfo()
        {
            var shown = new AdNetworkEcpm("standin", "12.50", Guid.NewGuid().ToString("N")[..12]);
            return new AdNetworkMediationInfo
            {
                ShowEcpm = shown,
                BestEcpm = shown,
                MultiBiddingEcpm = [shown],
                CacheList = [],
                LoadRecords = ["standin: loaded in " + network._options.LoadSeconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " s"],
            };
        }

        public void Dispose() => _disposed = true;

        private Task<string?> OfferReplayAsync()
        {
            var answered = new TaskCompletionSource<string?>(network._clock.AnswerOptions());
            if (_playAgain is null) answered.TrySetResult(null);
            else _playAgain.GetPlayAgainCondition(++_replays, a => answered.TrySetResult(a.Allowed ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.Current.StandInWatchAgain, a.RewardAmount, a.RewardName) : null));
            return answered.Task;
        }

        private AdNetworkRewardInfo Info(bool valid) =>
            new() { RewardName = slot.RewardName, RewardAmount = slot.RewardAmount, ServerErrorCode = valid ? 0 : 1 };

        void IStandInVideoEvents.Shown()
        {
            _play?.OnAdShow();
            _download?.OnIdle();
        }

        void IStandInVideoEvents.Completed() => _play?.OnVideoComplete();
        void IStandInVideoEvents.Reward(bool valid) => _play?.OnRewardArrived(valid, 0, Info(valid));
        void IStandInVideoEvents.Skipped() => _play?.OnVideoSkip();
        void IStandInVideoEvents.VideoError() => _play?.OnVideoError();
        void IStandInVideoEvents.Closed() => _play?.OnAdClose();

        /// <summary>The replayed video reports to the replay listener.</summary>
        private sealed class Again(Ad ad) : IStandInVideoEvents
        {
            public void Shown() => ad._again?.OnAdShow();
            public void Completed() => ad._again?.OnVideoComplete();
            public void Reward(bool valid) => ad._again?.OnRewardArrived(valid, 0, ad.Info(valid));
            public void Skipped() => ad._again?.OnVideoSkip();
            public void VideoError() => ad._again?.OnVideoError();
            public void Closed() => ad._again?.OnAdClose();
        }
    }
}
