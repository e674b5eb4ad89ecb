using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.UI;

namespace Quorvex.Game.Platform.StandIns;

/// <summary>
/// A local stand-in for the store's rewarded-video ad service. It gets ready a moment after set-up,
/// loads after a delay, plays its video on a <see cref="StandInScreen"/>, and sends every
/// callback from a worker thread, as the real service may.
/// </summary>
public sealed class StandInStoreAds : IStoreAdService
{
    private const int NoFillCode = 40021;
    private readonly GameRuntime _runtime;
    private readonly TimeProvider _clock;
    private readonly StandInAdOptions _options;
    private readonly float _initSeconds;
    private volatile bool _inited;

    public StandInStoreAds(GameRuntime runtime, StandInAdOptions options, float initSeconds)
    {
        _runtime = runtime;
        _clock = StandInClock.Of(runtime);
        _options = options;
        _initSeconds = initSeconds;
        Screen = new StandInScreen(runtime, "StandInStoreAdScreen");
    }

    public StandInScreen Screen { get; }
    public bool IsInited => _inited;
    /// <summary>How many times the service was set up (a load before it is ready sets it up again).</summary>
    public int InitCount { get; private set; }
    /// <summary>What the game set the service up with and last asked for, for checks of a run.</summary>
    public StoreAdConfig? Config { get; private set; }
    public StoreRewardRequest? LastRequest { get; private set; }
    /// <summary>How many ads were asked to load.</summary>
    public int LoadRequests { get; private set; }
    public IReadOnlyList<StoreUserAction> UploadedActions { get; private set; } = [];

    public void Init(StoreAdConfig config, IStoreAdPrivacy privacy)
    {
        InitCount++;
        Config = config;
        Log.Info($"store ad stand-in: set-up for {config.MediaName}");
        _ = _clock.Run(async () =>
        {
            await _clock.Delay(_initSeconds).ConfigureAwait(false);
            _inited = true;
        });
    }

    public IStoreRewardVideoAd CreateRewardVideoAd(StoreRewardRequest request)
    {
        LastRequest = request;
        return new Ad(this, request);
    }

    public void RequestPermissionIfNecessary() => Log.Info("store ad stand-in: every permission is already granted");

    public void UploadUserActions(IReadOnlyList<StoreUserAction> actions, IStoreUserActionCallback callback)
    {
        UploadedActions = actions;
        _ = _clock.Run(async () =>
        {
            await _clock.Delay(_options.LoadSeconds / 2f).ConfigureAwait(false);
            callback.OnSuccess();
        });
    }

    private sealed class Ad(StandInStoreAds service, StoreRewardRequest request) : IStoreRewardVideoAd, IStandInVideoEvents
    {
        private IStoreRewardAdLoadListener? _load;
        private IStoreRewardAdInteractionListener? _play;
        private volatile bool _disposed, _cached;

        public string AdType => Texts.Current.StandInAdType;

        public void SetLoadListener(IStoreRewardAdLoadListener listener) => _load = listener;

        public void SetInteractionListener(IStoreRewardAdInteractionListener listener) => _play = listener;

        public void Load()
        {
            service.LoadRequests++;
            var options = service._options;
            _ = service._clock.Run(async () =>
            {
                await service._clock.Delay(options.LoadSeconds * 0.8f).ConfigureAwait(false);
                if (_disposed) return;
                if (options.LoadError)
                {
                    _load?.OnError(NoFillCode, "no ad available (stand-in)");
                    return;
                }
                _load?.OnRewardVideoAdLoad(this);
                await service._clock.Delay(options.LoadSeconds * 0.2f).ConfigureAwait(false);
                if (_disposed) return;
                _cached = true;
                _load?.OnRewardVideoCached(this);
            });
        }

        public void Show()
        {
            if (_disposed || !_cached) return;
            _ = new StandInVideo(service._runtime, service.Screen, Texts.Current.StandInVideoStore).PlayAsync(service._options, this);
        }

        public void Dispose() => _disposed = true;

        // the video's reports become this ad's playback callbacks
        void IStandInVideoEvents.Shown() => _play?.OnAdShow(this);
        void IStandInVideoEvents.Completed() => _play?.OnVideoComplete(this);

        void IStandInVideoEvents.Reward(bool valid) =>
            _play?.OnRewardVerify(this, valid, request.RewardCount, request.RewardName, valid ? 0 : 5001, valid ? "ok" : "reward not verified");

        void IStandInVideoEvents.Skipped() => _play?.OnSkippedVideo(this);
        void IStandInVideoEvents.VideoError() => _play?.OnVideoError(this);
        void IStandInVideoEvents.Closed() => _play?.OnAdClose(this);
    }
}
