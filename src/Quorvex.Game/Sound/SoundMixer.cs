using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;

namespace Quorvex.Game.Sound;

/// <summary>
/// The game's own mixer: every clip the game plays, at 48 kHz stereo, summed with its player's
/// volume (a decibel curve, <see cref="Gain"/>), the game's master level, and a peak limiter
/// that keeps the sum under full scale. The window feeds its audio stream from
/// <see cref="Render"/>; <c>--mix-to</c> renders the same sum frame by frame into a file, so
/// what is measured is what a player hears. Safe to call from the game's thread and the sound
/// device's thread at once.
/// </summary>
public sealed class SoundMixer : IAudioDevice
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>
    /// The mix's level before the limiter: the game's sounds are made with room for several at
    /// once; this lifts them to where a player's other games and videos sit.
    /// </summary>
    public const float MasterGain = 2.2f;

    /// <summary>The limiter keeps every sample at or under this (−1.5 dBFS), so the mix's true peak stays under −1 dBTP.</summary>
    public const float Ceiling = 0.841f;

    private const int LookaheadSamples = 48; // 1 ms
    private const float ReleaseSeconds = 0.12f;

    private readonly object _gate = new();
    private readonly Dictionary<string, Pcm> _pcm = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _vary = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _width = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _then = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private Task<List<(SynthClip Clip, Pcm Pcm)>>? _making;
    private uint _draw = 0x6C8E9CF5u;

    // the limiter: a short delay so the gain can fall before a peak arrives
    private readonly float[] _delayL = new float[LookaheadSamples];
    private readonly float[] _delayR = new float[LookaheadSamples];
    private readonly float[] _needed = Enumerable.Repeat(1f, LookaheadSamples).ToArray();
    private int _delayAt;
    private float _limit = 1f;
    private float _fade = 1f, _fadeStep;

    /// <summary>Samples rendered so far, a frame of both channels counted once.</summary>
    public long Position { get; private set; }

    public bool IsAvailable => true;

    /// <summary>The volume a slider shows (0 to 1) as a gain: a decibel curve, 40·log10 of the value (half-way is −12 dB, 0.8 about −4 dB).</summary>
    public static float Gain(float volume)
    {
        float v = Math.Clamp(float.IsFinite(volume) ? volume : 0f, 0f, 1f);
        return v * v;
    }

    /// <summary>
    /// Registers the game's generated sounds. <paramref name="background"/> makes them on other
    /// threads (the window's first frames need not wait for the music); a clip asked for before
    /// they are done waits for them.
    /// </summary>
    public void RegisterGenerated(IReadOnlyList<SynthClip> sounds, bool background)
    {
        TakeMade(wait: true);
        var list = sounds.ToArray();
        var task = Task.Run(() => Make(list));
        lock (_gate) _making = task;
        if (!background) TakeMade(wait: true);
    }

    private static List<(SynthClip, Pcm)> Make(SynthClip[] list)
    {
        var made = new (SynthClip, Pcm)[list.Length];
        Parallel.For(0, list.Length, i => made[i] = (list[i], Pcm.From(list[i].Render(), list[i].SampleRate)));
        return [.. made];
    }

    private void TakeMade(bool wait)
    {
        Task<List<(SynthClip Clip, Pcm Pcm)>>? task;
        lock (_gate) task = _making;
        if (task is null || (!wait && !task.IsCompleted)) return;
        List<(SynthClip Clip, Pcm Pcm)> made;
        try
        {
            made = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"the game's sounds could not be made ({e.GetType().Name}: {e.Message}); the game runs silent");
            lock (_gate) _making = null;
            return;
        }
        lock (_gate)
        {
            if (_making != task) return;
            _making = null;
            foreach (var (clip, pcm) in made)
            {
                _pcm[clip.Key] = pcm;
                _vary[clip.Key] = clip.VarySemitones;
                _width[clip.Key] = clip.Width;
                if (clip.Then is { } then) _then[clip.Key] = then;
                _clips[clip.Key] = new AudioClip(clip.Key, pcm.Length / (float)SampleRate);
            }
        }
    }

    /// <summary>Registers one sound (mono, -1..1, at any rate) under <paramref name="key"/>.</summary>
    public AudioClip Register(string key, float[] samples, int sampleRate, float varySemitones = 0f, float width = 0f, string? then = null)
    {
        var pcm = Pcm.From(samples, sampleRate);
        var clip = new AudioClip(key, pcm.Length / (float)SampleRate);
        lock (_gate)
        {
            _voices.RemoveAll(v => v.Key == key);
            _pcm[key] = pcm;
            _vary[key] = varySemitones;
            _width[key] = width;
            if (then is not null) _then[key] = then;
            else _then.Remove(key);
            _clips[key] = clip;
        }
        return clip;
    }

    public IAudioSource CreateSource() => new Source(this);

    public AudioClip GetClip(string key)
    {
        TakeMade(wait: true);
        lock (_gate)
        {
            if (_clips.TryGetValue(key, out var clip)) return clip;
            clip = new AudioClip(key);
            _clips[key] = clip;
            return clip;
        }
    }

    public void Update() => TakeMade(wait: false);

    /// <summary>Voices sounding now (the music's two arrangements count).</summary>
    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    /// <summary>Fades the whole mix out over <paramref name="seconds"/> and keeps it silent after (the game is closing).</summary>
    public void FadeOut(float seconds)
    {
        lock (_gate) _fadeStep = 1f / (MathF.Max(seconds, 0.001f) * SampleRate);
    }

    /// <summary>True once a <see cref="FadeOut"/> has come down to silence.</summary>
    public bool FadedOut
    {
        get { lock (_gate) return _fade <= 0f; }
    }

    /// <summary>Fills <paramref name="interleaved"/> (left, right, left, …) with the next samples of the mix.</summary>
    public void Render(Span<float> interleaved)
    {
        lock (_gate)
        {
            int frames = interleaved.Length / Channels;
            interleaved.Clear();
            for (int v = _voices.Count - 1; v >= 0; v--)
                if (!_voices[v].Mix(interleaved, frames)) _voices.RemoveAt(v);
            Limit(interleaved, frames);
            Position += frames;
        }
    }

    private void Limit(Span<float> buffer, int frames)
    {
        float release = 1f / (ReleaseSeconds * SampleRate);
        for (int i = 0; i < frames; i++)
        {
            float l = buffer[2 * i] * MasterGain, r = buffer[2 * i + 1] * MasterGain;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            int at = _delayAt;
            float outL = _delayL[at], outR = _delayR[at];
            // the gain falls at once to what the sample going out or any still in the delay needs, and rises slowly
            float need = _needed[at];
            _delayL[at] = l;
            _delayR[at] = r;
            _needed[at] = peak > Ceiling ? Ceiling / peak : 1f;
            _delayAt = (at + 1) % LookaheadSamples;
            for (int k = 0; k < LookaheadSamples; k++) need = MathF.Min(need, _needed[k]);
            _limit = need < _limit ? need : MathF.Min(need, _limit + release);
            if (_fadeStep > 0f) _fade = MathF.Max(0f, _fade - _fadeStep);
            buffer[2 * i] = outL * _limit * _fade;
            buffer[2 * i + 1] = outR * _limit * _fade;
        }
    }

    private float NextVariation(string key)
    {
        float range = _vary.GetValueOrDefault(key);
        if (range <= 0f) return 1f;
        _draw ^= _draw << 13;
        _draw ^= _draw >> 17;
        _draw ^= _draw << 5;
        float u = _draw / (float)uint.MaxValue * 2f - 1f;
        return MathF.Pow(2f, u * range / 12f);
    }

    private Voice? Start(Source source, AudioClip clip, float scale, bool loop, bool vary)
    {
        if (!_pcm.TryGetValue(clip.Key, out var pcm))
        {
            if (_missing.Add(clip.Key)) Log.Warn($"no sound for clip '{clip.Key}'; it stays silent");
            return null;
        }
        var voice = new Voice(this, clip.Key, pcm, source, scale, loop, vary ? NextVariation(clip.Key) : 1f, _width.GetValueOrDefault(clip.Key));
        _voices.Add(voice);
        return voice;
    }

    /// <summary>One clip's samples at the mixer's rate, as 16-bit values (the music is minutes long: half the memory of floats).</summary>
    private sealed class Pcm
    {
        private const float Scale = 1f / short.MaxValue;

        public required short[] Samples { get; init; }
        public int Length => Samples.Length;

        public float this[int i] => Samples[i] * Scale;

        public static Pcm From(float[] samples, int rate)
        {
            float[] at48 = rate == SampleRate ? samples : Resample(samples, rate);
            var packed = new short[at48.Length];
            for (int i = 0; i < at48.Length; i++)
            {
                float x = float.IsFinite(at48[i]) ? Math.Clamp(at48[i], -1f, 1f) : 0f;
                packed[i] = (short)MathF.Round(x * short.MaxValue);
            }
            return new Pcm { Samples = packed };
        }

        /// <summary>A windowed-sinc resampler, cut a little under the lower of the two Nyquist frequencies.</summary>
        private static float[] Resample(float[] input, int rate)
        {
            if (input.Length == 0) return [];
            const int half = 16;
            double ratio = (double)SampleRate / rate;
            double cutoff = 0.95 * Math.Min(1.0, ratio); // in units of the input's Nyquist
            int length = (int)Math.Round(input.Length * ratio);
            var output = new float[length];
            Parallel.For(0, (length + 4095) / 4096, chunk =>
            {
                int end = Math.Min(length, (chunk + 1) * 4096);
                for (int o = chunk * 4096; o < end; o++)
                {
                    double at = o / ratio;
                    int centre = (int)Math.Floor(at);
                    double sum = 0;
                    for (int k = centre - half + 1; k <= centre + half; k++)
                    {
                        if ((uint)k >= (uint)input.Length) continue;
                        double x = at - k;
                        double sinc = x == 0 ? 1 : Math.Sin(Math.PI * cutoff * x) / (Math.PI * cutoff * x);
                        double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / half);
                        sum += input[k] * cutoff * sinc * window;
                    }
                    output[o] = (float)sum;
                }
            });
            return output;
        }
    }

    /// <summary>
    /// One play of a clip. A wide one (the music) is spread between the speakers the way a room
    /// spreads a sound: the left gets a late, brightened copy added and the right the same copy
    /// taken away, so the two sum back to the clip itself (a mono speaker loses nothing) while
    /// the bass stays in the middle.
    /// </summary>
    private sealed class Voice(SoundMixer mixer, string key, Pcm pcm, Source source, float scale, bool loop, float rate, float width)
    {
        private const int SpreadDelay = 576; // 12 ms
        private static readonly float SpreadPole = Synth.Pole(350f, SampleRate);

        private readonly float[]? _spread = width > 0f ? new float[SpreadDelay] : null;
        private int _spreadAt;
        private float _spreadLow;
        private double _at;
        public string Key { get; private set; } = key;
        public Source Source { get; } = source;
        public bool Loop { get; } = loop;

        /// <summary>Adds this voice into the buffer; false when it has ended.</summary>
        public bool Mix(Span<float> buffer, int frames)
        {
            var s = pcm;
            int n = s.Length;
            if (n == 0) return false;
            float gain = Gain(Source.Volume) * scale;
            for (int i = 0; i < frames; i++)
            {
                if (_at >= n)
                {
                    if (!Loop) return false;
                    _at -= n;
                    // a loop with a next pass goes on into it (same length: the passes keep in step)
                    if (mixer._then.TryGetValue(Key, out var then) && mixer._pcm.TryGetValue(then, out var next) && next.Length == n)
                    {
                        Key = then;
                        pcm = next;
                        s = next;
                    }
                }
                float x;
                if (rate == 1f)
                {
                    x = s[(int)_at];
                }
                else
                {
                    int j = (int)_at;
                    float f = (float)(_at - j);
                    float next = j + 1 < n ? s[j + 1] : Loop ? s[0] : 0f;
                    x = s[j] + f * (next - s[j]);
                }
                x *= gain;
                float side = 0f;
                if (_spread is not null)
                {
                    float late = _spread[_spreadAt];
                    _spread[_spreadAt] = x;
                    _spreadAt = (_spreadAt + 1) % SpreadDelay;
                    _spreadLow += SpreadPole * (late - _spreadLow);
                    side = width * (late - _spreadLow);
                }
                buffer[2 * i] += x + side;
                buffer[2 * i + 1] += x - side;
                _at += rate;
            }
            return true;
        }
    }

    /// <summary>A player of the mixer: its volume, one held clip (the music's loop) and one-shots over it.</summary>
    private sealed class Source(SoundMixer mixer) : IAudioSource
    {
        private Voice? _held;
        private float _volume = 1f;

        public AudioClip? Clip { get; set; }
        public bool Loop { get; set; }

        public float Volume
        {
            get => _volume;
            set => _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        }

        public bool IsPlaying
        {
            get { lock (mixer._gate) return _held is not null && mixer._voices.Contains(_held); }
        }

        public void Play()
        {
            mixer.TakeMade(wait: true);
            lock (mixer._gate)
            {
                StopHeld();
                if (Clip is not null) _held = mixer.Start(this, Clip, 1f, Loop, vary: false);
            }
        }

        public void Stop()
        {
            lock (mixer._gate) StopHeld();
        }

        private void StopHeld()
        {
            if (_held is not null) mixer._voices.Remove(_held);
            _held = null;
        }

        public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
        {
            mixer.TakeMade(wait: true);
            lock (mixer._gate) mixer.Start(this, clip, Math.Max(0f, volumeScale), loop: false, vary: true);
        }
    }
}
