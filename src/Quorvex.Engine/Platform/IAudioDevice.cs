namespace Quorvex.Engine.Platform;

/// <summary>A loaded sound; the key names it for the device and for recordings in tests.</summary>
public sealed record AudioClip(string Key, float LengthSeconds = 0f);

/// <summary>A player of clips with its own volume, like a music or an effects channel.</summary>
public interface IAudioSource
{
    AudioClip? Clip { get; set; }
    float Volume { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    /// <summary>Plays the clip once, overlapping any earlier play of this source.</summary>
    void PlayOneShot(AudioClip clip, float volumeScale = 1f);
}

public interface IAudioDevice
{
    /// <summary>False when the machine has no audio device; the game then runs silent.</summary>
    bool IsAvailable { get; }
    IAudioSource CreateSource();
    AudioClip GetClip(string key);
    /// <summary>Called once a frame so streams can be fed.</summary>
    void Update();
}
