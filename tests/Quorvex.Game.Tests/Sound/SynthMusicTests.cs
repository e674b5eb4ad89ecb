/*
 * Checks the generated music as sample data: continuity at barlines and loop points, length,
 * level, brightness and the contrast between sections. Each test gets whole passes from
 * SynthSoundsTests by key and compares stretches of them, mostly through the Rms helper here and
 * the filters and decibel conversion in SoundMeter. Most limits are relative, setting a stretch
 * against the median, another section or the other arrangement, so an even change of volume leaves
 * them alone. The bar positions in the section test follow the order of the piece and must move
 * with it.
 */
using Quorvex.Game.Sound;

namespace Quorvex.Game.Tests.Sound;

public sealed class SynthMusicTests
{
    private const int Rate = SynthMusic.SampleRate;

    /// <summary>
    /// Feeds the theories that hold for day and night alike; a key added here runs through each of
    /// them.
    /// </summary>
    public static TheoryData<string> Arrangements => new() { SynthMusic.DayKey, SynthMusic.NightKey };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_music_never_drops_out_not_at_a_barline_and_not_across_the_loop_s_seam(string key)
    {
        // Without the circular option the measuring would stop one window before the end, and a
        // gap at the seam would go unseen.
        var pcm = SynthSoundsTests.Make(key);
        // 50 ms windows every 10 ms, the last ones running over the seam into the start
        var windows = SoundMeter.WindowsDb(pcm, Rate, 0.05, 0.01, circular: true);
        double median = SoundMeter.Percentile(windows, 0.5);
        // Windows start 10 ms apart, so this index times 0.01 is the time in seconds given in the
        // failure message.
        int quietest = Array.IndexOf(windows, windows.Min());
        Assert.True(windows.Min() > median - 9,
            $"{key} falls to {windows.Min() - median:F1} dB under its median at {quietest * 0.01:F2} s");
    }

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void The_seam_sounds_like_any_other_barline(string key)
    {
        var pcm = SynthSoundsTests.Make(key);
        // A twentieth of the rate is 50 ms. Change(0) has no samples before it, so its earlier
        // window wraps to the last 50 ms of the clip, which is what a listener hears just before
        // the loop restarts.
        int w = Rate / 20, bar = SynthMusic.BarSamples;
        // how much louder the 50 ms after a barline is than the 50 ms before it; the seam is barline 0
        double Change(int at) => SoundMeter.Db(Rms(pcm, at, w)) - SoundMeter.Db(Rms(pcm, (at - w + pcm.Length) % pcm.Length, w));
        double seam = Change(0);
        double widest = 0;
        // Starts at 1 because barline 0 is the seam under test. Absolute values are used since a
        // drop at a barline is as noticeable as a rise.
        for (int b = 1; b < SynthMusic.Bars; b++) widest = Math.Max(widest, Math.Abs(Change(b * bar)));
        Assert.True(Math.Abs(seam) <= widest + 1, $"the seam changes by {seam:F1} dB, the barlines inside by at most {widest:F1} dB");
        // the slope across the seam is no steeper than the steepest inside the music
        float steepest = 0f;
        // The largest step between neighbouring samples sets the limit for the step from the last
        // sample back to the first; a bigger one could be heard as a click.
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
        // For halves of equal energy, diff / all is 2 * (1 - correlation): 0 for an exact repeat,
        // about 2 for unrelated material. The limit of 0.5 therefore fails halves that correlate
        // at 0.75 or more.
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
        // Compares the level of the whole piece before and after the speaker filter. A loss of 6
        // dB would mean that only a quarter of the energy gets through.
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

    /// <summary>
    /// The index wraps, so a stretch may run past the end into the start. The start must not be
    /// negative, as a negative remainder would index outside the array, and a count of 0 gives NaN.
    /// </summary>
    private static double Rms(float[] pcm, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += pcm[i % pcm.Length] * pcm[i % pcm.Length];
        return Math.Sqrt(sum / count);
    }

    /// <summary>The share of the energy over 2.5 kHz, through a steep split (24 dB an octave), so the tune's lows do not leak in.</summary>
    private static double ShareOver2500(float[] pcm)
    {
        // Each pass falls by 12 dB an octave and is 3 dB down at 2.5 kHz, so the pair gives the 24
        // dB slope and is 6 dB down at the split itself.
        var high = SoundMeter.HighPass(SoundMeter.HighPass(pcm, Rate, 2500), Rate, 2500);
        double all = pcm.Sum(x => (double)x * x);
        return high.Sum(x => (double)x * x) / all;
    }

    /// <summary>
    /// Bars count from 0: a start of 24 with 4 bars covers bars 24 to 27.
    /// </summary>
    private static double SectionDb(float[] pcm, int fromBar, int bars) =>
        SoundMeter.Db(Rms(pcm, fromBar * SynthMusic.BarSamples, bars * SynthMusic.BarSamples));

    [Fact]
    public void The_sections_rise_and_fall_the_day_sparkles_over_2_5_kHz_and_the_night_keeps_its_own_darker_colour()
    {
        var day = SynthSoundsTests.Make(SynthMusic.DayKey);
        var night = SynthSoundsTests.Make(SynthMusic.NightKey);
        // These bar ranges are the layout of the day music; if its sections are reordered or
        // resized, the comparisons below measure the wrong passages. The varied tune is only
        // printed.
        double tune = SectionDb(day, 0, 8), lift = SectionDb(day, 8, 8), varied = SectionDb(day, 16, 8), bridge = SectionDb(day, 24, 4);
        double dayBright = ShareOver2500(day), nightBright = ShareOver2500(night);
        Console.WriteLine($"day: the lift {lift - tune:+0.0} dB over the tune, the varied tune {varied - tune:+0.0}, the bridge's start {bridge - lift:+0.0;-0.0} against the lift; {dayBright:P1} over 2.5 kHz, the night {nightBright:P1}");
        Assert.True(lift >= tune + 1.5, $"the lift is {lift - tune:F1} dB against the tune");
        Assert.True(bridge <= lift - 2.5, $"the bridge's start is {bridge - lift:F1} dB against the lift");
        Assert.True(dayBright >= 0.01, $"the day music has {dayBright:P1} of its energy over 2.5 kHz");
        Assert.True(nightBright < dayBright / 2, "the night is as bright as the day");
    }

    /// <summary>
    /// Each row pairs a first pass with its answer, and the checks run in both directions because
    /// playback alternates between them.
    /// </summary>
    [Theory]
    [InlineData(SynthMusic.DayKey, SynthMusic.DayAnswerKey)]
    [InlineData(SynthMusic.NightKey, SynthMusic.NightAnswerKey)]
    public void The_second_pass_answers_the_first_with_other_layers_and_each_runs_into_the_other_as_smoothly_as_into_itself(string first, string second)
    {
        var a = SynthSoundsTests.Make(first);
        var b = SynthSoundsTests.Make(second);
        // Equal lengths come first because the loops below index both passes with the same
        // counter.
        Assert.Equal(a.Length, b.Length);
        // Each clip has to name the other as its next pass; a looping source follows that link,
        // and a missing one would make a pass repeat itself.
        Assert.Equal(second, SynthSoundsTests.Clip(first).Then);
        Assert.Equal(first, SynthSoundsTests.Clip(second).Then);
        // other layers: a part of the sound differs (a beat, a doubling, a bass line), the chords and the tune do not
        double diff = 0, all = 0;
        for (int i = 0; i < a.Length; i++)
        {
            diff += (a[i] - b[i]) * (a[i] - b[i]);
            all += a[i] * a[i];
        }
        Console.WriteLine($"{second} differs from {first} by {10 * Math.Log10(diff / all):F1} dB");
        // In the printed decibels the bounds are about -17 dB (2 % of the energy) and 0 dB. Below
        // them the answer is nearly a copy, above them it shares too little with the first pass.
        Assert.True(diff > 0.02 * all && diff < all, $"{second} is {diff / all:P0} of {first} away from it");
        // the step from one pass into the other is no steeper than the steepest inside either
        float steepest = 0f;
        // The steepest step is taken over both passes, then both joins are held to it: the end of
        // a into b, and the end of b back into a.
        for (int i = 1; i < a.Length; i++) steepest = MathF.Max(steepest, MathF.Max(MathF.Abs(a[i] - a[i - 1]), MathF.Abs(b[i] - b[i - 1])));
        Assert.True(MathF.Abs(b[0] - a[^1]) <= steepest && MathF.Abs(a[0] - b[^1]) <= steepest, "a pass's end steps into the other's start");
    }
}
