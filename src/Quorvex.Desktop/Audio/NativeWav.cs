using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Audio;

/// <summary>
/// A generated sound as a WAV file in native memory, which raylib reads from (a music stream
/// keeps reading it for as long as it plays): the managed heap never holds a second copy of the
/// music, and what the sound was made from can go at once.
/// </summary>
internal sealed unsafe class NativeWav : IDisposable
{
    private byte* _data;

    private NativeWav(byte* data, int length)
    {
        _data = data;
        Length = length;
    }

    public int Length { get; }

    public byte* Data => _data != null ? _data : throw new ObjectDisposedException(nameof(NativeWav));

    public static NativeWav Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int length = PcmWave.Size(samples.Length);
        byte* data = (byte*)NativeMemory.Alloc((nuint)length);
        PcmWave.Encode(samples, sampleRate, new Span<byte>(data, length));
        return new NativeWav(data, length);
    }

    /// <summary>Hands the memory over to the caller, who frees it with <see cref="NativeMemory.Free"/>.</summary>
    public byte* Release()
    {
        byte* data = Data;
        _data = null;
        return data;
    }

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
