using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Quorvex.Game.Persistence;

/// <summary>
/// The layout of the pass-record file. Records are read by position (the names of a record and of
/// its three values play no part) and every value is checked, because a damaged file often still
/// parses as XML.
/// </summary>
public static class RecordFile
{
    public const string RootName = "GamePassRecord";
    // No pass takes this long (about 116 days); a larger time is damage. Below it the seven-digit
    // general format never switches to exponent notation.
    public const float MaxPassSeconds = 1e7f;

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    public static bool IsValidRecord(int iCount, float fT, int iHard) =>
        iCount >= 0 && float.IsFinite(fT) && fT >= 0f && fT < MaxPassSeconds && iHard is 0 or 1;

    /// <summary>The whole file: no declaration, two-space indent, line feeds, no line break after the last tag.</summary>
    public static string Write(Data data)
    {
        if (data.Count == 0) return $"<{RootName} />";
        var sb = new StringBuilder(64 + data.Count * 96);
        sb.Append('<').Append(RootName).Append('>');
        for (int i = 0; i < data.Count; i++)
        {
            sb.Append("\n  <index>");
            sb.Append("\n    <useCount>").Append(data.iUseCountList[i].ToString(CultureInfo.InvariantCulture)).Append("</useCount>");
            sb.Append("\n    <passTime>").Append(FormatTime(data.fPassTList[i])).Append("</passTime>");
            sb.Append("\n    <hardMode>").Append(data.iHardList[i].ToString(CultureInfo.InvariantCulture)).Append("</hardMode>");
            sb.Append("\n  </index>");
        }
        sb.Append("\n</").Append(RootName).Append('>');
        return sb.ToString();
    }

    /// <summary>Seven significant digits at most, '.' as separator whatever the machine's culture.</summary>
    public static string FormatTime(float fT) => fT.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Appends the file's records to <paramref name="into"/> in file order and tells whether the file
    /// was intact. At the first fault reading stops; the records before it stay.
    /// </summary>
    public static bool Read(byte[] bytes, Data into)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes, writable: false), ReaderSettings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.Name != RootName) return false;
            if (reader.IsEmptyElement) return ReadToEnd(reader);
            reader.Read();
            while (!reader.EOF && reader.NodeType != XmlNodeType.EndElement)
            {
                // Loose text in the root is not a record.
                if (reader.NodeType != XmlNodeType.Element)
                {
                    reader.Read();
                    continue;
                }
                var record = (XElement)XNode.ReadFrom(reader);
                if (!TryParse(record, out int iCount, out float fT, out int iHard)) return false;
                into.Add(iCount, fT, iHard);
            }
            return !reader.EOF && ReadToEnd(reader);
        }
        catch (Exception e) when (e is XmlException or DecoderFallbackException or InvalidOperationException)
        {
            return false;
        }
    }

    // Anything after the root but whitespace and comments means the file is not the one the game wrote.
    private static bool ReadToEnd(XmlReader reader)
    {
        while (reader.Read()) { }
        return true;
    }

    private static bool TryParse(XElement record, out int iCount, out float fT, out int iHard)
    {
        iCount = iHard = 0;
        fT = 0f;
        XElement? first = null, second = null, third = null;
        foreach (var value in record.Elements())
        {
            if (first is null) first = value;
            else if (second is null) second = value;
            else { third = value; break; }
        }
        return third is not null
            && int.TryParse(first!.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out iCount)
            && float.TryParse(second!.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out fT)
            && int.TryParse(third.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out iHard)
            && IsValidRecord(iCount, fT, iHard);
    }
}
