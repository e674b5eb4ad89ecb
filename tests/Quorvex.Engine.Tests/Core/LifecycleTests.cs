/*
 * Checks when a component's Awake, Start, Update and FixedUpdate run as scenes begin, prefabs are
 * instantiated and nodes are hidden or shown. Each test builds nodes in a TestScene, activates it
 * with Begin and advances frames through the driver, while a Recorder journals Awake and Start and
 * counts the updates. Awake comes with activation or first showing, and Start waits for the next
 * frame in which the component is active. A throwing component and the composing of parent and
 * child transforms are covered too.
 */
using Quorvex.Engine.Core;

namespace Quorvex.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Throws from each Update after counting the call, so the test can tell a step that keeps
    /// being called from one dropped after its first failure.
    /// </summary>
    private sealed class Faulty : Component
    {
        public int Calls;
        public override void Update()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void EveryObjectIsSetUpBeforeAnyStarts()
    {
        var t = new TestScene();
        var journal = new List<string>();
        t.Scene.CreateNode("a").AddComponent(new Recorder { Journal = journal, Id = "a" });
        t.Scene.CreateNode("b").AddComponent(new Recorder { Journal = journal, Id = "b" });
        // Adding a component to a scene that has not begun runs nothing; Awake waits for Begin.
        Assert.Empty(journal);

        t.Begin();
        Assert.Equal(["a.Awake", "b.Awake"], journal);
        t.Driver.Step();
        Assert.Equal(["a.Awake", "b.Awake", "a.Start", "b.Start"], journal);
    }

    [Fact]
    public void InstantiatingAPrefabRunsItsSetUpAtOnceWithEverySiblingPresent()
    {
        var t = new TestScene();
        t.Begin();
        var journal = new List<string>();
        // The factory runs on Instantiate and returns the root. Both recorders must exist before
        // either Awake, so the child is built inside it.
        var prefab = new Prefab("pair", scene =>
        {
            var root = scene.CreateNode("root");
            root.AddComponent(new Recorder { Journal = journal, Id = "first" });
            root.CreateChild("child").AddComponent(new Recorder { Journal = journal, Id = "second" });
            return root;
        });
        var parent = t.Scene.CreateNode("parent");
        parent.LocalPosition = new System.Numerics.Vector3(10, 0, 0);

        var copy = t.Scene.Instantiate(prefab, parent);

        // No frame has been stepped, so both Awake calls came from within Instantiate, parent
        // before child.
        Assert.Equal(["first.Awake", "second.Awake"], journal);
        Assert.Same(parent, copy.Parent);
        // The root keeps its default local position, so the parent's offset of 10 is its whole
        // world X.
        Assert.Equal(10f, copy.Position.X);
    }

    [Fact]
    public void HiddenObjectsRunNoStepsAndAreSetUpWhenFirstShown()
    {
        var t = new TestScene();
        var journal = new List<string>();
        var node = t.Scene.CreateNode("hidden");
        var rec = node.AddComponent(new Recorder { Journal = journal, Id = "h" });
        node.SetActive(false);
        t.Begin();
        t.Driver.Step(10);
        Assert.Empty(journal);
        Assert.Equal(0, rec.Updates);

        node.SetActive(true);
        Assert.Equal(["h.Awake"], journal);
        t.Driver.Step(3);
        Assert.Equal(["h.Awake", "h.Start"], journal);
        Assert.Equal(3, rec.Updates);

        // Hiding and showing again repeats neither Awake nor Start; each runs once in a
        // component's life.
        node.SetActive(false);
        node.SetActive(true);
        Assert.Equal(["h.Awake", "h.Start"], journal);
    }

    /// <summary>Set up, then hidden (itself or a parent) or disabled before its first frame: the start waits for it to come back, however long.</summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("parent hidden")]
    [InlineData("disabled")]
    public void AComponentPutAwayBeforeItsStartStartsOnTheFrameAfterItComesBack(string how)
    {
        var t = new TestScene();
        var journal = new List<string>();
        var parent = t.Scene.CreateNode("parent");
        var node = parent.CreateChild("late");
        var rec = node.AddComponent(new Recorder { Journal = journal, Id = "late" });
        var other = t.Scene.CreateNode("other").AddComponent(new Recorder { Journal = journal, Id = "other" });
        t.Begin();
        // Each way of putting the component away becomes one on/off switch, so the same steps
        // serve the node's own flag, its parent's flag and the component's Enabled.
        Action<bool> put = how switch
        {
            "hidden" => on => node.SetActive(on),
            "parent hidden" => on => parent.SetActive(on),
            _ => on => rec.Enabled = on,
        };
        // Begin has already run Awake, but no frame has passed, so Start is still owed.
        put(false);
        t.Driver.Step(20);
        // another component shown and hidden in between does not start it
        other.Node.SetActive(false);
        other.Node.SetActive(true);
        t.Driver.Step(5);
        Assert.Equal(["late.Awake", "other.Awake", "other.Start"], journal);

        put(true);
        // Coming back runs nothing by itself; the next frame runs Start and then the first Update.
        Assert.Equal(0, rec.Updates);
        t.Driver.Step();
        Assert.Equal(["late.Awake", "other.Awake", "other.Start", "late.Start"], journal);
        Assert.Equal(1, rec.Updates);
    }

    [Fact]
    public void HidingAParentStopsItsChildren()
    {
        var t = new TestScene();
        var parent = t.Scene.CreateNode("parent");
        var rec = parent.CreateChild("child").AddComponent(new Recorder { Journal = new() });
        t.Begin();
        t.Driver.Step(2);
        parent.SetActive(false);
        t.Driver.Step(5);
        // The count stays at the 2 frames run before the parent was hidden.
        Assert.Equal(2, rec.Updates);
        Assert.False(rec.Node.ActiveInHierarchy);
        // The child's own flag is untouched by the parent's, so showing the parent again is enough
        // to bring it back.
        Assert.True(rec.Node.ActiveSelf);
    }

    [Fact]
    public void AFaultingStepIsLoggedAndTheLoopGoesOn()
    {
        var t = new TestScene();
        var faulty = t.Scene.CreateNode("bad").AddComponent(new Faulty());
        var after = t.Scene.CreateNode("good").AddComponent(new Recorder { Journal = new() });
        var lines = new List<string>();
        // The listener is registered on a static log, so the finally block must remove it even
        // when a step throws, or later tests would still write into this list.
        Quorvex.Engine.Diagnostics.Log.AddListener(lines.Add);
        try
        {
            t.Begin();
            t.Driver.Step(3);
        }
        finally
        {
            Quorvex.Engine.Diagnostics.Log.RemoveListener(lines.Add);
        }
        // One call per frame: a failure ends only that call, and neither the faulty component nor
        // the one after it loses its later updates.
        Assert.Equal(3, faulty.Calls);
        Assert.Equal(3, after.Updates);
        Assert.Contains(lines, l => l.Contains("Faulty on 'bad' failed in Update") && l.Contains("boom"));
    }

    [Fact]
    public void FixedStepsRunOnlyForActiveStartedComponents()
    {
        var t = new TestScene(timeScale: 2f);
        var rec = t.Scene.CreateNode("r").AddComponent(new Recorder { Journal = new() });
        t.Begin();
        t.Driver.RunFor(1f);
        // One real second at scale 2 is 2 s of game time, at 50 fixed steps a second.
        Assert.Equal(100, rec.FixedUpdates);
    }

    [Fact]
    public void WorldTransformComposesParentRotationAndScale()
    {
        var t = new TestScene();
        var parent = t.Scene.CreateNode("p");
        parent.LocalPosition = new System.Numerics.Vector3(1, 2, 0);
        parent.LocalRotation = 90f;
        parent.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var child = parent.CreateChild("c");
        child.LocalPosition = new System.Numerics.Vector3(1, 0, 0);

        // The local (1, 0) is scaled to (2, 0), turned by 90° to (0, 2), then moved by (1, 2) to
        // (1, 4).
        Assert.Equal(1f, child.Position.X, 4);
        Assert.Equal(4f, child.Position.Y, 4);
        child.Position = new System.Numerics.Vector3(-1, 2, 0);
        // The way back: (-1, 2) less (1, 2) is (-2, 0), turned by -90° it is (0, 2), and divided
        // by the scale it is (0, 1).
        Assert.Equal(0f, child.LocalPosition.X, 4);
        Assert.Equal(1f, child.LocalPosition.Y, 4);
    }
}
