/*
 * Checks that MotionTrial predicts a body's path as the physics world would play it, without
 * disturbing that world. Room builds and settles the scene the tests share, and each test makes a
 * trial from its world, its body, and the centre and size of the area whose shapes are taken in. A
 * trial is driven by Place, then AddForce, then repeated Step calls, after which Position and
 * Touched give the outcome.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

public class MotionTrialTests
{
    /// <summary>A floor, a wall, a shelf with a trigger along its top, and a heavier-than-gravity box with friction.</summary>
    private static (PhysicsScene S, Rigidbody2D Body, Node Zone) Room()
    {
        // Arguments are centre and size, so the floor's top is at 0, the wall's near face at 3.0
        // and the shelf's top at 2.1, where the trigger begins.
        var s = new PhysicsScene();
        s.Ground(new Vector2(0f, -1f), new Vector2(10f, 2f));
        s.Ground(new Vector2(3.3f, 3f), new Vector2(0.6f, 10f));
        var shelf = s.Ground(new Vector2(1.5f, 2f), new Vector2(1.2f, 0.2f));
        shelf.GetComponent<BoxCollider2D>()!.SharedMaterial = new PhysicsMaterial2D("Shelf", 0.6f);
        var zone = s.Ground(new Vector2(1.5f, 2.15f), new Vector2(1.2f, 0.1f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var body = s.Box("Player", new Vector2(0f, 0.31f), new Vector2(0.7f, 0.6f));
        body.Mass = 0.8f;
        body.GravityScale = 1.5f;
        body.Node.GetComponent<BoxCollider2D>()!.SharedMaterial = new PhysicsMaterial2D("Player", 0.8f);
        s.Begin();
        // The box starts 0.01 above the floor; these steps let it land, so tests begin from rest.
        s.Steps(5);
        return (s, body, zone);
    }

    [Theory]
    [InlineData(84f, 450f)]   // onto the shelf
    [InlineData(60f, 300f)]   // short of the shelf, back onto the floor
    [InlineData(75f, 450f)]   // against the wall and down
    [InlineData(95f, 120f)]   // a small hop back onto the floor
    public void ATriedJumpFollowsTheWorldStepForStep(float angle, float force)
    {
        var (s, body, _) = Room();
        var start = body.Position;
        // Turns degrees and strength into a vector: 84 and 450 give about (47, 448), nearly
        // straight up.
        var push = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f)) * force;
        var trial = new MotionTrial(s.World, body, start, new Vector2(12f, 12f));
        trial.Place(start);
        trial.AddForce(push);

        // Clears any speed left from settling, so body and trial start alike.
        body.Velocity = Vector2.Zero;
        body.AddForce(push);
        for (int i = 0; i < 150; i++)
        {
            trial.Step(PhysicsScene.Dt);
            s.Steps(1);
            // Compared at each step, so a failure names the first step where the paths part.
            Assert.True(Vector2.Distance(trial.Position, body.Position) < 1e-4f,
                $"step {i}: the trial is at {trial.Position}, the world's body at {body.Position}");
        }
        // Makes sure 150 steps covered the landing and the slide to rest, not just the flight.
        Assert.True(body.Velocity.Length() < 1e-3f, "the jump never came to rest");
    }

    [Fact]
    public void TheTrialLeavesTheWorldAloneAndEachPlaceStartsAfresh()
    {
        var (s, body, _) = Room();
        var before = body.Position;
        var trial = new MotionTrial(s.World, body, before, new Vector2(12f, 12f));
        Vector2 Throw()
        {
            trial.Place(before);
            trial.AddForce(new Vector2(120f, 300f));
            for (int i = 0; i < 100; i++) trial.Step(PhysicsScene.Dt);
            return trial.Position;
        }
        var first = Throw();
        Assert.NotEqual(before, first);
        // Exact equality: speed or contacts left over from the first throw would change the
        // second.
        Assert.Equal(first, Throw());
        Assert.Equal(before, body.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void TheTrialTellsWhichOfTheWorldsCollidersItTouches()
    {
        var (s, body, zone) = Room();
        var trial = new MotionTrial(s.World, body, body.Position, new Vector2(12f, 12f));
        trial.Place(body.Position);
        // One step is taken before Touched is read, so that the contact with the floor is found.
        trial.Step(PhysicsScene.Dt);
        var floor = trial.Touched;
        Assert.NotNull(floor);
        Assert.Equal("Ground", floor.Node.Name);
        Assert.Equal(-1f, floor.Node.Position.Y);

        // up onto the shelf: in the air it touches nothing, at rest the shelf (never its trigger zone)
        trial.AddForce(new Vector2(MathF.Cos(84f * MathF.PI / 180f), MathF.Sin(84f * MathF.PI / 180f)) * 450f);
        bool airborne = false;
        for (int i = 0; i < 150; i++)
        {
            trial.Step(PhysicsScene.Dt);
            // Remembers a single step without contact, since the last step alone cannot show the
            // flight.
            airborne |= trial.Touched is null;
        }
        Assert.True(airborne);
        Assert.NotSame(zone.GetComponent<BoxCollider2D>(), trial.Touched);
        // Height tells the shapes apart: the shelf's centre is at 2, the floor's at -1 and the
        // zone's at 2.15.
        Assert.Equal(2f, trial.Touched!.Node.Position.Y);
    }

    [Fact]
    public void TriggersAndFarShapesAreNotCopied()
    {
        var (s, body, _) = Room();
        // around the start only: the floor and the shelf; the wall at 3.3 and the shelf's zone are out
        var near = new MotionTrial(s.World, body, body.Position, new Vector2(4f, 6f));
        // The area reaches x = 2, short of the wall's face at 3.0. The zone lies inside it, so
        // only being a trigger keeps it out.
        Assert.Equal(2, near.ShapeCount);
        var all = new MotionTrial(s.World, body, body.Position, new Vector2(12f, 12f));
        // The wider area adds the wall, and the trigger is still not counted.
        Assert.Equal(3, all.ShapeCount);
    }
}
