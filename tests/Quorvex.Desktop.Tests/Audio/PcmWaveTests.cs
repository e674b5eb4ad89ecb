/*
 * Checks the header fields and sample conversion of PcmWave by encoding a few floats and reading
 * the bytes back at fixed offsets.
 */
using System.Buffers.Binary;
using Quorvex.Desktop.Audio;

namespace Quorvex.Desktop.Tests.Audio;

public class PcmWaveTests
{
    [Fact]
    public void GeneratedSamplesBecomeAMonoSixteenBitWaveFile()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, float.NaN];
        byte[] wav = PcmWave.Encode(samples, 22050);
        var span = wav.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        // The RIFF size leaves out the 8 bytes of the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(span[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(span[24..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(span[40..]));
        // Full scale is 32767 both ways: 0.5 gives 16383.5, rounded to 16384; 2 is clamped and NaN
        // becomes silence.
        short[] expected = [0, short.MaxValue, -short.MaxValue, 16384, short.MaxValue, 0];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(span[(44 + i * 2)..]));
    }
}
