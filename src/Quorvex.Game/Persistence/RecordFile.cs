using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml;

namespace Quorvex.Game.Persistence;

/// <summary>
/// The layout of the pass-record file. Records are read by position (the names of a record and of
/// its three values play no part) and every value is checked, because a damaged file often still
/// parses as XML. Reading streams through the file, bounded in size, depth and time, and picks up
/// again after a damaged record, so one bad spot costs only the records it touches.
/// </summary>
public static class RecordFile
{
    public const string RootName = "GamePassRecord";

    /// <summary>A file larger than this is not read at all (about 330,000 records).</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>Elements nested deeper than this inside a record make the record damage.</summary>
    public const int MaxRecordDepth = 16;

    /// <summary>Reading stops after this long; the records read so far stay.</summary>
    public static readonly TimeSpan MaxReadTime = TimeSpan.FromSeconds(1);

    // A file whose damage breaks it into many pieces is read piece by piece this many times at most.
    private const int MaxResumes = 4096;

    // Value texts longer than this are no number the game wrote.
    private const int MaxValueChars = 64;

    private static readonly XmlReaderSettings DocumentSettings = Settings(ConformanceLevel.Document);
    private static readonly XmlReaderSettings FragmentSettings = Settings(ConformanceLevel.Fragment);

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static XmlReaderSettings Settings(ConformanceLevel level) => new()
    {
        ConformanceLevel = level,
        // A document type before the records is skipped; its entities are never expanded and nothing
        // outside the file is ever fetched.
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        MaxCharactersFromEntities = 1024,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        CheckCharacters = true,
    };

    /// <summary>
    /// A record the game can hold: any whole numbers for props and mode (a mode other than 1 reads as
    /// normal, as the records list labels it), and a time that is a real, non-negative number.
    /// </summary>
    public static bool IsValidRecord(int iCount, float fT, int iHard) => float.IsFinite(fT) && fT >= 0f;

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
    /// Appends the file's sound records to <paramref name="into"/> in file order and tells whether the
    /// file was intact.
    /// </summary>
    public static bool Read(byte[] bytes, Data into) => Read(bytes, into, out _);

    /// <summary>As <see cref="Read(byte[], Data)"/>, with a short reason when the file was not intact.</summary>
    public static bool Read(byte[] bytes, Data into, out string? damage)
    {
        if (bytes.Length > MaxFileBytes)
        {
            damage = $"larger than {MaxFileBytes / (1024 * 1024)} MB";
            return false;
        }
        var reading = new Reading(Decode(bytes, out damage), into, Stopwatch.GetTimestamp());
        reading.Run();
        damage ??= reading.Damage;
        return damage is null;
    }

    // Bytes that are not UTF-8 are damage; the rest of the text is still read.
    private static string Decode(byte[] bytes, out string? damage)
    {
        damage = null;
        int start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            damage = "holds bytes that are not UTF-8";
            return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
        }
    }

    /// <summary>One pass over one file's text: the records go to the data as each one closes.</summary>
    private sealed class Reading(string text, Data into, long started)
    {
        private readonly long _deadline = started + (long)(MaxReadTime.TotalSeconds * Stopwatch.Frequency);
        private readonly LineIndex _lines = new(text);
        private bool _outOfTime;
        private string _recordName = "index";
        private int _resumes;
        private int _nodes;

        public string? Damage { get; private set; }

        private void Damaged(string what) => Damage ??= what;

        public void Run()
        {
            int resumeAt = ReadDocument();
            while (resumeAt >= 0 && !_outOfTime)
            {
                if (++_resumes > MaxResumes)
                {
                    Damaged("broken in too many places");
                    return;
                }
                int next = FindRecordStart(resumeAt);
                if (next < 0) return;
                resumeAt = ReadFragment(next);
            }
        }

        // The root's children from the document itself. Returns where to look for more records when
        // the structure broke inside the root, or -1 when there is nothing more to read.
        private int ReadDocument()
        {
            using var reader = XmlReader.Create(new StringReader(text), DocumentSettings);
            var lines = new Place(_lines, 0);
            Place.At openRecord = default, lastEnd = default;
            bool rootClosed = false;
            try
            {
                if (reader.MoveToContent() != XmlNodeType.Element || reader.Name != RootName)
                    return RootElsewhere();
                // The game writes no document type (the reader skips one unseen): one before the
                // records is read past, as damage.
                var info = (IXmlLineInfo)reader;
                if (text.AsSpan(0, lines.Offset(new(info.LineNumber, info.LinePosition))).Contains("<!DOCTYPE", StringComparison.Ordinal))
                    Damaged("has a document type");
                // the root's start counts as the end of a whole record: what breaks right after it
                // is read past as what breaks after a record is
                lastEnd = new(info.LineNumber, info.LinePosition);
                if (reader.IsEmptyElement)
                {
                    while (reader.Read()) { }
                    return -1;
                }
                reader.Read();
                if (!ReadRecords(reader, 1, lines, ref openRecord, ref lastEnd, out int deepAt)) return deepAt;
                // Past the root only whitespace, comments and instructions may follow, and nothing
                // there is a record, whatever it holds.
                rootClosed = true;
                while (reader.Read()) { }
                return -1;
            }
            catch (XmlException e)
            {
                Damaged($"not well-formed at line {e.LineNumber}");
                if (rootClosed) return -1;
                // broken before the root's start (a comment that never closes swallows it): the
                // records are looked for after the root's start tag all the same
                if (!lastEnd.IsSet) return RootElsewhere();
                return ResumeAfter(lines, openRecord, lastEnd, e);
            }
        }

        // The document does not begin with the game's root (something was put before it): the records
        // are looked for after the root's start tag wherever it is.
        private int RootElsewhere()
        {
            Damaged("the record list does not start the file");
            int at = 0;
            while ((at = text.IndexOf("<" + RootName, at, StringComparison.Ordinal)) >= 0)
            {
                int end = at + 1 + RootName.Length;
                if (end < text.Length && text[end] == '>') return end + 1;
                at = end;
            }
            return -1;
        }

        // Records from a piece of the text on, each a top-level element of the piece.
        private int ReadFragment(int from)
        {
            using var reader = XmlReader.Create(new SliceReader(text, from), FragmentSettings);
            var lines = new Place(_lines, from);
            Place.At openRecord = default, lastEnd = default;
            try
            {
                reader.Read();
                return ReadRecords(reader, 0, lines, ref openRecord, ref lastEnd, out int deepAt) ? -1 : Math.Max(deepAt, from + 1);
            }
            catch (XmlException e)
            {
                return Math.Max(ResumeAfter(lines, openRecord, lastEnd, e), from + 1);
            }
        }

        // Where to look for the next record once the structure broke: just inside the record that
        // was open, else after the last whole record (what broke may be a comment or an instruction
        // that never closes and swallowed the records after it), else where the reader stopped.
        private static int ResumeAfter(Place lines, Place.At openRecord, Place.At lastEnd, XmlException e)
        {
            if (openRecord.IsSet) return lines.Offset(openRecord) + 1;
            if (lastEnd.IsSet) return lines.Offset(lastEnd);
            return lines.Offset(new(e.LineNumber, e.LinePosition));
        }

        /// <summary>
        /// Reads records at <paramref name="depth"/> until the list ends. False when it had to stop
        /// (too deep, out of time), with where to resume (-1: nowhere).
        /// </summary>
        private bool ReadRecords(XmlReader reader, int depth, Place lines, ref Place.At openRecord, ref Place.At lastEnd, out int resumeAt)
        {
            resumeAt = -1;
            var info = (IXmlLineInfo)reader;
            var values = new string?[3];
            var value = new StringBuilder();
            while (!reader.EOF && !(reader.NodeType == XmlNodeType.EndElement && reader.Depth < depth))
            {
                if (TimeIsUp()) return false;
                if (reader.NodeType != XmlNodeType.Element || reader.Depth != depth)
                {
                    // Loose text among the records is not a record.
                    reader.Read();
                    continue;
                }
                // the reader places an element at its name, one past the '<'
                openRecord = new(info.LineNumber, info.LinePosition - 1);
                string name = reader.Name;
                Array.Clear(values);
                int found = 0;
                bool sound = true;
                if (!reader.IsEmptyElement)
                {
                    reader.Read();
                    while (reader.Depth > depth)
                    {
                        if (TimeIsUp()) return false;
                        if (reader.Depth > depth + MaxRecordDepth)
                        {
                            Damaged("nested too deep");
                            // from the start of the record the nest is in: a nest that begins
                            // right there (an unclosed run after a whole record) is passed at once,
                            // and a record inside it whose values reach past the bound is found again
                            resumeAt = PastNest(lines.Offset(openRecord));
                            openRecord = default;
                            return false;
                        }
                        if (reader.NodeType == XmlNodeType.Element && reader.Depth == depth + 1)
                        {
                            if (found < 3) values[found] = ReadValue(reader, value, ref sound);
                            else reader.Skip();
                            found++;
                            continue;
                        }
                        reader.Read();
                    }
                }
                // The record's end tag: the record is whole and is kept before anything after it is read.
                openRecord = default;
                lastEnd = new(info.LineNumber, info.LinePosition);
                if (found >= 3 && sound && TryParse(values[0], values[1], values[2], out int iCount, out float fT, out int iHard))
                    // held as the file will write it again: a time given to more digits than the
                    // file keeps would otherwise change at the first save
                {
                    into.Add(iCount, float.Parse(FormatTime(fT), CultureInfo.InvariantCulture), iHard);
                    // a sound record names what to look for after damage; a stray element does not
                    _recordName = name;
                }
                else
                    Damaged("a record is damaged");
                reader.Read();
            }
            return true;
        }

        // The text of one value element and everything inside it, as the XML of the game would give it.
        private string? ReadValue(XmlReader reader, StringBuilder value, ref bool sound)
        {
            int depth = reader.Depth;
            value.Clear();
            if (reader.IsEmptyElement)
            {
                reader.Read();
                return "";
            }
            reader.Read();
            while (reader.Depth > depth)
            {
                if (reader.Depth > depth + MaxRecordDepth || TimeIsUp())
                {
                    sound = false;
                    return null;
                }
                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace)
                {
                    if (value.Length + reader.Value.Length > MaxValueChars) sound = false;
                    else value.Append(reader.Value);
                }
                reader.Read();
            }
            reader.Read();
            return value.ToString();
        }

        private bool TimeIsUp()
        {
            if (_outOfTime) return true;
            if ((++_nodes & 1023) != 0 || Stopwatch.GetTimestamp() <= _deadline) return false;
            _outOfTime = true;
            Damaged("took too long to read");
            return true;
        }

        // Past a run of one start tag repeated back to back from the tag at `at` (a nest of a
        // million levels is read past at once instead of sixteen levels at a time). A tag that is
        // not repeated is not passed: it may be the start of a whole record that the nest before it
        // (an unclosed one ends just at the bound) swallowed.
        private int PastNest(int at)
        {
            int end = at >= 0 && at < text.Length && text[at] == '<' ? text.IndexOf('>', at) : -1;
            if (end < 0) return at + 1;
            var tag = text.AsSpan(at, end + 1 - at);
            int p = at + tag.Length;
            if (!text.AsSpan(p).StartsWith(tag, StringComparison.Ordinal)) return at;
            while (text.AsSpan(p).StartsWith(tag, StringComparison.Ordinal)) p += tag.Length;
            return p;
        }

        // The next start tag of a record, named as the last sound record was.
        private int FindRecordStart(int from)
        {
            string open = "<" + _recordName;
            for (int at = Math.Max(0, from); at < text.Length; at++)
            {
                at = text.IndexOf(open, at, StringComparison.Ordinal);
                if (at < 0) return -1;
                int end = at + open.Length;
                if (end < text.Length && text[end] is '>' or ' ' or '/' or '\t' or '\n' or '\r') return at;
            }
            return -1;
        }
    }

    private static bool TryParse(string? count, string? time, string? hard, out int iCount, out float fT, out int iHard)
    {
        iCount = iHard = 0;
        fT = 0f;
        return int.TryParse(count, NumberStyles.Integer, CultureInfo.InvariantCulture, out iCount)
            && float.TryParse(time, NumberStyles.Float, CultureInfo.InvariantCulture, out fT)
            && int.TryParse(hard, NumberStyles.Integer, CultureInfo.InvariantCulture, out iHard)
            && IsValidRecord(iCount, fT, iHard);
    }

    /// <summary>Where each line of the text starts, found once.</summary>
    private sealed class LineIndex
    {
        private readonly List<int> _starts = [0];

        public LineIndex(string text)
        {
            for (int at = text.IndexOf('\n'); at >= 0; at = text.IndexOf('\n', at + 1)) _starts.Add(at + 1);
            Length = text.Length;
        }

        public int Length { get; }

        public int LineOf(int offset)
        {
            int found = _starts.BinarySearch(offset);
            return found >= 0 ? found : ~found - 1;
        }

        public int Start(int line) => line < _starts.Count ? _starts[line] : Length;
    }

    /// <summary>Turns a reader's line and column, counted from where it began, back into a place in the text.</summary>
    private readonly struct Place(LineIndex lines, int from)
    {
        public readonly record struct At(int Line, int Column)
        {
            public bool IsSet => Line > 0;
        }

        public int Offset(At at)
        {
            if (at.Line <= 0) return from;
            int start = at.Line == 1 ? from : lines.Start(lines.LineOf(from) + at.Line - 1);
            return Math.Min(lines.Length, start + Math.Max(0, at.Column - 1));
        }
    }

    /// <summary>The text from one place on, without copying it.</summary>
    private sealed class SliceReader(string text, int at) : TextReader
    {
        public override int Peek() => at < text.Length ? text[at] : -1;

        public override int Read() => at < text.Length ? text[at++] : -1;

        public override int Read(char[] buffer, int index, int count)
        {
            int n = Math.Min(count, text.Length - at);
            if (n <= 0) return 0;
            text.CopyTo(at, buffer, index, n);
            at += n;
            return n;
        }
    }
}
