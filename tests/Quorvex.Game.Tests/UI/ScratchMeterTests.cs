/*
 * Writes the loudness, peak and brightness of the generated sounds to the test output for a person
 * to read; it asserts nothing, so it fails only when something throws.
 */
using Quorvex.Game.Scenes;
using Xunit.Abstractions;
namespace Quorvex.Game.Tests.UI;
public sealed class ScratchMeterTests(ITestOutputHelper o)
{
    [Fact]
    public void Print()
    {
        double music = SynthSoundsTests.MusicLoudness(SynthSounds.MusicKey);
        double night = SynthSoundsTests.MusicLoudness(SynthSounds.NightMusicKey);
        o.WriteLine($"music {music:F1} night {night:F1}");
        foreach (var c in SynthSounds.All)
        {
            if (c.Stream) continue;
            var pcm = SynthSoundsTests.Make(c.Key);
            o.WriteLine($"{c.Key,-12} loud {SoundMeter.PeakLoudness(pcm, c.SampleRate, 0.8f):F1} peak {pcm.Max(MathF.Abs):F2} bright {SoundMeter.ShareAbove(pcm, c.SampleRate, 2000, 0, 220):F2}");
        }
        // One value per 5 ms, with NaN where the sound is too quiet or no pitch is found.
        var p = SoundMeter.Pitch(SynthSoundsTests.Make("jump"), 44100, 150, 2500);
        o.WriteLine(string.Join(" ", p.Select(x => x.ToString("F0"))));
        var m = SynthSoundsTests.Make("music");
        // Window and hop are both 50 ms, so ten values cover half a second at each end.
        var w = SoundMeter.WindowsDb(m, 22050, 0.05, 0.05);
        o.WriteLine("first " + string.Join(" ", w.Take(10).Select(x => x.ToString("F1"))));
        o.WriteLine("last " + string.Join(" ", w.TakeLast(10).Select(x => x.ToString("F1"))));
    }
}
