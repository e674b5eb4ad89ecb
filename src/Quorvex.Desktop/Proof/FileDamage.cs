using System.Text;

namespace Quorvex.Desktop.Proof;

/// <summary>The ways the file fuzz damages a file.</summary>
public enum DamageKind { BitFlip, Cut, DeepNesting, HugeValue, BadEncoding, DocumentType, StrayMarkup, HugeFile }

/// <summary>
/// One damaged file: its bytes, and which bytes of the sound file the damage touched, so the fuzz
/// can tell which whole entries the loader must still find. TouchedStart..TouchedEnd is a range of the
/// sound file; an insertion touches nothing but splits the entry it falls inside.
/// </summary>
public sealed record FileDamage(DamageKind Kind, byte[] Bytes, int TouchedStart, int TouchedEnd, bool CutAfter)
{
    /// <summary>Whether an entry spanning [start, end) of the sound file is still whole in the damaged one.</summary>
    public bool Keeps(int start, int end)
    {
        if (CutAfter) return end <= TouchedStart;
        if (TouchedEnd == TouchedStart) return TouchedStart <= start || TouchedStart >= end;
        return TouchedEnd <= start || TouchedStart >= end;
    }

    // Bytes no UTF-8 text holds: a stray byte, a lone lead byte, an over-long form, a surrogate, a five-byte form.
    private static readonly byte[][] BadUtf8 = [[0xFF], [0xC3], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xFE, 0xFF]];

    private static readonly string[] DocumentTypes =
    [
        "<!DOCTYPE GamePassRecord>",
        "<!DOCTYPE x [<!ENTITY e \"7\">]>",
        "<!DOCTYPE x SYSTEM \"file:///etc/passwd\">",
        "<!DOCTYPE x [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>",
    ];

    private static readonly string[] Markup =
    [
        "<", ">", "/", "</index>", "<index>", "<a>", "</a>", "&amp;", "&bogus;", "&#0;", "<![CDATA[", "]]>", "<!--", "-->",
        "<?pi", "?>", "\0", "\ufeff", "\"", "'", "=", "<index", "<!", "&", "&#xD800;",
    ];

    /// <summary>
    /// <paramref name="valueOpen"/> and <paramref name="valueClose"/> are the bytes around a value in
    /// this kind of file; <paramref name="hugeFile"/> makes a sound file far larger than usual.
    /// </summary>
    public static FileDamage Make(byte[] sound, DamageKind kind, Random random, byte valueOpen, byte valueClose, Func<Random, byte[]>? hugeFile = null)
    {
        int at = random.Next(sound.Length + 1);
        switch (kind)
        {
            case DamageKind.BitFlip:
            {
                int p = random.Next(sound.Length);
                byte[] bytes = (byte[])sound.Clone();
                bytes[p] ^= (byte)(1 << random.Next(8));
                return new(kind, bytes, p, p + 1, false);
            }
            case DamageKind.Cut:
                return new(kind, sound[..at], at, at, true);
            case DamageKind.DeepNesting:
            {
                // log-uniform from a few levels to 300,000
                int depth = (int)Math.Pow(10, random.NextDouble() * 5.5);
                bool closed = random.Next(2) == 0;
                var text = new StringBuilder(depth * 7);
                for (int i = 0; i < depth; i++) text.Append("<a>");
                if (closed) for (int i = 0; i < depth; i++) text.Append("</a>");
                return Insert(kind, sound, at, Encoding.UTF8.GetBytes(text.ToString()));
            }
            case DamageKind.HugeValue:
            {
                string value = random.Next(8) switch
                {
                    0 => "1e39",
                    1 => "-1e39",
                    2 => "NaN",
                    3 => "99999999999999999999",
                    4 => "-0.5",
                    5 => "1" + new string('0', 400),
                    6 => new string('7', random.Next(1000, 2_000_000)),
                    _ => "Infinity",
                };
                return Replace(kind, sound, random, Encoding.UTF8.GetBytes(value), valueOpen, valueClose);
            }
            case DamageKind.BadEncoding:
                return Insert(kind, sound, at, BadUtf8[random.Next(BadUtf8.Length)]);
            case DamageKind.DocumentType:
                // before everything as often as anywhere else
                return Insert(kind, sound, random.Next(2) == 0 ? 0 : at, Encoding.UTF8.GetBytes(DocumentTypes[random.Next(DocumentTypes.Length)]));
            case DamageKind.StrayMarkup:
                return Insert(kind, sound, at, Encoding.UTF8.GetBytes(Markup[random.Next(Markup.Length)]));
            default:
            {
                byte[] huge = hugeFile?.Invoke(random) ?? sound;
                return new(kind, huge, huge.Length, huge.Length, false);
            }
        }
    }

    private static FileDamage Insert(DamageKind kind, byte[] sound, int at, byte[] piece)
    {
        var bytes = new byte[sound.Length + piece.Length];
        sound.AsSpan(0, at).CopyTo(bytes);
        piece.CopyTo(bytes, at);
        sound.AsSpan(at).CopyTo(bytes.AsSpan(at + piece.Length));
        return new(kind, bytes, at, at, false);
    }

    // The text between an opening byte and the next closing one (a value, most often) replaced by another.
    private static FileDamage Replace(DamageKind kind, byte[] sound, Random random, byte[] value, byte open, byte close)
    {
        int from = Array.IndexOf(sound, open, random.Next(sound.Length));
        if (from < 0) return Insert(kind, sound, sound.Length, value);
        from++;
        int to = Array.IndexOf(sound, close, from);
        if (to < 0) to = sound.Length;
        var bytes = new byte[sound.Length - (to - from) + value.Length];
        sound.AsSpan(0, from).CopyTo(bytes);
        value.CopyTo(bytes, from);
        sound.AsSpan(to).CopyTo(bytes.AsSpan(from + value.Length));
        return new(kind, bytes, from, Math.Max(to, from + 1), false);
    }
}
