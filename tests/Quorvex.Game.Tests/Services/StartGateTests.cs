using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

public class StartGateTests
{
    /// <summary>
    /// Laid over ServicesRun's quick settings, so this one key changes and the short delays stay.
    /// </summary>
    private static Dictionary<string, string> WithResult(int code) => new() { [ServiceKeys.PlayTimeResult] = code.ToString() };

    [Theory]
    [InlineData(500)]
    [InlineData(1050)]
    public void An_admitting_result_reports_entering_and_carries_the_gate_into_the_game_scene(int code)
    {
        // Made before the run, so the first check's lines cannot be missed.
        using var log = new LogCapture(l => l.Contains("play-time stand-in: check"));
        using var run = new ServicesRun(WithResult(code));
        var start = run.StartInStartScene();
        var gate = start.FindComponent<LoadSceneCtr>()!;

        run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");

        Assert.Equal(1, run.PlayTime.ChecksStarted);
        Assert.Equal(1, run.PlayTime.EnterCount);
        Assert.False(gate.loginBtn.Node.ActiveSelf);
        // The very same object must turn up in the new scene: the gate is carried over, not built
        // again.
        Assert.Same(gate, run.Runtime.ActiveScene!.FindComponent<LoadSceneCtr>());
        Assert.Equal("LoadSceneCtr", run.Runtime.ActiveScene.Find("LoadSceneCtr")?.Name);
        Assert.Matches($@"check 1 answered {code} \(.+\): the player may play$", log.Lines[^1]);
        Assert.Equal(0, run.PlayTime.LeaveCount);
        // Raised twice on purpose: the second quit must leave the count at 1.
        GameData.QuitGameEvt();
        GameData.QuitGameEvt();
        Assert.Equal(1, run.PlayTime.LeaveCount);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(1030)]
    [InlineData(9002)]
    [InlineData(0)]
    [InlineData(501)]
    public void Any_other_result_only_shows_the_login_button(int code)
    {
        using var log = new LogCapture(l => l.Contains("play-time stand-in: check"));
        using var run = new ServicesRun(WithResult(code));
        var gate = run.StartInStartScene().FindComponent<LoadSceneCtr>()!;
        Assert.True(gate.login.ActiveSelf);
        Assert.False(gate.loginBtn.Node.ActiveSelf);

        run.WaitUntil(() => gate.loginBtn.Node.ActiveSelf, "the login button");
        // Runs on after the button shows, giving a late entry or scene change time to happen and
        // fail the checks below.
        run.RunRealTime(0.1);

        Assert.True(gate.login.ActiveSelf);
        Assert.False(gate.load.ActiveSelf);
        Assert.Equal(0, run.PlayTime.EnterCount);
        Assert.Equal(SceneNames.Start, run.Runtime.ActiveScene!.Name);
        // the refusal is in the log with its code, not only the check's start
        var lines = log.Lines;
        Assert.Equal(2, lines.Count);
        Assert.EndsWith("check 1 started", lines[0]);
        Assert.Matches($@"check 1 answered {code} \(.+\): refused$", lines[1]);
    }

    [Fact]
    public void Each_click_of_the_login_button_starts_its_own_check_and_a_later_pass_admits()
    {
        using var run = new ServicesRun(WithResult(1030));
        var gate = run.StartInStartScene().FindComponent<LoadSceneCtr>()!;
        run.WaitUntil(() => gate.loginBtn.Node.ActiveSelf, "the first refusal");

        run.Click(gate.loginBtn);
        run.Click(gate.loginBtn);
        Assert.Equal(2, gate.loginBtn.ClickCount);
        // Three answers: the start scene's own check, plus one for each of the two clicks.
        run.WaitUntil(() => run.PlayTime.AnswersGiven == 3, "both new answers");
        Assert.Equal(3, run.PlayTime.ChecksStarted);
        Assert.True(gate.loginBtn.Node.ActiveSelf);
        Assert.Equal(SceneNames.Start, run.Runtime.ActiveScene!.Name);

        // The changed code applies to the next check, the fourth; the three refusals have added
        // nothing to EnterCount.
        run.PlayTime.ResultCode = 500;
        run.Click(gate.loginBtn);
        run.WaitUntil(() => run.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
        Assert.Equal(4, run.PlayTime.ChecksStarted);
        Assert.Equal(1, run.PlayTime.EnterCount);
    }
}
