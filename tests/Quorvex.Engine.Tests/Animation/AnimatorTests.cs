/*
 * Checks how an Animator plays clips, changes state, fires events and writes to nodes.
 * MakeAnimator puts an animator with the given clips on a fresh node, and Slide supplies a clip
 * whose x position reveals the playing time. Except in the first test, which also lets the driver
 * step the scene, time moves only through explicit Advance calls, so each expected value follows
 * from the sum of the steps. Events land in a Receiver on the same node, which records the order
 * of the calls.
 */
using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.Tests.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Clip events reach these methods by name, and Begin is private to show that visibility does
    /// not matter.
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = new();
        public Animator? PlayOnMid;
        private void Begin() => Calls.Add("begin");
        public void Mid()
        {
            Calls.Add("mid");
            // Switches state from inside an event, while the animator is still working through an
            // Advance.
            PlayOnMid?.Play("Other");
        }
        public void End() => Calls.Add("end");
    }

    private static (TestScenes, Animator, Node) MakeAnimator(params AnimationClip[] clips)
    {
        var t = new TestScenes();
        var node = t.Scene.CreateNode("Slime");
        var animator = node.AddComponent<Animator>();
        foreach (var clip in clips) animator.AddState(clip);
        return (t, animator, node);
    }

    /// <summary>
    /// x runs from 0 to 10 in one second, so x is ten times the state time: 0.25 s gives 2.5.
    /// </summary>
    private static AnimationClip Slide(string name = "Slide", bool loop = false) =>
        new AnimationClip(name, 1f, loop).Position("", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)));

    [Fact]
    public void PlayingAStateStartsItFromItsBeginning()
    {
        var (t, animator, node) = MakeAnimator(Slide());
        t.Begin();                        // the default state starts with the object
        t.Driver.Step(29);                // 30 frames of 1/60 s in all
        Assert.Equal(5f, node.LocalPosition.X, 3);

        animator.Play("Slide");
        // Play itself puts the node back at the first key, before time advances.
        Assert.Equal(0f, node.LocalPosition.X);
        Assert.Equal(0f, animator.NormalizedTime);
        // Had the earlier half second been kept, x would come out at 7.5 here, not 2.5.
        animator.Advance(0.25f);
        Assert.Equal(2.5f, node.LocalPosition.X, 4);
    }

    [Fact]
    public void AClipThatDoesNotLoopHoldsItsLastFrame()
    {
        var (_, animator, node) = MakeAnimator(Slide());
        animator.Play("Slide");
        animator.Advance(0.75f);
        animator.Advance(0.75f);
        // Moves the node away from the end pose, so the next Advance has to write that pose again
        // although the clip ended at 1 s.
        node.LocalPosition = Vector3.Zero;
        animator.Advance(0.5f);
        Assert.Equal(10f, node.LocalPosition.X, 4);
        Assert.True(animator.IsFinished);
    }

    [Theory]
    [InlineData("Idle", 2, "Jump")]       // from any state
    [InlineData("Jump", 3, "Land")]       // only from Jump
    [InlineData("Idle", 3, "Idle")]
    [InlineData("Jump", 2, "Jump")]       // an any-state transition does not restart its own target
    [InlineData("Land", 0, "Land")]       // Land leaves for Idle only at its end
    public void AnIntegerParameterSelectsTheNextState(string start, int value, string expected)
    {
        // Land is the one clip that does not loop, which gives its exit transition an end to wait
        // for.
        var (_, animator, _) = MakeAnimator(Slide("Idle", loop: true), Slide("Jump", loop: true), Slide("Land"));
        animator.AddTransition(null, "Jump", "state", 2);
        animator.AddTransition("Jump", "Land", "state", 3);
        animator.AddExitTransition("Land", "Idle");
        animator.Play(start);
        animator.Advance(0.1f);
        animator.SetInteger("state", value);
        animator.Advance(0.1f);
        Assert.Equal(expected, animator.CurrentStateName);
        // A state entered during the second Advance stands at 0 and gets none of that frame's
        // time; a state that was kept has both steps, 0.2 s.
        if (expected != start) Assert.Equal(0f, animator.StateTime);
        else Assert.Equal(0.2f, animator.StateTime, 5);
    }

    [Fact]
    public void ExitTimeTransitionWaitsForTheEndOfTheClip()
    {
        var (_, animator, _) = MakeAnimator(Slide("Land"), Slide("Idle", loop: true));
        animator.AddExitTransition("Land", "Idle");
        animator.Play("Land");
        animator.Advance(0.9f);
        Assert.Equal("Land", animator.CurrentStateName);
        // The total of 1.1 s passes the end of the one-second clip, which 0.9 s did not.
        animator.Advance(0.2f);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Theory]
    // loop, frame step, frames -> times each event fired
    [InlineData(false, 0.1f, 25, 1, 1, 1)]
    [InlineData(false, 5f, 1, 1, 1, 1)]      // one long frame passes all three
    [InlineData(true, 0.25f, 8, 3, 2, 2)]    // at 0, 1 and 2 s the clip (re)starts; its end is passed twice
    [InlineData(true, 2.5f, 1, 3, 3, 2)]
    [InlineData(true, 0.3f, 7, 3, 2, 2)]     // 2.1 s
    public void EventsFireOnceEachTimeTheirMomentIsPassed(bool loop, float step, int frames, int begins, int mids, int ends)
    {
        // The events are added out of time order on purpose; the last assertion expects them in
        // the order of their times.
        var clip = Slide("Slide", loop).Event(1f, "End").Event(0f, "Begin").Event(0.5f, "Mid");
        var (_, animator, node) = MakeAnimator(clip);
        var receiver = node.AddComponent<Receiver>();
        animator.Play("Slide");
        // With looping and one step of 2.5 s, the clip starts at 0, 1 and 2 s, passes its middle
        // at 0.5, 1.5 and 2.5 s and its end at 1 and 2 s, hence 3, 3 and 2.
        for (int i = 0; i < frames; i++) animator.Advance(step);

        Assert.Equal(begins, receiver.Calls.Count(c => c == "begin"));
        Assert.Equal(mids, receiver.Calls.Count(c => c == "mid"));
        Assert.Equal(ends, receiver.Calls.Count(c => c == "end"));
        Assert.Equal(new[] { "begin", "mid", "end" }, receiver.Calls.Take(3));
    }

    [Fact]
    public void AnEventAtTimeZeroFiresOnTheFirstFrameEvenWithNoTimePassed()
    {
        var (_, animator, node) = MakeAnimator(Slide().Event(0f, "Begin"));
        var receiver = node.AddComponent<Receiver>();
        animator.Play("Slide");
        // Play fires nothing itself. The first Advance fires the event at 0 even with a step of 0,
        // and the second must not repeat it.
        Assert.Empty(receiver.Calls);
        animator.Advance(0f);
        animator.Advance(0f);
        Assert.Equal(new[] { "begin" }, receiver.Calls);
    }

    [Fact]
    public void AnEventThatPlaysAnotherStateEndsTheOldClipsEvents()
    {
        var other = new AnimationClip("Other", 1f).Position("", (0f, new Vector3(0f, 7f, 0f)));
        var (_, animator, node) = MakeAnimator(Slide().Event(0.5f, "Mid").Event(0.6f, "End"), other);
        var receiver = node.AddComponent<Receiver>();
        receiver.PlayOnMid = animator;
        animator.Play("Slide");
        // This one step covers both 0.5 and 0.6 s, but Mid switches to Other first, so End must
        // not fire.
        animator.Advance(1f);
        Assert.Equal(new[] { "mid" }, receiver.Calls);
        Assert.Equal("Other", animator.CurrentStateName);
        // Other has a single key, so y is 7 whatever time has passed in it.
        Assert.Equal(7f, node.LocalPosition.Y);
    }

    [Fact]
    public void TracksReachChildNodesColoursAlphaAndVisibility()
    {
        var t = new TestScenes();
        var root = t.Scene.CreateNode("Panel");
        var body = root.CreateChild("Body");
        var sprite = body.AddComponent<SpriteRenderer>();
        var group = root.AddComponent<CanvasGroup>();
        var badge = root.CreateChild("Badge");
        // An empty path means the animator's own node, the others name its children. Stepped acts
        // on the scale track just before it; the colour and alpha tracks still blend.
        var clip = new AnimationClip("Open", 1f)
            .Color("Body", (0f, Color.White), (1f, new Color(0f, 0.5f, 1f, 0f)))
            .Alpha("", (0f, 0f), (1f, 1f))
            .Scale("Body", (0f, Vector3.One), (1f, new Vector3(3f, 3f, 1f))).Stepped()
            .Active("Badge", (0f, false), (0.5f, true));
        var animator = root.AddComponent<Animator>();
        animator.AddState(clip);
        animator.Play("Open");
        // The key at time 0 has already hidden the badge, without an Advance.
        Assert.False(badge.ActiveSelf);

        animator.Advance(0.5f);
        // Halfway between white and (0, 0.5, 1, 0), channel by channel, alpha included.
        Assert.Equal(new Color(0.5f, 0.75f, 1f, 0.5f), sprite.Color);
        Assert.Equal(0.5f, group.Alpha, 5);
        // The stepped scale holds its first key until the next one is reached at 1 s, whereas the
        // badge switches exactly at its 0.5 s key.
        Assert.Equal(Vector3.One, body.LocalScale);
        Assert.True(badge.ActiveSelf);

        animator.Advance(0.5f);
        Assert.Equal(new Vector3(3f, 3f, 1f), body.LocalScale);
    }
}
