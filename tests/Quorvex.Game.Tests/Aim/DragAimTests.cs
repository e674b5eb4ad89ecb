/*
 * Checks the pointer's way from a press to a launch. A press shows a ring where it landed, each
 * drag report gives a direction and a power level, and the release ends in either arrowDragEndEvt
 * with a launch vector or pauseJumpEvt when the aim is called off. The tests drive scripted input
 * frame by frame and listen to those static GameData events, while also reading the drag state.
 * Input is only seen when the driver steps, so where the steps stand between a press, a move and a
 * release decides what is tested.
 */
using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Aim;

public class DragAimTests
{
    // The ring's radius is the drag limit; lengths here are fractions of it.
    [Theory]
    [InlineData(3, 0.2f, 1)]
    [InlineData(3, 0.34f, 2)]
    [InlineData(3, 0.5f, 2)]
    [InlineData(3, 0.67f, 3)]
    [InlineData(3, 0.9f, 3)]
    [InlineData(3, 2.0f, 3)]
    [InlineData(4, 0.2f, 1)]
    [InlineData(4, 0.5f, 3)]
    [InlineData(4, 0.9f, 4)]
    [InlineData(4, 1.5f, 4)]
    public void TheDragLengthPicksThePowerBandAndTheLaunchGoesTheOtherWay(int maxLevels, float fraction, int level)
    {
        using var h = new GameHarness();
        h.Settle();
        // Set before the drag, because the number of levels decides how wide each power band is.
        GameData.SetGamePowerMaxLevelsEvt(maxLevels);
        Vector2? launch = null;
        int reportedLevel = 0;
        GameData.arrowDragEndEvt += a => launch = a;
        GameData.joystickDragEvt += (_, l) => reportedLevel = l;

        // down and to the left, so the slime goes up and to the right
        var direction = Vector2.Normalize(new Vector2(-1f, -2f));
        h.DragWorld(direction * fraction * h.Dir.fLimitDis);

        // The rows fit the whole part of fraction x levels, plus one, capped at the number of
        // levels: 0.34 x 3 = 1.02 gives 2, 0.5 x 4 = 2 gives 3, and 2.0 x 3 = 6 is held at 3.
        Assert.Equal(level, reportedLevel);
        Assert.NotNull(launch);
        // The strength comes from the level alone, so two drags in the same band launch equally
        // hard. The factor table starts at level 1, hence the index one lower.
        float magnitude = level * GameData.FORCE_FACTOR[level - 1];
        Assert.Equal(magnitude, launch.Value.Length(), 1);
        var expected = -direction * magnitude;
        Assert.Equal(expected.X, launch.Value.X, 1);
        Assert.Equal(expected.Y, launch.Value.Y, 1);
    }

    [Theory]
    [InlineData(1, 120f)]
    [InlineData(2, 370f)]
    [InlineData(3, 447f)]
    [InlineData(4, 520f)]
    public void EachLevelHasItsLaunchStrength(int level, float strength)
    {
        // The drag is only a quarter of a unit long at every level, which shows that its length
        // does not scale the launch; it gives the direction, here turned from down to up.
        var launch = Game.Aim.Dir.LaunchVector(new Vector2(0f, -0.25f), level);
        Assert.Equal(new Vector2(0f, strength), launch);
    }

    [Fact]
    public void DraggingBeyondTheRingKeepsTheKnobOnIt()
    {
        using var h = new GameHarness();
        h.Settle();
        var centre = new Vector2(540f, 960f);
        h.Input.Press(centre);
        h.Driver.Step();
        // Three times the limit, turned into pixels, puts the pointer well outside the ring.
        h.Input.MoveTo(centre + new Vector2(0f, -3f * h.Dir.fLimitDis * h.Camera.PixelsPerUnit));
        h.Driver.Step();
        // Both the stored drag vector and the knob drawn in the ring must be cut back to the
        // limit, or the picture and the launch would disagree.
        Assert.Equal(h.Dir.fLimitDis, h.Dir.m_dir.Length(), 3);
        Assert.Equal(h.Dir.fLimitDis, new Vector2(h.Dir.oCircle.LocalPosition.X, h.Dir.oCircle.LocalPosition.Y).Length(), 3);
        Assert.Equal(h.Dir.iMaxForceLevel, h.Dir.iCurForceLevel);
    }

    [Fact]
    public void AReleaseAtTheCentreLaunchesWithAZeroVectorAndATapIsACancelledDrag()
    {
        using var h = new GameHarness();
        h.Settle();
        var launches = new List<Vector2>();
        int pauses = 0;
        GameData.arrowDragEndEvt += a => launches.Add(a);
        GameData.pauseJumpEvt += () => pauses++;

        // The pointer is held but not moved, so a drag exists and its release counts as a launch,
        // with no strength.
        h.Drag(new Vector2(540f, 960f), Vector2.Zero);
        Assert.Equal([Vector2.Zero], launches);
        h.Settle();

        // press and release between two frames: no level was ever measured
        h.Input.Press(new Vector2(540f, 960f));
        h.Input.Release();
        h.Driver.Step();
        Assert.Single(launches);
        // The counter has run since before the first drag, so a total of one also shows that the
        // zero launch did not raise a cancel.
        Assert.Equal(1, pauses);
        Assert.False(h.Dir.bClick);
        Assert.False(h.Dir.oBigCircle.ActiveSelf);
    }

    [Fact]
    public void ThePressShowsTheRingWhereItLandedAndThatFrameReportsAZeroDragAtLevelOne()
    {
        using var h = new GameHarness();
        h.Settle();
        var reports = new List<(Vector2 Dir, int Level)>();
        GameData.joystickDragEvt += (d, l) => reports.Add((d, l));
        var press = new Vector2(300f, 700f);
        h.Input.Press(press);
        h.Driver.Step();
        Assert.True(h.Dir.oBigCircle.ActiveSelf);
        // The ring lives in the world, so its place is turned back into screen pixels to compare
        // it with the press.
        var ring = h.Camera.WorldToScreenPoint(h.Dir.oBigCircle.Position);
        Assert.Equal(press.X, ring.X, 1);
        Assert.Equal(press.Y, ring.Y, 1);
        // The list must match as a whole: the press frame makes one report, not several.
        Assert.Equal([(Vector2.Zero, 1)], reports);
    }

    [Fact]
    public void NoDragStartsWhileThePlayerIsInTheAirOrTheSlimeIsBusy()
    {
        using var h = new GameHarness();
        h.Settle();
        // A full launch first, so that the presses below meet a slime that is already jumping.
        h.DragWorld(new Vector2(0f, -1f));
        // crouching: the slime is in state 1 and a new press is refused
        h.Input.Press(new Vector2(540f, 960f));
        h.Driver.Step();
        Assert.False(h.Dir.bClick);
        h.Input.Release();
        h.Driver.RunUntil(() => h.Player.playState == PlayState.Suspension, 1f);
        h.Driver.Step(3);
        h.Input.Press(new Vector2(540f, 960f));
        h.Driver.Step();
        Assert.False(h.Dir.bClick);
        Assert.False(h.Dir.oBigCircle.ActiveSelf);
    }

    [Fact]
    public void APressOnAWidgetOrWhileAPanelIsOpenShowsNoRing()
    {
        using var h = new GameHarness();
        h.Settle();
        var canvas = h.Scene.CreateNode("Canvas").AddComponent<Engine.UI.Canvas>();
        var buttonNode = canvas.Node.CreateChild("Button");
        var rect = buttonNode.AddComponent<Engine.UI.RectTransform>();
        rect.SizeDelta = new Vector2(300f, 200f);
        rect.AnchoredPosition = new Vector2(0f, 600f);
        buttonNode.AddComponent<Engine.UI.Image>();
        buttonNode.AddComponent<Engine.UI.Button>();
        h.Driver.Step();

        // the button sits 600 reference pixels above the middle of the 1080 x 1920 screen
        h.Input.Press(new Vector2(540f, 960f + 600f));
        h.Driver.Step();
        Assert.False(h.Dir.bClick);
        h.Input.Release();
        h.Driver.Step();

        // an open panel: the interim flow's answer is replaced by one that says so
        GameData.getInterfaceIsOpenEvt = () => true;
        // This press is far below the button, which is centred at y = 1560, so only the open panel
        // can be what refuses it.
        h.Input.Press(new Vector2(540f, 700f));
        h.Driver.Step();
        Assert.False(h.Dir.bClick);
        Assert.False(h.Dir.oBigCircle.ActiveSelf);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("right button")]
    public void AnAimTakenBackMidDragLaunchesNothingAndLeavesTheMenuShut(string how)
    {
        using var h = new GameHarness();
        h.Settle();
        var launches = new List<Vector2>();
        GameData.arrowDragEndEvt += a => launches.Add(a);
        var ui = h.Scene.FindComponent<Game.UI.UIManager>()!;
        var start = h.Player.Node.Position;

        var centre = new Vector2(540f, 960f);
        h.Input.Press(centre);
        h.Driver.Step();
        // The small sideways part makes the drag slanted; its length stays just over 0.9 of the
        // limit, in the top band.
        h.Input.MoveTo(centre + new Vector2(-40f, -0.9f * h.Dir.fLimitDis * h.Camera.PixelsPerUnit));
        h.Driver.Step(2);
        // Proves that an aim was really up, so that the zero after the cancel means something.
        Assert.True(h.Arrow.m_model.iLatestPowerLevel > 1);

        if (how == "escape") h.Input.PressKey(Engine.Platform.Key.Escape);
        else h.Input.ClickSecondary();
        h.Driver.Step();
        Assert.False(h.Dir.bClick);
        Assert.False(h.Dir.oBigCircle.ActiveSelf);
        Assert.Equal(0, h.Arrow.m_model.iLatestPowerLevel);

        // the finger still goes up afterwards: that release belongs to no drag
        h.Input.Release();
        // Thirty frames give a wrongly started jump time to show in the slime's state and the
        // player's height.
        h.Driver.Step(30);
        Assert.Empty(launches);
        Assert.Equal(0, h.Slime.iJumpState);
        Assert.Equal(start.Y, h.Player.Node.Position.Y, 2);
        // The key press that cancelled the aim must be used up by it and not open the menu as
        // well.
        Assert.False(ui.bOpenGameMenu);

        // with no drag held, Esc opens the menu as before
        h.Input.PressKey(Engine.Platform.Key.Escape);
        h.Driver.Step();
        Assert.True(ui.bOpenGameMenu);
    }
}
