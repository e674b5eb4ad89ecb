/*
 * Checks which clips GameSounds picks, without a scene or a real audio device. A recording device
 * hands out named clips and lists what was played; the tests raise GameData's events or call the
 * play methods directly, then compare that list. Those events are static, so a test clears them
 * before it subscribes its own GameSounds; clearing afterwards would cut that instance off too.
 */
using System.Numerics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Sound;

/// <summary>The sounds' choices on their own: which clip a touch, a jump and the aim get, through the hub alone.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// xUnit makes a new test object for each case, so this recorder starts empty.
    /// </summary>
    private readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// Clearing the hub drops what an earlier GameSounds subscribed, so the newest instance alone
    /// answers. PowerLevels stay filled even when withPitches is false.
    /// </summary>
    private GameSounds Make(bool withEffects = true, bool withPitches = true)
    {
        GameData.ClearAllEvents();
        var sounds = new GameSounds(withEffects ? _device.CreateSource() : null, null)
        {
            JumpLevels = withPitches ? Clips("jump-", 4) : [],
            PowerLevels = Clips("power-", 4),
            Landings = withPitches ? Clips("land-", 4) : [],
            Bumps = withPitches ? Clips("bump-", 4) : [],
        };
        sounds.Subscribe();
        return sounds;
    }

    private AudioClip[] Clips(string stem, int count) => Enumerable.Range(1, count).Select(i => _device.GetClip(stem + i)).ToArray();

    private List<string> Played => _device.Played.Select(p => p.Clip).ToList();

    /// <summary>
    /// The upward part of the normal separates the outcomes: 1 and 0.8 are landings, 0 and -1 are
    /// bumps. Ladders appear on both sides, so the tag alone cannot decide.
    /// </summary>
    public static TheoryData<string, string, float, float, bool> Touches => new()
    {
        // how the player met it, what it touched, the surface's normal, and whether that is a landing
        { "falls onto a ladder", Tags.Ladder, 0f, 1f, true },
        { "falls onto a ladder's corner", Tags.Ladder, 0.6f, 0.8f, true },
        { "settles on the ground", Tags.Ground, 0f, 1f, true },
        { "flies into a wall", Tags.Wall, -1f, 0f, false },
        { "hits a ladder's edge", Tags.Ladder, 1f, 0f, false },
        { "rises into a ladder's underside", Tags.Ladder, 0f, -1f, false },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_is_a_landing_when_the_surface_was_under_the_slime(string how, string tag, float nx, float ny, bool landing)
    {
        var sounds = Make();
        sounds.LastImpact = () => new ImpactReading(tag, Vector2.Zero, Vector2.Normalize(new Vector2(nx, ny)), 3f);
        sounds.PlayCollision(null);
        // Single also fails on a second clip, so a touch may not play a landing and a bump
        // together.
        string played = Assert.Single(Played);
        Assert.True(played.StartsWith(landing ? "land-" : "bump-", StringComparison.Ordinal), $"the player {how} and heard {played}");
    }

    [Fact]
    public void Without_a_reading_every_touch_is_a_landing_and_no_pitch_comes_twice_running()
    {
        var sounds = Make();
        // The first 30 touches have no reader set, the next 30 a reader that returns null. Both go
        // into one list, so the no-repeat check also spans the change between them.
        for (int i = 0; i < 30; i++) sounds.PlayCollision(null);
        sounds.LastImpact = () => null;
        for (int i = 0; i < 30; i++) sounds.PlayCollision(null);
        var played = Played;
        Assert.All(played, key => Assert.StartsWith("land-", key));
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        Assert.Equal(4, played.Distinct().Count());
    }

    [Fact]
    public void The_aim_sounds_each_level_it_climbs_to_and_the_jump_takes_the_level_let_go_a_cancel_starts_again()
    {
        var sounds = Make();
        // The repeated 1 and the drop from 3 to 2 are silent, as neither is a climb. The jump
        // takes the 2 held at release, not the peak of 3.
        GameData.joystickDragEvt(Vector2.UnitY, 1);
        GameData.joystickDragEvt(Vector2.UnitY, 1);
        GameData.joystickDragEvt(Vector2.UnitY, 3);
        GameData.joystickDragEvt(Vector2.UnitY, 2);
        GameData.arrowDragEndEvt(Vector2.UnitY);
        sounds.PlayJump(null);
        Assert.Equal(["power-1", "power-3", "jump-2"], Played);

        _device.Played.Clear();
        // Level 2 sounds although the last aim had reached 3, and after the cancel level 1 sounds
        // although it is below 2: both aims start afresh.
        GameData.joystickDragEvt(Vector2.UnitY, 2);
        GameData.pauseJumpEvt();
        GameData.joystickDragEvt(Vector2.UnitY, 1);
        Assert.Equal(["power-2", "power-1"], Played);
    }

    [Fact]
    public void Without_pitches_the_fallback_clips_play_and_without_a_player_nothing_does()
    {
        var fallbackJump = _device.GetClip("jump");
        var fallbackTouch = _device.GetClip("collision");
        var sounds = Make(withPitches: false);
        sounds.PlayJump(fallbackJump);
        sounds.PlayCollision(fallbackTouch);
        Assert.Equal(["jump", "collision"], Played);

        _device.Played.Clear();
        // Make clears the hub, so the earlier instance no longer hears the drag below; its filled
        // power clips would otherwise put power-2 in the list.
        var silent = Make(withEffects: false);
        silent.PlayJump(fallbackJump);
        silent.PlayCollision(fallbackTouch);
        GameData.joystickDragEvt(Vector2.UnitY, 2);
        Assert.Empty(Played);
    }

    [Theory]
    // real seconds on ladder 1 before the slime is back on the ground, and whether that is a fall
    [InlineData(0.05f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.25f, true)]
    [InlineData(3f, true)]
    public void Sliding_off_a_ladder_at_once_is_a_brush_and_plays_no_fall(float seconds, bool fall)
    {
        var sounds = new GameSounds(_device.CreateSource(), null) { Fall = _device.GetClip("fall") };
        GameData.ClearAllEvents();
        sounds.Subscribe();
        GameData.jumpLadderEvt(1, LadderType.Nomal);
        // FadeMusic is the clock here: it is fed frame lengths that add up to the time wanted,
        // 0.05 being three steps of 1/60. The 1e-4 margin keeps rounding from adding a sliver of a
        // step. The cases put the limit between 0.15 and 0.25 seconds.
        for (float t = 0f; t < seconds - 1e-4f; t += 1f / 60f) sounds.FadeMusic(MathF.Min(1f / 60f, seconds - t));
        GameData.jumpLadderEvt(0, LadderType.Nomal);
        Assert.Equal(fall ? ["fall"] : [], Played);
    }

    /// <summary>
    /// A try has one lost sound to give. A miss uses it up, so the fall after it is silent; a fall,
    /// a pass or a reset ends the try, which is why miss, pass, lost gives 2.
    /// </summary>
    public static TheoryData<string, string[], int> GuessMoments => new()
    {
        // what happened in the tries, in order ("miss" a false candidate gave way, "lost" the slime fell
        // below the group, "pass" it rested on the true one, "reset" a new climb), and the lost sounds heard
        { "a wrong pick, then the fall below the group", ["miss", "lost"], 1 },
        { "two false candidates in one fall", ["miss", "miss", "lost"], 1 },
        { "a jump that touched no candidate", ["lost"], 1 },
        { "a wrong pick in each of two tries", ["miss", "lost", "miss", "lost"], 2 },
        { "a wrong pick, then a landing on the true one below", ["miss", "pass", "lost"], 2 },
        { "a wrong pick, then a restart", ["miss", "reset", "lost"], 2 },
    };

    [Theory]
    [MemberData(nameof(GuessMoments))]
    public void A_lost_guess_sounds_once_at_the_false_candidates_vanish(string how, string[] moments, int heard)
    {
        var sounds = new GameSounds(_device.CreateSource(), null)
        {
            GuessLost = _device.GetClip("guess-lost"), GuessPass = _device.GetClip("guess-pass"), Reset = _device.GetClip("reset"),
        };
        GameData.ClearAllEvents();
        sounds.Subscribe();
        foreach (string moment in moments)
        {
            // Kept to tell whether this moment itself added a sound; the total after the loop
            // covers the later tries.
            int before = Played.Count(c => c == "guess-lost");
            switch (moment)
            {
                case "miss": GameData.GuessMissEvt(30, new Vector3(1f, 2f, 0f), new Vector3(-1f, 2f, 0f)); break;
                case "lost": GameData.GuessLostEvt(29); break;
                case "pass": GameData.GuessPassEvt(30); break;
                default: GameData.ResetStartEvt(); break;
            }
            // the first vanish of a try sounds at that very moment
            if (moment == "miss" && before == 0) Assert.Equal(before + 1, Played.Count(c => c == "guess-lost"));
        }
        Assert.True(heard == Played.Count(c => c == "guess-lost"), $"{how}: heard {string.Join(", ", Played)}");
    }
}
