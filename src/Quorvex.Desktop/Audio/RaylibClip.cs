using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvex.Desktop.Audio;

/// <summary>
/// One clip's raylib resources: a sound with a small pool of aliases for overlapping plays, or a
/// music stream. Loaded on first use.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    private const int MaxVoices = 8;

    private readonly List<Sound> _voices = new(MaxVoices);
    private int _nextVoice;
    private byte* _streamMemory;

    public string Key { get; }
    public bool IsStream { get; }
    public bool IsLoaded { get; private set; }
    public Music Music { get; private set; }
    public float LengthSeconds { get; private set; }

    private RaylibClip(string key, bool isStream)
    {
        Key = key;
        IsStream = isStream;
    }

    public static RaylibClip? FromFile(string key, string path, bool stream)
    {
        var clip = new RaylibClip(key, stream);
        if (stream)
        {
            var music = Raylib.LoadMusicStream(path);
            if (music.FrameCount == 0 || music.Stream.SampleRate == 0) return null;
            clip.SetMusic(music);
        }
        else
        {
            var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(path).ToLowerInvariant(), File.ReadAllBytes(path));
            if (!clip.SetSound(wave)) return null;
        }
        return clip;
    }

    /// <summary>A clip of a generated sound; it takes <paramref name="wav"/> over (a stream reads from it while it plays).</summary>
    public static RaylibClip? FromWav(string key, NativeWav wav, bool stream)
    {
        var clip = new RaylibClip(key, stream);
        if (!stream)
        {
            Wave wave;
            fixed (byte* type = ".wav\0"u8) wave = Raylib.LoadWaveFromMemory((sbyte*)type, wav.Data, wav.Length);
            wav.Dispose();
            return clip.SetSound(wave) ? clip : null;
        }

        // a music stream decodes from the memory it was given for as long as it plays
        int length = wav.Length;
        clip._streamMemory = wav.Release();
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, clip._streamMemory, length);
        if (music.FrameCount == 0)
        {
            clip.Dispose();
            return null;
        }
        clip.SetMusic(music);
        return clip;
    }

    private bool SetSound(Wave wave)
    {
        if (wave.SampleCount == 0 || wave.SampleRate == 0) return false;
        var sound = Raylib.LoadSoundFromWave(wave);
        // raylib counts frames here (one sample per channel)
        LengthSeconds = wave.SampleCount / (float)wave.SampleRate;
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0) return false;
        _voices.Add(sound);
        IsLoaded = true;
        return true;
    }

    private void SetMusic(Music music)
    {
        Music = music;
        LengthSeconds = music.FrameCount / (float)music.Stream.SampleRate;
        IsLoaded = true;
    }

    /// <summary>A voice that is not playing, or the oldest one when every voice is busy; new aliases only up to a few.</summary>
    public Sound TakeVoice()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (!Raylib.IsSoundPlaying(_voices[i])) return _voices[i];
        if (_voices.Count < MaxVoices)
        {
            var alias = Raylib.LoadSoundAlias(_voices[0]);
            _voices.Add(alias);
            return alias;
        }
        _nextVoice = (_nextVoice + 1) % _voices.Count;
        return _voices[_nextVoice];
    }

    public void Dispose()
    {
        if (IsLoaded)
        {
            if (IsStream) Raylib.UnloadMusicStream(Music);
            // aliases share the first sound's samples, so they go first
            for (int i = _voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_voices[i]);
            if (_voices.Count > 0) Raylib.UnloadSound(_voices[0]);
        }
        _voices.Clear();
        IsLoaded = false;
        if (_streamMemory is not null)
        {
            NativeMemory.Free(_streamMemory);
            _streamMemory = null;
        }
    }
}
