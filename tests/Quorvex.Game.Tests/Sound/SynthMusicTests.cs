using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Sound;

public sealed class SynthMusicTests
{
    private const int Rate = SynthMusic.SampleRate;

    public static TheoryData<string> Arrangements => new() { SynthMusic.DayKey, SynthMusic.NightKey };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_music_never_drops_out_not_at_a_barline_and_not_across_the_loop_s_seam(string key)
    {
        var pcm = SynthSoundsTests.Make(key);
        // 50 ms windows every 10 ms, the last ones running over the seam into the start
        var windows = SoundMeter.WindowsDb(pcm, Rate, 0.05, 0.01, circular: true);
        double median = SoundMeter.Percentile(windows, 0.5);
        int quietest = Array.IndexOf(windows, windows.Min());
        Assert.True(windows.Min() > median - 9,
            $"{key} falls to {windows.Min() - median:F1} dB under its median at {quietest * 0.01:F2} s");
    }

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_seam_sounds_like_any_other_barline(string key)
    {
        var pcm = SynthSoundsTests.Make(key);
        int w = Rate / 20, bar = SynthMusic.BarSamples;
        // how much louder the 50 ms after a barline is than the 50 ms before it; the seam is barline 0
        double Change(int at) => SoundMeter.Db(Rms(pcm, at, w)) - SoundMeter.Db(Rms(pcm, (at - w + pcm.Length) % pcm.Length, w));
        double seam = Change(0);
        double widest = 0;
        for (int b = 1; b < SynthMusic.Bars; b++) widest = Math.Max(widest, Math.Abs(Change(b * bar)));
        Assert.True(Math.Abs(seam) <= widest + 1, $"the seam changes by {seam:F1} dB, the barlines inside by at most {widest:F1} dB");
        // the slope across the seam is no steeper than the steepest inside the music
        float steepest = 0f;
        for (int i = 1; i < pcm.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(MathF.Abs(pcm[0] - pcm[^1]) <= steepest, "the loop's seam is a step");
    }

    [Fact]
    public void The_piece_repeats_less_often_than_every_minute_and_both_arrangements_keep_the_same_time()
    {
        var day = SynthSoundsTests.Make(SynthMusic.DayKey);
        var night = SynthSoundsTests.Make(SynthMusic.NightKey);
        Assert.True(day.Length / (float)Rate > 60f, $"the loop is {day.Length / (float)Rate:F1} s");
        Assert.Equal(day.Length, night.Length);
        Assert.Equal(SynthMusic.LengthSeconds, day.Length / (float)Rate, 3);
        // the second half is not the first again: the piece has more than one section
        int half = day.Length / 2;
        double diff = 0, all = 0;
        for (int i = 0; i < half; i++)
        {
            diff += (day[i] - day[half + i]) * (day[i] - day[half + i]);
            all += day[i] * day[i];
        }
        Assert.True(diff > 0.5 * all, "the second half repeats the first");
    }

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_small_speaker_still_plays_most_of_the_music(string key)
    {
        var pcm = SynthSoundsTests.Make(key);
        var heard = SoundMeter.SmallSpeaker(pcm, Rate);
        double loss = SoundMeter.Db(Rms(pcm, 0, pcm.Length)) - SoundMeter.Db(Rms(heard, 0, heard.Length));
        Assert.True(loss < 6, $"{key} loses {loss:F1} dB through a small speaker: its weight is in the lows");
    }

    [Fact]
    public void Day_and_night_are_equally_loud_so_their_cross_fade_is_even()
    {
        double day = SynthSoundsTests.MusicLoudness(SynthMusic.DayKey);
        double night = SynthSoundsTests.MusicLoudness(SynthMusic.NightKey);
        Assert.InRange(night - day, -2, 2);
    }

    private static double Rms(float[] pcm, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += pcm[i % pcm.Length] * pcm[i % pcm.Length];
        return Math.Sqrt(sum / count);
    }
}
