/*
 * Generates each synthesized sound and measures its samples: length, peak, loudness and the steps
 * between neighbours. The sound table supplies a name and length limits, and Make turns the name
 * into samples.
 */
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.UI;

public sealed class SynthSoundsTests
{
    public static TheoryData<string, float, float> Sounds => new()
    {
        // name, shortest and longest length in seconds
        { "jump", 0.1f, 0.4f },
        { "collision", 0.05f, 0.3f },
        { "music", 10f, 40f },
    };

    /// <summary>
    /// Any name other than the first two yields the music, so a new row needs its own arm here.
    /// </summary>
    private static float[] Make(string name) => name switch
    {
        "jump" => SynthSounds.Jump(),
        "collision" => SynthSounds.Collision(),
        _ => SynthSounds.Music(),
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_audible_never_clips_and_starts_and_ends_without_a_click(string name, float shortest, float longest)
    {
        var pcm = Make(name);
        float seconds = pcm.Length / (float)SynthSounds.SampleRate;
        Assert.InRange(seconds, shortest, longest);
        float peak = 0f;
        double energy = 0;
        foreach (float s in pcm)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            // Summed squares give the root mean square below, which a single loud sample in a
            // quiet sound cannot lift much.
            energy += s * s;
        }
        Assert.InRange(peak, 0.2f, 0.95f);
        Assert.True(Math.Sqrt(energy / pcm.Length) > 0.02, "the sound is nearly silent");
        // no step between samples is a click: not at the start, nowhere inside, not across a loop's seam
        Assert.True(MathF.Abs(pcm[0]) < 0.02f && MathF.Abs(pcm[^1]) < 0.02f, $"{name} starts or ends away from silence");
        // Starts at 1 because each sample is compared with the one before. The loop's seam is
        // covered by the end check: two ends under 0.02 differ by less than 0.04.
        for (int i = 1; i < pcm.Length; i++)
            Assert.True(MathF.Abs(pcm[i] - pcm[i - 1]) < 0.3f, $"{name} jumps at sample {i}");
    }
}
