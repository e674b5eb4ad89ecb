using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

/// <summary>Ad service callbacks from a worker thread raise their events only on the main loop, at its next frame.</summary>
public class MainLoopHandOverTests
{
    public static TheoryData<string> Callbacks => ["network reward", "network cached", "network error", "store reward", "store cached", "store close"];

    /// <summary>
    /// Each arm returns an action that also builds its listener, so construction and call happen on
    /// whichever thread invokes it. The default arm serves "store close"; a new name in Callbacks
    /// needs an arm of its own, or it would run that one.
    /// </summary>
    private static Action Callback(string name, RUQADCtr ads, IStoreRewardVideoAd storeAd) => name switch
    {
        "network reward" => () => new rewardAD.RewardAdInteractionListener(ads.csjAD).OnRewardArrived(true, 0, new AdNetworkRewardInfo()),
        "network cached" => () => new rewardAD.RewardVideoAdListener(ads.csjAD).OnRewardVideoCached(),
        "network error" => () => new rewardAD.RewardVideoAdListener(ads.csjAD).OnError(1, "no fill"),
        "store reward" => () => new RUQTapTapADManager.RewardVideoInteractionListener(ads.tapAD).OnRewardVerify(storeAd, true, 9, "x", 0, ""),
        "store cached" => () => new RUQTapTapADManager.RewardVideoAdLoadListener(ads.tapAD).OnRewardVideoCached(storeAd),
        _ => () => new RUQTapTapADManager.RewardVideoInteractionListener(ads.tapAD).OnAdClose(storeAd),
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void A_callback_from_another_thread_is_raised_at_the_next_frame_on_the_main_thread(string name)
    {
        using var run = new ServicesRun(new() { [ServiceKeys.AdNetworkStartSeconds] = "5", [ServiceKeys.StoreAdInitSeconds] = "5" });
        var ads = run.StartInGameScene();
        var storeAd = run.StoreAds.CreateRewardVideoAd(new StoreRewardRequest { SpaceId = 1, RewardName = "x", RewardCount = 9 });
        // Holds the thread id of each raise. The three handlers together cover the callbacks'
        // different outcomes, so every case can use the same assertions.
        var raisedOn = new List<int>();
        GameData.ShowADEvt += () => raisedOn.Add(Environment.CurrentManagedThreadId);
        GameData.AddRemainingPropTimesEvt += () => raisedOn.Add(Environment.CurrentManagedThreadId);
        GameData.LoadFailedEvt += _ => raisedOn.Add(Environment.CurrentManagedThreadId);
        var callback = Callback(name, ads, storeAd);

        var worker = new Thread(() => callback());
        worker.Start();
        // Join makes sure the callback has returned, so an empty list means that its event is held
        // back, not that the worker is still running.
        worker.Join();
        Assert.Empty(raisedOn);
        run.Driver.Step();
        Assert.NotEmpty(raisedOn);
        Assert.All(raisedOn, id => Assert.Equal(run.Runtime.MainThreadId, id));

        // on the main thread the work needs no hand-over
        int before = raisedOn.Count;
        // No driver step follows, so the count can only grow if the event is raised within the
        // call itself.
        callback();
        Assert.True(raisedOn.Count > before);
        Assert.All(raisedOn, id => Assert.Equal(run.Runtime.MainThreadId, id));
    }

    [Fact]
    public void The_stand_ins_really_call_back_from_other_threads()
    {
        // on real time, as in the window game: their timers fire on worker threads
        using var run = new ServicesRun(realTime: true);
        var ads = run.StartInGameScene();
        run.WaitUntil(() => ads.csjAD.bInitSDK && run.StoreAds.IsInited, "both ad services");
        // Two requests in a row are served by different services: the first video plays on the ad
        // network's screen, the second on the store's.
        GameData.LoadADEvt();
        run.WaitForVideoToClose(run.AdNetwork.Screen);
        GameData.LoadADEvt();
        run.WaitForVideoToClose(run.StoreAds.Screen);

        Assert.Equal(2, run.Rewards);
        // Read together with the log lines below: the callbacks did run off the main thread, yet
        // none of their events was raised there.
        Assert.Equal(0, run.OffMainRaises);
        string log = run.ReadLog();
        Assert.Contains("OnRewardVideoCached on main thread: False", log);
        Assert.Contains("rewardVideoAd show on main thread: False", log);
        Assert.Contains("素材 Cached 完毕! ad != null: True Thread On MainThread: False", log);
    }
}
