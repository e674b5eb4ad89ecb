namespace Quorvex.Game.Scenes;

/// <summary>
/// The game's three sounds, made in code as mono PCM in -1..1: a springy jump, a soft landing
/// thud and a gentle looping tune. Nothing is loaded from disk, so the sounds are the project's own.
/// </summary>
public static class SynthSounds
{
    public const int SampleRate = 22050;

    public const string JumpKey = "jump";
    public const string CollisionKey = "collision";
    public const string MusicKey = "music";

    // ---------- jump: a rising "boing" ----------
    private const float JumpSeconds = 0.22f;
    private const float JumpStartHz = 260f, JumpEndHz = 720f;
    private const float JumpLevel = 0.55f;

    // ---------- collision: a low, short thud with a puff of noise ----------
    private const float CollisionSeconds = 0.14f;
    private const float ThudStartHz = 150f, ThudEndHz = 60f;
    private const float CollisionLevel = 0.6f;

    // ---------- music: I-vi-IV-V twice, 100 beats a minute ----------
    private const float Bpm = 100f;
    private const int BeatsPerChord = 4;
    private const float MusicLevel = 0.32f;
    // Root notes as MIDI numbers of C, A minor, F, G.
    private static readonly int[] ChordRoots = [48, 45, 41, 43];
    private static readonly int[][] ChordTones = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    // Eight quavers a bar; 0 is a rest. Pentatonic, so it sits on every chord.
    private static readonly int[] Melody =
    [
        72, 0, 76, 79, 76, 0, 74, 72,
        69, 0, 72, 76, 74, 0, 72, 69,
        65, 0, 69, 72, 74, 72, 69, 0,
        67, 0, 71, 74, 79, 0, 74, 0,
        72, 76, 79, 0, 81, 79, 76, 0,
        76, 0, 72, 69, 72, 0, 76, 0,
        77, 0, 76, 72, 69, 0, 72, 0,
        74, 0, 71, 67, 67, 0, 0, 0,
    ];

    public static float[] Jump()
    {
        int n = (int)(JumpSeconds * SampleRate);
        var pcm = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // the pitch rises fast then settles, like a spring letting go
            float hz = JumpStartHz + (JumpEndHz - JumpStartHz) * (1f - MathF.Exp(-5f * t));
            phase += 2 * Math.PI * hz / SampleRate;
            float wobble = 1f + 0.08f * MathF.Sin(t * 60f);
            float env = Attack(i, 0.004f) * MathF.Pow(1f - t, 1.6f);
            pcm[i] = JumpLevel * env * (float)(Math.Sin(phase * wobble) + 0.25 * Math.Sin(2 * phase));
        }
        return Normalise(pcm, JumpLevel);
    }

    public static float[] Collision()
    {
        int n = (int)(CollisionSeconds * SampleRate);
        var pcm = new float[n];
        uint noise = NoiseSeed;
        double phase = 0;
        float lowPassed = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float hz = ThudEndHz + (ThudStartHz - ThudEndHz) * MathF.Exp(-8f * t);
            phase += 2 * Math.PI * hz / SampleRate;
            // one-pole low pass keeps the noise soft: a pat, not a hiss
            lowPassed += 0.18f * (Noise(ref noise) - lowPassed);
            float env = Attack(i, 0.002f) * MathF.Exp(-9f * t) * (1f - t);
            pcm[i] = env * (float)(0.85 * Math.Sin(phase) + 0.5 * lowPassed * MathF.Exp(-20f * t));
        }
        return Normalise(pcm, CollisionLevel);
    }

    /// <summary>A seamless loop: every note has died away before the end, so the seam is silent.</summary>
    public static float[] Music()
    {
        float beat = 60f / Bpm;
        int bars = Melody.Length / 8;
        int n = (int)(bars * BeatsPerChord * beat * SampleRate);
        var pcm = new float[n];
        for (int bar = 0; bar < bars; bar++)
        {
            int chord = bar % ChordRoots.Length;
            float barStart = bar * BeatsPerChord * beat;
            // soft pad for the whole bar
            for (int k = 0; k < ChordTones[chord].Length; k++)
                AddNote(pcm, barStart, BeatsPerChord * beat, ChordTones[chord][k], 0.11f, Voice.Pad);
            // bass on beats 1 and 3
            AddNote(pcm, barStart, 2 * beat, ChordRoots[chord], 0.34f, Voice.Bass);
            AddNote(pcm, barStart + 2 * beat, 2 * beat, ChordRoots[chord] + 7, 0.26f, Voice.Bass);
            for (int q = 0; q < 8; q++)
            {
                int note = Melody[bar * 8 + q];
                if (note != 0) AddNote(pcm, barStart + q * beat / 2, beat * 0.9f, note, 0.3f, Voice.Pluck);
            }
        }
        return Normalise(pcm, MusicLevel);
    }

    private enum Voice { Pad, Bass, Pluck }

    private static void AddNote(float[] pcm, float start, float length, int midi, float level, Voice voice)
    {
        double hz = 440.0 * Math.Pow(2, (midi - 69) / 12.0);
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(length * SampleRate), pcm.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)count;
            double ph = 2 * Math.PI * hz * t;
            float s;
            switch (voice)
            {
                case Voice.Pad:
                    // slow swell and release, a triangle-ish tone
                    s = (float)(Math.Sin(ph) + 0.2 * Math.Sin(3 * ph)) * MathF.Sin(MathF.PI * u);
                    break;
                case Voice.Bass:
                    s = (float)Math.Sin(ph) * Attack(i, 0.01f) * MathF.Pow(1f - u, 1.5f);
                    break;
                default:
                    s = (float)(Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.1 * Math.Sin(3 * ph))
                        * Attack(i, 0.005f) * MathF.Exp(-4.5f * t) * (1f - u);
                    break;
            }
            pcm[from + i] += level * s;
        }
    }

    private const uint NoiseSeed = 0x9E3779B9u;

    // xorshift: the same puff of noise in every run, without touching the game's random draws
    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    private static float Attack(int sample, float seconds) => MathF.Min(1f, sample / (seconds * SampleRate));

    private static float[] Normalise(float[] pcm, float peak)
    {
        float max = 0f;
        for (int i = 0; i < pcm.Length; i++) max = MathF.Max(max, MathF.Abs(pcm[i]));
        if (max <= 0f) return pcm;
        float k = peak / max;
        for (int i = 0; i < pcm.Length; i++) pcm[i] *= k;
        return pcm;
    }
}
