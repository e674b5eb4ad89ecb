/*
 * Drives PowerCtr with scripted presses in the settled game scene. The first press, on a trigger
 * collider, sets the target and draws the mover there within its speed limit; a second, where no
 * collider was added, must leave the target alone.
 */
using System.Numerics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Aim;

namespace Quorvex.Game.Tests.Aim;

public class PowerCtrTests
{
    [Fact]
    public void APressOnACollidersPointDrawsTheObjectThereAtItsTopSpeed()
    {
        using var h = new GameHarness();
        h.Settle();
        var target = h.Scene.CreateNode("Target");
        target.Position = new Vector3(2f, -3f, 0f);
        target.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = true });
        var mover = h.Scene.CreateNode("Mover").AddComponent<PowerCtr>();
        mover.Node.Position = new Vector3(-2f, -3f, 0f);
        h.Driver.Step();

        // The press lies 0.2 right of and 0.1 above the box's centre at (2, -3), so the target
        // must be the pressed point and not the node's position.
        h.Input.Press(h.ToScreen(new Vector2(2.2f, -2.9f)));
        h.Driver.Step();
        Assert.Equal(2.2f, mover.m_targetPos.X, 3);
        Assert.Equal(-2.9f, mover.m_targetPos.Y, 3);
        Assert.Contains(h.LogLines, l => l.Contains("power: ray") && l.Contains("hit Target"));

        float before = mover.Node.Position.X;
        h.Driver.Step();
        float step = mover.Node.Position.X - before;
        // The small margin absorbs float rounding of one frame's travel.
        Assert.InRange(step, 0f, PowerCtr.Speed * h.Runtime.Clock.DeltaTime + 1e-4f);
        h.Driver.RunFor(2f);
        Assert.Equal(mover.m_targetPos, mover.Node.Position);

        // a press on empty sky keeps the target
        h.Input.Release();
        h.Driver.Step();
        h.Input.Press(h.ToScreen(new Vector2(-2.5f, 1f)));
        h.Driver.Step();
        Assert.Equal(2.2f, mover.m_targetPos.X, 3);
    }
}
