using System.Buffers.Binary;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The two numbers of a TrueType file that tie raylib's font size (ascent to descent) to the em
/// the game's sizes mean: units per em and the ascent-to-descent height.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int LineUnits)
{
    /// <summary>Raylib pixels per em pixel: a font loaded at size S has an em of S / this.</summary>
    public float LinePerEm => UnitsPerEm > 0 && LineUnits > 0 ? LineUnits / (float)UnitsPerEm : 1f;

    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return default;
        int head = -1, hhea = -1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (int i = 0; i < count && 12 + i * 16 + 16 <= data.Length; i++)
        {
            var record = data.Slice(12 + i * 16, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            if (record[..4].SequenceEqual("head"u8)) head = offset;
            else if (record[..4].SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 8 > data.Length) return default;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        return new FontMetrics(unitsPerEm, ascent - descent);
    }
}
