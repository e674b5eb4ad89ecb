namespace Quorvex.Game.Sound;

/// <summary>
/// The small toolbox the game's sounds are made with: pitches, envelopes, a quiet noise source,
/// a one-pole filter and the level helpers. Everything works on mono PCM in -1..1.
/// </summary>
internal static class Synth
{
    /// <summary>Frequency of a MIDI note (69 is A4, 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A linear rise over <paramref name="seconds"/> from the first sample.</summary>
    public static float Rise(int sample, float seconds, int rate) => MathF.Min(1f, sample / (seconds * rate));

    /// <summary>A linear fall to 0 over the last <paramref name="seconds"/> of <paramref name="count"/> samples.</summary>
    public static float Fall(int sample, int count, float seconds, int rate) => MathF.Min(1f, (count - 1 - sample) / (seconds * rate));

    /// <summary>Soft saturation: adds odd harmonics to a low tone so a small speaker can say it.</summary>
    public static float Warm(float x, float drive) => MathF.Tanh(drive * x) / MathF.Tanh(drive);

    /// <summary>xorshift noise in -1..1: the same every run, and it never touches the game's random draws.</summary>
    public static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>The coefficient of a one-pole low pass with its corner at <paramref name="hz"/>.</summary>
    public static float Pole(float hz, int rate) => 1f - MathF.Exp(-2f * MathF.PI * hz / rate);

    /// <summary>Scales the sound so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] pcm, float peak)
    {
        float max = 0f;
        for (int i = 0; i < pcm.Length; i++) max = MathF.Max(max, MathF.Abs(pcm[i]));
        if (max <= 0f) return pcm;
        float k = peak / max;
        for (int i = 0; i < pcm.Length; i++) pcm[i] *= k;
        return pcm;
    }

    /// <summary>
    /// A short fade at both ends, so a sound starts and stops at silence whatever its voices do
    /// there (a cut mid-wave is a click).
    /// </summary>
    public static float[] Edges(float[] pcm, int rate, float seconds = 0.003f)
    {
        int n = Math.Min(pcm.Length / 2, (int)(seconds * rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            pcm[i] *= g;
            pcm[^(i + 1)] *= g;
        }
        return pcm;
    }
}
