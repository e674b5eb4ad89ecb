/*
 * Checks the overlap queries of the physics world: what they find, how the layer mask and the size
 * of the result array limit it, and whether they follow changes to nodes and colliders. Scene
 * builds a fixed layout that most tests share, while the node chain test builds its own. The
 * queries write into an array owned by the caller and return the number found, so only that many
 * entries may be read. The last test checks that repeated queries allocate nothing.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;

namespace Quorvex.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Layout: the solid spans -0.5 to 0.5 on layer 0, the trigger x 1 to 2 on layer 3, and the
    /// circle y 1 to 2 on layer 5. The box at x 20 lies outside the queries, so a count that
    /// includes it reveals a query that ignores position.
    /// </summary>
    private static PhysicsScene Scene(out Node solid, out Node trigger, out Node circle)
    {
        var s = new PhysicsScene();
        solid = s.Ground(new Vector2(0f, 0f), new Vector2(1f, 1f), layer: 0);
        trigger = s.Ground(new Vector2(1.5f, 0f), new Vector2(1f, 1f), layer: 3);
        trigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        circle = s.Scene.CreateNode("Circle");
        circle.Layer = 5;
        circle.LocalPosition = new Vector3(0f, 1.5f, 0f);
        circle.AddComponent(new CircleCollider2D { Radius = 0.5f });
        s.Ground(new Vector2(20f, 0f), new Vector2(1f, 1f));
        s.Begin();
        s.Steps(1);
        return s;
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, 8, 3)]
    [InlineData(PhysicsWorld.AllLayers, 2, 2)]
    [InlineData(1 << 3, 8, 1)]
    [InlineData((1 << 0) | (1 << 5), 8, 2)]
    [InlineData(1 << 7, 8, 0)]
    public void OverlapBoxFindsTriggersFiltersByLayerAndFillsAtMostTheResults(int mask, int capacity, int expected)
    {
        var s = Scene(out _, out _, out _);
        var results = new Collider2D[capacity];
        // The area covers x -0.75 to 2.25 and y -0.75 to 1.75, so it reaches all three near
        // shapes. With room for only 2 results the count is 2, not the 3 that match.
        int count = s.World.OverlapBox(new Vector2(0.75f, 0.5f), new Vector2(3f, 2.5f), 0f, mask, results);
        Assert.Equal(expected, count);
        for (int i = 0; i < count; i++) Assert.True((mask & (1 << results[i].Node.Layer)) != 0);
    }

    [Theory]
    [InlineData(45f, 1)]
    [InlineData(-45f, 0)]
    public void OverlapBoxTestsTheRotatedBoxNotItsBounds(float angle, int expected)
    {
        var s = Scene(out _, out _, out _);
        // a long thin box off the solid's corner: its bounds cover the solid either way, the box itself only one way
        int count = s.World.OverlapBox(new Vector2(1.2f, 1.2f), new Vector2(4f, 0.2f), angle, 1 << 0, new Collider2D[4]);
        // At 45 degrees the strip runs along the diagonal through the solid's centre, 1.7 away and
        // within its half length of 2. At -45 degrees it passes the corner (0.5, 0.5) at a
        // distance of about 1, far more than its half thickness of 0.1.
        Assert.Equal(expected, count);
    }

    [Fact]
    public void SwitchedOffCollidersAreNotFoundAndScaledOnesAreFoundAtTheirScaledSize()
    {
        var s = Scene(out var solid, out var trigger, out _);
        var results = new Collider2D[4];
        trigger.SetActive(false);
        solid.GetComponent<BoxCollider2D>()!.Enabled = false;
        // No step runs between the changes and the query, so switching off has to take effect at
        // once. The circle starts at y 1, above the area's top at 0.5.
        Assert.Equal(0, s.World.OverlapBox(new Vector2(0.75f, 0f), new Vector2(3f, 1f), 0f, PhysicsWorld.AllLayers, results));

        solid.GetComponent<BoxCollider2D>()!.Enabled = true;
        // The point at y -1.2 is outside the unscaled half height of 0.5 but inside the scaled one
        // of 1.5, so the same query goes from 0 to 1.
        Assert.Equal(0, s.World.OverlapPoint(new Vector2(0f, -1.2f), PhysicsWorld.AllLayers, results));
        solid.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(0f, -1.2f), PhysicsWorld.AllLayers, results));
        Assert.Equal(new Vector2(1f, 3f), solid.GetComponent<BoxCollider2D>()!.Bounds.Size);
    }

    public static TheoryData<string> ShapeChanges => new() { "body moves", "middle turns", "middle scales", "leaf moves", "offset", "size", "leaf to the body", "no body above", "layer" };

    /// <summary>
    /// A built fixture is kept while nothing it was built from changed: any change of the node, of
    /// a node between it and its body, of its offset or size must still move or reshape it.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void AColliderUnderABodyIsFoundWhereItsNodeChainPutsItAfterEachChange(string change)
    {
        var s = new PhysicsScene();
        // The kinematic body stays still unless moved, and its own box is on layer 0, so a mask
        // for the leaf's layer never finds it.
        var body = s.Box("Body", new Vector2(0f, 5f), new Vector2(0.2f, 0.2f), RigidbodyType2D.Kinematic);
        var middle = body.Node.CreateChild("middle");
        middle.LocalPosition = new Vector3(1f, 0f, 0f);
        var leaf = middle.CreateChild("leaf");
        leaf.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.Layer = 3;
        var box = leaf.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.4f), IsTrigger = true });
        s.Begin();
        s.Steps(2);
        var results = new Collider2D[4];
        // The leaf starts at x 1 + 1 = 2, y 5. Finding it here means its fixture is already built
        // before the change is made.
        Assert.Equal(1, s.World.OverlapPoint(new Vector2(2f, 5f), 1 << 3, results));

        switch (change)
        {
            case "body moves": body.Node.LocalPosition = new Vector3(0f, 12f, 0f); break;
            case "middle turns": middle.LocalRotation = 90f; break;
            case "middle scales": middle.LocalScale = new Vector3(3f, 1f, 1f); break;
            case "leaf moves": leaf.LocalPosition = new Vector3(-1f, 2f, 0f); break;
            case "offset": box.Offset = new Vector2(0f, 1.5f); break;
            case "size": box.Size = new Vector2(0.4f, 4f); break;
            case "leaf to the body": leaf.SetParent(body.Node); break;
            case "no body above": leaf.SetParent(null); break;
            case "layer": leaf.Layer = 4; break;
        }
        s.Steps(1);

        // The expected place is read from the collider's bounds, so one set of checks serves every
        // change.
        var bounds = box.Bounds;
        int mask = 1 << leaf.Layer;
        Assert.Equal(1, s.World.OverlapPoint(bounds.Center, mask, results));
        // A point at 0.45 of the size from the centre is just inside the corner, so a fixture that
        // moved but kept an old, smaller shape is missed here.
        Assert.Equal(1, s.World.OverlapPoint(bounds.Center + bounds.Size * 0.45f, mask, results));
        // The old place stays covered when only the layer changes, or when the box grows to 4 high
        // and spans y 3 to 7. In the other cases a hit there would come from a fixture left
        // behind.
        bool stillCoversTheOldPlace = Vector2.Distance(bounds.Center, new Vector2(2f, 5f)) < 0.2f || bounds.Size.Y > 3f;
        Assert.Equal(stillCoversTheOldPlace ? 1 : 0, s.World.OverlapPoint(new Vector2(2f, 5f), mask, results));
        if (change == "layer") Assert.Equal(0, s.World.OverlapPoint(bounds.Center, 1 << 3, results));
    }

    [Fact]
    public void RepeatedOverlapQueriesAllocateNothing()
    {
        var s = Scene(out _, out _, out _);
        var results = new Collider2D[4];
        // A first query outside the measured span lets one-time allocations happen before the
        // counter is read.
        s.World.OverlapBox(Vector2.Zero, new Vector2(3f, 3f), 30f, PhysicsWorld.AllLayers, results);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            s.World.OverlapBox(new Vector2(i * 0.01f, 0f), new Vector2(3f, 3f), i, PhysicsWorld.AllLayers, results);
        // A reading between the two loops keeps box and point queries apart, so a failure shows
        // which kind allocated.
        long mid = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            s.World.OverlapPoint(new Vector2(0f, i * 0.01f), PhysicsWorld.AllLayers, results);
        Assert.Equal((0L, 0L), (mid - before, GC.GetAllocatedBytesForCurrentThread() - mid));
    }
}
