using System.IO.Compression;
using System.Text;
using Quorvex.Engine.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Replay;

/// <summary>
/// One game as a file: how its session began (the random seed, the clock, the stored settings,
/// the record file, what the outside services were told to do), every frame of the session up to
/// the game's end, the frame the game started in, where it ended, and the slime's path through
/// the game for a ghost. Frames are kept as runs of equal frames and the whole is deflated.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Format 2 carries the SHA-256 of its deflated body and the body's inflated length in its
    /// header; format 1 (the first games' replays) has neither and is still read.
    /// </summary>
    public const int FormatVersion = 2;
    private static readonly byte[] Magic = "QVRP"u8.ToArray();
    // format 1 begins with the end mark, format 2 with a mark of its own
    private static readonly byte[] Magic2 = "QVR2"u8.ToArray();
    private static readonly int HeaderLength = Magic.Length + 4;
    private const int DigestLength = 32;
    private static readonly int HeaderLength2 = Magic2.Length + 4 + DigestLength + 4;

    /// <summary>
    /// The most a body may inflate to, whatever its file: a record file as large as the game reads
    /// and room for hours of frames and of the slime's path.
    /// </summary>
    public const int MaxBodyBytes = RecordFile.MaxFileBytes + 32 * 1024 * 1024;

    // Deflate packs at most 1032 bytes into one, so a body larger than this many times its file was not deflated by the game.
    private const int MaxInflation = 1032;

    /// <summary>A text of a replay (the game's version, a setting's key or value) is never longer than this.</summary>
    private const int MaxTextBytes = 64 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The slime's path is kept to a tenth of a millimetre and a microsecond; a ghost cannot show finer.
    internal const float PositionUnit = 1e-4f, TimeUnit = 1e-6f, AngleUnit = 1e-3f, ScaleUnit = 1e-4f;

    /// <summary>
    /// Defaults to the running game's version for a new recording; ReadBody replaces it with the
    /// one in the file.
    /// </summary>
    public string GameVersion { get; init; } = CurrentGameVersion;
    public int Seed { get; init; }
    public bool Dev { get; init; }
    public DateTime RecordedUtc { get; init; }
    public ClockState Clock { get; init; }
    public int StartFrame { get; init; }
    /// <summary>
    /// Its Frame must equal Frames.Count, or ReadBody refuses the file.
    /// </summary>
    public ReplayEnd End { get; init; }
    public IReadOnlyList<StoredValue> Settings { get; init; } = [];
    public IReadOnlyList<KeyValuePair<string, string>> Services { get; init; } = [];
    /// <summary>The record file as it was when the session began; null when there was none.</summary>
    public byte[]? Records { get; init; }
    public FrameLog Frames { get; init; } = new();
    /// <summary>The slime after each frame of the game, from <see cref="StartFrame"/> on.</summary>
    public IReadOnlyList<GhostPose> Track { get; init; } = [];
    /// <summary>The recorder's marks of the state of play (see <see cref="ReplayRecorder.Marks"/>).</summary>
    public IReadOnlyList<uint> Marks { get; init; } = [];

    public bool Hard => End.Hard;

    public static string CurrentGameVersion => Core.GameVersion.Text;

    /// <summary>
    /// The file: its mark, the length of the rest, the SHA-256 of the deflated body, the body's
    /// inflated length, then the deflated body. A file cut short, lengthened or changed in any byte
    /// is told from a whole one.
    /// </summary>
    public byte[] ToBytes() => ToBytes(FormatVersion);

    internal byte[] ToBytes(int version)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, Encoding.UTF8, leaveOpen: true))
            WriteBody(w, version);
        using var packed = new MemoryStream();
        bool first = version == 1;
        packed.Write(first ? Magic : Magic2);
        packed.Write(new byte[(first ? HeaderLength : HeaderLength2) - Magic.Length]);
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(body.GetBuffer(), 0, (int)body.Length);
        var bytes = packed.ToArray();
        var span = bytes.AsSpan();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[Magic.Length..], bytes.Length - HeaderLength);
        if (first) return bytes;
        Platform.Sha256.Hash(span[HeaderLength2..]).CopyTo(span[HeaderLength..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[(HeaderLength + DigestLength)..], (int)body.Length);
        return bytes;
    }

    /// <summary>
    /// Reads a replay of any format this game wrote; anything else (damaged, cut, lengthened, a body
    /// that inflates beyond what its file can hold, a count larger than the bytes left) throws
    /// <see cref="InvalidDataException"/>, and no other exception comes out.
    /// </summary>
    public static ReplayFile FromBytes(byte[] bytes)
    {
        try
        {
            return Read(bytes);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"damaged replay: {e.Message}", e);
        }
    }

    private static ReplayFile Read(byte[] bytes)
    {
        bool second = bytes.AsSpan().StartsWith(Magic2);
        if (bytes.Length < (second ? HeaderLength2 : HeaderLength) || !(second || bytes.AsSpan().StartsWith(Magic)))
            throw new InvalidDataException("not a replay");
        if (System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Magic.Length)) != bytes.Length - HeaderLength)
            throw new InvalidDataException("the replay is not whole");
        int start = second ? HeaderLength2 : HeaderLength;
        int packed = bytes.Length - start;
        long bound = Math.Min(MaxBodyBytes, (long)packed * MaxInflation + 64);
        int expected = -1;
        if (second)
        {
            if (!Platform.Sha256.Hash(bytes.AsSpan(start)).AsSpan().SequenceEqual(bytes.AsSpan(HeaderLength, DigestLength)))
                throw new InvalidDataException("the replay's checksum does not match: it is damaged");
            expected = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(HeaderLength + DigestLength));
            if (expected < 0 || expected > bound) throw new InvalidDataException("the replay's body is larger than its file can hold");
            bound = expected;
        }
        byte[] body = Inflate(bytes, start, bound, expected);
        using var r = new BinaryReader(new MemoryStream(body, writable: false), Encoding.UTF8);
        var file = ReadBody(r, second ? FormatVersion : 1);
        if (r.BaseStream.Position != body.Length) throw new InvalidDataException("bytes after the end of the replay");
        return file;
    }

    // The deflated body, never more than `bound` bytes of it, in one array of its own length: a body
    // whose length the file does not give (the first format) is inflated once to count it.
    private static byte[] Inflate(byte[] bytes, int start, long bound, int expected)
    {
        var buffer = new byte[81920];
        int length = expected;
        if (length < 0)
        {
            long counted = 0;
            using var counting = Deflated(bytes, start);
            for (int n; (n = counting.Read(buffer, 0, buffer.Length)) > 0;)
                if ((counted += n) > bound) throw new InvalidDataException("the replay's body inflates beyond what its file can hold");
            length = (int)counted;
        }
        var body = new byte[length];
        using var deflate = Deflated(bytes, start);
        int got = 0;
        while (got < length && deflate.Read(body, got, length - got) is int n and > 0) got += n;
        if (got != length || deflate.Read(buffer, 0, 1) > 0) throw new InvalidDataException("the replay's body is not the length its header gives");
        return body;
    }

    private static DeflateStream Deflated(byte[] bytes, int start) =>
        new(new MemoryStream(bytes, start, bytes.Length - start, writable: false), CompressionMode.Decompress);

    private void WriteBody(BinaryWriter w, int version)
    {
        w.Write(version);
        w.Write(GameVersion);
        w.Write(Seed);
        w.Write(Dev);
        w.Write(RecordedUtc.Ticks);
        WriteClock(w, Clock);
        w.Write(StartFrame);
        WriteEnd(w, End);
        w.Write7BitEncodedInt(Settings.Count);
        foreach (var s in Settings) { w.Write(s.Key); w.Write((byte)s.Kind); w.Write(s.Text); }
        w.Write7BitEncodedInt(Services.Count);
        foreach (var s in Services) { w.Write(s.Key); w.Write(s.Value); }
        w.Write7BitEncodedInt(Records is null ? -1 : Records.Length);
        if (Records is not null) w.Write(Records);
        Frames.WriteTo(w);
        WriteTrack(w, Track);
        int marks = Math.Min(Marks.Count, Frames.Count / ReplayRecorder.MarkEvery);
        w.Write7BitEncodedInt(marks);
        for (int i = 0; i < marks; i++) w.Write(Marks[i]);
        w.Write(Magic);
    }

    private static ReplayFile ReadBody(BinaryReader r, int format)
    {
        int version = r.ReadInt32();
        if (version != format) throw new InvalidDataException($"replay format {version} in a file of format {format}");
        string gameVersion = ReadText(r);
        int seed = r.ReadInt32();
        bool dev = ReadBool(r);
        long ticks = r.ReadInt64();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new InvalidDataException("the replay's date is out of range");
        var recorded = new DateTime(ticks, DateTimeKind.Utc);
        var clock = ReadClock(r);
        int startFrame = r.ReadInt32();
        var end = ReadEnd(r);
        // a setting takes three bytes at least, a service two
        var settings = new StoredValue[Count(r, 3)];
        for (int i = 0; i < settings.Length; i++)
        {
            string key = ReadText(r);
            var kind = (StoredKind)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw new InvalidDataException("unknown kind of stored setting");
            string text = ReadText(r);
            if (!IsValue(kind, text)) throw new InvalidDataException("a stored setting of the replay does not read as its kind");
            settings[i] = new StoredValue(key, kind, text);
        }
        var services = new KeyValuePair<string, string>[Count(r, 2)];
        for (int i = 0; i < services.Length; i++) services[i] = new(ReadText(r), ReadText(r));
        int recordsLength = r.Read7BitEncodedInt();
        if (recordsLength > RecordFile.MaxFileBytes) throw new InvalidDataException("the replay's record file is larger than the game reads");
        byte[]? records = recordsLength < 0 ? null : ReadExactly(r, recordsLength);
        var frames = FrameLog.ReadFrom(r);
        var track = ReadTrack(r);
        var marks = new uint[Count(r, 4)];
        for (int i = 0; i < marks.Length; i++) marks[i] = r.ReadUInt32();
        if (!ReadExactly(r, Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("the replay's end mark is missing");
        if (startFrame < 0 || startFrame > frames.Count || end.Frame != frames.Count) throw new InvalidDataException("the replay's frames do not match its end");
        if (marks.Length > frames.Count / ReplayRecorder.MarkEvery) throw new InvalidDataException("the replay has more marks than frames to mark");
        return new ReplayFile
        {
            GameVersion = gameVersion, Seed = seed, Dev = dev, RecordedUtc = recorded, Clock = clock, StartFrame = startFrame, End = end,
            Settings = settings, Services = services, Records = records, Frames = frames, Track = track, Marks = marks,
        };
    }

    /// <summary>A count of items of at least <paramref name="itemBytes"/> bytes each: never more than the bytes left can hold.</summary>
    internal static int Count(BinaryReader r, int itemBytes = 1)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > 1 << 24) throw new InvalidDataException("a count out of range");
        if ((long)n * itemBytes > Left(r)) throw new InvalidDataException("a count larger than the bytes left");
        return n;
    }

    private static long Left(BinaryReader r) => r.BaseStream.Length - r.BaseStream.Position;

    internal static byte[] ReadExactly(BinaryReader r, int length)
    {
        if (length < 0 || length > Left(r)) throw new InvalidDataException("a length larger than the bytes left");
        return r.ReadBytes(length);
    }

    // A text as the writer of the game writes it (its UTF-8 length, then its bytes), bounded and strict.
    private static string ReadText(BinaryReader r)
    {
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > MaxTextBytes) throw new InvalidDataException("a text of the replay is longer than any the game writes");
        try
        {
            return StrictUtf8.GetString(ReadExactly(r, length));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("a text of the replay is not UTF-8");
        }
    }

    private static bool ReadBool(BinaryReader r) => r.ReadByte() switch
    {
        0 => false,
        1 => true,
        _ => throw new InvalidDataException("a yes-or-no of the replay is neither"),
    };

    private static bool IsValue(StoredKind kind, string text) => kind switch
    {
        StoredKind.Int => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _),
        StoredKind.Float => float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    private static void WriteClock(BinaryWriter w, in ClockState c)
    {
        w.Write(c.FrameTime); w.Write(c.FixedTime); w.Write(c.FrameDelta); w.Write(c.Accumulator); w.Write(c.TimeScale);
        w.Write(c.UnscaledTime); w.Write(c.UnscaledDeltaTime); w.Write(c.FrameCount); w.Write(c.FixedStepCount);
    }

    private static ClockState ReadClock(BinaryReader r)
    {
        var c = new ClockState(r.ReadDouble(), r.ReadDouble(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt64(), r.ReadInt64());
        // a clock the game could not have had would run the replayed game off its rules
        if (!double.IsFinite(c.FrameTime) || !double.IsFinite(c.FixedTime) || !float.IsFinite(c.FrameDelta) || !float.IsFinite(c.Accumulator)
            || !float.IsFinite(c.TimeScale) || c.TimeScale < 0f || !float.IsFinite(c.UnscaledTime) || !float.IsFinite(c.UnscaledDeltaTime)
            || c.FrameCount < 0 || c.FixedStepCount < 0)
            throw new InvalidDataException("the replay's clock is out of range");
        return c;
    }

    private static void WriteEnd(BinaryWriter w, in ReplayEnd e)
    {
        w.Write((byte)e.Outcome); w.Write(e.Hard); w.Write(e.Ladder); w.Write(e.Score); w.Write(e.Seconds); w.Write(e.Props); w.Write(e.FixedStep); w.Write(e.Frame);
    }

    private static ReplayEnd ReadEnd(BinaryReader r)
    {
        var outcome = (ReplayOutcome)r.ReadByte();
        if (!Enum.IsDefined(outcome)) throw new InvalidDataException("unknown end of a game");
        var end = new ReplayEnd(outcome, ReadBool(r), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadInt32(), r.ReadInt64(), r.ReadInt32());
        if (!float.IsFinite(end.Seconds)) throw new InvalidDataException("the replay's end has no time");
        return end;
    }

    /// <summary>
    /// Stores each pose as its difference from the one before, the first from zero. A TrackLog
    /// writes itself, and must produce the same layout, because ReadTrack reads both.
    /// </summary>
    private static void WriteTrack(BinaryWriter w, IReadOnlyList<GhostPose> track)
    {
        if (track is TrackLog log)
        {
            log.WriteTo(w);
            return;
        }
        w.Write7BitEncodedInt(track.Count);
        long t = 0, x = 0, y = 0, a = 0, sx = 0, sy = 0;
        foreach (var p in track)
        {
            // Values are rounded before they are subtracted, so rounding errors do not add up
            // along the track. X going from 1.0000 to 1.0002 is 10000 then 10002, a difference of
            // 2, which zigzags to 4 and takes one byte.
            long nt = Quantize(p.Time, TimeUnit), nx = Quantize(p.X, PositionUnit), ny = Quantize(p.Y, PositionUnit);
            long na = Quantize(p.Rotation, AngleUnit), nsx = Quantize(p.ScaleX, ScaleUnit), nsy = Quantize(p.ScaleY, ScaleUnit);
            w.Write7BitEncodedInt64(ZigZag(nt - t)); w.Write7BitEncodedInt64(ZigZag(nx - x)); w.Write7BitEncodedInt64(ZigZag(ny - y));
            w.Write7BitEncodedInt64(ZigZag(na - a)); w.Write7BitEncodedInt64(ZigZag(nsx - sx)); w.Write7BitEncodedInt64(ZigZag(nsy - sy));
            (t, x, y, a, sx, sy) = (nt, nx, ny, na, nsx, nsy);
        }
    }

    internal static List<GhostPose> ReadTrack(BinaryReader r)
    {
        // six numbers of a byte at least each
        int n = Count(r, 6);
        var track = new List<GhostPose>(n);
        long t = 0, x = 0, y = 0, a = 0, sx = 0, sy = 0;
        for (int i = 0; i < n; i++)
        {
            t += UnZigZag(r.Read7BitEncodedInt64()); x += UnZigZag(r.Read7BitEncodedInt64()); y += UnZigZag(r.Read7BitEncodedInt64());
            a += UnZigZag(r.Read7BitEncodedInt64()); sx += UnZigZag(r.Read7BitEncodedInt64()); sy += UnZigZag(r.Read7BitEncodedInt64());
            track.Add(new GhostPose(t * TimeUnit, x * PositionUnit, y * PositionUnit, a * AngleUnit, sx * ScaleUnit, sy * ScaleUnit));
        }
        return track;
    }

    /// <summary>
    /// The division is done in double to keep large values exact to the unit; NaN and the
    /// infinities become 0, as they have no whole number to round to.
    /// </summary>
    internal static long Quantize(float value, float unit) => float.IsFinite(value) ? (long)Math.Round(value / (double)unit) : 0L;
    /// <summary>
    /// Folds the sign into the lowest bit, so 0, -1, 1, -2 become 0, 1, 2, 3. A small negative
    /// difference then stays short, where its plain 7-bit form would take ten bytes.
    /// </summary>
    private static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    /// <summary>
    /// Undoes ZigZag: 3 shifts to 1, and its odd bit flips that to -2. The shift is unsigned so
    /// that the top bit is not copied down.
    /// </summary>
    private static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);
}

/// <summary>
/// Stored as a byte in replay files, so existing members must keep their values; ReadBody refuses a
/// value not defined here.
/// </summary>
public enum StoredKind : byte { Int, Float, String }

/// <summary>One stored setting as it was when a session began.</summary>
public readonly record struct StoredValue(string Key, StoredKind Kind, string Text);
