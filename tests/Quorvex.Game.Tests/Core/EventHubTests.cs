/*
 * Checks the static delegate fields of GameData that act as the game's event hub. Reflection
 * covers their number, types and names; direct raises pin down the order, return value, nesting
 * and fault behaviour of multicast delegates. The last test moves to a running scene, where a
 * component raises a slot from its Update. The slots are static and outlive a test, so tests that
 * raise them directly clear them first, and the scene test leaves that to its harness.
 */
using System.Numerics;
using System.Reflection;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Core;

public class EventHubTests
{
    /// <summary>
    /// Picks slots by field type, so a new public static delegate field joins these checks without
    /// being listed here.
    /// </summary>
    private static FieldInfo[] Slots() =>
        typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray();

    [Fact]
    public void The_hub_has_60_slots_each_typed_by_its_own_nested_signature()
    {
        var slots = Slots();
        Assert.Equal(60, slots.Length);
        foreach (var slot in slots)
        {
            Assert.Equal(typeof(GameData), slot.FieldType.DeclaringType);
            // The field is the signature's name with "Evt", whatever the case of its first letter.
            Assert.Equal(slot.FieldType.Name + "Evt", slot.Name, ignoreCase: true);
            // The slices drop the first letter and the closing "Evt", so the remaining letters
            // must match in case: a signature GameWin allows gameWinEvt but not gamewinEvt.
            Assert.Equal(slot.FieldType.Name[1..], slot.Name[1..^3]);
        }
        // A signature that returns a value makes its slot a query.
        int queries = slots.Count(s => s.FieldType.GetMethod("Invoke")!.ReturnType != typeof(void));
        Assert.Equal(13, queries);
        Assert.Equal(slots.Length, slots.Select(s => s.FieldType).Distinct().Count());
    }

    [Fact]
    public void A_raise_calls_every_handler_in_subscription_order_with_the_same_arguments()
    {
        GameData.ClearAllEvents();
        var calls = new List<string>();
        var pushed = new Vector2(3f, -4f);
        GameData.arrowDragEndEvt += v => calls.Add($"arrow {v}");
        GameData.arrowDragEndEvt += v => calls.Add($"player {v}");
        GameData.arrowDragEndEvt += v => calls.Add($"slime {v}");

        GameData.arrowDragEndEvt(pushed);

        Assert.Equal([$"arrow {pushed}", $"player {pushed}", $"slime {pushed}"], calls);
    }

    [Fact]
    public void A_query_returns_its_last_handlers_value_after_calling_all()
    {
        GameData.ClearAllEvents();
        // Totals handler calls over both raises: one in the first and two in the second give 3, so
        // the first handler still runs although its 7 is dropped.
        int asked = 0;
        GameData.getUIAniPlayingEvt += () => { asked++; return 7; };
        Assert.Equal(7, GameData.getUIAniPlayingEvt());
        GameData.getUIAniPlayingEvt += () => { asked++; return 2; };
        Assert.Equal(2, GameData.getUIAniPlayingEvt());
        Assert.Equal(3, asked);
    }

    [Fact]
    public void A_nested_raise_completes_before_the_outer_raise_goes_on()
    {
        GameData.ClearAllEvents();
        var calls = new List<string>();
        GameData.SendNomalYEvt += y => calls.Add($"camera {y}");
        GameData.propChangePlayerEvt += p => { calls.Add("player moved"); GameData.SendNomalYEvt(p.Y); };
        GameData.propChangePlayerEvt += _ => calls.Add("second handler");

        GameData.propChangePlayerEvt(new Vector3(0f, 5f, 0f));

        Assert.Equal(["player moved", "camera 5", "second handler"], calls);
    }

    /// <summary>
    /// An exception leaves a multicast call at once and reaches the raiser, so handlers further
    /// down the list are skipped.
    /// </summary>
    [Fact]
    public void A_fault_in_one_handler_ends_that_raise()
    {
        GameData.ClearAllEvents();
        bool laterRan = false;
        GameData.gameWinEvt += () => throw new InvalidOperationException("broken handler");
        GameData.gameWinEvt += () => laterRan = true;

        Assert.Throws<InvalidOperationException>(() => GameData.gameWinEvt());
        Assert.False(laterRan);
    }

    [Fact]
    public void Clearing_empties_every_slot()
    {
        GameData.StartGameEvt += _ => { };
        GameData.LoadRecordEvt += () => new Game.Persistence.Data();
        GameData.SetUpFinalPosEvt += _ => { };

        GameData.ClearAllEvents();

        Assert.All(Slots(), s => Assert.Null(s.GetValue(null)));
    }

    private sealed class StartButton : Component
    {
        /// <summary>
        /// Presses goes up before the raise and Completed after it, so their difference is the
        /// number of steps the raise cut short.
        /// </summary>
        public int Presses, Completed;

        public override void Update()
        {
            Presses++;
            GameData.StartGameEvt(false);
            Completed++;
        }
    }

    private sealed class FrameCounter : Component
    {
        public int Frames;
        public override void Update() => Frames++;
    }

    [Fact]
    public void Raising_an_empty_slot_is_a_logged_fault_of_that_step_and_the_loop_goes_on()
    {
        using var run = new SceneHarness();
        var button = run.Add<StartButton>("StartButton");
        var counter = run.Add<FrameCounter>("Counter");
        // The count is static and may already hold faults, so only its growth is compared.
        int faultsBefore = Guard.FaultCount;

        run.Begin();
        run.Driver.Step(2);

        // Begin runs one frame and Step(2) two more, hence 3 presses, 3 faults and 3 frames on the
        // undisturbed counter.
        Assert.Equal(3, button.Presses);
        Assert.Equal(0, button.Completed);
        Assert.Equal(3, counter.Frames);
        Assert.Equal(faultsBefore + 3, Guard.FaultCount);
        Assert.Equal(3, run.LogLines.Count(l => l.Contains("StartButton on 'StartButton' failed in Update")));

        // Once the slot has a subscriber the same step runs to its end.
        bool? mode = null;
        GameData.StartGameEvt += hard => mode = hard;
        run.Driver.Step();
        // The nullable mode starts as null, which Assert.False rejects, so the check below also
        // proves that the handler ran.
        Assert.Equal(1, button.Completed);
        Assert.False(mode);
    }
}
