/*
 * Steps through the loading screen frame by frame, recording each percentage shown, and checks its
 * range, its order and the time until the game scene appears.
 */
using System.Globalization;
using Quorvex.Game.Platform;
using Quorvex.Game.Services;

namespace Quorvex.Game.Tests.Services;

public class LoadingDisplayTests
{
    [Theory]
    [InlineData(3f)]
    [InlineData(1f)]
    public void The_percentage_runs_from_at_least_10_to_at_most_100_and_the_game_shows_after_most_of_the_minimum_time(float minimum)
    {
        using var run = new ServicesRun(new() { [ServiceKeys.StartupLoadingSeconds] = minimum.ToString(CultureInfo.InvariantCulture) });
        var gate = run.StartInStartScene().FindComponent<LoadSceneCtr>()!;
        run.WaitUntil(() => gate.load.ActiveSelf, "the loading panel");
        // The panel opened during the step just finished, so that step's length is taken off to
        // get the moment it began.
        float began = run.Runtime.Clock.Time - run.Runtime.Clock.DeltaTime;
        var shown = new List<int>();

        while (run.Runtime.ActiveScene!.Name != SceneNames.MainGame)
        {
            // Read before each step, so the last entry is what the player saw just before the
            // switch.
            shown.Add(int.Parse(gate.m_progress.Text.TrimEnd('%'), CultureInfo.InvariantCulture));
            Assert.True(shown.Count < 10_000, "the game scene never came");
            run.Driver.Step();
        }
        float switched = run.Runtime.Clock.Time;

        Assert.Equal(minimum, gate.m_time);
        Assert.True(shown[0] >= 10, $"first shown {shown[0]}%");
        Assert.True(shown.Max() <= 100, $"highest shown {shown.Max()}%");
        Assert.Equal(100, shown[^1]);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1], "the percentage went back");
        // A minimum of 3 seconds must hold the screen for at least 2.7, and 1 second for 0.9.
        Assert.True(switched - began >= 0.9f * minimum, $"switched after {switched - began} s");
        Assert.False(gate.login.ActiveSelf);
    }
}
