using Quorvex.Game.Sound;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Sound;

public sealed class SynthSoundsTests(ITestOutputHelper output)
{
    private static readonly Dictionary<string, float[]> Rendered = new();

    /// <summary>Each sound made once for the whole class (the music takes a moment).</summary>
    internal static float[] Make(string key)
    {
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(key, out var pcm)) Rendered[key] = pcm = Clip(key).Render();
            return pcm;
        }
    }

    internal static SynthClip Clip(string key) => SynthSounds.All.Single(c => c.Key == key);

    public static TheoryData<string, float, float> Sounds()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var clip in SynthSounds.All)
        {
            // name, shortest and longest length in seconds: effects are short, the music runs over a minute
            if (clip.Stream) data.Add(clip.Key, 60f, 120f);
            else if (clip.Key.StartsWith(SynthSounds.WinKey, StringComparison.Ordinal)) data.Add(clip.Key, 0.5f, 2f);
            else data.Add(clip.Key, 0.03f, 0.8f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_never_clips_and_starts_and_ends_without_a_click(string name, float shortest, float longest)
    {
        var clip = Clip(name);
        var pcm = Make(name);
        float seconds = pcm.Length / (float)clip.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        float peak = 0f;
        double energy = 0;
        foreach (float s in pcm)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.15f, 0.95f);
        Assert.True(Math.Sqrt(energy / pcm.Length) > 0.01, "the sound is nearly silent");
        // no step between samples is a click: not at the start, nowhere inside, not across a loop's seam
        if (clip.Stream)
            Assert.True(MathF.Abs(pcm[0] - pcm[^1]) < 0.3f, $"{name} jumps across its loop's seam");
        else
            Assert.True(MathF.Abs(pcm[0]) < 0.02f && MathF.Abs(pcm[^1]) < 0.02f, $"{name} starts or ends away from silence");
        for (int i = 1; i < pcm.Length; i++)
            Assert.True(MathF.Abs(pcm[i] - pcm[i - 1]) < 0.3f, $"{name} jumps at sample {i}");
    }

    [Fact]
    public void Every_clip_has_its_own_key_and_the_game_s_three_first_keys_are_still_there()
    {
        var keys = SynthSounds.All.Select(c => c.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Contains(SynthSounds.JumpKey, keys);
        Assert.Contains(SynthSounds.CollisionKey, keys);
        Assert.Contains(SynthSounds.MusicKey, keys);
        for (int level = 1; level <= SynthSounds.PowerLevels; level++)
        {
            Assert.Contains(SynthSounds.JumpLevelKey(level), keys);
            Assert.Contains(SynthSounds.PowerLevelKey(level), keys);
        }
        for (int v = 0; v < SynthSounds.ImpactVariants; v++)
        {
            Assert.Contains(SynthSounds.LandingKey(v), keys);
            Assert.Contains(SynthSounds.BumpVariantKey(v), keys);
        }
    }

    public static TheoryData<string, double, double> RisingSounds()
    {
        // key, least and most rise in semitones from the first heard pitch to the last
        var data = new TheoryData<string, double, double>();
        for (int level = 1; level <= SynthSounds.PowerLevels; level++)
        {
            // a jump: most of the way from 260 to 720 Hz (17.6 semitones; the first window starts after the attack)
            data.Add(SynthSounds.JumpLevelKey(level), 9, 18);
            // the aim's tone: a whole tone up
            data.Add(SynthSounds.PowerLevelKey(level), 1.5, 2.5);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RisingSounds))]
    public void A_rising_sound_rises_smoothly_from_its_start_to_its_end_and_never_warbles(string key, double leastRise, double mostRise)
    {
        var pcm = Make(key);
        var pitch = SoundMeter.Pitch(pcm, SynthSounds.SampleRate, 150, 2500).Where(double.IsFinite).ToArray();
        Assert.True(pitch.Length > 10, $"no pitch found in {key}");
        double rise = SoundMeter.Semitones(pitch[0], pitch[^1]);
        Assert.InRange(rise, leastRise, mostRise);
        double highest = pitch[0];
        for (int i = 1; i < pitch.Length; i++)
        {
            double step = SoundMeter.Semitones(pitch[i - 1], pitch[i]);
            // a fast glide at the start is meant, a leap is not
            Assert.True(Math.Abs(step) < 2, $"the pitch leaps {step:F2} semitones at window {i}");
            highest = Math.Max(highest, pitch[i]);
            Assert.True(SoundMeter.Semitones(highest, pitch[i]) > -0.5, $"the pitch falls back by {SoundMeter.Semitones(highest, pitch[i]):F2} semitones at window {i}");
        }
    }

    [Fact]
    public void A_stronger_jump_sounds_higher()
    {
        double previous = 0;
        for (int level = 1; level <= SynthSounds.PowerLevels; level++)
        {
            var pitch = SoundMeter.Pitch(Make(SynthSounds.JumpLevelKey(level)), SynthSounds.SampleRate, 150, 2500).Where(double.IsFinite).ToArray();
            double middle = SoundMeter.Percentile(pitch, 0.5);
            Assert.True(middle > previous * Math.Pow(2, 1.5 / 12), $"level {level} is not clearly higher than level {level - 1}");
            previous = middle;
        }
    }

    [Fact]
    public void Landings_and_bumps_start_bright_differ_from_each_other_and_vary_a_little_in_pitch()
    {
        const int rate = SynthSounds.SampleRate;
        int first = rate / 200; // 5 ms
        double landingBody = 0, bumpBody = 0;
        var landingPitches = new List<double>();
        for (int v = 0; v < SynthSounds.ImpactVariants; v++)
        {
            foreach (var (key, low, high) in new[] { (SynthSounds.LandingKey(v), 80.0, 320.0), (SynthSounds.BumpVariantKey(v), 300.0, 700.0) })
            {
                var pcm = Make(key);
                // a short bright transient: the first milliseconds carry energy above 2 kHz, the body after them far less
                double attack = SoundMeter.ShareAbove(pcm, rate, 2000, 0, first), after = SoundMeter.ShareAbove(pcm, rate, 2000, 4 * first, 8 * first);
                Assert.True(attack > 0.1 && attack > 2 * after, $"{key} has no bright attack ({attack:F2} above 2 kHz at first, {after:F2} after)");
                double body = SoundMeter.StrongestHz(pcm, rate, low, high);
                if (key.StartsWith(SynthSounds.CollisionKey, StringComparison.Ordinal))
                {
                    landingPitches.Add(body);
                    landingBody += body;
                }
                else bumpBody += body;
            }
        }
        // a bump is clearly higher than a landing, so the two are told apart
        Assert.True(SoundMeter.Semitones(landingBody, bumpBody) > 7, "a bump sounds like a landing");
        // the variants are not one sound: each differs from the first, by less than two semitones
        for (int v = 1; v < landingPitches.Count; v++)
            Assert.InRange(Math.Abs(SoundMeter.Semitones(landingPitches[0], landingPitches[v])), 0.2, 2);
        Assert.NotEqual(Make(SynthSounds.LandingKey(0)), Make(SynthSounds.LandingKey(1)));
    }

    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var clip in SynthSounds.All)
            if (!clip.Stream) data.Add(clip.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Through_a_small_speaker_each_effect_is_heard_over_the_music_and_within_a_few_db_of_the_jump(string key)
    {
        // the game's first-launch volumes, as heard through the sliders' curve: effects at 0.8, music at 1.0
        double music = MusicLoudness(SynthSounds.MusicKey);
        double jump = SoundMeter.PeakLoudness(Make(SynthSounds.JumpKey), SynthSounds.SampleRate, SoundMixer.Gain(0.8f));
        double effect = SoundMeter.PeakLoudness(Make(key), SynthSounds.SampleRate, SoundMixer.Gain(0.8f));
        output.WriteLine($"{key}: {effect:F1} dB through a small speaker; the jump {jump:F1} dB, the music {music:F1} dB");
        bool quietByDesign = key.StartsWith(SynthSounds.PowerKey, StringComparison.Ordinal) || key == SynthSounds.ClickKey;
        // the aim's tone and the button click are meant to sit softly under the rest
        if (quietByDesign) Assert.InRange(effect - jump, -10, 0);
        else Assert.InRange(effect - jump, -4, 4);
        if (!quietByDesign) Assert.True(effect > music + 2, $"{key} is {effect - music:F1} dB against the music through a small speaker");
    }

    /// <summary>The music's loud moments through the small speaker: the 90th percentile of its 50 ms windows.</summary>
    internal static double MusicLoudness(string key)
    {
        var heard = SoundMeter.SmallSpeaker(Make(key), SynthMusic.SampleRate);
        return SoundMeter.Percentile(SoundMeter.WindowsDb(heard, SynthMusic.SampleRate, 0.05, 0.05), 0.9);
    }

    [Fact]
    public void Two_jumps_a_landing_and_the_music_together_at_full_volume_never_clip()
    {
        const int rate = SynthSounds.SampleRate;
        var jump = Make(SynthSounds.JumpLevelKey(SynthSounds.PowerLevels));
        var other = Make(SynthSounds.JumpKey);
        var landing = Make(SynthSounds.CollisionKey);
        var music = Make(SynthSounds.MusicKey);
        // the music's loudest moment, held under the whole overlap (its rate is half the effects')
        float musicPeak = music.Max(MathF.Abs);
        float worst = 0f;
        for (int second = 0; second < rate / 4; second += rate / 400)
        for (int third = 0; third < rate / 4; third += rate / 400)
        {
            int n = Math.Max(jump.Length, Math.Max(second + other.Length, third + landing.Length));
            for (int i = 0; i < n; i++)
            {
                float s = At(jump, i) + At(other, i - second) + At(landing, i - third);
                worst = MathF.Max(worst, MathF.Abs(s) + musicPeak);
            }
        }
        output.WriteLine($"two jumps, a landing and the music's peak reach {worst:F2} at most");
        Assert.True(worst < 1f, $"the mix reaches {worst:F2}");
    }

    private static float At(float[] pcm, int i) => i >= 0 && i < pcm.Length ? pcm[i] : 0f;
}
