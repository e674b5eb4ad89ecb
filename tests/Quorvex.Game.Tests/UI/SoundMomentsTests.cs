/*
 * Plays short scenes in the real game and reads the clip keys the effects player was given. Each
 * test sets up its moment, clears the played list, runs until the sound or event has come, and
 * then checks which keys were played and in what order. The list is a live one shared with the
 * driver, so clearing it at the right time is what ties a sound to its cause.
 */
using System.Numerics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Sound;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The game's moments in sound, played by the real game (physics, aim, shuffle) on the effects player.</summary>
public sealed class SoundMomentsTests
{
    /// <summary>
    /// Matched by prefix, so a key that adds something to the base key still counts.
    /// </summary>
    private static bool IsLanding(string key) => key.StartsWith(SynthSounds.CollisionKey, StringComparison.Ordinal);
    private static bool IsBump(string key) => key.StartsWith(SynthSounds.BumpKey, StringComparison.Ordinal);

    public static TheoryData<string, bool> Impacts => new()
    {
        // how the player meets something, and whether that is a landing
        { "drops onto a ladder", true },
        { "flies into the right wall", false },
        { "rises into a ladder's underside", false },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void A_landing_is_told_from_a_bump_by_which_way_the_collision_pushed(string how, bool landing)
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(7, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        var played = h.Driver.Audio.Played;
        switch (how)
        {
            case "drops onto a ladder":
                h.DropOnto(ladder, lift: 0.6f);
                break;
            case "flies into the right wall":
                var wall = h.Scene.FindComponent<WallCtr>()!.RW;
                // The right wall's inner face is its centre less half its width. The player starts
                // 1.2 units to the left of it and flies at 9 units a second, so it hits well
                // within the time allowed.
                float inner = wall.Position.X - wall.RequireComponent<BoxCollider2D>().Size.X / 2f;
                h.Player.Node.Position = new Vector3(inner - 1.2f, 200f, 0f);
                h.Player.m_rig.Velocity = new Vector2(9f, 1f);
                break;
            default:
                // Starts 1.4 units below the ladder's centre and straight under it, moving up, so
                // the ladder is met from below.
                h.Player.Node.Position = new Vector3(0f, 198.6f, 0f);
                h.Player.m_rig.Velocity = new Vector2(0f, 9f);
                break;
        }
        // Drops whatever sounded during the set-up, so the first landing or bump found below
        // belongs to this collision.
        played.Clear();
        Assert.True(h.Driver.RunUntil(() => played.Any(p => IsLanding(p.Clip) || IsBump(p.Clip)), 3f), $"no collision sound when the player {how}");
        string key = played.First(p => IsLanding(p.Clip) || IsBump(p.Clip)).Clip;
        Assert.True(landing ? IsLanding(key) : IsBump(key), $"the player {how} and the game played {key}");
    }

    [Fact]
    public void The_aim_sounds_each_power_level_it_climbs_to_and_the_jump_has_the_pitch_of_the_level_let_go()
    {
        using var h = new GameHarness();
        h.Settle();
        var played = h.Driver.Audio.Played;
        played.Clear();
        // a full drag, over six frames so the level climbs through every step
        h.DragWorld(new Vector2(0f, -0.98f * h.Dir.fLimitDis), moveFrames: 6);
        Assert.True(h.Driver.RunUntil(() => played.Any(p => p.Clip.StartsWith(SynthSounds.JumpKey, StringComparison.Ordinal)), 2f), "no jump sound");
        var keys = played.Select(p => p.Clip).ToList();
        int levels = h.Dir.iMaxForceLevel;
        var tones = keys.Where(k => k.StartsWith(SynthSounds.PowerKey, StringComparison.Ordinal)).ToList();
        // The whole sequence is compared, so a level that is skipped, repeated or out of order
        // fails: with three levels it would have to be exactly 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, levels).Select(SynthSounds.PowerLevelKey), tones);
        Assert.Equal(SynthSounds.JumpLevelKey(levels), keys.First(k => k.StartsWith(SynthSounds.JumpKey, StringComparison.Ordinal)));
        // Holds for everything played since the clear, not only the tones and the jump.
        Assert.All(played, p => Assert.Equal(0.8f, p.Volume));

        // a short drag afterwards: one tone, and the jump of the first level
        h.Settle();
        played.Clear();
        // A fifth of the full drag stays within the first level, so a single tone is expected.
        h.DragWorld(new Vector2(0f, -0.2f * h.Dir.fLimitDis));
        Assert.True(h.Driver.RunUntil(() => played.Any(p => p.Clip.StartsWith(SynthSounds.JumpKey, StringComparison.Ordinal)), 2f), "no second jump sound");
        keys = played.Select(p => p.Clip).ToList();
        Assert.Equal([SynthSounds.PowerLevelKey(1)], keys.Where(k => k.StartsWith(SynthSounds.PowerKey, StringComparison.Ordinal)));
        // Looks for the plain key exactly, where the search above took any key starting with it:
        // the first level's jump is played under the base key.
        Assert.Contains(SynthSounds.JumpKey, keys);
    }

    [Fact]
    public void The_shuffle_ticks_its_last_three_seconds_the_last_one_higher()
    {
        using var h = new GameHarness(seed: 4);
        var generator = h.Scene.FindComponent<GameGenerator>()!;
        generator.iTest = 0;
        generator.Test();
        var group = h.Scene.Components.OfType<GuessLadder>().First(g => g.iNumber == 30 && g.Node.ActiveInHierarchy);
        var played = h.Driver.Audio.Played;
        Assert.True(h.Driver.RunUntil(() => group.bMove, 30f), "the shuffle never began");
        // Cleared once the shuffle has begun, so only ticks from the shuffle itself are counted.
        played.Clear();
        Assert.True(h.Driver.RunUntil(() => !group.bMove, 10f), "the shuffle never ended");
        var ticks = played.Select(p => p.Clip).Where(k => k.StartsWith(SynthSounds.TickKey, StringComparison.Ordinal)).ToList();
        // The last tick's key starts with the ordinary one's, so the filter keeps both, and the
        // list shows two plain ticks followed by the last. Ticks in the earlier seconds would make
        // it longer.
        Assert.Equal([SynthSounds.TickKey, SynthSounds.TickKey, SynthSounds.LastTickKey], ticks);
    }

    [Fact]
    public void Coming_back_to_the_ground_from_a_ladder_sounds_a_fall_and_a_restart_does_not()
    {
        using var h = new GameHarness();
        h.Settle();
        var played = h.Driver.Audio.Played;
        var ladder = h.LoneLadder(7, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        h.DropOnto(ladder);
        h.Settle();
        played.Clear();
        // off the ladder's side, down to the ground
        h.Player.Node.Position = new Vector3(3f, 1.5f, 0f);
        h.Settle();
        Assert.Single(played, p => p.Clip == SynthSounds.FallKey);

        // Back onto the ladder first, so the restart also takes the player from a ladder to the
        // ground, and only the way down differs from the case above.
        h.DropOnto(ladder);
        h.Settle();
        played.Clear();
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.RestartGame();
        // Runs for a fixed time after the restart, so a fall sound that came late would still be
        // caught.
        h.Driver.RunFor(2f);
        Assert.Contains(played, p => p.Clip == SynthSounds.ResetKey);
        Assert.DoesNotContain(played, p => p.Clip == SynthSounds.FallKey);
    }
}
