using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Tests.Core;

/// <summary>
/// World transforms are kept between calls: every change up the hierarchy (a move, a turn, a
/// scale, a new parent) must reach the nodes below it, and the answers must match a fresh walk
/// up the chain of local transforms.
/// </summary>
public class NodeTransformTests
{
    private static readonly Vector3 Probe = new(0.7f, -1.3f, 2f);

    public static TheoryData<string> Changes => new() { "root moves", "middle turns", "root scales", "leaf moves", "leaf to root", "middle to scene root", "middle under leaf's sibling", "leaf to a zero-scaled parent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_above_a_node_reaches_its_world_transform(string change)
    {
        var t = new TestScene();
        var root = t.Scene.CreateNode("root");
        var middle = root.CreateChild("middle");
        var leaf = middle.CreateChild("leaf");
        var sibling = root.CreateChild("sibling");
        root.LocalPosition = new Vector3(3f, -2f, 1f);
        root.LocalRotation = 30f;
        middle.LocalPosition = new Vector3(1f, 4f, 0f);
        middle.LocalScale = new Vector3(2f, 0.5f, 1f);
        leaf.LocalPosition = new Vector3(-1f, 1f, 3f);
        leaf.LocalRotation = -75f;
        sibling.LocalPosition = new Vector3(0f, 5f, 0f);
        sibling.LocalRotation = 90f;
        // every node has been asked once, so each holds a world transform that the change must replace
        var nodes = new[] { root, middle, leaf, sibling };
        var before = nodes.ToDictionary(n => n, n => (Point: Walk(n, Probe), Version: n.WorldVersion));

        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(-5f, 2f, 0f); break;
            case "middle turns": middle.LocalRotation = 140f; break;
            case "root scales": root.LocalScale = new Vector3(1.5f, -1f, 2f); break;
            case "leaf moves": leaf.Position = new Vector3(10f, 10f, 0f); break;
            case "leaf to root": leaf.SetParent(root); break;
            case "middle to scene root": middle.SetParent(null); break;
            case "middle under leaf's sibling": middle.SetParent(sibling); break;
            case "leaf to a zero-scaled parent": sibling.LocalScale = new Vector3(0f, 1f, 1f); leaf.SetParent(sibling); break;
        }

        foreach (var n in new[] { root, middle, leaf, sibling })
        {
            AssertClose(Walk(n, Vector3.Zero), n.Position, n.Name);
            AssertClose(Walk(n, Probe), n.TransformPoint(Probe), n.Name);
            Assert.Equal(WalkRotation(n), n.Rotation, 3);
            AssertClose(WalkScale(n), n.LossyScale, n.Name);
            var world = n.TransformPoint(Probe);
            AssertClose(WalkBack(n, world), n.InverseTransformPoint(world), n.Name + " and back");
            if (WalkScale(n).X != 0f) AssertClose(Probe, n.InverseTransformPoint(world), n.Name + " and back");
        }
        if (change == "leaf moves") AssertClose(new Vector3(10f, 10f, 0f), leaf.Position, "leaf");
        // what keeps work done from a transform (a collider's shape) trusts the version: a node
        // whose transform changed must show a new one
        foreach (var n in nodes)
            if (Vector3.Distance(before[n].Point, Walk(n, Probe)) > 1e-6f)
                Assert.True(n.WorldVersion != before[n].Version, $"{n.Name} moved with its version kept");
        Assert.Equal(before[sibling].Version == sibling.WorldVersion, Vector3.Distance(before[sibling].Point, Walk(sibling, Probe)) <= 1e-6f);
    }

    [Fact]
    public void Setting_a_world_position_under_a_turned_and_scaled_parent_lands_there()
    {
        var t = new TestScene();
        var parent = t.Scene.CreateNode("parent");
        parent.LocalPosition = new Vector3(2f, 1f, 0f);
        parent.LocalRotation = 45f;
        parent.LocalScale = new Vector3(2f, 3f, 1f);
        var child = parent.CreateChild("child");
        child.Position = new Vector3(-4f, 7f, 1f);
        AssertClose(new Vector3(-4f, 7f, 1f), child.Position, "child");
        parent.LocalRotation = 0f;
        parent.LocalScale = Vector3.One;
        AssertClose(Walk(child, Vector3.Zero), child.Position, "child after the parent straightened");
    }

    // the transform as a walk up the chain of local transforms, point by point
    private static Vector3 Walk(Node node, Vector3 p)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var r = MathUtil.Rotate(new Vector2(p.X * n.LocalScale.X, p.Y * n.LocalScale.Y), n.LocalRotation);
            p = new Vector3(r.X + n.LocalPosition.X, r.Y + n.LocalPosition.Y, p.Z * n.LocalScale.Z + n.LocalPosition.Z);
        }
        return p;
    }

    // and back down it; a flattened axis maps back to 0
    private static Vector3 WalkBack(Node node, Vector3 world)
    {
        var p = node.Parent is null ? world : WalkBack(node.Parent, world);
        var d = MathUtil.Rotate(new Vector2(p.X - node.LocalPosition.X, p.Y - node.LocalPosition.Y), -node.LocalRotation);
        var s = node.LocalScale;
        return new Vector3(s.X == 0f ? 0f : d.X / s.X, s.Y == 0f ? 0f : d.Y / s.Y, s.Z == 0f ? 0f : (p.Z - node.LocalPosition.Z) / s.Z);
    }

    private static float WalkRotation(Node node) => node.Parent is null ? node.LocalRotation : WalkRotation(node.Parent) + node.LocalRotation;

    private static Vector3 WalkScale(Node node) => node.Parent is null ? node.LocalScale : WalkScale(node.Parent) * node.LocalScale;

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
