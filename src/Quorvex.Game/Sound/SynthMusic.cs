namespace Quorvex.Game.Sound;

/// <summary>
/// The background music: a 32-bar piece in four sections (a tune, a lift, the tune varied, a
/// bridge that turns back to the start), 100 beats a minute, 76.8 seconds before it repeats. It
/// comes in two arrangements of the same notes and length, day and night, so the game can
/// cross-fade between them with the sky and never lose its place.
/// </summary>
/// <remarks>
/// Every note is written into the loop with its position taken modulo the loop's length, and every
/// tone is tuned to a whole number of cycles per loop (a shift of at most a hundredth of a hertz),
/// so a note ringing over the end carries on at the start (to within a thousandth of a cycle), and the seam is as smooth as any
/// other moment. The pad holds each chord until the next has swelled in, so the music never
/// drops out at a barline; the bass is rich in harmonics so a small speaker can carry it.
/// </remarks>
public static class SynthMusic
{
    public const int SampleRate = 22050;
    public const string DayKey = "music";
    public const string NightKey = "music-night";

    private const float Bpm = 100f;
    private const int BeatsPerBar = 4;
    private const int QuaversPerBar = 8;
    private const float DayPeak = 0.18f;
    private const float NightPeak = 0.17f;

    // ---------- the chords: pad voicing (MIDI) and bass root ----------
    private const int C = 0, Am = 1, F = 2, G = 3, Em = 4, Dm = 5, G7 = 6;
    private static readonly int[][] PadVoicing = [[60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62], [55, 59, 64], [57, 62, 65], [53, 59, 62]];
    private static readonly int[] BassRoot = [48, 45, 41, 43, 40, 38, 43];

    /// <summary>One chord a bar: the tune, the lift, the tune again, the bridge ending on G7 to lead back to C.</summary>
    private static readonly int[] Chords =
    [
        C, Am, F, G, C, Am, F, G,
        F, G, Em, Am, F, G, C, C,
        C, Am, F, G, C, Am, F, G,
        Am, F, C, G, Dm, G, C, G7,
    ];

    /// <summary>Eight quavers a bar, 0 a rest; mostly pentatonic, so every note sits on its chord.</summary>
    private static readonly int[] Melody =
    [
        // the tune
        72, 0, 76, 79, 76, 0, 74, 72,
        69, 0, 72, 76, 74, 0, 72, 69,
        65, 0, 69, 72, 74, 72, 69, 0,
        67, 0, 71, 74, 79, 0, 74, 0,
        72, 76, 79, 0, 81, 79, 76, 0,
        76, 0, 72, 69, 72, 0, 76, 0,
        77, 0, 76, 72, 69, 0, 72, 0,
        74, 0, 71, 67, 67, 0, 0, 0,
        // the lift: longer notes, a breath at its end
        77, 0, 0, 76, 72, 0, 0, 0,
        74, 0, 0, 71, 67, 0, 0, 0,
        71, 0, 0, 72, 74, 0, 76, 0,
        72, 0, 0, 0, 69, 0, 0, 0,
        69, 72, 77, 0, 76, 0, 72, 0,
        71, 74, 79, 0, 77, 0, 74, 0,
        76, 0, 72, 0, 79, 0, 76, 0,
        72, 0, 0, 0, 0, 0, 0, 0,
        // the tune varied
        72, 74, 76, 79, 76, 74, 72, 0,
        69, 72, 76, 72, 74, 72, 69, 0,
        65, 69, 72, 77, 76, 72, 69, 0,
        67, 71, 74, 79, 77, 74, 71, 0,
        79, 0, 76, 79, 84, 0, 79, 76,
        76, 0, 72, 76, 81, 0, 76, 72,
        77, 76, 72, 69, 72, 74, 76, 77,
        79, 0, 74, 71, 67, 0, 0, 0,
        // the bridge
        69, 0, 72, 0, 76, 0, 72, 0,
        69, 0, 72, 0, 77, 0, 72, 0,
        67, 0, 72, 0, 76, 0, 79, 0,
        74, 0, 71, 0, 67, 0, 71, 0,
        74, 0, 77, 0, 81, 0, 77, 0,
        79, 0, 74, 0, 71, 0, 74, 0,
        72, 76, 79, 84, 79, 76, 72, 76,
        74, 0, 71, 0, 67, 0, 65, 0,
    ];

    /// <summary>How one instrument sounds: its partials (multiples of the note, and their weights), envelope and level.</summary>
    private readonly record struct Voice(double[] Partials, float[] Weights, float Attack, float Release, float Decay, float PartialDecay, float Level);

    // day: a warm pad, a plucked tune and a round, buzzy bass
    private static readonly Voice DayPad = new([1, 2, 3], [1f, 0.25f, 0.1f], 0.4f, 0.7f, 0f, 0f, 0.10f);
    private static readonly Voice DayPluck = new([1, 2, 3], [1f, 0.35f, 0.12f], 0.005f, 0.05f, 4.5f, 2f, 0.30f);
    private static readonly Voice DayBass = new([1, 2, 3, 4, 5], [1f, 0.8f, 0.55f, 0.35f, 0.2f], 0.012f, 0.08f, 1.2f, 1.5f, 0.20f);
    // night: a darker pad, a slow bell on the beats, a soft bass that holds the bar
    private static readonly Voice NightPad = new([1, 2], [1f, 0.12f], 0.6f, 0.9f, 0f, 0f, 0.11f);
    private static readonly Voice NightBell = new([1, 2, 2.76], [1f, 0.25f, 0.12f], 0.004f, 0.2f, 2.2f, 3f, 0.26f);
    private static readonly Voice NightBass = new([1, 2, 3], [1f, 0.5f, 0.25f], 0.05f, 0.3f, 0.5f, 1f, 0.20f);

    /// <summary>Samples in one bar; the loop is a whole number of bars.</summary>
    public static int BarSamples => (int)(BeatsPerBar * 60f / Bpm * SampleRate);
    public static int Bars => Chords.Length;
    public static float LengthSeconds => Bars * BarSamples / (float)SampleRate;

    public static float[] Day() => Render(night: false);

    public static float[] Night() => Render(night: true);

    private static float[] Render(bool night)
    {
        int bar = BarSamples, beat = bar / BeatsPerBar, quaver = bar / QuaversPerBar;
        var pcm = new float[Bars * bar];
        for (int b = 0; b < Bars; b++)
        {
            int chord = Chords[b];
            int start = b * bar;
            foreach (int note in PadVoicing[chord])
            {
                var pad = night ? NightPad : DayPad;
                Add(pcm, start, bar, note, pad, 1f);
                // a second, slightly sharp pad voice makes it shimmer
                Add(pcm, start, bar, note + 0.06, pad, 0.6f);
            }
            int root = BassRoot[chord];
            if (night)
            {
                Add(pcm, start, bar, root, NightBass, 1f);
            }
            else
            {
                Add(pcm, start, 2 * beat, root, DayBass, 1f);
                Add(pcm, start + 2 * beat, 2 * beat, root + 7, DayBass, 0.8f);
            }
            for (int q = 0; q < QuaversPerBar; q++)
            {
                int note = Melody[b * QuaversPerBar + q];
                if (note == 0) continue;
                if (!night) Add(pcm, start + q * quaver, (int)(beat * 0.9f), note, DayPluck, 1f);
                // at night only the notes on the beat ring, and they ring longer
                else if (q % 2 == 0) Add(pcm, start + q * quaver, 2 * beat, note, NightBell, 1f);
            }
        }
        return Synth.Normalise(pcm, night ? NightPeak : DayPeak);
    }

    // a sine of 4096 steps, read with a 32-bit phase: its top 12 bits are the step
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] Sine = BuildSine();

    private static float[] BuildSine()
    {
        var table = new float[TableSize];
        for (int i = 0; i < TableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return table;
    }

    /// <summary>
    /// Adds one note of <paramref name="length"/> samples (its release rings on after it) at
    /// <paramref name="start"/>, wrapping past the loop's end to its start.
    /// </summary>
    private static void Add(float[] pcm, int start, int length, double midi, Voice voice, float gain)
    {
        int n = pcm.Length;
        int attack = Math.Max(1, (int)(voice.Attack * SampleRate));
        int release = Math.Max(1, (int)(voice.Release * SampleRate));
        int partials = voice.Partials.Length;
        Span<uint> step = stackalloc uint[partials];
        Span<uint> phase = stackalloc uint[partials];
        Span<float> weight = stackalloc float[partials];
        Span<float> weightStep = stackalloc float[partials];
        double hz = Synth.Hz(midi);
        for (int p = 0; p < partials; p++)
        {
            // whole cycles per loop, so the phase at any sample depends only on where it is in the
            // loop: a note over the seam and the same note after it are one wave
            double f = hz * voice.Partials[p];
            long cycles = f >= SampleRate / 2.0 ? 0 : Math.Max(1, (long)Math.Round(f * n / SampleRate));
            step[p] = (uint)Math.Round(cycles * 4294967296.0 / n);
            phase[p] = unchecked(step[p] * (uint)start);
            weight[p] = cycles == 0 ? 0f : voice.Weights[p];
            weightStep[p] = p > 0 ? MathF.Exp(-voice.PartialDecay * p / SampleRate) : 1f;
        }
        int total = length + release;
        float level = voice.Level * gain, perAttack = 1f / attack, perRelease = 1f / release;
        // decays run as products, one multiply a sample instead of an exponential
        float decay = 1f, decayStep = MathF.Exp(-voice.Decay / SampleRate);
        int at = start;
        for (int i = 0; i < total; i++)
        {
            float env = decay * MathF.Min(1f, i * perAttack);
            if (i >= length) env *= 1f - (i - length) * perRelease;
            float sum = 0f;
            for (int p = 0; p < partials; p++)
            {
                sum += weight[p] * Sine[phase[p] >> (32 - TableBits)];
                phase[p] = unchecked(phase[p] + step[p]);
                weight[p] *= weightStep[p];
            }
            pcm[at] += level * env * sum;
            decay *= decayStep;
            if (++at == n) at = 0;
        }
    }
}
