using System.Buffers.Binary;
using Quorvex.Engine.Platform;

namespace Quorvex.Game.Sound;

/// <summary>
/// The audio device of a run without a window that records what a player would hear: every frame
/// the game's <see cref="SoundMixer"/> renders that frame's share of the sound into a 48 kHz
/// stereo WAV file (32-bit float, so nothing is rounded or clipped on the way), through the same
/// sum, volume curve and limiter the window plays.
/// </summary>
public sealed class MixRecording : IAudioDevice, IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Stream _output;
    private readonly float _frameSeconds;
    private readonly float[] _block;
    private readonly byte[] _bytes;
    private double _owed;
    private long _frames;
    private bool _closed;

    public SoundMixer Mixer { get; }

    /// <param name="output">A seekable stream the file is written to (its header is finished on <see cref="Dispose"/>).</param>
    /// <param name="frameSeconds">Real seconds each of the game's frames lasts.</param>
    public MixRecording(SoundMixer mixer, Stream output, float frameSeconds)
    {
        if (!output.CanSeek || !output.CanWrite) throw new ArgumentException("the mix is written to a file that can be sought", nameof(output));
        if (!(frameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        Mixer = mixer;
        _output = output;
        _frameSeconds = frameSeconds;
        int most = (int)Math.Ceiling(frameSeconds * SoundMixer.SampleRate) + 1;
        _block = new float[most * SoundMixer.Channels];
        _bytes = new byte[_block.Length * sizeof(float)];
        _output.Write(Header(0));
    }

    /// <summary>Seconds of sound written so far.</summary>
    public double Seconds => _frames / (double)SoundMixer.SampleRate;

    public bool IsAvailable => true;

    public IAudioSource CreateSource() => Mixer.CreateSource();

    public AudioClip GetClip(string key) => Mixer.GetClip(key);

    /// <summary>Once a frame, after the game's sounds of that frame have started: the frame's samples to the file.</summary>
    public void Update()
    {
        Mixer.Update();
        if (_closed) return;
        _owed += _frameSeconds * SoundMixer.SampleRate;
        int frames = (int)Math.Floor(_owed);
        _owed -= frames;
        var block = _block.AsSpan(0, frames * SoundMixer.Channels);
        Mixer.Render(block);
        var bytes = _bytes.AsSpan(0, block.Length * sizeof(float));
        for (int i = 0; i < block.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes[(i * sizeof(float))..], block[i]);
        _output.Write(bytes);
        _frames += frames;
    }

    private byte[] Header(long frames)
    {
        const int bytesPerFrame = SoundMixer.Channels * sizeof(float);
        long data = frames * bytesPerFrame;
        uint dataBytes = (uint)Math.Min(data, uint.MaxValue - 36);
        var h = new byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(h.AsSpan(8));
        "fmt "u8.CopyTo(h.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), SoundMixer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), SoundMixer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), SoundMixer.SampleRate * bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), bytesPerFrame);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), 32);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), dataBytes);
        return h;
    }

    /// <summary>Finishes the file's header with its length and closes it.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _output.Seek(0, SeekOrigin.Begin);
        _output.Write(Header(_frames));
        _output.Dispose();
    }
}
