/*
 * Provides the scene builder and the callback recorder that the physics tests share. PhysicsScene
 * creates a runtime without a window and one scene; callers add nodes through Ground and Box, call
 * Begin to activate the scene, then advance it with Steps. ContactLog is added to a node to record
 * the callbacks it receives, in order, along with the details of the latest one.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Physics;

/// <summary>A headless scene with one fixed step per frame, and builders for the usual bodies.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Length of a step in seconds. The driver's frame time is set to the same value so that each
    /// frame holds one fixed step.
    /// </summary>
    public const float Dt = 0.02f;

    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public PhysicsWorld World => Scene.Physics;

    public PhysicsScene()
    {
        Driver = new HeadlessDriver(DataPaths.InFolder(Path.GetTempPath())) { FrameSeconds = Dt };
        Scene = Driver.Runtime.CreateScene("physics");
    }

    public void Begin() => Driver.Runtime.Activate(Scene);

    /// <summary>Runs <paramref name="steps"/> fixed steps (one per frame).</summary>
    public void Steps(int steps) => Driver.Step(steps);

    /// <summary>
    /// Adds a collider without a Rigidbody2D, so the node stays put unless a test moves it. The
    /// size is the full width and height, not half of them.
    /// </summary>
    public Node Ground(Vector2 center, Vector2 size, int layer = 0)
    {
        var node = Scene.CreateNode("Ground");
        node.Layer = layer;
        node.LocalPosition = new Vector3(center, 0f);
        node.AddComponent(new BoxCollider2D { Size = size });
        return node;
    }

    /// <summary>
    /// Rotation is frozen by default, so boxes land flat and their resting height is easy to work
    /// out; a test that wants tumbling clears FreezeRotation on the returned body.
    /// </summary>
    public Rigidbody2D Box(string name, Vector2 position, Vector2 size, RigidbodyType2D type = RigidbodyType2D.Dynamic, int layer = 0)
    {
        var node = Scene.CreateNode(name);
        node.Layer = layer;
        node.LocalPosition = new Vector3(position, 0f);
        var body = node.AddComponent(new Rigidbody2D { BodyType = type, FreezeRotation = true });
        node.AddComponent(new BoxCollider2D { Size = size });
        return body;
    }
}

/// <summary>Counts the contact callbacks its node receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Overwritten by enters, exits and collisions alike, so it names the other side of the latest
    /// event only.
    /// </summary>
    public Collider2D? LastOther;
    // the world reuses its Collision2D, so the log copies what it needs
    public Rigidbody2D? LastRigidbody;
    public Vector2 LastNormal, LastRelativeVelocity, LastPoint;
    public int LastContactCount;

    public int Count(string kind) => Events.Count(e => e == kind);

    public override void OnTriggerEnter2D(Collider2D other) { Events.Add("enter"); LastOther = other; }
    public override void OnTriggerExit2D(Collider2D other) { Events.Add("exit"); LastOther = other; }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        Events.Add("collision");
        LastOther = collision.Collider;
        LastRigidbody = collision.Rigidbody;
        LastNormal = collision.Normal;
        LastRelativeVelocity = collision.RelativeVelocity;
        LastContactCount = collision.ContactCount;
        // Reads the first contact point, which relies on an enter arriving with at least one.
        LastPoint = collision.GetContact(0).Point;
    }
}
