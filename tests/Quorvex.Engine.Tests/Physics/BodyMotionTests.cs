/*
 * Runs small physics scenes for a fixed number of steps and compares where bodies end up, and how
 * fast, with values worked out by hand. Each test builds its bodies, calls Begin, then alternates
 * Steps with changes to velocity, node or material. The nested components act from FixedUpdate, so
 * their changes land inside the stepping itself. With steps of 0.02 s, 50 steps make one second,
 * which is why many expected distances equal the speed.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Pushes its body in the second fixed step only and keeps the velocity from just before, so
    /// the test can predict the result from a known start.
    /// </summary>
    private sealed class PushOnce : Component
    {
        public Vector2 Force;
        public Vector2 VelocityBefore;
        private int _steps;

        public override void FixedUpdate()
        {
            var body = Node.RequireComponent<Rigidbody2D>();
            // The old value is compared: the first step sees 0 and returns, the second sees 1 and
            // pushes, later ones see 2 or more and return.
            if (_steps++ != 1) return;
            VelocityBefore = body.Velocity;
            body.AddForce(Force);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 3f)]
    public void ForceActsForExactlyOneStep(float mass, float gravityScale)
    {
        var s = new PhysicsScene();
        var body = s.Box("Box", new Vector2(0f, 50f), Vector2.One);
        body.Mass = mass;
        body.GravityScale = gravityScale;
        var push = body.Node.AddComponent(new PushOnce { Force = new Vector2(30f, 12f) });
        s.Begin();
        // Step 1 has gravity alone, step 2 gravity and the push, step 3 gravity alone again. A
        // force left over into step 3 would add its share twice and miss the expected value.
        s.Steps(3);

        var gravityStep = s.World.Gravity * gravityScale * PhysicsScene.Dt;
        // Velocity gained is force * time / mass: with mass 2.5 the push adds 30 * 0.02 / 2.5 =
        // 0.24 to X. Gravity is not divided by mass, only scaled.
        var expected = push.VelocityBefore + push.Force * PhysicsScene.Dt / mass + gravityStep;
        var afterPush = expected + gravityStep;
        Assert.Equal(afterPush.X, body.Velocity.X, 3);
        Assert.Equal(afterPush.Y, body.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BoxFallsOntoGroundAndRestsUnlessTheirLayersIgnoreEachOther(bool layersCollide)
    {
        var s = new PhysicsScene();
        s.Ground(Vector2.Zero, new Vector2(10f, 1f), layer: 2);
        var box = s.Box("Box", new Vector2(0.3f, 4f), Vector2.One, layer: 1);
        s.World.SetLayerCollision(1, 2, layersCollide);
        s.Begin();
        // 150 steps are 3 s, enough for the box to land and settle, or to drop far below -5 when
        // nothing stops it.
        s.Steps(150);

        if (!layersCollide)
        {
            Assert.True(box.Node.Position.Y < -5f);
            return;
        }
        // ground top at 0.5, half a box above it, plus the polygon skins
        Assert.InRange(box.Node.Position.Y, 0.99f, 1.03f);
        Assert.Equal(0.3f, box.Node.Position.X, 3);
        Assert.True(box.Velocity.Length() < 1e-3f);
    }

    /// <summary>
    /// Moves the node itself and never sets a velocity, so the physics has to work out the
    /// platform's motion from the change of position.
    /// </summary>
    private sealed class Slide : Component
    {
        public float Speed;

        public override void FixedUpdate() =>
            Node.Position += new Vector3(Speed * Clock.FixedDeltaTime, 0f, 0f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1.5f)]
    public void PlatformMovedByItsNodeCarriesTheBoxStandingOnIt(float speed)
    {
        var s = new PhysicsScene();
        var grip = new PhysicsMaterial2D("grip", friction: 1f);
        var platform = s.Box("Platform", Vector2.Zero, new Vector2(6f, 0.5f), RigidbodyType2D.Kinematic);
        platform.Node.GetComponent<BoxCollider2D>()!.SharedMaterial = grip;
        var slide = platform.Node.AddComponent(new Slide());
        var box = s.Box("Box", new Vector2(0f, 0.8f), Vector2.One);
        box.Node.GetComponent<BoxCollider2D>()!.SharedMaterial = grip;
        s.Begin();
        // Speed is still 0 here, so the box settles on the platform before it starts to move.
        s.Steps(50);

        // once it has caught up (friction needs a moment), the box keeps pace with the platform
        slide.Speed = speed;
        s.Steps(50);
        float boxX = box.Node.Position.X, platformX = platform.Node.Position.X;
        s.Steps(50);
        // The platform has moved for 100 steps, or 2 s, in all, while the two differences below
        // cover only the last 50 steps, or 1 s.
        Assert.Equal(speed * 2f, platform.Node.Position.X, 3);
        Assert.Equal(speed, platform.Node.Position.X - platformX, 3);
        Assert.Equal(speed, box.Node.Position.X - boxX, 2);
        // Platform top at 0.25 plus half a box gives 0.75; the range leaves room for a small gap.
        Assert.InRange(box.Node.Position.Y, 0.74f, 0.8f);

        slide.Speed = 0f;
        s.Steps(50);
        // The body's velocity must fall back to zero once its node stops moving, or the box would
        // go on being carried.
        Assert.True(platform.Velocity.Length() < 1e-4f);
        Assert.True(MathF.Abs(box.Velocity.X) < 0.05f);
    }

    [Fact]
    public void KinematicWithItsOwnVelocityMovesItsNodeAndTeleportStopsIt()
    {
        var s = new PhysicsScene();
        var body = s.Box("Mover", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        s.Begin();
        body.Velocity = new Vector2(1f, 0.5f);
        s.Steps(50);
        Assert.Equal(1f, body.Node.Position.X, 3);
        Assert.Equal(0.5f, body.Node.Position.Y, 3);

        body.Teleport(new Vector2(-3f, 2f));
        // The ten extra steps would carry the body on by 0.2 in X if the old velocity had outlived
        // the teleport.
        s.Steps(10);
        Assert.Equal(new Vector3(-3f, 2f, 0f), body.Node.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void RaisingFrictionReachesAContactThatAlreadyTouches()
    {
        var s = new PhysicsScene();
        var ice = new PhysicsMaterial2D("ice", friction: 0f);
        // The ground is 200 wide so that the box cannot slide off its end during the test.
        s.Ground(Vector2.Zero, new Vector2(200f, 1f)).GetComponent<BoxCollider2D>()!.SharedMaterial = ice;
        var box = s.Box("Box", new Vector2(0f, 1f), Vector2.One);
        s.Begin();
        s.Steps(20);
        box.Velocity = new Vector2(5f, 0f);
        // Half a second without friction must cost no speed; this also shows that the later stop
        // comes from the changed material.
        s.Steps(25);
        Assert.Equal(5f, box.Velocity.X, 2);

        // Changes the shared material in place while the box is touching the ground, so the new
        // value has to reach a contact that already exists.
        ice.Friction = 1f;
        s.Steps(50);
        Assert.True(MathF.Abs(box.Velocity.X) < 0.01f, $"still sliding at {box.Velocity.X}");
    }
}
