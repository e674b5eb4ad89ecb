/*
 * Checks two results of the render world: the callback a sprite's node gets on leaving the view,
 * and the order of the draw list. The tests set up nodes, begin the scene, change something and
 * step the driver, since the frame is what brings visibility and the list up to date. The
 * visibility tests share one camera and one sprite, and count callbacks with a component on the
 * sprite's own node.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.Tests.Rendering;

public class RenderWorldTests
{
    private sealed class InvisibleCounter : Component
    {
        public int Calls;
        public override void OnBecameInvisible() => Calls++;
    }

    /// <summary>
    /// Begin already runs a frame, so the sprite has been seen once before a test moves it; without
    /// that there would be no change from visible to invisible to report.
    /// </summary>
    private static (TestScenes, Node, InvisibleCounter) SceneWithOneCameraAndSprite()
    {
        var t = new TestScenes();
        var cam = t.Scene.CreateNode("Camera");
        cam.LocalPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        var node = t.Scene.CreateNode("Slime");
        node.AddComponent<SpriteRenderer>();
        var counter = node.AddComponent<InvisibleCounter>();
        t.Begin();
        return (t, node, counter);
    }

    [Fact]
    public void BecameInvisibleFiresOnceWhenTheSpriteLeavesTheOnlyCamera()
    {
        var (t, node, counter) = SceneWithOneCameraAndSprite();
        Assert.True(node.GetComponent<SpriteRenderer>()!.IsVisible);

        node.LocalPosition = new Vector3(0f, 5.4f, 0f);   // still touching the top edge (half height 0.5)
        t.Driver.Step();
        Assert.Equal(0, counter.Calls);

        // The sprite's lower edge is now at 5.6 - 0.5 = 5.1, past the view's 5. Three steps show
        // that the callback marks the change and is not repeated while the sprite stays out.
        node.LocalPosition = new Vector3(0f, 5.6f, 0f);
        t.Driver.Step(3);
        Assert.Equal(1, counter.Calls);

        // One frame back in view is needed before leaving can count a second time.
        node.LocalPosition = Vector3.Zero;
        t.Driver.Step();
        node.LocalPosition = new Vector3(-4f, 0f, 0f);     // out sideways: half width is 5 × 9/16
        t.Driver.Step();
        Assert.Equal(2, counter.Calls);
    }

    [Fact]
    public void HidingAVisibleSpriteIsNotLeavingTheView()
    {
        var (t, node, counter) = SceneWithOneCameraAndSprite();
        node.SetActive(false);
        t.Driver.Step(2);
        Assert.Equal(0, counter.Calls);
        Assert.Empty(t.Scene.Rendering.DrawList);
    }

    [Fact]
    public void DrawListSortsByOrderThenDepthThenCreation()
    {
        var t = new TestScenes();
        SpriteRenderer Make(string name, int order, float z)
        {
            var n = t.Scene.CreateNode(name);
            n.LocalPosition = new Vector3(0f, 0f, z);
            var s = n.AddComponent<SpriteRenderer>();
            s.SortingOrder = order;
            return s;
        }
        var front = Make("front", 5, 0f);
        var back = Make("back", -1, 0f);
        var nearer = Make("nearer", 0, -1f);
        var farther = Make("farther", 0, 2f);
        var laterSameSpot = Make("later", 0, -1f);
        t.Begin();
        // Lower orders come first, then larger z, so nearer sprites are drawn over farther ones.
        // "nearer" and "later" tie on both and fall back to creation order.
        Assert.Equal(new[] { back, farther, nearer, laterSameSpot, front }, t.Scene.Rendering.DrawList);

        back.SortingOrder = 10;
        t.Driver.Step();
        Assert.Same(back, t.Scene.Rendering.DrawList[^1]);

        // hidden sprites leave the list; while away the others reorder, and a sprite shown again
        // (or one made since) takes its place by the same rules, not where it was
        nearer.Node.SetActive(false);
        // One sprite is hidden through its node and the other through its component; both ways
        // must take it off the list.
        front.Enabled = false;
        t.Driver.Step();
        Assert.Equal(new[] { farther, laterSameSpot, back }, t.Scene.Rendering.DrawList);
        farther.Node.LocalPosition = new Vector3(0f, 0f, -3f);
        back.SortingOrder = -1;
        var newest = Make("newest", 0, 1f);
        // This frame runs while two sprites are still away, so the rest have already been
        // reordered when they return.
        t.Driver.Step();
        nearer.Node.SetActive(true);
        front.Enabled = true;
        t.Driver.Step();
        // Within order 0 the z values run 1, -1, -1, -3. "nearer" still precedes "later" although
        // it rejoined the list after it: creation counts, not the time of showing.
        Assert.Equal(new[] { back, newest, nearer, laterSameSpot, farther, front }, t.Scene.Rendering.DrawList);
    }
}
