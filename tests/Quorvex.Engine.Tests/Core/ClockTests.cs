/*
 * Checks how the clock turns frames into game time and fixed steps: the step count depends on
 * scaled time and not on frame length, and one very long frame is cut short.
 */
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Core;

public class ClockTests
{
    /// <summary>
    /// Each row's steps are frames × frame × scale × 50: 144 frames of 1/144 s at scale 2 make 2 s,
    /// so 100 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 60, 50)]
    [InlineData(2f, 1f / 60f, 60, 100)]
    [InlineData(2f, 1f / 144f, 144, 100)]
    [InlineData(2f, 1f / 30f, 30, 100)]
    public void FixedStepsFollowGameTime(float scale, float frame, int frames, int expectedSteps)
    {
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.GetTempPath())) { FrameSeconds = frame };
        driver.Runtime.Clock.TimeScale = scale;
        driver.Step(frames);
        Assert.Equal(expectedSteps, driver.Runtime.Clock.FixedStepCount);
        Assert.Equal(scale * frames * frame, driver.Runtime.Clock.Time, 3);
    }

    [Fact]
    public void AStalledFrameIsClampedAndCatchUpIsBounded()
    {
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.GetTempPath())) { FrameSeconds = 5f };
        var clock = driver.Runtime.Clock;
        clock.TimeScale = 2f;
        driver.Step();
        // The cap applies to real time before scaling, hence the factor of 2.
        Assert.Equal(clock.MaximumRealDelta * 2f, clock.Time, 4);
        Assert.True(clock.FixedStepCount <= clock.MaxFixedStepsPerFrame);
    }
}
