using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Services;

/// <summary>
/// The ad network's rewarded-video provider: starts the network's service, holds the loaded ad, and
/// leaves requests, showing and the callbacks to <see cref="rewardAD"/>.
/// </summary>
public sealed class RUQCSJADManager : Component
{
    /// <summary>Every log line of this provider starts with it.</summary>
    public const string LogTag = "[QuorvexCSJ] ";

    public IAdNetworkRewardAd? rewardAd;
    public Label information = null!;
    public string? UserID;
    public static int MainThreadId;
    public static int MNowPlayAgainCount;
    public static int MNextPlayAgainCount;
    public bool bInitSDK;

    /// <summary>The run's outside services and their configuration (app ID, reward slot ID).</summary>
    public OutsideServices Services = null!;

    /// <summary>The player's ad requests (the ad controller shares its own); answers to a left one are dropped.</summary>
    public AdRequests Requests = new();

    private GameRuntime _runtime = null!;

    public override void Awake()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        _runtime = Runtime;
    }

    public override void Start()
    {
        bInitSDK = false;
        var network = Services.AdNetwork;
        network.Init(new AdNetworkConfig
        {
            AppId = Services.Config.AdNetworkAppId,
            AppName = GameAssembly.Title,
            UseMediation = false,
            Debug = false,
            Privacy = new AdNetworkPrivacy
            {
                CanUseWifiState = true,
                CanUseLocation = true,
                CanReadAppList = true,
                CanUsePhoneState = true,
                CanWriteExternalStorage = true,
                CanUseAndroidId = true,
                CanRecordAudio = true,
                Latitude = 39.4,
                Longitude = 115.7,
            },
        });
        network.Start(SdkInitCallback);
    }

    public void LoadRewardAd()
    {
        if (bInitSDK) rewardAD.LoadReward(this, false);
        else GameData.LoadFailedEvt(Texts.Current.AdInitFailed);
    }

    public void ShowRewardAd() => rewardAD.ShowReward(this);

    public string GetUserID() => StoredSettings.GetUserID(Runtime.Settings);

    /// <summary>The service has started, or failed to: either way loads are attempted from now on.</summary>
    public void SdkInitCallback(bool success, string message) => OnMainLoop(_ =>
    {
        bInitSDK = true;
        Log.Info(LogTag + "sdk init success: " + success + " message: " + message);
    });

    internal bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Runs a service callback's work on the main loop; the body learns whether it arrived there.</summary>
    internal void OnMainLoop(Action<bool> body) => MainLoopHandOver.Run(_runtime, MainThreadId, body);
}
