using Quorvex.Engine.Hosting;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Support;

public static class Settling
{
    /// <summary>
    /// Runs frames until the UI's animations have all ended (a slide in or out, a panel opening),
    /// at most <paramref name="maxSeconds"/> of them; fails saying how many still run.
    /// </summary>
    public static void Settle(this HeadlessDriver driver, UIManager ui, float maxSeconds = 5f) =>
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, maxSeconds),
            $"the UI never settled: {ui.iUIAniPlaying} animations still run after {maxSeconds} s");
}
