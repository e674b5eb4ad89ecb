namespace Quorvex.Game.Sound;

/// <summary>
/// One generated sound: its clip key, how it is made, its sample rate, whether it plays as a
/// stream, how far each play may be pitched from the last (up or down, in semitones), so a
/// sound heard a hundred times is never quite the same twice, and how wide it spreads between
/// the speakers (0 in the middle; the music is played wide, the effects stay where the slime is).
/// A looping clip with <paramref name="Then"/> plays that clip when it reaches its end, and so on
/// round (the music's two passes).
/// </summary>
public sealed record SynthClip(string Key, Func<float[]> Render, int SampleRate, bool Stream, float VarySemitones = 0f, float Width = 0f, string? Then = null);

/// <summary>
/// The game's sounds, made in code as mono PCM in -1..1: a springy jump whose pitch follows the
/// power level, a soft landing and a harder bump (each in a few pitches, so repeats do not
/// drone), the moments of the game (win, fall, restart, a guess passed or lost, the shuffle's
/// last seconds, a button), the aim's rising power tone, and the two arrangements of the music
/// (<see cref="SynthMusic"/>). Nothing is loaded from disk, so the sounds are the project's own.
/// </summary>
/// <remarks>
/// Levels are set by ear through a small speaker (which plays little under 300 Hz): every effect
/// carries its weight in the 300 Hz to 4 kHz band, and their peaks stay low enough that two jumps,
/// a landing and the music together stay under full scale.
/// </remarks>
public static class SynthSounds
{
    /// <summary>The effects' sample rate; the music has its own (<see cref="SynthMusic.SampleRate"/>).</summary>
    public const int SampleRate = 44100;

    public const string JumpKey = "jump";
    public const string CollisionKey = "collision";
    public const string BumpKey = "bump";
    public const string MusicKey = SynthMusic.DayKey;
    public const string NightMusicKey = SynthMusic.NightKey;
    public const string WinKey = "win";
    public const string FallKey = "fall";
    public const string ResetKey = "reset";
    public const string GuessPassKey = "guess-pass";
    public const string GuessLostKey = "guess-lost";
    public const string TickKey = "tick";
    public const string LastTickKey = "tick-last";
    public const string ClickKey = "click";
    public const string PowerKey = "power";

    /// <summary>Power levels with a jump pitch and an aim tone of their own (hard mode has four).</summary>
    public const int PowerLevels = 4;
    /// <summary>Pitches of the landing and the bump, played in turn at random.</summary>
    public const int ImpactVariants = 4;

    // ---------- jump: a soft squish and a rising "boing" that settles on a note of the key ----------
    private const float JumpSeconds = 0.22f;
    /// <summary>The note each power level's jump settles on: E5, G5, A5, C6 (the music is in C major).</summary>
    private static readonly int[] JumpNotes = [76, 79, 81, 84];
    /// <summary>The rise starts this far under its note (260 Hz under 720, as the first jump always rose).</summary>
    private const float JumpRiseRatio = 260f / 720f;
    private const float JumpVibratoHz = 9f, JumpVibratoDepth = 0.012f; // about a fifth of a semitone
    private const float JumpPeak = 0.23f, JumpSquishPeak = 0.16f;

    // ---------- landing: a bright pat, a squelch, a round body, and a "plap" between 1 and 3 kHz ----------
    private const float LandingSeconds = 0.18f;
    private const float LandingBodyStartHz = 260f, LandingBodyEndHz = 150f;
    private const float LandingPeak = 0.34f;

    // ---------- bump: shorter, higher and woodier than a landing ----------
    private const float BumpSeconds = 0.12f;
    private const float BumpStartHz = 560f, BumpEndHz = 400f;
    private const float BumpPeak = 0.28f;

    /// <summary>How far each impact variant is tuned from the first, in semitones.</summary>
    private static readonly float[] ImpactSemitones = [0f, -0.8f, 0.7f, -0.4f];

    // ---------- the moments ----------
    // a failure (a fall, a lost guess) is soft and never louder than the jump: the game does not scold
    private const float WinPeak = 0.30f, FallPeak = 0.15f, ResetPeak = 0.26f;
    private const float GuessPeak = 0.28f, GuessLostPeak = 0.16f, TickPeak = 0.28f, ClickPeak = 0.30f, PowerPeak = 0.15f;

    // ---------- how far each play is pitched from the last, in semitones either way ----------
    private const float JumpVary = 0.3f, ImpactVary = 0.25f, ClickVary = 0.5f, BellVary = 0.15f, ToneVary = 0.1f;

    public static string JumpLevelKey(int level) => ClampLevel(level) == 1 ? JumpKey : $"{JumpKey}{ClampLevel(level)}";
    public static string LandingKey(int variant) => variant % ImpactVariants == 0 ? CollisionKey : $"{CollisionKey}{variant % ImpactVariants + 1}";
    public static string BumpVariantKey(int variant) => variant % ImpactVariants == 0 ? BumpKey : $"{BumpKey}{variant % ImpactVariants + 1}";
    public static string PowerLevelKey(int level) => $"{PowerKey}{ClampLevel(level)}";

    private static int ClampLevel(int level) => Math.Clamp(level, 1, PowerLevels);

    /// <summary>Every sound the game plays, for the host to register under its key.</summary>
    public static IReadOnlyList<SynthClip> All { get; } = BuildCatalogue();

    private static List<SynthClip> BuildCatalogue()
    {
        var all = new List<SynthClip>();
        for (int level = 1; level <= PowerLevels; level++)
        {
            int l = level;
            all.Add(new SynthClip(JumpLevelKey(l), () => Jump(l), SampleRate, false, JumpVary));
            all.Add(new SynthClip(PowerLevelKey(l), () => Power(l), SampleRate, false, ToneVary));
        }
        for (int v = 0; v < ImpactVariants; v++)
        {
            int k = v;
            all.Add(new SynthClip(LandingKey(k), () => Landing(k), SampleRate, false, ImpactVary));
            all.Add(new SynthClip(BumpVariantKey(k), () => Bump(k), SampleRate, false, ImpactVary));
        }
        all.Add(new SynthClip(WinKey, Win, SampleRate, false));
        all.Add(new SynthClip(FallKey, Fall, SampleRate, false, ToneVary));
        all.Add(new SynthClip(ResetKey, Reset, SampleRate, false, ToneVary));
        all.Add(new SynthClip(GuessPassKey, GuessPass, SampleRate, false, BellVary));
        all.Add(new SynthClip(GuessLostKey, GuessLost, SampleRate, false, ToneVary));
        all.Add(new SynthClip(TickKey, () => Tick(last: false), SampleRate, false, BellVary));
        all.Add(new SynthClip(LastTickKey, () => Tick(last: true), SampleRate, false, BellVary));
        all.Add(new SynthClip(ClickKey, Click, SampleRate, false, ClickVary));
        all.Add(new SynthClip(MusicKey, SynthMusic.Day, SynthMusic.SampleRate, true, Width: SynthMusic.Width, Then: SynthMusic.DayAnswerKey));
        all.Add(new SynthClip(SynthMusic.DayAnswerKey, SynthMusic.DayAnswer, SynthMusic.SampleRate, true, Width: SynthMusic.Width, Then: MusicKey));
        all.Add(new SynthClip(NightMusicKey, SynthMusic.Night, SynthMusic.SampleRate, true, Width: SynthMusic.Width, Then: SynthMusic.NightAnswerKey));
        all.Add(new SynthClip(SynthMusic.NightAnswerKey, SynthMusic.NightAnswer, SynthMusic.SampleRate, true, Width: SynthMusic.Width, Then: NightMusicKey));
        return all;
    }

    /// <summary>The jump of the first power level.</summary>
    public static float[] Jump() => Jump(1);

    /// <summary>
    /// The jump at a power level: a soft wet squish as the slime lets go, and a rise that settles
    /// on the level's note of the key (E5, G5, A5, C6) from about an octave and a half under it, and
    /// holds it for the second half of the sound.
    /// </summary>
    public static float[] Jump(int level)
    {
        const int rate = SampleRate;
        float endHz = (float)Synth.Hz(JumpNotes[ClampLevel(level) - 1]);
        float startHz = endHz * JumpRiseRatio;
        int n = (int)(JumpSeconds * rate);
        var pcm = new float[n];
        var wet = new float[n];
        uint noise = 0x27D4EB2Fu + (uint)level * 31u;
        float lowA = 0f, lowB = 0f, poleA = Synth.Pole(900f, rate), poleB = Synth.Pole(3500f, rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float seconds = i / (float)rate;
            // the pitch rises fast then settles, like a spring letting go; the vibrato is on the pitch, never on the phase
            float hz = startHz + (endHz - startHz) * (1f - MathF.Exp(-7f * t)) / (1f - MathF.Exp(-7f));
            hz *= 1f + JumpVibratoDepth * MathF.Sin(2f * MathF.PI * JumpVibratoHz * seconds);
            phase += 2 * Math.PI * hz / rate;
            float env = Synth.Rise(i, 0.004f, rate) * MathF.Pow(1f - t, 1.6f);
            float tone = env * (float)(Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.12 * Math.Sin(3 * phase));
            // the squish: noise between 0.9 and 3.5 kHz, gone in its first 40 ms, bent by the tone so it sounds wet
            float w = Synth.Noise(ref noise);
            lowA += poleA * (w - lowA);
            lowB += poleB * (w - lowB);
            float squish = (lowB - lowA) * MathF.Exp(-70f * seconds) * (1f + 0.6f * (float)Math.Sin(phase * 0.5));
            pcm[i] = tone;
            wet[i] = Synth.Rise(i, 0.002f, rate) * squish;
        }
        // the tone sets the jump's level; the squish sits under it
        Synth.Normalise(Synth.Edges(pcm, rate), JumpPeak);
        Synth.Normalise(Synth.Edges(wet, rate), JumpSquishPeak);
        for (int i = 0; i < n; i++) pcm[i] += wet[i];
        return pcm;
    }

    /// <summary>The landing of the first variant; the collision clip the game has always had.</summary>
    public static float[] Collision() => Landing(0);

    /// <summary>
    /// A landing: a bright pat for the first few milliseconds, then a "plop" falling from 1 kHz
    /// to 380 Hz that any speaker plays, a wet squelch, and under them a round body falling from
    /// 260 to 150 Hz, warmed so its harmonics carry.
    /// </summary>
    public static float[] Landing(int variant)
    {
        const int rate = SampleRate;
        float tune = Tune(variant);
        int n = (int)(LandingSeconds * rate);
        var pcm = new float[n];
        uint noise = 0x9E3779B9u + (uint)variant * 7919u;
        float lowA = 0f, lowB = 0f, lowC = 0f;
        float poleA = Synth.Pole(600f, rate), poleB = Synth.Pole(1800f, rate), poleC = Synth.Pole(3000f, rate);
        double phase = 0, plop = 0;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            float hz = tune * (LandingBodyEndHz + (LandingBodyStartHz - LandingBodyEndHz) * MathF.Exp(-22f * s));
            phase += 2 * Math.PI * hz / rate;
            plop += 2 * Math.PI * tune * (380f + 620f * MathF.Exp(-45f * s)) / rate;
            float body = Synth.Warm((float)Math.Sin(phase), 3.5f) + 0.5f * (float)Math.Sin(2 * phase);
            float w = Synth.Noise(ref noise);
            lowA += poleA * (w - lowA);
            lowB += poleB * (w - lowB);
            lowC += poleC * (w - lowC);
            float squelch = (lowB - lowA) * MathF.Exp(-35f * s);
            float pat = (w - lowC) * MathF.Exp(-400f * s);
            float tone = 0.3f * body * MathF.Exp(-20f * s) + (float)(Math.Sin(plop) + 0.3 * Math.Sin(2 * plop)) * MathF.Exp(-18f * s);
            // the plap: the plop's third and fifth harmonics (1.1 to 3 kHz), where the music leaves room
            float plap = (float)(0.45 * Math.Sin(3 * plop) + 0.25 * Math.Sin(5 * plop)) * MathF.Exp(-28f * s);
            pcm[i] = Synth.Rise(i, 0.003f, rate) * (tone + plap + 1.2f * squelch) + Synth.Rise(i, 0.0003f, rate) * 0.9f * pat;
        }
        return Synth.Normalise(Synth.Edges(pcm, rate, 0.0005f), LandingPeak);
    }

    /// <summary>A bump into a wall or a ladder's edge: a short woody "bonk" with a click on top.</summary>
    public static float[] Bump(int variant)
    {
        const int rate = SampleRate;
        float tune = Tune(variant);
        int n = (int)(BumpSeconds * rate);
        var pcm = new float[n];
        uint noise = 0x85EBCA6Bu + (uint)variant * 104729u;
        float low = 0f, pole = Synth.Pole(2500f, rate), top = 0f, topPole = Synth.Pole(8000f, rate);
        double phase = 0, wood = 0;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            float hz = tune * (BumpEndHz + (BumpStartHz - BumpEndHz) * MathF.Exp(-60f * s));
            phase += 2 * Math.PI * hz / rate;
            wood += 2 * Math.PI * hz * 2.41 / rate;
            float w = Synth.Noise(ref noise);
            low += pole * (w - low);
            top += topPole * (w - top);
            float tone = (float)(Math.Sin(phase) + 0.45 * Math.Sin(wood) * Math.Exp(-30.0 * s));
            // a click between 2.5 and 8 kHz: bright, but not a hiss
            float click = (top - low) * MathF.Exp(-900f * s);
            pcm[i] = Synth.Rise(i, 0.003f, rate) * tone * MathF.Exp(-32f * s) + Synth.Rise(i, 0.0003f, rate) * 2.4f * click;
        }
        return Synth.Normalise(Synth.Edges(pcm, rate, 0.0005f), BumpPeak);
    }

    /// <summary>The pass: a rising arpeggio of bells that rings into a held chord.</summary>
    public static float[] Win()
    {
        var pcm = new float[(int)(1.5f * SampleRate)];
        int[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
            Bell(pcm, k * 0.1f, 1.5f - k * 0.1f, notes[k], k == notes.Length - 1 ? 1.2f : 0.9f, 2.6f);
        return Synth.Normalise(Synth.Edges(pcm, SampleRate, 0.01f), WinPeak);
    }

    /// <summary>
    /// A fall back to the ground: a soft "oh-oh" (G4, then E4 sagging to D4), round as a
    /// hum, easing in and out: a sigh with the player, not a buzzer.
    /// </summary>
    public static float[] Fall()
    {
        const int rate = SampleRate;
        int n = (int)(0.62f * rate);
        var pcm = new float[n];
        int split = (int)(0.2f * rate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            double midi = i < split ? 67 : 64 - 2 * (s - 0.2f) / 0.42f;
            phase += 2 * Math.PI * Synth.Hz(midi) / rate;
            float local = i < split ? s : s - 0.2f;
            float length = i < split ? 0.2f : 0.42f;
            float env = MathF.Min(1f, local / 0.03f) * MathF.Min(1f, (length - local) / 0.08f);
            pcm[i] = env * (float)(Math.Sin(phase) + 0.2 * Math.Sin(2 * phase));
        }
        return Synth.Normalise(Synth.Edges(pcm, rate), FallPeak);
    }

    /// <summary>A restart: a quick upward whoosh with a tone inside it, like rewinding.</summary>
    public static float[] Reset()
    {
        const int rate = SampleRate;
        int n = (int)(0.34f * rate);
        var pcm = new float[n];
        uint noise = 0xC2B2AE35u;
        float low = 0f, lower = 0f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float corner = 500f + 3500f * t * t;
            float pole = Synth.Pole(corner, rate);
            float w = Synth.Noise(ref noise);
            low += pole * (w - low);
            lower += Synth.Pole(corner * 0.4f, rate) * (w - lower);
            phase += 2 * Math.PI * (330.0 + 660.0 * t) / rate;
            float env = MathF.Sin(MathF.PI * t);
            pcm[i] = env * (1.6f * (low - lower) + 0.35f * (float)Math.Sin(phase));
        }
        return Synth.Normalise(Synth.Edges(pcm, rate), ResetPeak);
    }

    /// <summary>The right ladder found: two bright bells, a fourth apart, going up.</summary>
    public static float[] GuessPass()
    {
        var pcm = new float[(int)(0.8f * SampleRate)];
        Bell(pcm, 0f, 0.8f, 79, 0.9f, 3.5f);
        Bell(pcm, 0.12f, 0.68f, 84, 1f, 3f);
        return Synth.Normalise(Synth.Edges(pcm, SampleRate, 0.01f), GuessPeak);
    }

    /// <summary>The wrong ladder: a soft, round fall of a major third (E4 to C4), easing in and out.</summary>
    public static float[] GuessLost()
    {
        const int rate = SampleRate;
        int n = (int)(0.55f * rate);
        var pcm = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            double midi = s < 0.18f ? 64 : 60;
            phase += 2 * Math.PI * Synth.Hz(midi) / rate;
            float local = s < 0.18f ? s : s - 0.18f;
            float length = s < 0.18f ? 0.18f : 0.37f;
            float env = MathF.Min(1f, local / 0.025f) * MathF.Min(1f, (length - local) / 0.08f);
            double soft = Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase);
            pcm[i] = env * (float)soft;
        }
        return Synth.Normalise(Synth.Edges(pcm, rate), GuessLostPeak);
    }

    /// <summary>A woodblock tick for the shuffle's last seconds; the very last one is higher.</summary>
    public static float[] Tick(bool last)
    {
        const int rate = SampleRate;
        int n = (int)(0.09f * rate);
        var pcm = new float[n];
        double hz = last ? 1568 : 1175;
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            double ph = 2 * Math.PI * hz * s;
            pcm[i] = Synth.Rise(i, 0.0008f, rate) * MathF.Exp(-55f * s) * (float)(Math.Sin(ph) + 0.4 * Math.Sin(2.71 * ph) * Math.Exp(-40.0 * s));
        }
        return Synth.Normalise(Synth.Edges(pcm, rate), last ? TickPeak * 1.15f : TickPeak);
    }

    /// <summary>
    /// A button or a panel: a click, as a small switch makes one: two snaps of noise between 2 and
    /// 4.5 kHz a few milliseconds apart, with a tiny hollow knock under it.
    /// </summary>
    public static float[] Click()
    {
        const int rate = SampleRate;
        int n = (int)(0.03f * rate);
        var pcm = new float[n];
        uint noise = 0x1B873593u;
        float lowA = 0f, lowB = 0f, poleA = Synth.Pole(2000f, rate), poleB = Synth.Pole(4500f, rate);
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)rate;
            float w = Synth.Noise(ref noise);
            lowA += poleA * (w - lowA);
            lowB += poleB * (w - lowB);
            // a switch clicks twice: as it goes down and, 6 ms later, as it lands
            float snap = (lowB - lowA) * (MathF.Exp(-380f * s) + (s >= 0.006f ? 0.8f * MathF.Min(1f, (s - 0.006f) / 0.0008f) * MathF.Exp(-420f * (s - 0.006f)) : 0f));
            float knock = (float)Math.Sin(2 * Math.PI * 1250 * s) * MathF.Exp(-260f * s);
            pcm[i] = Synth.Rise(i, 0.0008f, rate) * (2.2f * snap + 0.2f * knock);
        }
        return Synth.Normalise(Synth.Edges(pcm, rate, 0.0005f), ClickPeak);
    }

    /// <summary>
    /// The aim reaching a power level: a soft tone gliding up a whole tone, higher for each level,
    /// from a note of the key to a note of the key (C5 to D5, F5 to G5, G5 to A5, C6 to D6).
    /// </summary>
    public static float[] Power(int level)
    {
        const int rate = SampleRate;
        int[] notes = [72, 77, 79, 84];
        int n = (int)(0.16f * rate);
        var pcm = new float[n];
        double phase = 0;
        int root = notes[ClampLevel(level) - 1];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // it holds its first note, glides, and holds the next: both are notes of the key
            float glide = Math.Clamp((t - 0.3f) / 0.25f, 0f, 1f);
            phase += 2 * Math.PI * Synth.Hz(root + 2 * glide * glide * (3f - 2f * glide)) / rate;
            float env = MathF.Min(1f, t / 0.12f) * MathF.Pow(1f - t, 1.4f);
            pcm[i] = env * (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase));
        }
        return Synth.Normalise(Synth.Edges(pcm, rate), PowerPeak);
    }

    private static float Tune(int variant) => MathF.Pow(2f, ImpactSemitones[Math.Abs(variant) % ImpactVariants] / 12f);

    /// <summary>Adds a struck bell (a few slightly stretched partials, a long decay) into <paramref name="pcm"/>.</summary>
    private static void Bell(float[] pcm, float start, float length, int midi, float level, float decay)
    {
        const int rate = SampleRate;
        double hz = Synth.Hz(midi);
        int from = (int)(start * rate);
        int count = Math.Min((int)(length * rate), pcm.Length - from);
        for (int i = 0; i < count; i++)
        {
            float s = i / (float)rate;
            double ph = 2 * Math.PI * hz * s;
            double tone = Math.Sin(ph) + 0.35 * Math.Sin(2.002 * ph) * Math.Exp(-3.0 * s) + 0.18 * Math.Sin(3.01 * ph) * Math.Exp(-6.0 * s);
            float env = Synth.Rise(i, 0.002f, rate) * MathF.Exp(-decay * s) * MathF.Min(1f, (count - 1 - i) / (0.03f * rate));
            pcm[from + i] += level * env * (float)tone;
        }
    }
}
