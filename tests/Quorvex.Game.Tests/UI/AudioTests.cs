/*
 * Runs the game's sound against a headless UI scene and reads back the clips and volumes its audio
 * driver recorded. Launch builds the scene on a temporary folder that lasts for the whole test, so
 * a second Launch acts as the next start of the game with the settings the first one stored.
 * Sounds are raised through GameData's static events or by clicks and slider drags on the canvas.
 * Tests that compare the Played list clear it first, so that nothing from the start-up is counted.
 * The two-arrangement music mix is also tested alone, on a recording device without a scene.
 */
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.UI;

public sealed class AudioTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-audio-").FullName;
    private UiScene _s = null!;

    /// <summary>
    /// The scene goes before the folder it was built on. The null check covers tests that never
    /// call Launch.
    /// </summary>
    public void Dispose()
    {
        _s?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Disposes the earlier scene before building the next, so two scenes are never alive on the
    /// same folder. The folder itself is kept, which is how stored volumes reach the second launch.
    /// </summary>
    private UiScene Launch()
    {
        _s?.Dispose();
        _s = new UiScene(_folder);
        return _s;
    }

    /// <summary>
    /// Turns a value from 0 to 1 into a point along the slider's screen width, at half its height:
    /// with a slider from x 100 to x 300, 0.25 presses at x 150. The step between press and release
    /// lets a frame see the pointer down. Because the value passes through screen coordinates,
    /// callers compare the result to two decimals.
    /// </summary>
    private static void DragTo(UiScene s, Slider slider, float value)
    {
        var r = slider.Node.RequireComponent<RectTransform>().ScreenRect;
        var at = new System.Numerics.Vector2(r.Min.X + (r.Max.X - r.Min.X) * value, (r.Min.Y + r.Max.Y) / 2f);
        s.H.Driver.Input.Press(at);
        s.Step();
        s.H.Driver.Input.Release(at);
        s.Step();
    }

    /// <summary>
    /// The folder is empty here, so these are the defaults. Opening the settings must show them on
    /// the sliders without changing the music's volume, which is why it is read again at the end.
    /// </summary>
    [Fact]
    public void First_launch_plays_the_looping_music_at_full_volume_and_effects_at_0_8()
    {
        var s = Launch();
        Assert.Equal(1f, s.UI.m_BGAudio!.Volume);
        Assert.Equal(0.8f, s.UI.m_Audio!.Volume);
        Assert.True(s.UI.m_BGAudio.IsPlaying);
        Assert.True(s.UI.m_BGAudio.Loop);
        Assert.Equal(SynthSounds.MusicKey, s.UI.m_BGAudio.Clip!.Key);
        s.SettleTitle();
        s.UI.OpenGameSetting();
        Assert.Equal(1f, s.UI.mBGAudionSlider.Value);
        Assert.Equal(0.8f, s.UI.mEffectAudioSlider.Value);
        Assert.Equal(1f, s.UI.m_BGAudio.Volume);
    }

    [Fact]
    public void Sliders_change_the_volumes_at_once_but_they_are_stored_only_when_the_panel_closes()
    {
        var s = Launch();
        s.SettleTitle();
        s.Click(s.Refs.StartButtons[3]);
        s.Settle();
        DragTo(s, s.UI.mBGAudionSlider, 0.25f);
        DragTo(s, s.UI.mEffectAudioSlider, 0.5f);
        Assert.Equal(0.25f, s.UI.m_BGAudio!.Volume, 2);
        Assert.Equal(0.5f, s.UI.m_Audio!.Volume, 2);
        // The players already have the new volumes, yet neither key exists. Closing the panel with
        // SettingDone is what writes them.
        Assert.False(s.H.Runtime.Settings.HasKey(StoredSettings.BGVolume));
        Assert.False(s.H.Runtime.Settings.HasKey(StoredSettings.EffectVolume));

        s.Click(s.Refs.SettingDone);
        Assert.Equal(0.25f, s.H.Runtime.Settings.GetFloat(StoredSettings.BGVolume), 2);
        Assert.Equal(0.5f, s.H.Runtime.Settings.GetFloat(StoredSettings.EffectVolume), 2);
        Assert.True(s.UI.bOpenInterface);
        s.Settle();

        // A new scene on the same folder shows that the values were really stored and are applied
        // at start.
        var next = Launch();
        Assert.Equal(0.25f, next.UI.m_BGAudio!.Volume, 2);
        Assert.Equal(0.5f, next.UI.m_Audio!.Volume, 2);
    }

    [Fact]
    public void Volumes_changed_without_closing_the_panel_are_not_kept_for_the_next_launch()
    {
        var s = Launch();
        s.SettleTitle();
        s.UI.OpenGameSetting();
        s.Settle();
        DragTo(s, s.UI.mBGAudionSlider, 0.1f);
        // Launch disposes the first scene with its panel still open, so this also shows that
        // disposal does not store the volumes.
        var next = Launch();
        Assert.Equal(1f, next.UI.m_BGAudio!.Volume);
    }

    [Fact]
    public void Panels_do_not_open_while_the_start_menu_moves()
    {
        // No SettleTitle yet: the start menu is still moving, and both calls must leave their
        // windows inactive. After settling, the same OpenSupport call works.
        var s = Launch();
        s.UI.OpenGameSetting();
        s.UI.OpenSupport();
        Assert.False(s.H.Scene.Find("Canvas/GameSetting/Window")!.ActiveSelf);
        Assert.False(s.H.Scene.Find("Canvas/GameSupport/Window")!.ActiveSelf);
        s.SettleTitle();
        s.UI.OpenSupport();
        s.Step();
        // Only one frame has passed since the opening, and the window must still be active
        // straight after this call.
        s.UI.CloseSupport();
        Assert.True(s.H.Scene.Find("Canvas/GameSupport/Window")!.ActiveSelf);
    }

    [Fact]
    public void Two_jump_sounds_both_play_over_each_other_at_the_effects_volume()
    {
        var s = Launch();
        var played = s.H.Driver.Audio.Played;
        // Played is the driver's own running list, so clearing it leaves just the sounds raised
        // below.
        played.Clear();
        GameData.playJumpSoundEvt();
        GameData.playJumpSoundEvt();
        GameData.playCollisionSoundEvt();
        Assert.Equal([(SynthSounds.JumpKey, 0.8f), (SynthSounds.JumpKey, 0.8f), (SynthSounds.CollisionKey, 0.8f)], played);
        // one-shots never take over the effects player's own clip, so nothing cuts them off
        Assert.Null(s.UI.m_Audio!.Clip);
    }

    [Fact]
    public void The_support_panel_opens_only_a_web_store_address_from_the_settings()
    {
        // The address has to be in the settings before the canvas is built, so this test makes its
        // own scene instead of calling Launch and disposes it itself.
        var s = new UiScene(beforeBuild: h => h.Runtime.Settings.SetString(CanvasScene.StoreUrlKey, "https://store.example.com/quorvex"));
        try
        {
            s.SettleTitle();
            s.Click(s.Refs.StartButtons[4]);
            s.Settle();
            s.Click(s.Refs.SupportStore);
            Assert.Equal(["https://store.example.com/quorvex"], s.H.Driver.Host.OpenedAddresses);
            // The address is replaced after the build, so the check has to happen when OpenGameURL
            // runs. The refusal shows as the list of opened addresses staying at one entry.
            s.UI.strGameURL = "file:///etc/passwd";
            s.UI.OpenGameURL();
            Assert.Single(s.H.Driver.Host.OpenedAddresses);
            s.Click(s.Refs.SupportBack);
            Assert.Equal(7, s.UI.iUIAniPlaying);
        }
        finally
        {
            s.Dispose();
        }
    }

    /// <summary>
    /// The first value picks the event to raise in the test's switch, the second is the clip
    /// expected. The switch sends any label it does not know to GuessLostEvt, so a new row needs
    /// its own case.
    /// </summary>
    public static TheoryData<string, string> Moments => new()
    {
        { "win", SynthSounds.WinKey },
        { "guess passed", SynthSounds.GuessPassKey },
        { "guess lost", SynthSounds.GuessLostKey },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_plays_its_sound_once_at_the_effects_volume(string moment, string key)
    {
        var s = Launch();
        // A volume other than the default 0.8 shows that the sound follows the player's current
        // volume.
        s.UI.m_Audio!.Volume = 0.4f;
        var played = s.H.Driver.Audio.Played;
        played.Clear();
        switch (moment)
        {
            case "win": GameData.gameWinEvt(); break;
            case "guess passed": GameData.GuessPassEvt(30); break;
            default: GameData.GuessLostEvt(30); break;
        }
        Assert.Equal([(key, 0.4f)], played);
    }

    [Fact]
    public void A_button_clicks_before_it_does_its_work()
    {
        var s = Launch();
        s.SettleTitle();
        var played = s.H.Driver.Audio.Played;
        played.Clear();
        s.Click(s.Refs.StartButtons[3]);
        Assert.Equal([(SynthSounds.ClickKey, 0.8f)], played);
        s.Settle();
        s.Click(s.Refs.SettingDone);
        // Counts click sounds alone, so other sounds played while the panel moves do not matter.
        Assert.Equal(2, played.Count(p => p.Clip == SynthSounds.ClickKey));
    }

    /// <summary>
    /// Checks three things over 24 collisions: the clips are all landing variants, no two
    /// neighbours are equal, and every variant turns up. The last needs the number of collisions to
    /// stay well above ImpactVariants.
    /// </summary>
    [Fact]
    public void Landings_change_pitch_at_random_and_never_repeat_the_last_one()
    {
        var s = Launch();
        var played = s.H.Driver.Audio.Played;
        played.Clear();
        for (int i = 0; i < 24; i++) GameData.playCollisionSoundEvt();
        var keys = played.Select(p => p.Clip).ToList();
        var landings = Enumerable.Range(0, SynthSounds.ImpactVariants).Select(SynthSounds.LandingKey).ToHashSet();
        Assert.All(keys, k => Assert.Contains(k, landings));
        for (int i = 1; i < keys.Count; i++) Assert.NotEqual(keys[i - 1], keys[i]);
        Assert.Equal(SynthSounds.ImpactVariants, keys.Distinct().Count());
    }

    /// <summary>
    /// Equal power means that the squares of the two heard gains add up to the square of the gain
    /// for the set volume. If both arrangements are equally loud, each has about 0.707 of that
    /// gain, not half. The volume read from the mix stays 0.6 whatever the blend.
    /// </summary>
    [Fact]
    public void The_music_s_volume_is_shared_by_its_two_arrangements_with_equal_power()
    {
        var device = new Quorvex.Engine.Hosting.RecordingAudioDevice();
        var day = device.CreateSource();
        var night = device.CreateSource();
        var mix = new MusicMix(day, night, device.GetClip(SynthSounds.MusicKey), device.GetClip(SynthSounds.NightMusicKey)) { Volume = 0.6f };
        foreach (float blend in new[] { 0f, 0.25f, 0.5f, 1f })
        {
            mix.Night = blend;
            // the players' volumes are heard through the sliders' curve: the heard gains share the power
            float dayGain = SoundMixer.Gain(day.Volume), nightGain = SoundMixer.Gain(night.Volume);
            Assert.Equal(SoundMixer.Gain(0.6f), MathF.Sqrt(dayGain * dayGain + nightGain * nightGain), 4);
            Assert.Equal(0.6f, mix.Volume);
        }
        // The loop ended at a blend of 1, where the day player is silent. Back at 0 it has the
        // whole 0.6 again.
        Assert.Equal(0f, day.Volume, 4);
        mix.Night = 0f;
        Assert.Equal((0.6f, 0f), (day.Volume, night.Volume));
        // Both players start together, even though the night one is at volume 0 at this blend.
        mix.Play();
        Assert.Equal([SynthSounds.MusicKey, SynthSounds.NightMusicKey], device.Played.Select(p => p.Clip));
    }

    [Fact]
    public void The_music_turns_to_its_night_arrangement_with_the_sky_and_back_with_the_morning()
    {
        var s = Launch();
        var mix = Assert.IsType<MusicMix>(s.UI.m_BGAudio);
        Assert.Equal(0f, mix.Night);
        GameData.changeFontColorEvt(false);
        // Half a fade should bring the blend near 0.5, and the range leaves room for frame steps
        // and the fade's shape. The next run makes 1.5 fades in all, so the blend must stop at
        // exactly 1.
        s.H.Driver.RunFor(GameSounds.MusicFadeSeconds / 2f);
        Assert.InRange(mix.Night, 0.35f, 0.65f);
        s.H.Driver.RunFor(GameSounds.MusicFadeSeconds);
        Assert.Equal(1f, mix.Night);
        Assert.Equal(1f, mix.Volume);
        GameData.changeFontColorEvt(true);
        s.H.Driver.RunFor(GameSounds.MusicFadeSeconds * 1.5f);
        Assert.Equal(0f, mix.Night);
    }

    /// <summary>
    /// A tone sounds only when the level rises above the one before. The drags 1, 1, 2, 3, 2, 3
    /// give 1, 2, 3, 3: the repeated 1 and the fall to 2 are silent, and the climb back to 3 sounds
    /// again. pauseJumpEvt and arrowDragEndEvt each reset the level, so the 1 after either is
    /// heard.
    /// </summary>
    [Fact]
    public void A_drag_sounds_a_tone_for_each_level_it_climbs_to_and_starts_again_after_a_release_or_a_cancel()
    {
        var s = Launch();
        var played = s.H.Driver.Audio.Played;
        played.Clear();
        var dir = new System.Numerics.Vector2(0f, -1f);
        foreach (int level in new[] { 1, 1, 2, 3, 2, 3 }) GameData.joystickDragEvt(dir, level);
        GameData.pauseJumpEvt();
        GameData.joystickDragEvt(dir, 1);
        GameData.arrowDragEndEvt(System.Numerics.Vector2.UnitY);
        GameData.joystickDragEvt(dir, 1);
        int[] expected = [1, 2, 3, 3, 1, 1];
        Assert.Equal(expected.Select(SynthSounds.PowerLevelKey), played.Select(p => p.Clip));
    }
}
