using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

public class AdFlowTests
{
    /// <summary>
    /// Prefix of the texts that the store's video callbacks leave in the failure list.
    /// </summary>
    private const string StoreAdTag = "[TapRewardVideo] 激励视频 ";

    /// <summary>
    /// The two services start independently, so both are awaited; a request sent earlier would take
    /// the not-ready paths tested further down.
    /// </summary>
    private static void WaitForProviders(ServicesRun run, RUQADCtr ads) =>
        run.WaitUntil(() => ads.csjAD.bInitSDK && run.StoreAds.IsInited, "both ad services to start");

    [Fact]
    public void The_providers_take_turns_starting_with_the_ad_network_and_each_watched_ad_rewards_once()
    {
        using var run = new ServicesRun();
        var ads = run.StartInGameScene();
        WaitForProviders(run, ads);

        for (int i = 0; i < 3; i++)
        {
            bool network = i % 2 == 0;
            // Read before the request, because showing the ad hands the turn to the other
            // provider.
            Assert.Equal(network, ads.bCSJAD);
            GameData.LoadADEvt();
            run.WaitForVideoToClose(network ? run.AdNetwork.Screen : run.StoreAds.Screen);

            Assert.Equal(i + 1, run.ShowAds);
            Assert.Equal(i + 1, run.Rewards);
            // Integer division gives the running totals: after ads 1, 2 and 3 the network has had
            // 1, 1 and 2 loads and the store 0, 1 and 1.
            Assert.Equal(i / 2 + 1, run.AdNetwork.LoadRequests);
            Assert.Equal((i + 1) / 2, run.StoreAds.LoadRequests);
        }
        Assert.Equal(2, run.AdNetwork.LoadRequests);
        Assert.Equal(1, run.StoreAds.LoadRequests);
        Assert.False(ads.bCSJAD);
        // the store's video reports its close through the ad panel's text
        Assert.Equal([StoreAdTag + "OnAdClose"], run.Failures);
        Assert.Equal(0, run.OffMainRaises);
    }

    /// <summary>
    /// In the "true" rows the load itself fails; in the others a video opens and ends early. The
    /// network then leaves no text, while the store reports each callback, with OnAdClose last.
    /// </summary>
    [Theory]
    [InlineData(true, "standin.ad_network.load_error", "true", new[] { "广告加载失败" })]
    [InlineData(false, "standin.store_ad.load_error", "true", new[] { "广告加载失败" })]
    [InlineData(true, "standin.ad_network.end", "skip", new string[0])]
    [InlineData(true, "standin.ad_network.end", "close_early", new string[0])]
    [InlineData(false, "standin.store_ad.end", "close_early", new[] { StoreAdTag + "OnAdClose" })]
    [InlineData(false, "standin.store_ad.end", "skip", new[] { StoreAdTag + "OnSkippedVideo", StoreAdTag + "OnAdClose" })]
    [InlineData(false, "standin.store_ad.end", "error", new[] { StoreAdTag + "OnVideoError", StoreAdTag + "OnAdClose" })]
    public void A_request_that_ends_without_a_reward_shows_its_text_and_grants_nothing(bool network, string key, string value, string[] texts)
    {
        using var run = new ServicesRun(new() { [key] = value });
        var ads = run.StartInGameScene();
        WaitForProviders(run, ads);
        ads.bCSJAD = network;

        GameData.LoadADEvt();
        // A failed load opens no video, so there is no close to wait for and the failure text
        // marks the end instead.
        if (value == "true") run.WaitUntil(() => run.Failures.Count > 0, "the failure");
        else run.WaitForVideoToClose(network ? run.AdNetwork.Screen : run.StoreAds.Screen);
        // Gives a late or repeated callback time to arrive before the exact list and the counts
        // are compared.
        run.RunRealTime(0.1);

        Assert.Equal(texts, run.Failures);
        Assert.Equal(0, run.Rewards);
        // a load that failed leaves the turn where it was; an ad that showed passes it on
        Assert.Equal(value == "true" ? network : !network, ads.bCSJAD);
        Assert.Equal(0, run.OffMainRaises);
    }

    [Fact]
    public void A_network_request_before_its_start_up_fails_at_once_and_a_failed_start_up_still_lets_loads_through()
    {
        // With a start-up of 5 seconds, the request below is certain to come before the network is
        // ready. The text is checked without another step, so the refusal has to happen inside the
        // call.
        using (var slow = new ServicesRun(new() { [ServiceKeys.AdNetworkStartSeconds] = "5" }))
        {
            slow.StartInGameScene();
            GameData.LoadADEvt();
            Assert.Equal(["广告初始化失败"], slow.Failures);
            Assert.Equal(0, slow.AdNetwork.LoadRequests);
        }
        using var failed = new ServicesRun(new() { [ServiceKeys.AdNetworkStartOk] = "false" });
        var ads = failed.StartInGameScene();
        // bInitSDK turns true even though start-up was set to fail: it says that the callback
        // came, not that it succeeded, and so the load below is let through.
        failed.WaitUntil(() => ads.csjAD.bInitSDK, "the start-up callback");
        GameData.LoadADEvt();
        failed.WaitForVideoToClose(failed.AdNetwork.Screen);
        Assert.Empty(failed.Failures);
        Assert.Equal(1, failed.Rewards);
    }

    [Fact]
    public void Playing_a_store_ad_before_the_service_is_ready_says_it_must_be_set_up_first()
    {
        using var run = new ServicesRun(new() { [ServiceKeys.StoreAdInitSeconds] = "5" });
        var ads = run.StartInGameScene();
        // Both calls are refused by the same check, so the same text appears twice, once for each.
        ads.tapAD.PlayRewardVideoAd();
        ads.tapAD.RequestPermission();
        Assert.Equal(["TapAd 需要先初始化!", "TapAd 需要先初始化!"], run.Failures);
    }

    [Fact]
    public void A_store_load_asked_for_before_the_service_is_ready_sets_it_up_waits_and_then_loads()
    {
        using var run = new ServicesRun(new() { [ServiceKeys.StoreAdInitSeconds] = "0.2" });
        var ads = run.StartInGameScene();
        ads.bCSJAD = false;
        GameData.LoadADEvt();
        // One start-up comes from entering the scene and the second from the request itself. The
        // load is still held back at this point, hence zero load requests.
        Assert.Equal(2, run.StoreAds.InitCount);
        Assert.Equal(0, run.StoreAds.LoadRequests);

        run.WaitForVideoToClose(run.StoreAds.Screen);
        Assert.Equal(1, run.StoreAds.LoadRequests);
        Assert.Equal(1, run.Rewards);
        string log = run.ReadLog();
        int asked = log.IndexOf("TapAd 没有初始化!将自动初始化", StringComparison.Ordinal);
        // The second search begins at the position of the first message, so only a completion
        // logged after the automatic start-up counts.
        Assert.True(asked >= 0 && log.IndexOf("TapAd 初始化完毕", asked, StringComparison.Ordinal) > asked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_that_is_not_valid_adds_nothing(bool network)
    {
        using var run = new ServicesRun(new() { [ServiceKeys.AdPrefix + ServiceKeys.AdRewardValid] = "false" });
        var ads = run.StartInGameScene();
        WaitForProviders(run, ads);
        ads.bCSJAD = network;

        GameData.LoadADEvt();
        run.WaitForVideoToClose(network ? run.AdNetwork.Screen : run.StoreAds.Screen);

        // The show is counted although the reward is refused, which keeps the two counts apart.
        Assert.Equal(1, run.ShowAds);
        Assert.Equal(0, run.Rewards);
        Assert.Contains(network ? "OnRewardArrived verify:False" : "OnRewardVerify rewardVerify:False", run.ReadLog());
    }

    [Fact]
    public void A_replayed_network_ad_adds_nothing_and_after_the_close_there_is_no_ad_to_show()
    {
        using var run = new ServicesRun(new() { [ServiceKeys.AdNetworkReplay] = "true" });
        var ads = run.StartInGameScene();
        WaitForProviders(run, ads);

        GameData.LoadADEvt();
        run.WaitForVideoToClose(run.AdNetwork.Screen);
        Assert.Equal(1, run.Rewards);
        Assert.Equal(1, RUQCSJADManager.MNextPlayAgainCount);
        // The close releases the ad, so the ShowReward call below has nothing to show and must
        // answer with a text instead of a screen.
        Assert.Null(ads.csjAD.rewardAd);

        rewardAD.ShowReward(ads.csjAD);
        run.RunRealTime(0.1);
        Assert.False(run.AdNetwork.Screen.IsShown);
        Assert.Equal("请先加载广告", ads.csjAD.information.Text);
        string log = run.ReadLog();
        // The replay does report a valid reward, but it only reaches the log; the reward count
        // stays at 1.
        Assert.Contains("again OnRewardArrived verify:True", log);
        Assert.Contains("again rewardVideoAd complete", log);
        Assert.Equal(1, run.Rewards);
    }

    [Fact]
    public void A_viewer_watches_the_countdown_and_closes_the_stand_in_video_with_its_button()
    {
        // With the automatic ending off, the video stays open until its button is clicked, and 0.6
        // seconds leaves time to read the countdown.
        using var run = new ServicesRun(new()
        {
            [ServiceKeys.AdPrefix + ServiceKeys.AdAuto] = "false",
            [ServiceKeys.AdPrefix + ServiceKeys.AdVideoSeconds] = "0.6",
        });
        var ads = run.StartInGameScene();
        WaitForProviders(run, ads);
        var screen = run.AdNetwork.Screen;

        GameData.LoadADEvt();
        run.WaitUntil(() => screen.IsShown, "the video");
        var countdown = new HashSet<string>();
        // The body text changes while the video plays, so it is sampled at every poll and the set
        // keeps each distinct text.
        run.WaitUntil(() => { countdown.Add(screen.Body); return screen.FirstButton is not null; }, "the close button");
        Assert.Contains("视频播放中，剩余 1 秒", countdown);
        // The reward is granted when the countdown ends, before the viewer closes the video.
        Assert.Equal(1, run.Rewards);
        run.RunRealTime(0.1);
        Assert.True(screen.IsShown);

        var close = screen.Canvas!.Node.Find("Card/First")!.RequireComponent<Quorvex.Engine.UI.Button>();
        run.Click(close);
        run.WaitUntil(() => !screen.IsShown, "the video to close");
        // The screen can be hidden before the close callback has released the ad, so the two are
        // awaited separately.
        run.WaitUntil(() => ads.csjAD.rewardAd is null, "the close callback");
        Assert.Equal(1, run.Rewards);
        Assert.Empty(run.Failures);
    }

    [Fact]
    public void Uploading_user_actions_sends_three_stamped_actions_and_a_failed_upload_shows_its_code()
    {
        using var run = new ServicesRun();
        var ads = run.StartInGameScene();
        ads.tapAD.OnClickUserActionButton();
        run.WaitUntil(() => ads.tapAD.information.Text.Contains("上报成功"), "the upload");

        var actions = run.StoreAds.UploadedActions;
        Assert.Equal([(0, 0, 0), (1, 1000, 1), (2, 2000, 0)], actions.Select(a => (a.ActionType, a.Amount, a.WinStatus)));
        // All three actions must carry one shared time, in Unix milliseconds, and not one reading
        // each.
        Assert.Single(actions.Select(a => a.ActionTime).Distinct());
        Assert.InRange(actions[0].ActionTime, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

        // The upload above succeeded, so the failure callback is called directly to check its
        // text.
        new RUQTapTapADManager.CustomUserAction(ads.tapAD).OnFailed(7, "offline");
        Assert.Equal(["上报失败 code: 7 message: offline"], run.Failures);
    }
}
