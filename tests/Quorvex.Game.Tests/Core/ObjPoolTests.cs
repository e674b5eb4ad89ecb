/*
 * Checks that ObjPool builds a prefab only when the caller's stack is empty and otherwise hands
 * out the node returned last. The stack belongs to the caller and is passed to both UseObjWithPool
 * and ReturnPool, while a static count of Awake calls reveals whether a node was built or re-used.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Core;

public class ObjPoolTests
{
    private sealed class Dot : Component
    {
        public static int SetUps;
        public override void Awake() => SetUps++;
    }

    private static readonly Prefab DotPrefab = new("Dot", scene =>
    {
        var node = scene.CreateNode("Dot");
        node.LocalPosition = new Vector3(1f, 2f, 0f);
        node.AddComponent<Dot>();
        return node;
    });

    [Fact]
    public void Returned_objects_are_hidden_and_handed_out_again_last_returned_first()
    {
        using var run = new SceneHarness();
        var parent = run.Scene.CreateNode("Arrow");
        run.Add<ObjPool>("Pool");
        run.Begin();
        var pool = ObjPool.instance;
        var stack = new Stack<Node>();
        // The count is static, so it is reset before the first node is built.
        Dot.SetUps = 0;

        var first = pool.UseObjWithPool(stack, DotPrefab, parent, false);
        var second = pool.UseObjWithPool(stack, DotPrefab, parent, false);
        Assert.NotSame(first, second);
        Assert.Equal(2, Dot.SetUps);
        Assert.All([first, second], n =>
        {
            Assert.True(n.ActiveSelf);
            Assert.Same(parent, n.Parent);
            Assert.Equal(new Vector3(1f, 2f, 0f), n.LocalPosition);
        });

        pool.ReturnPool(stack, first);
        Assert.False(first.ActiveSelf);
        pool.ReturnPool(stack, second);
        Assert.False(second.ActiveSelf);

        // The second node was returned last, so it comes off the stack first; the set-up count
        // stays at 2.
        var again = pool.UseObjWithPool(stack, DotPrefab, parent, false);
        Assert.Same(second, again);
        Assert.True(again.ActiveSelf);
        Assert.Same(first, pool.UseObjWithPool(stack, DotPrefab, parent, false));
        Assert.Empty(stack);
        Assert.Equal(2, Dot.SetUps);

        // The stack is empty again, so a third node is built, and a null parent puts it under the
        // pool's own node.
        var third = pool.UseObjWithPool(stack, DotPrefab, null, false);
        Assert.Same(pool.Node, third.Parent);
        Assert.Equal(3, Dot.SetUps);
    }
}
