using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Sound;

/// <summary>The mix a player hears: the meter itself, the mixer's sum and limiter, and the loudness of a climb.</summary>
public sealed class SoundMixTests
{
    private const int Rate = SoundMixer.SampleRate;

    private static float[] StereoSine(double hz, double amplitude, double seconds, double phase = 0)
    {
        int n = (int)(seconds * Rate);
        var x = new float[2 * n];
        for (int i = 0; i < n; i++) x[2 * i] = x[2 * i + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate + phase));
        return x;
    }

    [Theory]
    // a 1 kHz sine in both channels reads its peak level in LUFS (the reference the standard is built on)
    [InlineData(1000.0, -18.0, -18.0)]
    [InlineData(1000.0, -30.0, -30.0)]
    // the K-weighting, against the response of its two filters: 100 Hz counts 1.8 dB less than 1 kHz, 4 kHz 3.3 dB more
    [InlineData(100.0, -20.0, -21.83)]
    [InlineData(4000.0, -20.0, -16.73)]
    public void The_meter_reads_a_sine_as_the_standard_does(double hz, double dbfs, double lufs)
    {
        Assert.Equal(lufs, LoudnessMeter.Integrated(StereoSine(hz, Math.Pow(10, dbfs / 20), 3)), 0.1);
    }

    [Fact]
    public void The_meter_gates_silence_and_finds_a_peak_between_samples()
    {
        // ten seconds of a tone and ten of silence read as the tone: the gate leaves the silence out
        var tone = StereoSine(1000, 0.1, 10);
        var half = new float[tone.Length * 2];
        tone.CopyTo(half, 0);
        Assert.Equal(LoudnessMeter.Integrated(tone), LoudnessMeter.Integrated(half), 0.1);
        // a quarter of the rate, sampled half-way between its crests: every sample is 0.707, the wave 1
        var between = StereoSine(Rate / 4.0, 1.0, 0.1, Math.PI / 4);
        Assert.Equal(-3.01, 20 * Math.Log10(between.Max()), 0.05);
        Assert.Equal(0.0, LoudnessMeter.TruePeak(between), 0.2);
    }

    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.5f, -12.04)]
    [InlineData(0.8f, -3.88)]
    [InlineData(0.25f, -24.08)]
    public void A_slider_s_volume_is_heard_on_a_decibel_curve(float volume, double db)
    {
        Assert.Equal(db, 20 * Math.Log10(SoundMixer.Gain(volume)), 0.05);
        Assert.Equal(0f, SoundMixer.Gain(0f));
    }

    [Fact]
    public void The_mixer_sums_overlapping_plays_at_their_volumes_and_the_limiter_keeps_the_sum_under_its_ceiling()
    {
        var mixer = new SoundMixer();
        var tone = new float[Rate];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.1f * MathF.Sin(2 * MathF.PI * 441f * i / Rate);
        var clip = mixer.Register("tone", tone, Rate);
        var source = mixer.CreateSource();
        source.Volume = 0.5f;
        source.PlayOneShot(clip);
        var block = new float[2 * 4800];
        mixer.Render(block);
        // a quarter (the curve) of the tone, lifted by the master level, the same in both ears
        float expected = 0.1f * 0.25f * SoundMixer.MasterGain;
        Assert.Equal(expected, block.Max(), 3);
        for (int i = 0; i < block.Length; i += 2) Assert.Equal(block[i], block[i + 1]);

        // twenty loud plays at once: the sum would be far over full scale
        source.Volume = 1f;
        for (int k = 0; k < 20; k++) source.PlayOneShot(clip);
        var loud = new float[2 * 9600];
        mixer.Render(loud);
        Assert.InRange(loud.Max(x => MathF.Abs(x)), SoundMixer.Ceiling * 0.9f, SoundMixer.Ceiling + 1e-4f);
        // the one-shots end with their clip
        var rest = new float[2 * Rate];
        mixer.Render(rest);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void A_looping_clip_with_a_next_pass_plays_the_two_in_turn_and_one_without_repeats_itself()
    {
        var mixer = new SoundMixer();
        const int n = 4800;
        mixer.Register("b", Enumerable.Repeat(0.02f, n).ToArray(), Rate, then: "a");
        var a = mixer.Register("a", Enumerable.Repeat(0.01f, n).ToArray(), Rate, then: "b");
        var lone = mixer.Register("lone", Enumerable.Repeat(0.03f, n).ToArray(), Rate);
        var music = mixer.CreateSource();
        music.Clip = a;
        music.Loop = true;
        music.Play();
        var heard = new float[2 * 5 * n];
        mixer.Render(heard);
        // the limiter's millisecond of look-ahead delays everything by 48 samples
        float At(int pass) => heard[2 * (pass * n + n / 2)] / SoundMixer.MasterGain;
        Assert.Equal([0.01f, 0.02f, 0.01f, 0.02f], Enumerable.Range(0, 4).Select(p => MathF.Round(At(p), 4)));
        Assert.True(music.IsPlaying);

        music.Clip = lone;
        music.Play();
        mixer.Render(heard);
        Assert.Equal([0.03f, 0.03f, 0.03f], Enumerable.Range(1, 3).Select(p => MathF.Round(At(p), 4)));
    }

    [Fact]
    public void Closing_fades_the_mix_out_smoothly_and_it_stays_silent()
    {
        var mixer = new SoundMixer();
        var hum = Enumerable.Range(0, Rate).Select(i => 0.2f * MathF.Sin(2 * MathF.PI * 300f * i / Rate)).ToArray();
        var music = mixer.CreateSource();
        music.Clip = mixer.Register("hum", hum, Rate);
        music.Loop = true;
        music.Play();
        mixer.Render(new float[2 * 4800]);
        Assert.False(mixer.FadedOut);
        mixer.FadeOut(0.2f);
        var fade = new float[2 * Rate / 2];
        mixer.Render(fade);
        Assert.True(mixer.FadedOut);
        // the level of each 20 ms comes down step by step, never jumps, and is silence after 0.2 s
        var levels = Enumerable.Range(0, 25).Select(k => fade.Skip(k * 2 * 960).Take(2 * 960).Max(MathF.Abs)).ToArray();
        // (a straight fade over ten of them: about a tenth of the start each)
        for (int k = 1; k < 10; k++) Assert.InRange(levels[k], levels[k - 1] - 0.13f * levels[0], levels[k - 1] + 1e-6f);
        Assert.True(levels[0] > 0.3f);
        Assert.All(levels[11..], l => Assert.Equal(0f, l));
        var after = new float[2 * 4800];
        mixer.Render(after);
        Assert.All(after, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_sound_made_at_another_rate_is_heard_at_its_pitch_and_length()
    {
        var mixer = new SoundMixer();
        const int from = 22050;
        var tone = new float[from];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(2 * MathF.PI * 500f * i / from);
        var clip = mixer.Register("slow", tone, from);
        Assert.Equal(1f, clip.LengthSeconds, 3);
        mixer.CreateSource().PlayOneShot(clip);
        var block = new float[2 * Rate];
        mixer.Render(block);
        // 500 crossings upwards in a second, and no level lost to the change of rate
        int rising = 0;
        for (int i = 2; i < block.Length; i += 2) if (block[i - 2] < 0 && block[i] >= 0) rising++;
        Assert.InRange(rising, 499, 501);
        Assert.Equal(0.2f * SoundMixer.MasterGain, block.Skip(Rate / 2).Max(), 2);
    }

    /// <summary>The bot's climb at the first-launch volumes, recorded through the game's mixer; the WAV's samples.</summary>
    private static float[] RecordClimb(float realSeconds, out byte[] file)
    {
        var folder = Directory.CreateTempSubdirectory("quorvex-mix-").FullName;
        try
        {
            // the event hub is static: an earlier test's scene must not answer this one's moments
            Game.Core.GameData.ClearAllEvents();
            var mixer = new SoundMixer();
            mixer.RegisterGenerated(SynthSounds.All, background: false);
            var output = new MemoryStream();
            var recording = new MixRecording(mixer, new KeepOpen(output), 1f / 60f);
            var paths = DataPaths.Resolve(folder);
            var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), 540, 960, recording);
            ClimbRun.Climb(driver, seed: 3, gameSecondsLimit: realSeconds * Game.Core.GameData.fTimeScale);
            recording.Dispose();
            file = output.ToArray();
            var samples = new float[(file.Length - 44) / 4];
            Buffer.BlockCopy(file, 44, samples, 0, samples.Length * 4);
            return samples;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_climb_at_the_first_launch_volumes_is_as_loud_as_a_player_s_other_sound_and_never_over_minus_1_dBTP()
    {
        var mix = RecordClimb(90f, out var file);
        // the header says what the samples are: 48 kHz, two channels, 32-bit float, as long as the run
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(3, BitConverter.ToInt16(file, 20));
        Assert.Equal(2, BitConverter.ToInt16(file, 22));
        Assert.Equal(Rate, BitConverter.ToInt32(file, 24));
        Assert.Equal(file.Length - 44, BitConverter.ToInt32(file, 40));
        Assert.InRange(mix.Length / 2 / (double)Rate, 85, 91);

        // the music is spread between the speakers (the effects in the middle): the two are not one signal
        double lr = 0, ll = 0, rr = 0;
        for (int i = 0; i < mix.Length; i += 2)
        {
            lr += mix[i] * mix[i + 1];
            ll += mix[i] * mix[i];
            rr += mix[i + 1] * mix[i + 1];
        }
        double correlation = lr / Math.Sqrt(ll * rr);
        Console.WriteLine($"climb: left and right correlate {correlation:F2}");
        Assert.InRange(correlation, 0.5, 0.97);

        double integrated = LoudnessMeter.Integrated(mix);
        double peak = LoudnessMeter.TruePeak(mix);
        Console.WriteLine($"climb: {integrated:F1} LUFS integrated, true peak {peak:F1} dBTP");
        Assert.InRange(integrated, -20.0, -16.0);
        Assert.True(peak <= -1.0, $"the true peak is {peak:F2} dBTP");
    }

    /// <summary>A stream the recording may close while the test still reads what it wrote.</summary>
    private sealed class KeepOpen(Stream inner) : Stream
    {
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
        protected override void Dispose(bool disposing) { }
    }
}
