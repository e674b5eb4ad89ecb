using System.Collections;
using System.Globalization;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Game.Services;

/// <summary>
/// The store platform's rewarded-video provider: sets the store's ad service up, loads one ad at a
/// time and turns its callbacks (which may come from any thread) into hub events on the main loop.
/// </summary>
public sealed partial class RUQTapTapADManager : Component
{
    private const string MediaVersion = "1";
    private const string Channel = "taptap";
    /// <summary>The name the reward is requested under; the store only echoes it back.</summary>
    private const string RewardName = "prop_charges";
    private const int RewardCount = 9;
    private const string TextTag = "[TapAd] ";

    /// <summary>The store's reward space ID, from the configuration.</summary>
    public int PORTRAIT_REWARD_ID { get; init; }
    public IStoreRewardVideoAd? _tapRewardAd;
    public static int mainThreadId;
    public Label information = null!;

    /// <summary>The run's outside services and their configuration (media ID and key, client ID).</summary>
    public OutsideServices Services = null!;

    /// <summary>The player's ad requests (the ad controller shares its own); answers to a left one are dropped.</summary>
    public AdRequests Requests = new();

    private GameRuntime _runtime = null!;

    private IStoreAdService TapAd => Services.StoreAds;

    public override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        _runtime = Runtime;
    }

    public override void Start() => Init();

    public void Init()
    {
        var config = new StoreAdConfig
        {
            MediaId = Services.Config.StoreAdMediaId,
            MediaName = GameAssembly.Title,
            MediaKey = Services.Config.StoreAdMediaKey,
            EnableDebugLog = false,
            MediaVersion = MediaVersion,
            Channel = Channel,
            ClientId = Services.Config.StoreClientId,
        };
        TapAd.Init(config, new FormalCustomControllerWrapper(this));
        ShowText("初始化完毕");
    }

    public void LoadRewardVideoAd(bool horizontal) => StartCoroutine(LoadRewardVideoAdRoutine(Requests.Current));

    private IEnumerator LoadRewardVideoAdRoutine(int playerRequest)
    {
        if (!TapAd.IsInited)
        {
            ShowText("TapAd 没有初始化!将自动初始化");
            Init();
            while (!TapAd.IsInited) yield return null;
            ShowText("TapAd 初始化完毕");
            if (playerRequest != 0 && !Requests.IsWaiting(playerRequest))
            {
                Log.Info("ads: the store's ad is not loaded: the player has left the request");
                yield break;
            }
        }
        if (_tapRewardAd is not null)
        {
            _tapRewardAd.Dispose();
            _tapRewardAd = null;
        }
        var request = new StoreRewardRequest { SpaceId = PORTRAIT_REWARD_ID, RewardName = RewardName, RewardCount = RewardCount };
        _tapRewardAd = TapAd.CreateRewardVideoAd(request);
        _tapRewardAd.SetLoadListener(new RewardVideoAdLoadListener(this, playerRequest));
        _tapRewardAd.Load();
    }

    public void PlayRewardVideoAd()
    {
        if (!TapAd.IsInited)
        {
            GameData.LoadFailedEvt(Texts.Current.AdNotInitialised);
            return;
        }
        if (_tapRewardAd is null) return;
        _tapRewardAd.SetInteractionListener(new RewardVideoInteractionListener(this));
        _tapRewardAd.Show();
    }

    public void ShowText(string content)
    {
        information.Text = TextTag + content + " | Time: " + DateTime.Now.ToString("g", CultureInfo.CurrentCulture);
        Log.Info(TextTag + content);
    }

    public void RequestPermission()
    {
        if (TapAd.IsInited) TapAd.RequestPermissionIfNecessary();
        else GameData.LoadFailedEvt(Texts.Current.AdNotInitialised);
    }

    public void OnClickUserActionButton()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        StoreUserAction[] actions = [new(0, now, 0, 0), new(1, now, 1000, 1), new(2, now, 2000, 0)];
        TapAd.UploadUserActions(actions, new CustomUserAction(this));
    }

    /// <summary>Runs a service callback's work on the main loop; the body learns whether it arrived there.</summary>
    private void OnMainLoop(Action<bool> body) => MainLoopHandOver.Run(_runtime, mainThreadId, body);
}
