/*
 * Plays the sign-in and both ad flows with known identifiers configured, collecting the screen
 * texts on the way and the logs at the end of each run, then searches all of it for every
 * identifier and for the login token. The first run covers the normal start and one ad from each
 * provider; the second covers the store login, whose token exists only at run time. A separate
 * test prints the configuration and request objects directly. The searches are backed by checks
 * that the values were really used, since a flow that never ran would leak nothing.
 */
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Platform.StandIns;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

/// <summary>The issued identifiers reach the services, but no log line and no text on screen.</summary>
public class IdentifierSecrecyTests
{
    /// <summary>
    /// This table is both the configuration and the list of strings to search for, so an identifier
    /// added here is covered by both tests.
    /// </summary>
    private static readonly Dictionary<string, string> Identifiers = new()
    {
        [ServiceKeys.StoreClientId] = "qz7k2m9x4c1v8b3n6w",
        [ServiceKeys.StoreAdMediaId] = "7301946",
        [ServiceKeys.StoreAdMediaKey] = "Zk4R8pQ2wX7mN1bV5cL9hJ3gF6dS0aTyUiOeWqErTyUiOpAsDfGhJkLzXcVbNm12",
        [ServiceKeys.StoreAdRewardSpaceId] = "7302958",
        [ServiceKeys.AdNetworkAppId] = "5408123",
        [ServiceKeys.AdNetworkRewardSlotId] = "951357246",
    };

    /// <summary>
    /// Returns a copy with the extra settings added or replaced. Writing them into the shared table
    /// would turn ordinary values such as "ok" into strings that the log may not contain.
    /// </summary>
    private static Dictionary<string, string> With(params (string Key, string Value)[] extra)
    {
        var values = new Dictionary<string, string>(Identifiers);
        foreach (var (key, value) in extra) values[key] = value;
        return values;
    }

    [Fact]
    public void Sign_in_and_both_ad_flows_keep_every_identifier_and_the_token_out_of_the_log_and_off_the_screen()
    {
        var shown = new List<string>();
        // Declared outside the runs because the search comes after both have been disposed.
        string token;
        string log;
        using (var run = new ServicesRun(With()))
        {
            run.StartInStartScene();
            run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
            var ads = run.Runtime.ActiveScene!.FindComponent<RUQADCtr>()!;
            run.WaitUntil(() => ads.csjAD.bInitSDK && run.StoreAds.IsInited, "both ad services");
            GameData.LoadADEvt();
            // The texts are gathered while the request is under way and again after the closes,
            // since one reading would miss what shows only for a while.
            Collect(shown, run.AdNetwork.Screen, run);
            run.WaitForVideoToClose(run.AdNetwork.Screen);
            GameData.LoadADEvt();
            Collect(shown, run.StoreAds.Screen, run);
            run.WaitForVideoToClose(run.StoreAds.Screen);
            Collect(shown, run.StoreAds.Screen, run);
            // Two rewards prove that both ad flows ran to their end.
            Assert.Equal(2, run.Rewards);

            // the values did reach the services
            Assert.Equal(Identifiers[ServiceKeys.StoreClientId], run.PlayTime.Config!.GameId);
            Assert.Equal(Identifiers[ServiceKeys.StoreClientId], run.StoreLogin.ClientId);
            // The settings are text, but the store service takes its media and space ids as
            // numbers, so these two are compared after parsing.
            Assert.Equal(7301946L, run.StoreAds.Config!.MediaId);
            Assert.Equal(Identifiers[ServiceKeys.StoreAdMediaKey], run.StoreAds.Config.MediaKey);
            Assert.Equal(7302958, run.StoreAds.LastRequest!.SpaceId);
            Assert.Equal(Identifiers[ServiceKeys.AdNetworkAppId], run.AdNetwork.Config!.AppId);
            Assert.Equal(Identifiers[ServiceKeys.AdNetworkRewardSlotId], run.AdNetwork.LastSlot!.CodeId);
            log = run.ReadLog();
        }
        // Needs its own run, because the login controller is chosen by a start-up setting.
        using (var run = new ServicesRun(With((ServiceKeys.StartupController, "login"), (ServiceKeys.LoginOutcome, "ok"))))
        {
            var login = run.StartInStartScene().FindComponent<loginCtr>()!;
            login.loginBtn.Click();
            // The counter shows that the login screen did open; the hidden screen alone would also
            // be true before the click took effect.
            run.WaitUntil(() => run.StoreLogin.LoginScreens == 1 && !run.StoreLogin.Screen.IsShown, "the store login");
            Collect(shown, run.StoreLogin.Screen, run);
            StoreAccessToken? current = null;
            // The token arrives through a task, so the continuation stores it and the wait below
            // keeps the game running until it is there.
            run.StoreLogin.GetCurrentAccessTokenAsync().ContinueWith(t => current = t.Result, TaskContinuationOptions.ExecuteSynchronously);
            run.WaitUntil(() => current is not null, "the token");
            token = current!.Value;
            // The first click signed in; this second one goes on to the game scene.
            login.loginBtn.Click();
            run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
            log += run.ReadLog();
        }

        // These two lines must be present, or an empty log would pass the search below.
        Assert.Contains("TapTap 登录成功 profile:", log);
        Assert.Contains("OnRewardArrived verify:True", log);
        foreach (string secret in Identifiers.Values.Append(token))
        {
            Assert.DoesNotContain(secret, log);
            Assert.All(shown, text => Assert.DoesNotContain(secret, text));
        }
    }

    [Fact]
    public void The_configuration_and_the_request_objects_do_not_print_their_identifiers()
    {
        var config = ServiceConfig.FromValues(Identifiers);
        // ToString is what a log line calls when an object is put into a message, so each type
        // that holds an identifier is printed here.
        var printed = string.Join("\n", config.ToString(),
            new AntiAddictionConfig { GameId = config.StoreClientId }.ToString(),
            new StoreAdConfig { MediaId = config.StoreAdMediaId, MediaName = "n", MediaKey = config.StoreAdMediaKey, MediaVersion = "1", Channel = "c", ClientId = config.StoreClientId }.ToString(),
            new StoreRewardRequest { SpaceId = config.StoreAdRewardSpaceId, RewardName = "r" }.ToString(),
            new AdNetworkConfig { AppId = config.AdNetworkAppId, AppName = "n", Privacy = new AdNetworkPrivacy() }.ToString(),
            new AdNetworkSlot { CodeId = config.AdNetworkRewardSlotId, UserId = "u" }.ToString(),
            new StoreAccessToken("secret-token-value").ToString());
        foreach (string secret in Identifiers.Values.Append("secret-token-value")) Assert.DoesNotContain(secret, printed);
    }

    /// <summary>Every text on the stand-in screen and on every label of the active scene.</summary>
    private static void Collect(List<string> shown, StandInScreen screen, ServicesRun run)
    {
        // Reads only what is there at the moment of the call, so texts of an earlier scene or
        // screen are covered only if it was called then too. A missing button counts as an empty
        // text.
        shown.Add(screen.Title);
        shown.Add(screen.Body);
        shown.Add(screen.FirstButton ?? "");
        shown.Add(screen.SecondButton ?? "");
        foreach (Component c in run.Runtime.ActiveScene!.Components)
            if (c is Label label) shown.Add(label.Text);
    }
}
