using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Sound;
using Raylib_cs;

namespace Quorvex.Desktop.Audio;

/// <summary>
/// Sound through raylib. Clip keys name files under assets/sounds/ (music/… files stream) or PCM
/// the game registered with <see cref="RegisterPcm"/> or <see cref="RegisterGenerated"/>. With no
/// audio device everything is silent and the log says so once.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac"];
    private const string StreamFolder = "music/";

    private readonly string _soundsFolder;
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RaylibClip?> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (NativeWav Wav, bool Stream)> _registered = new(StringComparer.Ordinal);
    private readonly List<RaylibAudioSource> _sources = new();
    private Task<GeneratedWav[]>? _generating;
    private bool _disposed;

    private readonly record struct GeneratedWav(string Key, NativeWav Wav, float Seconds, bool Stream);

    public bool IsAvailable { get; }

    /// <summary>Opens the device; any thread will do, while no other opens or closes it.</summary>
    public RaylibAudioDevice(string soundsFolder)
    {
        _soundsFolder = soundsFolder;
        AlsaErrors.Quiet();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warn("no audio device: the game runs silent");
    }

    public IAudioSource CreateSource()
    {
        var source = new RaylibAudioSource(this);
        _sources.Add(source);
        return source;
    }

    public AudioClip GetClip(string key)
    {
        TakeGenerated(wait: true);
        if (_clips.TryGetValue(key, out var clip)) return clip;
        float length = IsAvailable ? Resolve(key)?.LengthSeconds ?? 0f : 0f;
        clip = new AudioClip(key, length);
        _clips[key] = clip;
        return clip;
    }

    /// <summary>
    /// Registers a generated sound under <paramref name="key"/> (mono samples from -1 to 1);
    /// <paramref name="stream"/> plays it as a music stream (long, looping backgrounds) instead of a sound.
    /// </summary>
    public AudioClip RegisterPcm(string key, float[] samples, int sampleRate, bool stream)
    {
        ArgumentNullException.ThrowIfNull(samples);
        TakeGenerated(wait: true);
        return Register(key, NativeWav.Encode(samples, sampleRate), samples.Length / (float)sampleRate, stream);
    }

    private AudioClip Register(string key, NativeWav wav, float seconds, bool stream)
    {
        if (_registered.Remove(key, out var replaced)) replaced.Wav.Dispose();
        _registered[key] = (wav, stream);
        if (_loaded.Remove(key, out var old))
        {
            StopAll(key);
            old?.Dispose();
        }
        var clip = new AudioClip(key, seconds);
        _clips[key] = clip;
        return clip;
    }

    /// <summary>
    /// Registers the sounds the game makes in code. Without a device they would never be heard, so
    /// they are not made at all. With one they are made on other threads while the window shows
    /// its first frames (the music takes a few hundred milliseconds); a clip asked for before they
    /// are done waits for them.
    /// </summary>
    public void RegisterGenerated(IReadOnlyList<SynthClip> sounds)
    {
        if (!IsAvailable || _disposed) return;
        TakeGenerated(wait: true);
        var list = sounds.ToArray();
        _generating = Task.Run(() => Generate(list));
    }

    /// <summary>
    /// Each sound made and packed as a WAV in native memory at once. The music's samples are
    /// megabytes each, so the arrangements are made one after the other and what they were made
    /// from is collected after: the game's peak memory holds one of them, not all.
    /// </summary>
    private static GeneratedWav[] Generate(SynthClip[] list)
    {
        var made = new GeneratedWav[list.Length];
        Parallel.For(0, list.Length, i =>
        {
            if (list[i].Stream) return;
            made[i] = Make(list[i]);
        });
        for (int i = 0; i < list.Length; i++)
        {
            if (!list[i].Stream) continue;
            made[i] = Make(list[i]);
            // the samples are garbage now: the next arrangement reuses their room
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        return made;

        static GeneratedWav Make(SynthClip clip)
        {
            float[] samples = clip.Render();
            return new GeneratedWav(clip.Key, NativeWav.Encode(samples, clip.SampleRate), samples.Length / (float)clip.SampleRate, clip.Stream);
        }
    }

    /// <summary>The generated sounds, once made, join the registered ones; <paramref name="wait"/> waits for them.</summary>
    private void TakeGenerated(bool wait)
    {
        if (_generating is not { } task || (!wait && !task.IsCompleted)) return;
        _generating = null;
        GeneratedWav[] made;
        try
        {
            made = task.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Error($"the game's sounds could not be made ({e.GetType().Name}: {e.Message}); the game runs silent");
            return;
        }
        foreach (var sound in made) Register(sound.Key, sound.Wav, sound.Seconds, sound.Stream);
    }

    public void Update()
    {
        if (!IsAvailable) return;
        TakeGenerated(wait: false);
        for (int i = 0; i < _sources.Count; i++) _sources[i].Update();
        // every playing stream is fed once a frame, whichever source (or one-shot) started it
        foreach (var clip in _loaded.Values)
            if (clip is { IsStream: true, IsLoaded: true } && Raylib.IsMusicStreamPlaying(clip.Music)) Raylib.UpdateMusicStream(clip.Music);
    }

    internal RaylibClip? Resolve(string key)
    {
        if (!IsAvailable || _disposed) return null;
        TakeGenerated(wait: true);
        if (_loaded.TryGetValue(key, out var loaded)) return loaded;
        loaded = Load(key);
        if (loaded is null) Log.Warn($"no sound for clip '{key}'; it stays silent");
        _loaded[key] = loaded;
        return loaded;
    }

    private RaylibClip? Load(string key)
    {
        // raylib holds its own copy once loaded (the music is megabytes), and a clip loads once
        if (_registered.Remove(key, out var pcm)) return RaylibClip.FromWav(key, pcm.Wav, pcm.Stream);
        if (key.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(key)) return null;
        foreach (string ext in Extensions)
        {
            string path = Path.Combine(_soundsFolder, key + ext);
            if (File.Exists(path)) return RaylibClip.FromFile(key, path, key.StartsWith(StreamFolder, StringComparison.Ordinal));
        }
        return null;
    }

    private void StopAll(string key)
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].Clip?.Key == key) _sources[i].Stop();
    }

    /// <summary>Unloads every sound and closes the device; call before the window closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // sounds still being made are left to finish on their own and dropped
        _generating = null;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
        foreach (var clip in _loaded.Values) clip?.Dispose();
        _loaded.Clear();
        foreach (var (wav, _) in _registered.Values) wav.Dispose();
        _registered.Clear();
        _disposed = true;
        if (IsAvailable) Raylib.CloseAudioDevice();
    }
}
