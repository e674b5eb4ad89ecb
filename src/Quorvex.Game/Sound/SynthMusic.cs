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
    /// <summary>The second pass of each arrangement: the same notes, other layers; the mixer plays the two passes in turn.</summary>
    public const string DayAnswerKey = "music-b";
    public const string NightAnswerKey = "music-night-b";
    /// <summary>How wide the music spreads between the speakers (see <see cref="SoundMixer"/>).</summary>
    public const float Width = 0.45f;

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

    // day: a warm pad, a bright plucked tune and a round, buzzy bass
    private static readonly Voice DayPad = new([1, 2, 3], [1f, 0.25f, 0.1f], 0.4f, 0.7f, 0f, 0f, 0.10f);
    private static readonly Voice DayPluck = new([1, 2, 3, 4, 5, 6], [1f, 0.5f, 0.32f, 0.18f, 0.1f, 0.05f], 0.004f, 0.05f, 4.5f, 2.5f, 0.28f);
    // the varied tune doubles its lead an octave up, softly: a sparkle the first tune does not have
    private static readonly Voice DaySparkle = new([1, 2], [1f, 0.2f], 0.004f, 0.05f, 6f, 3f, 0.07f);
    private static readonly Voice DayBass = new([1, 2, 3, 4, 5], [1f, 0.8f, 0.55f, 0.35f, 0.2f], 0.012f, 0.08f, 1.2f, 1.5f, 0.20f);
    // night: a darker pad, a slow bell on the beats, a soft bass that holds the bar
    private static readonly Voice NightPad = new([1, 2], [1f, 0.12f], 0.6f, 0.9f, 0f, 0f, 0.11f);
    private static readonly Voice NightBell = new([1, 2, 2.76], [1f, 0.25f, 0.12f], 0.004f, 0.2f, 2.2f, 3f, 0.26f);
    private static readonly Voice NightBass = new([1, 2, 3], [1f, 0.5f, 0.25f], 0.05f, 0.3f, 0.5f, 1f, 0.20f);

    /// <summary>
    /// How present each section is, bar by bar: the tune sits back, the lift rises, the varied tune
    /// is full, and the bridge drops away and gathers itself again for the return.
    /// </summary>
    private static readonly float[] SectionLevel =
    [
        0.80f, 0.80f, 0.82f, 0.84f, 0.84f, 0.86f, 0.88f, 0.90f,
        1.00f, 1.05f, 1.10f, 1.12f, 1.15f, 1.15f, 1.10f, 1.00f,
        0.95f, 0.95f, 0.98f, 1.00f, 1.05f, 1.05f, 1.05f, 1.00f,
        0.72f, 0.70f, 0.70f, 0.72f, 0.76f, 0.80f, 0.85f, 0.85f,
    ];

    /// <summary>
    /// Which sections the beat plays in, bar by bar, on the first pass and on the second: 0 none,
    /// 1 the shaker, 2 the shaker and the kick, 3 all with the rim on 2 and 4. The second pass
    /// answers the first: the tune drives from its start, the lift breathes, the bridge keeps time.
    /// </summary>
    private static readonly int[][] BeatLayers =
    [
        [
            1, 1, 1, 1, 2, 2, 2, 2,
            3, 3, 3, 3, 3, 3, 3, 2,
            2, 2, 2, 2, 3, 3, 3, 3,
            0, 0, 1, 1, 1, 2, 2, 2,
        ],
        [
            2, 2, 2, 2, 3, 3, 3, 3,
            1, 1, 1, 1, 2, 2, 2, 2,
            3, 3, 3, 3, 3, 3, 3, 2,
            1, 1, 1, 1, 2, 2, 3, 3,
        ],
    ];

    /// <summary>Samples in one bar; the loop is a whole number of bars.</summary>
    public static int BarSamples => (int)(BeatsPerBar * 60f / Bpm * SampleRate);
    public static int Bars => Chords.Length;
    public static float LengthSeconds => Bars * BarSamples / (float)SampleRate;

    public static float[] Day() => Render(night: false, answer: false);

    public static float[] Night() => Render(night: true, answer: false);

    /// <summary>The day arrangement's second pass.</summary>
    public static float[] DayAnswer() => Render(night: false, answer: true);

    /// <summary>The night arrangement's second pass.</summary>
    public static float[] NightAnswer() => Render(night: true, answer: true);

    private static float[] Render(bool night, bool answer)
    {
        int bar = BarSamples, beat = bar / BeatsPerBar, quaver = bar / QuaversPerBar;
        var pcm = new float[Bars * bar];
        uint noise = (night ? 0x5BD1E995u : 0xCC9E2D51u) + (answer ? 0x9E3779B9u : 0u);
        for (int b = 0; b < Bars; b++)
        {
            int chord = Chords[b];
            int start = b * bar;
            float level = SectionLevel[b];
            foreach (int note in PadVoicing[chord])
            {
                var pad = night ? NightPad : DayPad;
                Add(pcm, start, bar, note, pad, level);
                // a second, slightly sharp pad voice makes it shimmer
                Add(pcm, start, bar, note + 0.06, pad, 0.6f * level);
            }
            int root = BassRoot[chord];
            if (night && answer && b >= 16)
            {
                // the night's second pass: the bass steps to the fifth on beat 3 in its second half
                Add(pcm, start, 2 * beat, root, NightBass, level);
                Add(pcm, start + 2 * beat, 2 * beat, root + 7, NightBass, 0.8f * level);
            }
            else if (night)
            {
                Add(pcm, start, bar, root, NightBass, level);
            }
            else
            {
                Add(pcm, start, 2 * beat, root, DayBass, level);
                Add(pcm, start + 2 * beat, 2 * beat, root + 7, DayBass, 0.8f * level);
            }
            for (int q = 0; q < QuaversPerBar; q++)
            {
                int note = Melody[b * QuaversPerBar + q];
                if (note == 0) continue;
                if (!night)
                {
                    Add(pcm, start + q * quaver, (int)(beat * 0.9f), note, DayPluck, level);
                    // the sparkle doubles the varied tune on the first pass, the first tune on the second
                    if (answer ? b < 8 : b >= 16 && b < 24) Add(pcm, start + q * quaver, (int)(beat * 0.6f), note + 12, DaySparkle, level);
                }
                // at night only the notes on the beat ring, and they ring longer; on the second
                // pass the lift rings every note, softly between the beats, and the varied tune
                // rings an octave up
                else if (q % 2 == 0) Add(pcm, start + q * quaver, 2 * beat, answer && b >= 16 && b < 24 ? note + 12 : note, NightBell, level);
                else if (answer && b >= 8 && b < 16) Add(pcm, start + q * quaver, beat, note, NightBell, 0.6f * level);
            }
            Beat(pcm, start, beat, quaver, BeatLayers[answer ? 1 : 0][b], night, level, ref noise);
        }
        Room(pcm, night ? NightRoom : DayRoom);
        return Synth.Normalise(pcm, night ? NightPeak : DayPeak);
    }

    /// <summary>
    /// The light percussion of one bar. Day: a shaker on the off-beat quavers, a soft kick on 1 and
    /// 3, a rim on 2 and 4 where the music rises. Night: only a hushed, duller shaker on the beats.
    /// </summary>
    private static void Beat(float[] pcm, int start, int beat, int quaver, int layers, bool night, float level, ref uint noise)
    {
        if (layers == 0) return;
        if (night)
        {
            for (int k = 0; k < BeatsPerBar; k++) Shaker(pcm, start + k * beat, 0.15f * level, 0.05f, 1800f, ref noise);
            return;
        }
        for (int q = 1; q < QuaversPerBar; q += 2) Shaker(pcm, start + q * quaver, 1.6f * level, 0.05f, 3500f, ref noise);
        if (layers >= 2)
        {
            Kick(pcm, start, 0.22f * level);
            Kick(pcm, start + 2 * beat, 0.18f * level);
        }
        if (layers >= 3)
        {
            Rim(pcm, start + beat, 0.09f * level);
            Rim(pcm, start + 3 * beat, 0.09f * level);
        }
    }

    /// <summary>A shaker: noise over <paramref name="overHz"/> (softened above twice that), a quick swell and a short fall.</summary>
    private static void Shaker(float[] pcm, int start, float level, float seconds, float overHz, ref uint noise)
    {
        int n = (int)(seconds * SampleRate);
        float low = 0f, pole = Synth.Pole(overHz, SampleRate), top = 0f, topPole = Synth.Pole(2f * overHz, SampleRate);
        for (int i = 0; i < n; i++)
        {
            float w = Synth.Noise(ref noise);
            low += pole * (w - low);
            float t = i / (float)n;
            float env = MathF.Min(1f, t * 8f) * (1f - t) * (1f - t);
            top += topPole * (w - top);
            pcm[(start + i) % pcm.Length] += level * env * (top - low);
        }
    }

    /// <summary>A soft kick: a tone falling from 130 to 55 Hz with a warm second harmonic, so a small speaker hears its knock.</summary>
    private static void Kick(float[] pcm, int start, float level)
    {
        int n = (int)(0.18f * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)SampleRate;
            phase += 2 * Math.PI * (55.0 + 75.0 * Math.Exp(-35.0 * s)) / SampleRate;
            float env = MathF.Min(1f, i / (0.002f * SampleRate)) * MathF.Exp(-18f * s);
            pcm[(start + i) % pcm.Length] += level * env * (float)(Math.Sin(phase) + 0.3 * Math.Sin(2 * phase));
        }
    }

    /// <summary>A rim: a short woody knock at 1.7 kHz with an inharmonic ring.</summary>
    private static void Rim(float[] pcm, int start, float level)
    {
        int n = (int)(0.06f * SampleRate);
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)SampleRate;
            double ph = 2 * Math.PI * 1700 * s;
            float env = MathF.Min(1f, i / (0.0008f * SampleRate)) * MathF.Exp(-70f * s);
            pcm[(start + i) % pcm.Length] += level * env * (float)(Math.Sin(ph) + 0.5 * Math.Sin(2.37 * ph));
        }
    }

    /// <summary>A small room: its size (the comb filters' delays, in ms), how long it rings, how dull its walls and how much of it is heard.</summary>
    private readonly record struct RoomShape(float[] CombMs, float Feedback, float Damping, float Wet);

    private static readonly RoomShape DayRoom = new([29.7f, 37.1f, 41.1f, 43.7f], 0.72f, 0.35f, 0.16f);
    // the night's room is larger, darker and heard more: the music seems further away
    private static readonly RoomShape NightRoom = new([35.3f, 41.9f, 47.3f, 53.9f], 0.8f, 0.5f, 0.26f);

    /// <summary>
    /// A small room (four damped combs in parallel, then two all-passes) added to the loop. It
    /// runs over the loop twice and keeps the second pass, so the room's tail from the end rings
    /// on into the start, the same as across any barline.
    /// </summary>
    private static void Room(float[] pcm, RoomShape shape)
    {
        int n = pcm.Length;
        var combs = shape.CombMs.Select(ms => new float[(int)(ms * SampleRate / 1000f)]).ToArray();
        var combAt = new int[combs.Length];
        var combLow = new float[combs.Length];
        var pass1 = new float[(int)(0.0051f * SampleRate)];
        var pass2 = new float[(int)(0.0017f * SampleRate)];
        int at1 = 0, at2 = 0;
        var wet = new float[n];
        for (int round = 0; round < 2; round++)
            for (int i = 0; i < n; i++)
            {
                float x = pcm[i], sum = 0f;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    float y = line[combAt[c]];
                    combLow[c] = y + shape.Damping * (combLow[c] - y);
                    line[combAt[c]] = x + shape.Feedback * combLow[c];
                    combAt[c] = (combAt[c] + 1) % line.Length;
                    sum += y;
                }
                sum *= 0.25f;
                float d1 = pass1[at1];
                float o1 = d1 - 0.5f * sum;
                pass1[at1] = sum + 0.5f * o1;
                at1 = (at1 + 1) % pass1.Length;
                float d2 = pass2[at2];
                float o2 = d2 - 0.5f * o1;
                pass2[at2] = o1 + 0.5f * o2;
                at2 = (at2 + 1) % pass2.Length;
                wet[i] = o2;
            }
        for (int i = 0; i < n; i++) pcm[i] += shape.Wet * wet[i];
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
