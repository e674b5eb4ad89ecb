/*
 * Turns judgements about how effects feel into numeric bounds on generated samples. The tests
 * fetch a clip by its key through Make, measure it with SoundMeter for loudness, brightness or
 * strongest frequency, and assert on the figures, which they also print so that a failing or
 * drifting sound can be tuned. AttackMs and OnTheKey hold the two measurements that need extra
 * steps. The last test works differently: it renders plays through a real SoundMixer, because the
 * pitch variation is given at registration and shows only in the played output. No test depends on
 * another.
 */
using Quorvex.Game.Sound;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Sound;

/// <summary>What each effect is like to a player: kind when they fail, a landing that stands out, tones on the music's key, a click that is a click, no two plays the same.</summary>
public sealed class SoundCharacterTests(ITestOutputHelper output)
{
    private const int Rate = SynthSounds.SampleRate;
    /// <summary>
    /// A linear factor, not decibels: a slider at 0.8 comes out at about -3.9 dB on the mixer's
    /// volume curve.
    /// </summary>
    private static readonly float Effects = SoundMixer.Gain(0.8f);

    private static float[] Make(string key) => SynthSoundsTests.Make(key);

    /// <summary>Milliseconds from the start until a 5 ms window comes within 6 dB of the loudest: how fast the sound strikes.</summary>
    private static double AttackMs(float[] pcm)
    {
        // The hop is 1 ms, so a window's index can be returned directly as milliseconds; changing
        // the hop would change the unit of the result. A clip shorter than 5 ms gives no windows,
        // and Max would throw.
        var windows = SoundMeter.WindowsDb(pcm, Rate, 0.005, 0.001);
        double loudest = windows.Max();
        // The loudest window meets the condition itself, so a match exists and -1 does not come
        // back.
        return Array.FindIndex(windows, w => w >= loudest - 6);
    }

    [Theory]
    [InlineData(SynthSounds.FallKey)]
    [InlineData(SynthSounds.GuessLostKey)]
    public void A_failure_is_soft_and_never_louder_than_the_jump(string key)
    {
        var pcm = Make(key);
        // Both sounds pass through the same gain, which shifts both by the same decibels, so the
        // comparison holds at other volumes too.
        double jump = SoundMeter.PeakLoudness(Make(SynthSounds.JumpKey), Rate, Effects);
        double failure = SoundMeter.PeakLoudness(pcm, Rate, Effects);
        double bright = SoundMeter.ShareAbove(pcm, Rate, 1500, 0, pcm.Length);
        double attack = AttackMs(pcm);
        output.WriteLine($"{key}: {failure - jump:+0.0;-0.0} dB against the jump, {bright:P1} of its energy over 1.5 kHz, loudest after {attack:F0} ms");
        Assert.True(failure <= jump, $"{key} is {failure - jump:F1} dB over the jump");
        // soft: a round tone that swells in rather than strikes (through this rough split a pure G4
        // reads about 6 % over 1.5 kHz; a buzzy one with odd harmonics far more)
        Assert.True(bright < 0.06, $"{key} has {bright:P1} of its energy over 1.5 kHz");
        // The figure is the start of the first window within 6 dB of the loudest, so a sound at
        // full level from its first sample reads 0 and fails.
        Assert.True(attack >= 8, $"{key} strikes in {attack:F0} ms");
    }

    [Fact]
    public void A_landing_stands_over_the_music_with_presence_between_1_and_3_kHz()
    {
        double music = SynthSoundsTests.MusicLoudness(SynthSounds.MusicKey);
        // Each variant has to pass by itself, so one weak landing cannot hide behind the average
        // of the others.
        for (int v = 0; v < SynthSounds.ImpactVariants; v++)
        {
            var pcm = Make(SynthSounds.LandingKey(v));
            double landing = SoundMeter.PeakLoudness(pcm, Rate, Effects);
            int first = (int)(0.06 * Rate);
            // The energy above 1 kHz less the energy above 3 kHz leaves roughly the band between.
            // Both shares are taken of the same first 60 ms, so they can be subtracted.
            double presence = SoundMeter.ShareAbove(pcm, Rate, 1000, 0, first) - SoundMeter.ShareAbove(pcm, Rate, 3000, 0, first);
            output.WriteLine($"{SynthSounds.LandingKey(v)}: {landing - music:+0.0} dB over the music's loud moments, {presence:P0} of its first 60 ms between 1 and 3 kHz");
            Assert.True(landing >= music + 4, $"the landing is only {landing - music:F1} dB over the music");
            Assert.True(presence >= 0.2, $"the landing has {presence:P0} of its attack between 1 and 3 kHz");
        }
    }

    /// <summary>The notes of C major, the music's key, as pitch classes.</summary>
    private static readonly int[] Key = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>
    /// Converts a frequency to a fractional MIDI number, where 69 is A at 440 Hz and 12 steps make
    /// an octave. 392 Hz gives about 67.0: note 67, almost 0 cents off, pitch class 7, which is in
    /// Key. The 15 cents leave room for the 2 Hz grid of StrongestHz, whose rounding of up to 1 Hz
    /// is nearly 6 cents at 300 Hz.
    /// </summary>
    private static void OnTheKey(string what, double hz)
    {
        double midi = 69 + 12 * Math.Log2(hz / 440);
        int note = (int)Math.Round(midi);
        double cents = 100 * (midi - note);
        Assert.True(Math.Abs(cents) <= 15, $"{what} is {cents:F0} cents off its note");
        // C# keeps the sign of a remainder, so adding 12 and reducing again brings a negative note
        // number into 0 to 11 as well.
        Assert.Contains(((note % 12) + 12) % 12, Key);
    }

    [Fact]
    public void The_jump_holds_a_note_of_the_key_and_the_aim_s_tones_move_between_notes_of_the_key()
    {
        for (int level = 1; level <= SynthSounds.PowerLevels; level++)
        {
            // the jump's held half, and the aim tone's start and its end
            var jump = Make(SynthSounds.JumpLevelKey(level));
            double held = SoundMeter.StrongestHz(jump[(jump.Length / 2)..], Rate, 300, 1500);
            var tone = Make(SynthSounds.PowerLevelKey(level));
            // The start is read from the first 30 % and the end from the last 45 %. The stretch
            // between is left out, so that the movement from one note to the other blurs neither
            // reading.
            double from = SoundMeter.StrongestHz(tone[..(tone.Length * 3 / 10)], Rate, 400, 1300);
            double to = SoundMeter.StrongestHz(tone[(tone.Length * 11 / 20)..], Rate, 400, 1300);
            output.WriteLine($"level {level}: the jump holds {held:F0} Hz, the aim's tone goes from {from:F0} to {to:F0} Hz");
            OnTheKey($"the jump of level {level}", held);
            OnTheKey($"the aim's tone of level {level} at its start", from);
            OnTheKey($"the aim's tone of level {level} at its end", to);
        }
    }

    [Fact]
    public void The_jump_starts_with_a_squish_and_the_click_is_a_short_bright_snap()
    {
        var jump = Make(SynthSounds.JumpKey);
        double squish = SoundMeter.ShareAbove(jump, Rate, 2500, 0, (int)(0.03 * Rate));
        // Reads 100 to 150 ms, for the printed line only; no assertion uses it.
        double later = SoundMeter.ShareAbove(jump, Rate, 2500, (int)(0.1 * Rate), (int)(0.05 * Rate));
        var click = Make(SynthSounds.ClickKey);
        // Squares are summed as doubles, and the first 10 ms are then compared with this total, so
        // the ratio does not depend on how loud the click is.
        double total = click.Sum(x => (double)x * x);
        double first = click.Take((int)(0.01 * Rate)).Sum(x => (double)x * x);
        double bright = SoundMeter.ShareAbove(click, Rate, 2000, 0, click.Length);
        output.WriteLine($"jump: {squish:P1} over 2.5 kHz in its first 30 ms, {later:P0} later; click: {click.Length * 1000.0 / Rate:F0} ms, {first / total:P0} in its first 10 ms, {bright:P0} over 2 kHz");
        // the tone is still under 500 Hz in its first 30 ms (alone it puts 2.4 % over 2.5 kHz there): what is bright there is the squish
        Assert.True(squish >= 0.04, $"the jump has no squish at its start ({squish:P1} over 2.5 kHz)");
        Assert.True(click.Length <= 0.035 * Rate, "the click is not short");
        Assert.True(first / total >= 0.85, "the click is not over at once");
        Assert.True(bright >= 0.4, "the click is a tone, not a snap");
    }

    [Fact]
    public void Each_play_of_a_sound_is_pitched_a_little_differently_within_a_semitone()
    {
        var mixer = new SoundMixer();
        // Half a second of tone against the full second that Heard renders: each play ends inside
        // its own block, even when pitched down, and cannot overlap the next.
        var tone = new float[SoundMixer.SampleRate / 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(2 * MathF.PI * 1000f * i / SoundMixer.SampleRate);
        var varied = mixer.Register("varied", tone, SoundMixer.SampleRate, varySemitones: 0.3f);
        var plain = mixer.Register("plain", tone, SoundMixer.SampleRate);
        var source = mixer.CreateSource();

        double Heard(Engine.Platform.AudioClip clip)
        {
            // Measures pitch from upward zero crossings in the left channel of the interleaved
            // block. Dividing whole periods by the samples between the first and last crossing
            // keeps the silence after the tone out of the result: 500 crossings span 499 periods,
            // and at 48 kHz 499 * 48000 / 23952 is 1000 Hz.
            source.PlayOneShot(clip);
            var block = new float[2 * SoundMixer.SampleRate];
            mixer.Render(block);
            int rising = 0, last = 0, firstAt = -1;
            for (int i = 2; i < block.Length; i += 2)
                if (block[i - 2] < 0 && block[i] >= 0)
                {
                    if (firstAt < 0) firstAt = i / 2;
                    last = i / 2;
                    rising++;
                }
            return (rising - 1) * (double)SoundMixer.SampleRate / (last - firstAt);
        }

        // ToArray matters: a lazy sequence would play the sound anew at each enumeration, and the
        // printed, counted and checked pitches would be different ones.
        var pitches = Enumerable.Range(0, 8).Select(_ => Heard(varied)).ToArray();
        output.WriteLine("plays at " + string.Join(", ", pitches.Select(p => p.ToString("F1"))));
        Assert.True(pitches.Distinct().Count() >= 6, "the plays repeat the same pitch");
        // The registered spread is 0.3 semitones, about 1017 Hz at the top; the extra 0.01 allows
        // for crossings falling on whole samples.
        foreach (double hz in pitches) Assert.InRange(SoundMeter.Semitones(1000, hz), -0.31, 0.31);
        // Precision 0 rounds to whole hertz, so the clip registered without variation must read
        // 1000 Hz.
        Assert.Equal(1000, Heard(plain), 0);
    }
}
