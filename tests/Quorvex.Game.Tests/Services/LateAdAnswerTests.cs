using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Scenes;
using Quorvex.Game.Services;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Services;

/// <summary>
/// After the ad notice had given up, a provider that answered later still closed the notice and
/// cleared the interface flag of whatever screen stood then, so the slime launched under the
/// title's start menu. An answer to a request the player has left is dropped.
/// </summary>
public class LateAdAnswerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ad_that_becomes_ready_after_the_time_out_never_touches_the_title_nor_plays(bool network)
    {
        // the provider answers 3 s after the request: long after the notice's time-out, shortened
        // to 0.1 s, and after the title has come back
        using var run = new ServicesRun(new() { [ServiceKeys.AdPrefix + ServiceKeys.AdLoadSeconds] = "3" }, scene =>
        {
            scene.CreateNode("PlayerSign").AddComponent<PlayerSignCtr>();
            GameScene.Build(scene);
        });
        var scene = run.Runtime.LoadScene(SceneNames.MainGame);
        run.Driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        var ads = scene.FindComponent<RUQADCtr>()!;
        run.WaitUntil(() => ads.csjAD.bInitSDK && run.StoreAds.IsInited && ui.iUIAniPlaying == 0, "the title and both ad services");
        ads.bCSJAD = network;
        ui.fAdAnswerTimeout = 0.1f;
        ui.StartNomalGame();
        run.WaitUntil(() => ui.iUIAniPlaying == 0, "the start menu to leave");

        ui.LoadAD();
        run.Driver.RunFor(0.5f);
        Assert.True(ui.oLoadReturnBtn.ActiveSelf, "the notice never gave up");
        Assert.Equal(AdPrompt.TimeoutText, ui.textLoad.Text);
        ui.CloseAdLoad();
        ui.ReturnTitle();
        run.WaitUntil(() => ui.iUIAniPlaying == 0, "the title");
        Assert.True(ui.GetInterfaceIsOpen());

        var screen = network ? run.AdNetwork.Screen : run.StoreAds.Screen;
        bool played = false, dropped = false;
        Action<string> listener = line => dropped |= line.Contains("came for a request the player has left");
        Log.AddListener(listener);
        try
        {
            run.WaitUntil(() => { played |= screen.IsShown; return dropped || played || run.ShowAds > 0; }, "the late answer");
            run.RunRealTime(0.3);
        }
        finally { Log.RemoveListener(listener); }

        Assert.False(played || screen.IsShown, "the late ad played");
        Assert.True(dropped, "the late answer was not logged as dropped");
        Assert.Equal(0, run.ShowAds);
        Assert.Equal(0, run.Rewards);
        Assert.True(ui.GetInterfaceIsOpen(), "the late answer opened the title to the aim");
        Assert.Equal(network, ads.bCSJAD);
        if (network) Assert.Null(ads.csjAD.rewardAd);

        // the next request is answered as ever
        ui.StartNomalGame();
        run.WaitUntil(() => ui.iUIAniPlaying == 0, "the start menu to leave");
        ui.fAdAnswerTimeout = 8f;
        ui.LoadAD();
        run.WaitForVideoToClose(screen);
        Assert.Equal(1, run.ShowAds);
        Assert.Equal(1, run.Rewards);
    }
}
