/*
 * Sources created here all append to the device's one Played list, so it holds their plays in call
 * order, each with the volume in force at that moment.
 */
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.Hosting;

/// <summary>A silent audio device that remembers what was played, for headless runs and tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, AudioClip> _clips = new();
    public List<(string Clip, float Volume)> Played { get; } = new();
    public bool IsAvailable => true;

    public IAudioSource CreateSource() => new Source(this);

    public AudioClip GetClip(string key)
    {
        // Repeated requests for a key return the same clip instance.
        if (!_clips.TryGetValue(key, out var clip)) _clips[key] = clip = new AudioClip(key, 1f);
        return clip;
    }

    public void Update() { }

    private sealed class Source(RecordingAudioDevice device) : IAudioSource
    {
        public AudioClip? Clip { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }

        public void Play()
        {
            // Without a clip nothing is recorded; with one, IsPlaying stays true until Stop, since
            // Update advances nothing.
            IsPlaying = Clip is not null;
            if (Clip is not null) device.Played.Add((Clip.Key, Volume));
        }

        public void Stop() => IsPlaying = false;

        /// <summary>
        /// Leaves IsPlaying alone; volume 0.5 with scale 0.5 is recorded as 0.25.
        /// </summary>
        public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => device.Played.Add((clip.Key, Volume * volumeScale));
    }
}
