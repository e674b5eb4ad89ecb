/*
 * Parses a TrueType file once, in the constructor, into a map from code points to glyph numbers
 * and an array of advance widths. ReadTables finds the tables by tag, ReadCmap picks one Unicode
 * subtable and hands it to the reader for its format, and the lookups afterwards use only the two
 * collections. Numbers in the file are big-endian. A missing table surfaces as a
 * KeyNotFoundException from the dictionary.
 */
using System.Buffers.Binary;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>Reads what the tests need of a TrueType file: the character map (formats 4 and 12) and advance widths.</summary>
internal sealed class TrueTypeFont
{
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly ushort[] _advances;

    public int UnitsPerEm { get; }
    public IReadOnlyDictionary<int, int> GlyphOf => _glyphOf;

    public TrueTypeFont(byte[] data)
    {
        var tables = ReadTables(data);
        UnitsPerEm = U16(data, tables["head"] + 18);
        ReadCmap(data, tables["cmap"]);
        int metrics = U16(data, tables["hhea"] + 34);
        _advances = new ushort[metrics];
        // Each record is four bytes, the advance followed by a side bearing that is skipped.
        for (int i = 0; i < metrics; i++) _advances[i] = (ushort)U16(data, tables["hmtx"] + i * 4);
    }

    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>
    /// Glyph 0 is the font's missing-glyph shape, and a format 12 map can name it explicitly, so
    /// being in the map is not enough.
    /// </summary>
    public bool HasGlyph(int codepoint) => _glyphOf.TryGetValue(codepoint, out int g) && g != 0;

    /// <summary>Advance of the code point's glyph in font units (the last metric repeats for the glyphs past it).</summary>
    public int Advance(int codepoint)
    {
        int glyph = _glyphOf.GetValueOrDefault(codepoint);
        // A code point without a mapping falls to glyph 0 and gets its advance. With 3 metrics,
        // glyph 10 uses index 2.
        return _advances[Math.Min(glyph, _advances.Length - 1)];
    }

    private static Dictionary<string, int> ReadTables(byte[] data)
    {
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"not a TrueType file (version 0x{version:X8})");
        int count = U16(data, 4);
        var tables = new Dictionary<string, int>();
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return tables;
    }

    private void ReadCmap(byte[] data, int cmap)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record), encoding = U16(data, record + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            int format = U16(data, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins over 4 because it also reaches code points above 0xFFFF; among equals
            // the first one stays.
            if (format > bestFormat) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map of format 4 or 12");
        if (bestFormat == 12) ReadFormat12(data, best);
        else ReadFormat4(data, best);
    }

    private void ReadFormat4(byte[] data, int table)
    {
        int segments = U16(data, table + 6) / 2;
        // The four arrays lie one after another, with two padding bytes after the end codes. With
        // 2 segments they start at table + 14, + 20, + 24 and + 28.
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeOffset = U16(data, rangeOffsets + s * 2);
            // 0xFFFF is left out because it belongs to the segment that closes the table, not to a
            // character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The delta is signed and the sum wraps at 65536: code 65 with delta -36 gives
                // glyph 29, and with -100 gives 65501.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts bytes from the position of its own entry in the
                    // rangeOffsets array, not from the start of the table.
                    int at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    // A 0 in the glyph array means no glyph, so the delta must not turn it into
                    // one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _glyphOf[c] = glyph;
            }
        }
    }

    private void ReadFormat12(byte[] data, int table)
    {
        int groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(table + 12));
        for (int g = 0; g < groups; g++)
        {
            var span = data.AsSpan(table + 16 + g * 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(span), end = BinaryPrimitives.ReadUInt32BigEndian(span[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
            // Glyphs run in step with the codes: if a group starts at glyph 500, its third code
            // gets 502.
            for (uint c = start; c <= end; c++) _glyphOf[(int)c] = (int)(glyph + (c - start));
        }
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
