/*
 * Plays clips on one channel of the raylib device. Play has the device resolve the clip's key,
 * which loads it on first use, and remembers the result, so later volume changes, IsPlaying and
 * Stop act on what was started even if Clip has changed since. One-shots use the same lookup but
 * are not remembered. The device calls Update once a frame to keep looping sounds going.
 */
using Quorvex.Engine.Platform;
using Raylib_cs;

namespace Quorvex.Desktop.Audio;

/// <summary>A channel of the raylib device: one current clip (sound or stream) plus one-shots that overlap.</summary>
internal sealed class RaylibAudioSource : IAudioSource
{
    private readonly RaylibAudioDevice _device;
    private RaylibClip? _playing;
    private Sound _voice;
    private float _volume = 1f;

    public RaylibAudioSource(RaylibAudioDevice device) => _device = device;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            // NaN and infinities become 0 first, since Clamp would let NaN through.
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (_playing is null) return;
            if (_playing.IsStream) Raylib.SetMusicVolume(_playing.Music, _volume);
            else Raylib.SetSoundVolume(_voice, _volume);
        }
    }

    public bool IsPlaying
    {
        get
        {
            if (_playing is null) return false;
            if (_playing.IsStream) return Raylib.IsMusicStreamPlaying(_playing.Music);
            // A looping sound still counts as playing between its end and the restart in Update.
            return Loop || Raylib.IsSoundPlaying(_voice);
        }
    }

    public void Play()
    {
        Stop();
        if (Clip is null) return;
        var clip = _device.Resolve(Clip.Key);
        if (clip is null) return;
        _playing = clip;
        if (clip.IsStream)
        {
            var music = clip.Music;
            music.Looping = Loop;
            Raylib.SeekMusicStream(music, 0f);
            Raylib.SetMusicVolume(music, _volume);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            _voice = clip.TakeVoice();
            Raylib.SetSoundVolume(_voice, _volume);
            Raylib.PlaySound(_voice);
        }
    }

    public void Stop()
    {
        if (_playing is null) return;
        // The device can unload a clip this source still holds, if Clip was given another key
        // after Play; an unloaded handle must not reach raylib.
        if (_playing.IsLoaded)
        {
            if (_playing.IsStream) Raylib.StopMusicStream(_playing.Music);
            else Raylib.StopSound(_voice);
        }
        _playing = null;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var loaded = _device.Resolve(clip.Key);
        if (loaded is null) return;
        float volume = Math.Clamp(_volume * volumeScale, 0f, 1f);
        if (loaded.IsStream)
        {
            // A stream has one Music and no spare voices, so this also changes the volume for a
            // source already playing it.
            Raylib.SetMusicVolume(loaded.Music, volume);
            Raylib.PlayMusicStream(loaded.Music);
            return;
        }
        var voice = loaded.TakeVoice();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    /// <summary>Restarts a looping sound that ended; once a frame (streams loop by themselves).</summary>
    internal void Update()
    {
        if (_playing is null || !_playing.IsLoaded || _playing.IsStream) return;
        if (Loop && !Raylib.IsSoundPlaying(_voice)) Raylib.PlaySound(_voice);
    }
}
