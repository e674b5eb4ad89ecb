using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Sound;
using Raylib_cs;

namespace Quorvex.Desktop.Audio;

/// <summary>
/// Sound through raylib: one 48 kHz stereo stream that the sound device's own thread fills from
/// the game's <see cref="SoundMixer"/>, so the window plays exactly the mix <c>--mix-to</c>
/// writes. With no audio device everything is silent and the log says so once.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // about 21 ms a buffer: short enough that a jump is heard with its frame
    private const int BufferFrames = 1024;
    // the music fades out as the game closes
    private const float FadeSeconds = 0.4f;

    // the device's thread calls a static function: it finds the mixer here (one device a process)
    private static SoundMixer? _feeding;

    private readonly AudioStream _stream;
    private bool _disposed;

    public bool IsAvailable { get; }

    /// <summary>The mix the stream plays.</summary>
    public SoundMixer Mixer { get; } = new();

    /// <summary>Opens the device; any thread will do, while no other opens or closes it.</summary>
    public RaylibAudioDevice()
    {
        AlsaErrors.Quiet();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warn("no audio device: the game runs silent");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 32, SoundMixer.Channels);
        _feeding = Mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * SoundMixer.Channels);
        try
        {
            if (_feeding is { } mixer) mixer.Render(samples);
            else samples.Clear();
        }
        catch (Exception)
        {
            // an exception must not cross into the device's thread: this buffer is silent
            samples.Clear();
        }
    }

    public IAudioSource CreateSource() => Mixer.CreateSource();

    public AudioClip GetClip(string key) => Mixer.GetClip(key);

    /// <summary>
    /// Registers the sounds the game makes in code. Without a device they would never be heard,
    /// so they are not made at all. With one they are made on other threads while the window
    /// shows its first frames; a clip asked for before they are done waits for them.
    /// </summary>
    public void RegisterGenerated(IReadOnlyList<SynthClip> sounds)
    {
        if (!IsAvailable || _disposed) return;
        Mixer.RegisterGenerated(sounds, background: true);
    }

    public void Update() => Mixer.Update();

    /// <summary>
    /// Fades the sound out (the music is not cut off mid-note), then stops the stream and closes
    /// the device; call before the window closes.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!IsAvailable) return;
        Mixer.FadeOut(FadeSeconds);
        // the device's thread plays the fade; a device that stopped asking is not waited for long
        for (int waited = 0; !Mixer.FadedOut && waited < FadeSeconds * 2000; waited += 10) Thread.Sleep(10);
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _feeding = null;
        Raylib.CloseAudioDevice();
    }
}
