/*
 * Checks the arrow that shows an aim, in a running game. Most of the tests raise the static
 * GameData events by hand, joystickDragEvt to lay the arrow out and pauseJumpEvt to clear it, and
 * then read the model that the game's own handlers have changed. The last one goes through real
 * pointer input instead. Each test settles its harness first, so that the game is ready before an
 * event is raised.
 */
using System.Numerics;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Aim;

public class ArrowTests
{
    /// <summary>
    /// Heights in list order, so index 0 is the head and the rest are the dots.
    /// </summary>
    private static float[] Layout(ArrowModel model)
    {
        var ys = new float[model.lstArrowCircle.Count];
        for (int i = 0; i < ys.Length; i++) ys[i] = model.lstArrowCircle[i].LocalPosition.Y;
        return ys;
    }

    [Fact]
    public void LevelChangesKeepTheHeadFurthestAndTheDotsEvenlySpaced()
    {
        using var h = new GameHarness();
        h.Settle();
        var model = h.Arrow.m_model;
        var drag = new Vector2(0f, -1f);

        GameData.joystickDragEvt(drag, 1);
        Assert.Equal([14f, 0f], Layout(model));
        Assert.Same(model.oTriangle, model.lstArrowCircle[0]);

        // Level 4 takes four dots and the head at steps of 14, so the head stands at 4 x 14 = 56.
        GameData.joystickDragEvt(drag, 4);
        Assert.Equal([56f, 42f, 28f, 14f, 0f], Layout(model));

        // Going from five elements to two puts three in the pool.
        GameData.joystickDragEvt(drag, 1);
        Assert.Equal([14f, 0f], Layout(model));
        Assert.Equal(3, model.stkCirclePool.Count);

        // a level above the most elements shows the most elements
        GameData.joystickDragEvt(drag, 9);
        Assert.Equal(model.iCircleMaxNum, model.lstArrowCircle.Count);
        Assert.Empty(model.stkCirclePool);
    }

    [Fact]
    public void AResetReturnsTheDotsAndTheNextDragReusesThem()
    {
        using var h = new GameHarness();
        h.Settle();
        var model = h.Arrow.m_model;
        GameData.joystickDragEvt(new Vector2(0f, -1f), 4);
        var firstDots = new HashSet<Engine.Core.Node>(model.lstArrowCircle);

        GameData.pauseJumpEvt();
        Assert.Empty(model.lstArrowCircle);
        Assert.Equal(0, model.iLatestPowerLevel);
        Assert.False(model.oTriangle!.ActiveSelf);
        // A second reset finds the arrow already empty and must leave the level at zero.
        GameData.pauseJumpEvt();
        Assert.Equal(0, model.iLatestPowerLevel);

        GameData.joystickDragEvt(new Vector2(0f, -1f), 2);
        Assert.Equal([28f, 14f, 0f], Layout(model));
        Assert.Subset(firstDots, new HashSet<Engine.Core.Node>(model.lstArrowCircle));
        foreach (var element in model.lstArrowCircle) Assert.True(element.ActiveSelf);
    }

    [Fact]
    public void TheArrowPointsAgainstTheDragAndKeepsItsWayWhenTheDragIsZero()
    {
        using var h = new GameHarness();
        h.Settle();
        var arrow = h.Arrow.Node;
        // A drag right and down turns the arrow left and up, each part the root of one half.
        GameData.joystickDragEvt(new Vector2(1f, -1f), 2);
        var up = arrow.Up;
        Assert.Equal(-MathF.Sqrt(0.5f), up.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), up.Y, 4);

        // A zero drag has no direction to take, yet its level still sets the element count: one
        // dot and the head.
        GameData.joystickDragEvt(Vector2.Zero, 1);
        Assert.Equal(up.X, arrow.Up.X, 5);
        Assert.Equal(up.Y, arrow.Up.Y, 5);
        Assert.Equal(2, h.Arrow.m_model.lstArrowCircle.Count);
    }

    [Fact]
    public void AReleaseEmptiesTheArrow()
    {
        using var h = new GameHarness();
        h.Settle();
        var centre = new Vector2(540f, 960f);
        h.Input.Press(centre);
        h.Driver.Step();
        // The limit is in world units and the pointer in pixels, hence the factor. Nine tenths of
        // it gives level 3, so four elements.
        h.Input.MoveTo(centre + new Vector2(0f, -h.Dir.fLimitDis * 0.9f * h.Camera.PixelsPerUnit));
        h.Driver.Step();
        Assert.Equal(4, h.Arrow.m_model.lstArrowCircle.Count);
        h.Input.Release();
        h.Driver.Step();
        Assert.Empty(h.Arrow.m_model.lstArrowCircle);
    }
}
