using System.IO.Compression;
using System.Text;
using Quorvex.Engine.Core;

namespace Quorvex.Game.Replay;

/// <summary>
/// One game as a file: how its session began (the random seed, the clock, the stored settings,
/// the record file, what the outside services were told to do), every frame of the session up to
/// the game's end, the frame the game started in, where it ended, and the slime's path through
/// the game for a ghost. Frames are kept as runs of equal frames and the whole is deflated.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 1;
    private static readonly byte[] Magic = "QVRP"u8.ToArray();
    private static readonly int HeaderLength = Magic.Length + 4;

    // The slime's path is kept to a tenth of a millimetre and a microsecond; a ghost cannot show finer.
    internal const float PositionUnit = 1e-4f, TimeUnit = 1e-6f, AngleUnit = 1e-3f, ScaleUnit = 1e-4f;

    public string GameVersion { get; init; } = CurrentGameVersion;
    public int Seed { get; init; }
    public bool Dev { get; init; }
    public DateTime RecordedUtc { get; init; }
    public ClockState Clock { get; init; }
    public int StartFrame { get; init; }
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

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        buffer.Write(Magic);
        // the deflated length follows the mark, so a file cut short is told from a whole one
        buffer.Write(new byte[4]);
        using (var deflate = new DeflateStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
            WriteBody(w);
        var bytes = buffer.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(Magic.Length), bytes.Length - HeaderLength);
        return bytes;
    }

    /// <summary>Reads a replay; anything that is not a whole replay of this format throws <see cref="InvalidDataException"/>.</summary>
    public static ReplayFile FromBytes(byte[] bytes)
    {
        if (bytes.Length < HeaderLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw new InvalidDataException("not a replay");
        if (System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(Magic.Length)) != bytes.Length - HeaderLength)
            throw new InvalidDataException("the replay is not whole");
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(bytes, HeaderLength, bytes.Length - HeaderLength), CompressionMode.Decompress);
            using var r = new BinaryReader(deflate, Encoding.UTF8);
            var file = ReadBody(r);
            if (deflate.ReadByte() != -1) throw new InvalidDataException("bytes after the end of the replay");
            return file;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or OverflowException or FormatException)
        {
            throw new InvalidDataException($"damaged replay: {e.Message}", e);
        }
    }

    private void WriteBody(BinaryWriter w)
    {
        w.Write(FormatVersion);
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

    private static ReplayFile ReadBody(BinaryReader r)
    {
        int version = r.ReadInt32();
        if (version != FormatVersion) throw new InvalidDataException($"replay format {version}, this game reads {FormatVersion}");
        string gameVersion = r.ReadString();
        int seed = r.ReadInt32();
        bool dev = r.ReadBoolean();
        var recorded = new DateTime(r.ReadInt64(), DateTimeKind.Utc);
        var clock = ReadClock(r);
        int startFrame = r.ReadInt32();
        var end = ReadEnd(r);
        var settings = new StoredValue[Count(r)];
        for (int i = 0; i < settings.Length; i++)
        {
            string key = r.ReadString();
            var kind = (StoredKind)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw new InvalidDataException("unknown kind of stored setting");
            settings[i] = new StoredValue(key, kind, r.ReadString());
        }
        var services = new KeyValuePair<string, string>[Count(r)];
        for (int i = 0; i < services.Length; i++) services[i] = new(r.ReadString(), r.ReadString());
        int recordsLength = r.Read7BitEncodedInt();
        byte[]? records = recordsLength < 0 ? null : ReadExactly(r, recordsLength);
        var frames = FrameLog.ReadFrom(r);
        var track = ReadTrack(r);
        var marks = new uint[Count(r)];
        for (int i = 0; i < marks.Length; i++) marks[i] = r.ReadUInt32();
        if (!ReadExactly(r, Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException("the replay's end mark is missing");
        if (startFrame < 0 || startFrame > frames.Count || end.Frame != frames.Count) throw new InvalidDataException("the replay's frames do not match its end");
        return new ReplayFile
        {
            GameVersion = gameVersion, Seed = seed, Dev = dev, RecordedUtc = recorded, Clock = clock, StartFrame = startFrame, End = end,
            Settings = settings, Services = services, Records = records, Frames = frames, Track = track, Marks = marks,
        };
    }

    internal static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n < 0 || n > 1 << 24) throw new InvalidDataException("a count out of range");
        return n;
    }

    internal static byte[] ReadExactly(BinaryReader r, int length)
    {
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return bytes;
    }

    private static void WriteClock(BinaryWriter w, in ClockState c)
    {
        w.Write(c.FrameTime); w.Write(c.FixedTime); w.Write(c.FrameDelta); w.Write(c.Accumulator); w.Write(c.TimeScale);
        w.Write(c.UnscaledTime); w.Write(c.UnscaledDeltaTime); w.Write(c.FrameCount); w.Write(c.FixedStepCount);
    }

    private static ClockState ReadClock(BinaryReader r) => new(
        r.ReadDouble(), r.ReadDouble(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadInt64(), r.ReadInt64());

    private static void WriteEnd(BinaryWriter w, in ReplayEnd e)
    {
        w.Write((byte)e.Outcome); w.Write(e.Hard); w.Write(e.Ladder); w.Write(e.Score); w.Write(e.Seconds); w.Write(e.Props); w.Write(e.FixedStep); w.Write(e.Frame);
    }

    private static ReplayEnd ReadEnd(BinaryReader r)
    {
        var outcome = (ReplayOutcome)r.ReadByte();
        if (!Enum.IsDefined(outcome)) throw new InvalidDataException("unknown end of a game");
        return new ReplayEnd(outcome, r.ReadBoolean(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadInt32(), r.ReadInt64(), r.ReadInt32());
    }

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
            long nt = Quantize(p.Time, TimeUnit), nx = Quantize(p.X, PositionUnit), ny = Quantize(p.Y, PositionUnit);
            long na = Quantize(p.Rotation, AngleUnit), nsx = Quantize(p.ScaleX, ScaleUnit), nsy = Quantize(p.ScaleY, ScaleUnit);
            w.Write7BitEncodedInt64(ZigZag(nt - t)); w.Write7BitEncodedInt64(ZigZag(nx - x)); w.Write7BitEncodedInt64(ZigZag(ny - y));
            w.Write7BitEncodedInt64(ZigZag(na - a)); w.Write7BitEncodedInt64(ZigZag(nsx - sx)); w.Write7BitEncodedInt64(ZigZag(nsy - sy));
            (t, x, y, a, sx, sy) = (nt, nx, ny, na, nsx, nsy);
        }
    }

    internal static List<GhostPose> ReadTrack(BinaryReader r)
    {
        int n = Count(r);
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

    internal static long Quantize(float value, float unit) => float.IsFinite(value) ? (long)Math.Round(value / (double)unit) : 0L;
    private static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    private static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);
}

public enum StoredKind : byte { Int, Float, String }

/// <summary>One stored setting as it was when a session began.</summary>
public readonly record struct StoredValue(string Key, StoredKind Kind, string Text);
