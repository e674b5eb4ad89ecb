/*
 * Runs the login start screen headless through ServicesRun, with the startup key set to "login" so
 * that the start scene holds a loginCtr. A test chooses whether a login is stored and how the
 * store login ends, clicks the button, and steps frames until the effect shows. It then judges the
 * result from the active scene, the login screen and the log. The log is read after the last frame
 * is stepped, because ReadLog closes the log file.
 */
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

public class LoginCtrTests
{
    /// <summary>
    /// These keys are laid over ServicesRun.Quick, so the short 0.02 s login delay still applies.
    /// </summary>
    private static Dictionary<string, string> Login(bool stored, string outcome) => new()
    {
        [ServiceKeys.StartupController] = "login",
        [ServiceKeys.LoginStored] = stored ? "true" : "false",
        [ServiceKeys.LoginOutcome] = outcome,
    };

    [Fact]
    public void With_a_stored_login_the_first_click_loads_the_game_scene()
    {
        using var run = new ServicesRun(Login(stored: true, "ok"));
        var login = run.StartInStartScene().FindComponent<loginCtr>()!;
        // No LoadSceneCtr in the scene proves that the setting chose between the two controllers
        // and did not add one to the other.
        Assert.Null(run.Runtime.ActiveScene!.FindComponent<LoadSceneCtr>());

        login.loginBtn.Click();
        run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
        Assert.Equal(0, run.StoreLogin.LoginScreens);
        Assert.Contains("已登录", run.ReadLog());
    }

    [Fact]
    public void Without_one_the_first_click_only_opens_the_store_login_and_the_next_click_finds_it()
    {
        using var run = new ServicesRun(Login(stored: false, "ok"));
        var login = run.StartInStartScene().FindComponent<loginCtr>()!;

        login.loginBtn.Click();
        run.WaitUntil(() => run.StoreLogin.LoginScreens == 1 && !run.StoreLogin.Screen.IsShown, "the store login");
        // The extra 0.1 s leaves time for a late scene change, so the check below cannot pass
        // merely by looking too early.
        run.RunRealTime(0.1);
        Assert.Equal(SceneNames.Start, run.Runtime.ActiveScene!.Name);

        login.loginBtn.Click();
        run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
        Assert.Equal(1, run.StoreLogin.LoginScreens);
        string log = run.ReadLog();
        Assert.True(log.IndexOf("当前未登录", StringComparison.Ordinal) < log.IndexOf("TapTap 登录成功 profile: {", StringComparison.Ordinal));
        Assert.Contains("已登录", log);
    }

    [Theory]
    [InlineData("cancel", 80002, true)]
    [InlineData("error", 80000, false)]
    public void A_failed_store_login_is_only_logged_with_its_code(string outcome, int code, bool cancelled)
    {
        using var run = new ServicesRun(Login(stored: false, outcome));
        var login = run.StartInStartScene().FindComponent<loginCtr>()!;

        login.loginBtn.Click();
        run.WaitUntil(() => run.StoreLogin.LoginScreens == 1 && !run.StoreLogin.Screen.IsShown, "the store login");
        run.RunRealTime(0.1);

        string log = run.ReadLog();
        Assert.Contains($"encounter exception:{code} message:", log);
        // The cancel message must be present for 80002 and absent for 80000, so one assertion
        // covers both rows.
        Assert.Equal(cancelled, log.Contains("登录取消"));
        Assert.DoesNotContain("TapTap 登录成功", log);
        Assert.Equal(SceneNames.Start, run.Runtime.ActiveScene!.Name);
    }

    [Fact]
    public void The_stand_in_login_screen_waits_for_the_player_s_choice()
    {
        using var run = new ServicesRun(Login(stored: false, "ask"));
        var login = run.StartInStartScene().FindComponent<loginCtr>()!;

        login.loginBtn.Click();
        run.WaitUntil(() => run.StoreLogin.Screen.IsShown, "the store login screen");
        // With "ask" nothing answers for the player: after 0.1 s, five times the configured login
        // delay, the screen must still be up.
        run.RunRealTime(0.1);
        Assert.True(run.StoreLogin.Screen.IsShown);
        Assert.Equal("取消", run.StoreLogin.Screen.SecondButton);

        run.StoreLogin.Screen.PressSecond();
        run.RunRealTime(0.1);
        Assert.False(run.StoreLogin.Screen.IsShown);
        Assert.Contains("登录取消", run.ReadLog());
    }
}
