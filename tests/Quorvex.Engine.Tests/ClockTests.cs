/*
 * Runs a headless game for one real second at double time scale and checks that game time and the
 * fixed-step count both follow scaled time.
 */
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests;

public class ClockTests
{
    [Fact]
    public void AtTimeScaleTwoOneRealSecondRunsOneHundredFixedSteps()
    {
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.GetTempPath()));
        driver.Runtime.Clock.TimeScale = 2f;
        driver.RunFor(1f);
        Assert.Equal(100, driver.Runtime.Clock.FixedStepCount);
        Assert.Equal(2f, driver.Runtime.Clock.Time, 3);
    }
}
