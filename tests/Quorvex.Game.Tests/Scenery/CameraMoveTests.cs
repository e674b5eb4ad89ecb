/*
 * Runs the camera inside a headless game and checks its view size, the height it follows and its
 * win zoom. Each scene test builds its own GameHarness and lets the scene settle first. It then
 * raises GameData events or moves the player, steps the driver, and reads the camera node, the
 * Camera component or the event handlers' records. Order matters throughout: starting values are
 * read after settling and before the stimulus, because later assertions compare against them.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Scenery;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Scenery;

public class CameraMoveTests
{
    /// <summary>
    /// The quotient is a whole-number division, raised to at least 1 and capped. For 1080 by 2400
    /// it is 2, so size 3 gives 6, while 3.5 would give 7 and is held at 6.2. For 1920 by 1080 it
    /// is 0, which counts as 1 and leaves 5 unchanged.
    /// </summary>
    [Theory]
    [InlineData(3f, 1080, 1920, 3f)]
    [InlineData(3f, 1080, 2400, 6f)]
    [InlineData(3.5f, 1080, 2400, 6.2f)]
    [InlineData(5f, 1920, 1080, 5f)]
    [InlineData(5f, 1000, 1000, 5f)]
    public void TheViewSizeGrowsWithTheWholeQuotientOfHeightByWidth(float sceneSize, int width, int height, float expected)
    {
        Assert.Equal(expected, CameraMove.OrignSize(sceneSize, width, height), 5);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(2560, 1080)]
    public void TheGameSceneAppliesTheRuleToItsScreen(int width, int height)
    {
        using var h = new GameHarness(width: width, height: height);
        // Both operands are ints, so the fraction is dropped before the multiplication: 2560 by
        // 1080 gives 0, and Math.Max keeps the view at the scene's own size.
        float expected = MathF.Min(CameraMove.MaxOrignSize, CameraScene.ViewSize * Math.Max(1, height / width));
        Assert.Equal(expected, h.CameraMove.fOrignSize, 5);
        Assert.Equal(expected, h.Camera.OrthographicSize, 5);
    }

    /// <summary>
    /// A slime that came to stand on the ground (after a jump that fell back, or a drop from a
    /// ladder) once centred the camera on the ground: half the screen was dirt. The view never goes
    /// below the first one, while the player flies low or stands at the column's foot.
    /// </summary>
    [Fact]
    public void AFallToTheGroundLeavesTheViewWhereTheFirstOneWas()
    {
        using var h = new GameHarness();
        h.Settle();
        float start = h.CameraMove.Node.Position.Y;
        var low = h.LoneLadder(1, LadderType.Nomal, new Vector3(-2f, -2.5f, 1f));
        h.DropOnto(low);
        h.Settle();
        Assert.Equal(start, h.CameraMove.Node.Position.Y, 3);

        // off the ladder's end, down to the ground
        h.Player.Node.Position = new Vector3(1.5f, -3f, 0f);
        h.Player.m_rig.Velocity = new Vector2(0f, -1f);
        // The lowest height is tracked on every step, because a dip that recovers before the end
        // would pass a check of the final position alone.
        float lowest = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            h.Driver.Step();
            lowest = MathF.Min(lowest, h.CameraMove.Node.Position.Y);
        }
        // Confirms that the player really left ladder 1; otherwise the camera checks below would
        // prove nothing about a fall to the ground.
        Assert.Equal(0, h.Player.iCurLadderNumber);
        Assert.True(lowest >= start - 1e-4f, $"the camera went down to {lowest}, below its start {start}");
        Assert.Equal(start, h.CameraMove.Node.Position.Y, 3);
    }

    [Fact]
    public void TheCameraSettlesOnTheRestHeightWithoutOvershootAndNeverMovesSideways()
    {
        using var h = new GameHarness();
        h.Settle();
        var cam = h.CameraMove;
        GameData.SendNomalYEvt(4f);
        float last = cam.Node.Position.Y, speedBefore = 0f;
        bool slowedDown = false;
        for (int i = 0; i < 120; i++)
        {
            h.Driver.Step();
            float y = cam.Node.Position.Y;
            // Each step must rise or stand still and stay at or under 4, which rules out both a
            // turn back and an overshoot; the 1e-5 only absorbs float rounding.
            Assert.True(y >= last - 1e-5f && y <= 4f + 1e-5f, $"camera went from {last} to {y}");
            float speed = y - last;
            if (speed < speedBefore) slowedDown = true;
            speedBefore = speed;
            last = y;
            Assert.Equal(0f, cam.Node.Position.X);
        }
        Assert.True(slowedDown);
        Assert.Equal(4f, last, 2);
    }

    [Fact]
    public void TheSmoothDampFollowsTheCriticallyDampedSpring()
    {
        using var h = new GameHarness();
        h.Settle();
        var cam = h.CameraMove;
        // The reference spring below starts with v = 0, so the camera must start from rest too.
        cam.fYVelocity = 0f;
        GameData.SendNomalYEvt(2f);
        float y0 = cam.Node.Position.Y;
        // One driver step need not equal one fixed step, so the clock's count decides how often
        // the reference loop runs.
        long before = h.Runtime.Clock.FixedStepCount;
        h.Driver.Step();
        long steps = h.Runtime.Clock.FixedStepCount - before;

        // the spring written out independently: omega = 2 / T, a cubic fit of exp(-x)
        float c = y0, v = 0f, t = 2f, dt = h.Runtime.Clock.FixedDeltaTime, omega = 2f / cam.fSmoothTime;
        for (int i = 0; i < steps; i++)
        {
            // x is the step measured in units of the spring's response, and e approximates
            // exp(-x), the share of the offset left after it. The order below matters: temp uses
            // the old velocity, and c uses the temp worked out before v changed.
            float x = omega * dt, e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = c - t, temp = (v + omega * change) * dt;
            v = (v - omega * temp) * e;
            c = t + (change + temp) * e;
        }
        Assert.Equal(c, cam.Node.Position.Y, 4);
        Assert.Equal(v, cam.fYVelocity, 3);
    }

    [Fact]
    public void AWaitingGuessLadderHearsOnceWhenTheCameraHasSettled()
    {
        using var h = new GameHarness();
        h.Settle();
        int stops = 0;
        GameData.CameraStopEvt += () => stops++;
        // Gives the camera time to come to rest, so the wait request is answered within the next
        // ten steps; the count of 1 also shows that it isn't repeated on each of them.
        h.Driver.RunFor(3f);
        GameData.WaitCameraEvt();
        h.Driver.Step(10);
        Assert.Equal(1, stops);
        Assert.False(h.CameraMove.bWait);

        // A target 3 units higher sets the camera moving again, so two steps later the new request
        // must still be unanswered.
        GameData.SendNomalYEvt(h.CameraMove.Node.Position.Y + 3f);
        GameData.WaitCameraEvt();
        h.Driver.Step(2);
        Assert.Equal(1, stops);
        h.Driver.RunFor(3f);
        Assert.Equal(2, stops);
    }

    [Fact]
    public void TheWinZoomEndsAtItsSizeAndSendsTheSlimeToTheMarkerOnce()
    {
        using var h = new GameHarness();
        h.Settle();
        var finals = new List<Vector3>();
        GameData.SlimeFinalEvt += p => finals.Add(p);
        var cam = h.CameraMove;
        GameData.CameraSizeEvt();
        float y = cam.Node.Position.Y;
        // fSizeTime is in game seconds, so dividing by the time scale gives the real seconds to
        // run; 0.2 is a margin for the last frame.
        h.Driver.RunFor(cam.fSizeTime / GameData.fTimeScale + 0.2f);
        Assert.Equal(CameraMove.WinSize, h.Camera.OrthographicSize, 5);
        Assert.Single(finals);
        Assert.Equal(cam.oSlimeFoot.Position, finals[0]);
        Assert.Equal(y, cam.Node.Position.Y);

        GameData.ResetStartEvt();
        Assert.Equal(new Vector3(0f, 0f, -10f), cam.Node.Position);
        Assert.Equal(cam.fOrignSize, h.Camera.OrthographicSize);
    }
}
