using Quorvex.Engine.Platform;

namespace Quorvex.Game.Sound;

/// <summary>
/// The music player: the day and the night arrangement of the piece play together, in step, and
/// <see cref="Night"/> cross-fades between them (an equal-power blend, so the music keeps its
/// loudness through the fade). <see cref="Volume"/> is the music volume of the settings panel;
/// each arrangement plays at that volume times its share of the blend.
/// </summary>
public sealed class MusicMix : IAudioSource
{
    private readonly IAudioSource _day;
    private readonly IAudioSource _night;
    private float _volume = 1f;
    private float _blend;

    public MusicMix(IAudioSource day, IAudioSource night, AudioClip dayClip, AudioClip nightClip)
    {
        _day = day;
        _night = night;
        _day.Clip = dayClip;
        _night.Clip = nightClip;
        Apply();
    }

    /// <summary>The day arrangement's clip: what this player plays.</summary>
    public AudioClip? Clip
    {
        get => _day.Clip;
        set => _day.Clip = value;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Apply();
        }
    }

    /// <summary>0 plays the day arrangement alone, 1 the night one; between, both.</summary>
    public float Night
    {
        get => _blend;
        set
        {
            _blend = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Apply();
        }
    }

    public bool Loop
    {
        get => _day.Loop;
        set => _day.Loop = _night.Loop = value;
    }

    public bool IsPlaying => _day.IsPlaying;

    /// <summary>Starts both arrangements from their start, so they stay in step.</summary>
    public void Play()
    {
        _day.Play();
        _night.Play();
    }

    public void Stop()
    {
        _day.Stop();
        _night.Stop();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => _day.PlayOneShot(clip, volumeScale);

    private void Apply()
    {
        // a player's volume is heard as its square (the sliders' decibel curve), so the root of the
        // share is set: the two gains are the cosine and sine of the blend, and their powers sum to one
        _day.Volume = _volume * MathF.Sqrt(MathF.Max(0f, MathF.Cos(_blend * MathF.PI / 2f)));
        _night.Volume = _volume * MathF.Sqrt(MathF.Max(0f, MathF.Sin(_blend * MathF.PI / 2f)));
    }
}
