/*
 * Checks which contact callbacks nodes receive, how often and with what data, when colliders meet,
 * part, switch off or change between solid and trigger. ContactLog components record the callbacks
 * as an ordered list of words, and the tests step the scene and compare whole lists, so a repeated
 * event fails as surely as a missing one. ZoneScene supplies the common setup of a player resting
 * inside a trigger; the other tests build their own scenes. Logs are added before Begin so that
 * they hear the very first contact.
 */
using System.Numerics;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

public class ContactCallbackTests
{
    /// <summary>
    /// The separate ways to take one side of the contact out of the simulation; ZoneScene.Set maps
    /// each to the property or call that does it.
    /// </summary>
    public enum Switch { ZoneCollider, ZoneNode, PlayerCollider, PlayerNode, PlayerBody }

    /// <summary>
    /// A 2 by 2 trigger at the origin with a weightless circle at its centre, already activated.
    /// The two overlap from the first step, so each test starts from one "enter" on both sides.
    /// </summary>
    private sealed class ZoneScene
    {
        public readonly PhysicsScene S = new();
        public readonly ContactLog Zone, Player;
        public readonly Rigidbody2D Body;

        public ZoneScene()
        {
            var zone = S.Ground(new Vector2(0f, 0f), new Vector2(2f, 2f));
            zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
            Zone = zone.AddComponent(new ContactLog());
            var player = S.Scene.CreateNode("Player");
            // Without gravity the player stays where it is put, so only the test's own changes can
            // end the contact.
            Body = player.AddComponent(new Rigidbody2D { GravityScale = 0f });
            player.AddComponent(new CircleCollider2D { Radius = 0.3f });
            Player = player.AddComponent(new ContactLog());
            S.Begin();
        }

        /// <summary>
        /// Turns one side off or on at the level of the collider, the whole node or the body's
        /// simulation. Works through the log's node, so it reaches the same objects the callbacks
        /// report on.
        /// </summary>
        public void Set(Switch which, bool on)
        {
            switch (which)
            {
                case Switch.ZoneCollider: Zone.Node.GetComponent<BoxCollider2D>()!.Enabled = on; break;
                case Switch.ZoneNode: Zone.Node.SetActive(on); break;
                case Switch.PlayerCollider: Player.Node.GetComponent<CircleCollider2D>()!.Enabled = on; break;
                case Switch.PlayerNode: Player.Node.SetActive(on); break;
                case Switch.PlayerBody: Body.Simulated = on; break;
            }
        }
    }

    [Theory]
    [InlineData(Switch.ZoneCollider)]
    [InlineData(Switch.ZoneNode)]
    [InlineData(Switch.PlayerCollider)]
    [InlineData(Switch.PlayerNode)]
    [InlineData(Switch.PlayerBody)]
    public void SwitchingAColliderOffEndsItsTriggerContactAndOnAgainBeginsIt(Switch which)
    {
        var f = new ZoneScene();
        f.S.Steps(3);
        Assert.Equal(new[] { "enter" }, f.Zone.Events);
        Assert.Equal(new[] { "enter" }, f.Player.Events);
        Assert.Same(f.Player.Node, f.Zone.LastOther!.Node);

        f.Set(which, false);
        f.S.Steps(1);
        // the side that stays visible always hears the exit; a hidden node hears nothing
        var watcher = which is Switch.ZoneNode ? f.Player : f.Zone;
        Assert.Equal(new[] { "enter", "exit" }, watcher.Events);
        // Ten more steps with the collider still off must add nothing: the exit is sent once, not
        // once per step.
        f.S.Steps(10);
        Assert.Equal(2, watcher.Events.Count);

        f.Set(which, true);
        f.S.Steps(3);
        Assert.Equal(new[] { "enter", "exit", "enter" }, watcher.Events);
        // Only enters are counted for both sides, because the log of a node that was switched off
        // may lack the exit between them.
        Assert.Equal(2, f.Zone.Count("enter"));
        Assert.Equal(2, f.Player.Count("enter"));
    }

    [Fact]
    public void AColliderOnAChildOfTheBodyReportsToItsOwnNodeAndTheBodysNode()
    {
        var s = new PhysicsScene();
        var zone = s.Ground(new Vector2(0f, -1f), new Vector2(2f, 1f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneLog = zone.AddComponent(new ContactLog());
        var body = s.Box("Player", new Vector2(0f, 3f), Vector2.One);
        body.GravityScale = 0f;
        var bodyLog = body.Node.AddComponent(new ContactLog());
        // The feet have no body of their own, so their collider belongs to the Rigidbody2D on the
        // parent node, and both nodes should hear its contacts.
        var feet = body.Node.CreateChild("Feet");
        feet.LocalPosition = new Vector3(0f, -1f, 0f);
        var feetCollider = feet.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.2f), IsTrigger = true });
        var feetLog = feet.AddComponent(new ContactLog());
        s.Begin();
        // At this height the feet are at y 2, well above the zone's top at -0.5, so the logs are
        // still empty before the teleport.
        s.Steps(2);
        Assert.Same(body, feetCollider.AttachedRigidbody);

        // only the feet reach the zone
        body.Teleport(new Vector2(0f, 0.4f));
        // With the body at 0.4 its own box ends at -0.1, above the zone's top at -0.5. The feet
        // centre is at 0.4 - 1 = -0.6, inside the zone, so the single enter can only come from
        // them.
        s.Steps(2);
        Assert.Equal(new[] { "enter" }, feetLog.Events);
        Assert.Equal(new[] { "enter" }, bodyLog.Events);
        Assert.Same(feetCollider, zoneLog.LastOther);
        Assert.Equal(-0.6f, feetCollider.Bounds.Center.Y, 4);
    }

    [Fact]
    public void LeavingAndComingBackSendsOneExitAndOneEnterEach()
    {
        var f = new ZoneScene();
        f.S.Steps(3);
        // At x 5 the circle is far outside the zone's edge at 1; the next teleport to (0.5, 0.2)
        // puts it back inside.
        f.Body.Teleport(new Vector2(5f, 0f));
        f.S.Steps(3);
        f.Body.Teleport(new Vector2(0.5f, 0.2f));
        f.S.Steps(3);
        Assert.Equal(new[] { "enter", "exit", "enter" }, f.Zone.Events);
        Assert.Equal(new[] { "enter", "exit", "enter" }, f.Player.Events);
    }

    [Fact]
    public void ResizingATriggerThatStillCoversThePlayerSendsNothingMovingItAwaySendsExit()
    {
        var f = new ZoneScene();
        f.S.Steps(3);
        // Both changes reshape the collider around a player that stays covered. A rebuild that
        // dropped the contact and found it anew would show up as an extra exit and enter.
        f.Zone.Node.GetComponent<BoxCollider2D>()!.Size = new Vector2(3f, 3f);
        f.Zone.Node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        f.S.Steps(5);
        Assert.Equal(new[] { "enter" }, f.Zone.Events);

        // The zone is now 3 * 1.5 = 4.5 wide. Even with the offset taken unscaled its left edge is
        // at 3 - 2.25 = 0.75, beyond the circle's reach of 0.3.
        f.Zone.Node.GetComponent<BoxCollider2D>()!.Offset = new Vector2(3f, 0f);
        f.S.Steps(2);
        Assert.Equal(new[] { "enter", "exit" }, f.Zone.Events);
    }

    [Fact]
    public void LandingSendsOneCollisionEnterToBothSidesWithNormalsTowardsEach()
    {
        var s = new PhysicsScene();
        var ground = s.Ground(Vector2.Zero, new Vector2(10f, 1f));
        var groundLog = ground.AddComponent(new ContactLog());
        var box = s.Box("Box", new Vector2(0f, 3f), Vector2.One);
        var boxLog = box.Node.AddComponent(new ContactLog());
        s.Begin();
        while (boxLog.Events.Count == 0 && s.Driver.Runtime.Clock.FixedStepCount < 200) s.Steps(1);
        // The loop above ends at the first contact, or at 200 steps if none comes. These further
        // steps let the box rest, which must not send a second enter.
        s.Steps(60);

        Assert.Equal(new[] { "collision" }, boxLog.Events);
        Assert.Equal(new[] { "collision" }, groundLog.Events);
        Assert.Same(ground, boxLog.LastOther!.Node);
        // The ground carries a collider but no Rigidbody2D, so the box's side gets null where the
        // ground's side gets the box's body.
        Assert.Null(boxLog.LastRigidbody);
        Assert.Same(box, groundLog.LastRigidbody);
        // A flat box face on a flat ground touches at two points, both at the ground's top, y 0.5.
        Assert.Equal(2, boxLog.LastContactCount);
        Assert.InRange(boxLog.LastPoint.Y, 0.45f, 0.55f);
        // Each side receives the normal that points towards itself: up for the box, down for the
        // ground. The relative velocity flips its sign in the same way.
        Assert.Equal(1f, boxLog.LastNormal.Y, 3);
        Assert.Equal(-1f, groundLog.LastNormal.Y, 3);
        Assert.Equal(-boxLog.LastRelativeVelocity, groundLog.LastRelativeVelocity);
        // the ground rises towards the falling box at about the speed of a 2 m fall (6.3 m/s)
        Assert.InRange(boxLog.LastRelativeVelocity.Y, 5.9f, 6.7f);
    }

    [Theory]
    [InlineData(false)] // changed while the box falls towards it
    [InlineData(true)] // changed while the box rests on it
    public void ATriggerMadeSolidHoldsWhatFallsOnItAndMadeATriggerAgainLetsItThrough(bool touching)
    {
        var s = new PhysicsScene();
        var floor = s.Ground(Vector2.Zero, new Vector2(4f, 0.5f));
        var collider = floor.GetComponent<BoxCollider2D>()!;
        var floorLog = floor.AddComponent(new ContactLog());
        // At 0.5 the box's bottom and the floor's top are both at 0.25, so it starts in contact;
        // at 2 it has room to fall.
        var box = s.Box("Box", new Vector2(0f, touching ? 0.5f : 2f), new Vector2(0.5f, 0.5f));
        collider.IsTrigger = !touching;
        s.Begin();
        s.Steps(2);
        if (touching) Assert.Equal(new[] { "collision" }, floorLog.Events);
        else Assert.Empty(floorLog.Events);

        // When touching, the floor has been solid from the start and nothing changes here.
        // Otherwise it turns solid while the box is still in the air, and has to catch it.
        if (!touching) collider.IsTrigger = false;
        s.Steps(100);
        Assert.InRange(box.Node.Position.Y, 0.4f, 0.6f);
        Assert.Equal(new[] { "collision" }, floorLog.Events);

        // The floor turns into a trigger under a resting box: the overlap begins as an enter, and
        // the exit follows once the box has fallen through.
        collider.IsTrigger = true;
        s.Steps(60);
        Assert.True(box.Node.Position.Y < -1f, $"the box still stands at {box.Node.Position.Y}");
        Assert.Equal(new[] { "collision", "enter", "exit" }, floorLog.Events);
    }

    /// <summary>
    /// Fails in its callback after counting the call, so the test can tell one faulting call from a
    /// callback that is tried again.
    /// </summary>
    private sealed class Thrower : Quorvex.Engine.Core.Component
    {
        public int Calls;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            Calls++;
            throw new InvalidOperationException("game fault");
        }
    }

    [Fact]
    public void AFaultingCallbackIsReportedAndTheOthersStillRun()
    {
        var s = new PhysicsScene();
        var zone = s.Ground(Vector2.Zero, new Vector2(2f, 2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        // Added ahead of the log on the same node, so the log's "enter" shows that the exception
        // did not end the round of callbacks.
        var thrower = zone.AddComponent(new Thrower());
        var log = zone.AddComponent(new ContactLog());
        var player = s.Box("Player", Vector2.Zero, new Vector2(0.5f, 0.5f));
        player.GravityScale = 0f;
        // other tests run in parallel and fault too: count only this component's reports
        int faults = 0;
        // Lines can arrive from other threads while tests run in parallel, hence the interlocked
        // count.
        void Count(string line) { if (line.Contains("Thrower on") && line.Contains("game fault")) Interlocked.Increment(ref faults); }
        Quorvex.Engine.Diagnostics.Log.AddListener(Count);
        try
        {
            s.Begin();
            s.Steps(3);
        }
        finally
        {
            // The listener is registered on a static log, so it must come off even when a step or
            // assert throws, or it would outlive this test.
            Quorvex.Engine.Diagnostics.Log.RemoveListener(Count);
        }
        Assert.Equal(1, thrower.Calls);
        Assert.Equal(new[] { "enter" }, log.Events);
        Assert.Equal(1, faults);
    }
}
