/*
 * Checks that the physics repeats exactly and that a settled step allocates no memory. Run builds
 * a busy scene from scratch, drives it with Script components and returns the final state as raw
 * integers; the first test calls it twice and compares the lists. The script depends only on its
 * own step count and its node, so both runs get the same input. The allocation test uses a simple
 * resting scene and reads the thread's allocation counter around the steps.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>
    /// Keeps the scene from going to sleep: dynamic bodies get a kick every 97th step, and the
    /// kinematic platform swings between x -3 and 3. No clock or random source is used, as either
    /// would make the runs differ.
    /// </summary>
    private sealed class Script : Component
    {
        private int _step;

        public override void FixedUpdate()
        {
            _step++;
            var body = Node.GetComponent<Rigidbody2D>();
            if (body is { BodyType: RigidbodyType2D.Dynamic } && _step % 97 == 0)
                body.AddForce(new Vector2(MathF.Sin(_step) * 300f, 450f + Node.Name.Length * 10f));
            if (body is { BodyType: RigidbodyType2D.Kinematic })
                Node.Position = new Vector3(MathF.Sin(_step * 0.01f) * 3f, 1f, 0f);
        }
    }

    /// <summary>
    /// Builds a walled scene, runs it and returns position, rotation and event count for each body,
    /// then the zone's event count as the last entry.
    /// </summary>
    private static List<int> Run(int steps)
    {
        var s = new PhysicsScene();
        s.Ground(new Vector2(0f, -0.5f), new Vector2(30f, 1f));
        s.Ground(new Vector2(-8f, 5f), new Vector2(1f, 10f));
        s.Ground(new Vector2(8f, 5f), new Vector2(1f, 10f));
        var zone = s.Ground(new Vector2(0f, 3f), new Vector2(4f, 2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        zone.AddComponent(new ContactLog());
        var platform = s.Box("Platform", new Vector2(0f, 1f), new Vector2(3f, 0.3f), RigidbodyType2D.Kinematic);
        platform.Node.AddComponent(new Script());
        var bodies = new List<Rigidbody2D>();
        // The index varies size, mass, gravity, rotation and shape, so that many paths of the
        // solver take part. Bodies 0, 3 and 6 become circles, and the odd ones may rotate.
        for (int i = 0; i < 8; i++)
        {
            var body = s.Box("Body" + i, new Vector2(-4f + i, 4f + i * 0.7f), new Vector2(0.6f + i * 0.05f, 0.5f));
            body.FreezeRotation = i % 2 == 0;
            body.Mass = 1f + i * 0.3f;
            body.GravityScale = i == 3 ? 0.5f : 1f;
            if (i % 3 == 0)
            {
                // Box has already added a box collider; it is switched off so that only the circle
                // takes part.
                body.Node.GetComponent<BoxCollider2D>()!.Enabled = false;
                body.Node.AddComponent(new CircleCollider2D { Radius = 0.35f });
            }
            body.Node.AddComponent(new Script());
            body.Node.AddComponent(new ContactLog());
            bodies.Add(body);
        }
        s.Begin();
        s.Steps(steps);
        // Guards the comparison itself: a dropped or doubled step would mean the runs did not
        // cover the intended span.
        Assert.Equal(steps, s.Driver.Runtime.Clock.FixedStepCount);

        var bits = new List<int>();
        foreach (var body in bodies)
        {
            var p = body.Node.Position;
            // Raw bits make the comparison exact, so even a difference in the last bit or in the
            // sign of zero counts.
            bits.Add(BitConverter.SingleToInt32Bits(p.X));
            bits.Add(BitConverter.SingleToInt32Bits(p.Y));
            bits.Add(BitConverter.SingleToInt32Bits(body.Node.Rotation));
            bits.Add(body.Node.GetComponent<ContactLog>()!.Events.Count);
        }
        bits.Add(zone.GetComponent<ContactLog>()!.Events.Count);
        return bits;
    }

    [Fact]
    public void TheSameScriptedSceneEndsBitIdenticalAfterTenThousandSteps()
    {
        var first = Run(10_000);
        var second = Run(10_000);
        Assert.Equal(first, second);
        // the script did stir things up: bodies moved and touched the zone
        Assert.True(first[^1] > 0);
    }

    [Fact]
    public void AStepWithBodiesRestingOnStaticGroundAllocatesNothing()
    {
        var s = new PhysicsScene();
        s.Ground(Vector2.Zero, new Vector2(20f, 1f));
        for (int i = 0; i < 3; i++) s.Box("Box" + i, new Vector2(i * 2f, 1f), Vector2.One);
        s.Begin();
        // Lets the boxes land and the physics fill its buffers first, so that the measured steps
        // see only the settled state.
        s.Steps(100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly rather than through the driver, which keeps the cost of running
        // a frame out of the count. The counter is per thread, so tests on other threads do not
        // disturb it.
        for (int i = 0; i < 100; i++) s.World.Step(PhysicsScene.Dt);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
