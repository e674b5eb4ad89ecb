/*
 * Brings the slime against a surface in three ways and checks that the recorded impact, the sound
 * played and the movement of the picture tell the same story. The one theory sets up a touch from
 * its description, runs the game until an impact sound is heard, takes PlayerCol.LastImpact, then
 * watches the view's draw offset for a moment longer.
 */
using System.Numerics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Player;
using Quorvex.Game.Scenery;
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Player;

/// <summary>One touch, one reading: the box reads how the slime met a surface, and the sound and the effects agree with it.</summary>
public sealed class ImpactReadingTests
{
    /// <summary>
    /// The text both picks the setup in the switch and completes the failure messages. The
    /// underside row is handled by the default branch, so a new row needs its own case or it will
    /// silently run that one.
    /// </summary>
    public static TheoryData<string, ImpactKind> Touches => new()
    {
        { "drops onto a ladder", ImpactKind.Landing },
        { "flies into the right wall", ImpactKind.Side },
        { "rises into a ladder's underside", ImpactKind.Underside },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void The_reading_of_a_touch_decides_both_its_sound_and_whether_the_picture_kicks(string how, ImpactKind kind)
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(7, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        var juice = h.Scene.FindComponent<GameJuice>()!;
        var played = h.Driver.Audio.Played;
        switch (how)
        {
            case "drops onto a ladder":
                h.DropOnto(ladder, lift: 0.6f);
                break;
            case "flies into the right wall":
                var wall = h.Scene.FindComponent<WallCtr>()!.RW;
                // The wall's face towards the player: its centre less half its width. The player
                // starts 1.2 to the left of it, moving right.
                float inner = wall.Position.X - wall.RequireComponent<BoxCollider2D>().Size.X / 2f;
                h.Player.Node.Position = new Vector3(inner - 1.2f, 200f, 0f);
                h.Player.m_rig.Velocity = new Vector2(9f, 1f);
                break;
            default:
                // Starts 1.4 below the ladder's centre, moving straight up.
                h.Player.Node.Position = new Vector3(0f, 198.6f, 0f);
                h.Player.m_rig.Velocity = new Vector2(0f, 9f);
                break;
        }
        // Settling and placing the slime may already have made sounds, and only those of this
        // touch may count.
        played.Clear();
        static bool Impact(string key) => key.StartsWith(SynthSounds.CollisionKey, StringComparison.Ordinal) || key.StartsWith(SynthSounds.BumpKey, StringComparison.Ordinal);
        float kick = 0f;
        Assert.True(h.Driver.RunUntil(() => played.Any(p => Impact(p.Clip)), 3f), $"no collision sound when the player {how}");
        var reading = h.PlayerCol.LastImpact;
        Assert.NotNull(reading);
        // The condition cannot come true, as kick starts at 0 and only grows. The call therefore
        // runs its full time, and the predicate keeps the largest offset even if the view has
        // swung back by the end.
        h.Driver.RunUntil(() => (kick = MathF.Max(kick, juice.view.DrawOffset.Length())) < 0f, 0.1f);

        Assert.Equal(kind, reading.Value.Kind);
        Assert.True(reading.Value.Speed >= GameJuice.MinImpactSpeed, $"the player {how} at only {reading.Value.Speed}");
        string clip = played.First(p => Impact(p.Clip)).Clip;
        // Comparing two booleans tests both directions: a landing must have the collision sound,
        // and a side or underside touch must not.
        Assert.Equal(kind == ImpactKind.Landing, clip.StartsWith(SynthSounds.CollisionKey, StringComparison.Ordinal));
        Assert.Equal(kind != ImpactKind.Landing, kick > 0f);
    }
}
