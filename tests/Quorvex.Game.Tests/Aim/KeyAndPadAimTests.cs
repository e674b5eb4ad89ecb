using System.Numerics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Aim;

/// <summary>
/// The keyboard and the pad aim through the pointer's drag: the same drag and arrow events, the
/// same arrow, the same launch as a pointer dragged by the same vector.
/// </summary>
public class KeyAndPadAimTests
{
    /// <summary>What one aim raised: the last drag report, the arrow's elements just before the release, and how it ended.</summary>
    private sealed record Aimed(Vector2 Drag, int Level, int ArrowElements, Vector2? Launch, int Pauses);

    /// <summary>
    /// Needs a harness on which nothing has been aimed yet, and leaves its disposal to the caller.
    /// </summary>
    private static Aimed Record(GameHarness h, int maxLevels, Action<GameHarness> aim)
    {
        h.Settle();
        GameData.SetGamePowerMaxLevelsEvt(maxLevels);
        Vector2 drag = default;
        int level = 0, elements = 0, pauses = 0;
        Vector2? launch = null;
        // Added after the game has settled, so this handler runs behind those the game has already
        // added, and the arrow has its new elements when they are counted.
        GameData.joystickDragEvt += (d, l) => { drag = d; level = l; elements = h.Arrow.m_model.lstArrowCircle.Count; };
        GameData.arrowDragEndEvt += a => launch = a;
        GameData.pauseJumpEvt += () => pauses++;
        aim(h);
        return new Aimed(drag, level, elements, launch, pauses);
    }

    /// <summary>The pointer dragged by the same vector, in a game of its own.</summary>
    private static Aimed PointerTwin(Aimed keys, int maxLevels)
    {
        using var h = new GameHarness();
        return Record(h, maxLevels, g => g.DragWorld(keys.Drag));
    }

    private static void AssertSameAim(Aimed expected, Aimed actual)
    {
        // The drag is not compared, because the twin was made from it. What can differ is what the
        // game made of the drag: level, arrow and launch.
        Assert.Equal(expected.Level, actual.Level);
        Assert.Equal(expected.ArrowElements, actual.ArrowElements);
        Assert.NotNull(actual.Launch);
        Assert.Equal(expected.Launch!.Value.X, actual.Launch.Value.X, 1);
        Assert.Equal(expected.Launch.Value.Y, actual.Launch.Value.Y, 1);
    }

    [Theory]
    // where the slime stands (world x): against the left wall, in the middle, against the right wall
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_keys_ring_sits_on_the_slime_inside_the_column_even_against_a_wall(float side)
    {
        using var h = new GameHarness();
        var walls = new Quorvex.Game.Scenes.LevelSettings();
        float slimeX = side * (walls.WallInnerX - new Quorvex.Game.Scenes.PlayerSettings().BoxSize.X / 2f - 0.02f);
        h.Player.PropChangePlayer(new Vector3(slimeX, h.Player.Node.Position.Y + 0.2f, 0f));
        h.Settle();
        float standing = h.Player.Node.Position.X;
        h.Input.HoldKey(Key.Space);
        // the frame the key goes down puts the ring where the slime stands then
        h.Driver.Step();

        var ring = h.Dir.oBigCircle;
        float radius = h.Dir.fLimitDis;
        Assert.True(ring.ActiveSelf);
        Assert.Equal(h.Player.Node.Position.Y, ring.Position.Y, 3);
        // whole inside the walls' inner faces, and as near the slime as that allows
        Assert.InRange(ring.Position.X, -walls.WallInnerX + radius - 1e-3f, walls.WallInnerX - radius + 1e-3f);
        if (side == 0f) Assert.Equal(standing, ring.Position.X, 3);
        else Assert.Equal(side * (walls.WallInnerX - radius), ring.Position.X, 3);
        h.Input.LetGoKey(Key.Space);
        h.Driver.Step();
    }

    [Theory]
    // frames the left (+) or right (-) key is held, presses of up (+) or down (-), levels of the mode -> level, degrees left of straight up
    [InlineData(0, 0, 3, 2, 0f)]
    [InlineData(20, 1, 3, 3, 25f)]
    [InlineData(-12, -1, 3, 1, -15f)]
    [InlineData(0, 5, 3, 3, 0f)]
    [InlineData(0, 5, 4, 4, 0f)]
    [InlineData(0, -5, 4, 1, 0f)]
    [InlineData(200, 0, 3, 2, 85f)]
    [InlineData(-200, 1, 4, 3, -85f)]
    public void The_keys_turn_and_power_the_aim_and_jump_as_the_same_drag_would(int turnFrames, int powerSteps, int maxLevels, int level, float degrees)
    {
        Aimed keys;
        using (var h = new GameHarness())
        {
            keys = Record(h, maxLevels, g =>
            {
                // A known start, straight up at level 2, so that each row's result can be worked
                // out: one press of up gives 3, five are held at the mode's highest level, and
                // five of down stop at 1.
                g.Dir.fKeyAngle = 0f;
                g.Dir.iKeyLevel = 2;
                g.Input.HoldKey(Key.Space);
                // The hold must be seen by a frame first, so that an aim is open for the turn and
                // power keys to change.
                g.Driver.Step();
                var turnKey = turnFrames > 0 ? Key.Left : Key.Right;
                if (turnFrames != 0) g.Input.HoldKey(turnKey);
                // The rows turn 1.25 degrees a frame: 20 frames give 25 degrees. 200 frames would
                // give 250, but the turn stops at 85.
                g.Driver.Step(Math.Abs(turnFrames));
                g.Input.LetGoKey(turnKey);
                for (int i = 0; i < Math.Abs(powerSteps); i++)
                {
                    g.Input.PressKey(powerSteps > 0 ? Key.Up : Key.Down);
                    // One frame for each press, so that every press counts as a step of its own.
                    g.Driver.Step();
                }
                g.Driver.Step();
                Assert.True(g.Dir.oBigCircle.ActiveSelf, "the ring shows while the jump key is held");
                g.Input.LetGoKey(Key.Space);
                g.Driver.Step();
            });
        }

        Assert.Equal(level, keys.Level);
        Assert.Equal(level + 1, keys.ArrowElements);
        Assert.NotNull(keys.Launch);
        // The angle is counted to the left of straight up, so x is minus the sine. At 25 degrees
        // and level 3, with a strength of 447, the launch is about (-189, 405).
        float a = degrees * MathF.PI / 180f;
        var expected = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * level * GameData.FORCE_FACTOR[level - 1];
        Assert.Equal(expected.X, keys.Launch.Value.X, 0);
        Assert.Equal(expected.Y, keys.Launch.Value.Y, 0);
        Assert.Equal(0, keys.Pauses);
        // The twin repeats the recorded drag, so the keys are held to the pointer's behaviour and
        // not only to the numbers above.
        AssertSameAim(PointerTwin(keys, maxLevels), keys);
    }

    [Theory]
    // stick tilt (x right, y up), levels of the mode -> level
    [InlineData(0f, 0.2f, 3, 1)]
    [InlineData(0.3f, 0.3f, 3, 2)]
    [InlineData(-0.5f, 0.8f, 3, 3)]
    [InlineData(0.6f, 0f, 4, 3)]
    [InlineData(0f, 1f, 4, 4)]
    public void The_stick_aims_its_tilt_sets_the_power_and_the_south_button_launches_on_release(float x, float y, int maxLevels, int level)
    {
        Aimed pad;
        var stick = new Vector2(x, y);
        using (var h = new GameHarness())
        {
            pad = Record(h, maxLevels, g =>
            {
                // the pad is plugged in during play
                g.Input.ConnectPad();
                g.Driver.Step();
                g.Input.HoldPadButton(PadButton.South);
                g.Input.TiltStick(stick);
                g.Driver.Step(3);
                // the stick springs back before the button is let go: the last tilt still holds
                g.Input.TiltStick(Vector2.Zero);
                g.Driver.Step();
                g.Input.LetGoPadButton(PadButton.South);
                g.Driver.Step();
            });
        }

        // The tilt's length picks the band as a drag's fraction of the ring does: (0.3, 0.3) is
        // 0.42 long, and 0.42 x 3 = 1.27 gives level 2.
        Assert.Equal(level, pad.Level);
        Assert.NotNull(pad.Launch);
        var direction = Vector2.Normalize(pad.Launch.Value);
        // The launch goes the way the stick is tilted, whereas a pointer is dragged the opposite
        // way.
        Assert.Equal(Vector2.Normalize(stick).X, direction.X, 2);
        Assert.Equal(Vector2.Normalize(stick).Y, direction.Y, 2);
        Assert.Equal(level * GameData.FORCE_FACTOR[level - 1], pad.Launch.Value.Length(), 1);
        AssertSameAim(PointerTwin(pad, maxLevels), pad);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would make no aim and
    /// fail on the count of cancels.
    /// </summary>
    public static TheoryData<string> Cancels => ["east button", "never tilted", "pad pulled out", "keys while in the air"];

    [Theory]
    [MemberData(nameof(Cancels))]
    public void An_aim_that_is_called_off_ends_as_a_cancelled_drag_with_no_launch(string how)
    {
        using var h = new GameHarness();
        var ended = Record(h, 3, g =>
        {
            g.Input.ConnectPad();
            g.Driver.Step();
            switch (how)
            {
                case "east button":
                    g.Input.HoldPadButton(PadButton.South);
                    g.Input.TiltStick(new Vector2(0.2f, 0.9f));
                    g.Driver.Step(2);
                    g.Input.HoldPadButton(PadButton.East);
                    g.Driver.Step();
                    // The ring goes at once, while the south button is still down.
                    Assert.False(g.Dir.oBigCircle.ActiveSelf);
                    // This release comes after the cancel, so it must neither launch nor raise a
                    // second cancel.
                    g.Input.LetGoPadButton(PadButton.South);
                    g.Driver.Step();
                    break;
                case "never tilted":
                    // With no tilt the aim has no direction, so letting go counts as a cancel and
                    // not as a zero launch.
                    g.Input.HoldPadButton(PadButton.South);
                    g.Driver.Step(2);
                    g.Input.LetGoPadButton(PadButton.South);
                    g.Driver.Step();
                    break;
                case "pad pulled out":
                    g.Input.HoldPadButton(PadButton.South);
                    g.Input.TiltStick(new Vector2(0.2f, 0.9f));
                    g.Driver.Step(2);
                    // No button is let go here; losing the pad must end the aim by itself.
                    g.Input.ConnectPad(false);
                    g.Driver.Step();
                    break;
                case "keys while in the air":
                    // A keyboard aim has a direction from the start, so a short hold is enough to
                    // launch.
                    g.Input.HoldKey(Key.Space);
                    g.Driver.Step();
                    g.Input.LetGoKey(Key.Space);
                    g.Driver.Step();
                    // the slime is on its way up: a new hold of the key starts nothing
                    g.Driver.Step(30);
                    g.Input.HoldKey(Key.Space);
                    g.Driver.Step();
                    Assert.False(g.Dir.bClick);
                    g.Input.LetGoKey(Key.Space);
                    g.Driver.Step();
                    // Leaves only the aim, not the test; the checks after Record still run.
                    return;
            }
        });
        if (how == "keys while in the air")
        {
            // The first hold did launch, so the checks for a cancelled drag do not fit this case.
            Assert.NotNull(ended.Launch);
            return;
        }
        Assert.Null(ended.Launch);
        // Exactly one cancel: none would leave the arrow standing, and two would mean that the
        // later release was taken as an ending too.
        Assert.Equal(1, ended.Pauses);
        Assert.False(h.Dir.bClick);
        Assert.Empty(h.Arrow.m_model.lstArrowCircle);
    }

    [Fact]
    public void A_rebound_jump_key_aims_and_the_old_one_does_nothing()
    {
        using var h = new GameHarness();
        {
            // Bound before the aim is recorded, in this game's own settings, so the whole aim runs
            // with the new key.
            Assert.True(Controls.Of(h.Runtime).Bind(h.Runtime.Settings, ControlAction.Jump, Key.J));
            var aimed = Record(h, 3, g =>
            {
                g.Input.HoldKey(Key.Space);
                g.Driver.Step(2);
                // Checked while Space is still held, so the launch recorded below can only come
                // from J.
                Assert.False(g.Dir.bClick);
                g.Input.LetGoKey(Key.Space);
                g.Input.HoldKey(Key.J);
                g.Driver.Step(2);
                g.Input.LetGoKey(Key.J);
                g.Driver.Step();
            });
            Assert.NotNull(aimed.Launch);
        }
    }
}
