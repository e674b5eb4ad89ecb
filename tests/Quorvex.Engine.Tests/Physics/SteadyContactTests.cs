using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

/// <summary>
/// Contacts that last (a slime resting on a ladder, a zone around it, a sensor it carries) cost
/// nothing per step: no managed allocation, and a trigger never pushes.
/// </summary>
public class SteadyContactTests
{
    public enum Rest { InStaticZone, InMovingZone, CarryingATrigger, OnAMovingPlatform }

    private const int SettleSteps = 100, MeasuredSteps = 200;
    private static readonly Vector2 BoxSize = new(0.7f, 0.6f);

    /// <summary>Moves its kinematic body sideways at a constant speed, as a moving ladder does.</summary>
    private sealed class Slide : Component
    {
        public Rigidbody2D Body = null!;
        public override void FixedUpdate() => Body.Velocity = new Vector2(0.3f, 0f);
    }

    [Theory]
    [InlineData(Rest.InStaticZone)]
    [InlineData(Rest.InMovingZone)]
    [InlineData(Rest.CarryingATrigger)]
    [InlineData(Rest.OnAMovingPlatform)]
    public void ABodyAtRestAmongContactsAllocatesNothingPerStepAndIsNotPushed(Rest rest)
    {
        var s = new PhysicsScene();
        ContactLog? zoneLog = null;
        if (rest == Rest.OnAMovingPlatform)
        {
            var platform = s.Box("Platform", new Vector2(0f, -0.25f), new Vector2(3f, 0.5f), RigidbodyType2D.Kinematic);
            platform.Node.AddComponent(new Slide { Body = platform });
        }
        else s.Ground(new Vector2(0f, -0.25f), new Vector2(6f, 0.5f));
        var box = s.Box("Player", new Vector2(0f, BoxSize.Y / 2f + 0.01f), BoxSize);
        switch (rest)
        {
            case Rest.InStaticZone:
                zoneLog = Zone(s, RigidbodyType2D.Static);
                break;
            case Rest.InMovingZone:
                zoneLog = Zone(s, RigidbodyType2D.Kinematic);
                break;
            case Rest.CarryingATrigger:
                var sensor = s.Scene.CreateNode("Sensor", box.Node);
                sensor.AddComponent(new CircleCollider2D { Radius = 0.5f, IsTrigger = true });
                zoneLog = sensor.AddComponent(new ContactLog());
                break;
        }
        s.Begin();
        s.Steps(SettleSteps);
        float restY = box.Node.Position.Y;

        // Two windows back to back: an allocation made every step shows in both, while the runtime's
        // own one-off work (a method moved to its optimised code under a loaded machine) lands in one.
        long first = AllocatedOver(s), second = AllocatedOver(s);
        Assert.True(Math.Min(first, second) == 0, $"{first} and {second} bytes allocated over two windows of {MeasuredSteps} steps");
        Assert.Equal(restY, box.Node.Position.Y, 3);
        if (zoneLog is not null) Assert.Equal(new[] { "enter" }, zoneLog.Events);
    }

    private static long AllocatedOver(PhysicsScene s)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Steps(MeasuredSteps);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AFallingBodyPassesStraightThroughATriggerAndHearsEnterThenExit()
    {
        var s = new PhysicsScene();
        var zoneLog = Zone(s, RigidbodyType2D.Static);
        var box = s.Box("Player", new Vector2(0f, 3f), BoxSize);
        var playerLog = box.Node.AddComponent(new ContactLog());
        s.Begin();
        s.Steps(100);

        Assert.True(box.Node.Position.Y < -3f, $"the body stopped at {box.Node.Position.Y}");
        Assert.Equal(new[] { "enter", "exit" }, zoneLog.Events);
        Assert.Equal(new[] { "enter", "exit" }, playerLog.Events);
    }

    private static ContactLog Zone(PhysicsScene s, RigidbodyType2D type)
    {
        var node = s.Scene.CreateNode("Zone");
        node.LocalPosition = new Vector3(0f, 0.4f, 0f);
        if (type != RigidbodyType2D.Static)
        {
            var body = node.AddComponent(new Rigidbody2D { BodyType = type });
            node.AddComponent(new Slide { Body = body });
        }
        node.AddComponent(new BoxCollider2D { Size = new Vector2(6f, 1f), IsTrigger = true });
        return node.AddComponent(new ContactLog());
    }
}
