/*
 * Checks the replay file format and the folder that keeps replays. One group of tests writes a
 * ReplayFile to bytes and reads it back, comparing fields, run lengths, path poses and the older
 * format. Another feeds damaged or hand-built bytes to ReplayFile.FromBytes, which must refuse
 * them with InvalidDataException and without large allocations. The rest go through ReplayLibrary,
 * which must rename an unreadable file instead of failing, and must keep passes apart from other
 * games. Sample supplies the full replay most tests start from, and each test instance has its own
 * temporary folder, deleted at the end.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.Replay;

namespace Quorvex.Game.Tests.Replay;

public sealed class ReplayFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-replay-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static InputSnapshot Pointer(float x, float y, byte flags = 0, params Key[] keys)
    {
        UInt128 bits = UInt128.Zero;
        // Each key is the bit at its enum value. The one being shifted must be a UInt128: a 64-bit
        // shift takes its count modulo 64, so key 70 would land on bit 6.
        foreach (var k in keys) bits |= UInt128.One << (int)k;
        return new InputSnapshot { Mouse = new Vector2(x, y), Flags = flags, Keys = bits };
    }

    /// <summary>Runs of equal frames, every field changing on its own, keys past the 64th bit, touches, a size of 1 x 1.</summary>
    private static readonly ReplayFrame[] Session =
    [
        new(1f / 60f, Pointer(0, 0), 0, 1080, 1920),
        new(1f / 60f, Pointer(0, 0), 0, 1080, 1920),
        new(1f / 60f, Pointer(540.25f, 960.5f, InputSnapshot.ButtonDown | InputSnapshot.ButtonHeld), 0, 1080, 1920),
        new(0.0167f, Pointer(530f, 900f, InputSnapshot.ButtonHeld), 2, 1080, 1920),
        new(0.0167f, Pointer(530f, 900f, InputSnapshot.ButtonUp), 0, 1080, 1920, Dev: true),
        new(0.0166f, Pointer(530f, 900f, 0, Key.Escape, Key.F12, Key.L), 0, 1, 1, Dev: true),
        new(0.0166f, new InputSnapshot { Mouse = new Vector2(3, 4), Touches = [new Touch(7, new Vector2(10, 20), TouchPhase.Began), new Touch(8, new Vector2(30, 40), TouchPhase.Moved)] }, 0, 540, 960),
        new(0.0166f, Pointer(3, 4, InputSnapshot.LostFocus), 1, 540, 960),
        new(0.0166f, Pointer(3, 4), 0, 540, 960),
    ];

    /// <summary>
    /// Gives the fields distinct, mostly non-default values, so one that is dropped or swapped
    /// shows up in a comparison. The end's last number is the session's length, to agree with the
    /// frames in the log.
    /// </summary>
    private static ReplayFile Sample()
    {
        var log = new FrameLog();
        foreach (var f in Session) log.Add(f);
        return new ReplayFile
        {
            Seed = -12345, Dev = true, RecordedUtc = new DateTime(2026, 12, 25, 18, 0, 0, DateTimeKind.Utc),
            Clock = new ClockState(12.5, 12.48, 0.033f, 0.007f, 2f, 6.25f, 0.0167f, 750, 625),
            StartFrame = 2,
            End = new ReplayEnd(ReplayOutcome.Pass, true, 100, 100, 207.385f, 5, 20781, Session.Length),
            Settings = [new("GamePass", StoredKind.Int, "3"), new("BGVolume", StoredKind.Float, "0.5"), new("PlayerID", StoredKind.String, "玩家-1")],
            Services = [new("standin.ad.end", "skip")],
            Records = [1, 2, 3],
            Frames = log,
            Track = [new(0f, 0f, -4.685f, 0f, 1f, 1f), new(0.0333f, 0.25f, -4.5f, 12.5f, 0.9f, 1.1f)],
            Marks = [],
        };
    }

    [Fact]
    public void EveryFieldOfAReplayComesBackFromItsBytes()
    {
        var original = Sample();
        var back = ReplayFile.FromBytes(original.ToBytes());
        Assert.Equal(Session, back.Frames.Read().ToArray());
        Assert.Equal(original.Seed, back.Seed);
        Assert.True(back.Dev);
        Assert.Equal(original.RecordedUtc, back.RecordedUtc);
        Assert.Equal(original.Clock, back.Clock);
        Assert.Equal(original.StartFrame, back.StartFrame);
        Assert.Equal(original.End, back.End);
        Assert.Equal(original.Settings, back.Settings);
        Assert.Equal(original.Services, back.Services);
        Assert.Equal(original.Records, back.Records);
        // the path is kept to a tenth of a millimetre and a thousandth of a degree
        Assert.Equal(original.Track.Count, back.Track.Count);
        // Poses are compared field by field within a tolerance because the file rounds them; plain
        // equality would fail on values that do not fall on its steps.
        for (int i = 0; i < original.Track.Count; i++)
        {
            var (a, b) = (original.Track[i], back.Track[i]);
            Assert.True(MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f && MathF.Abs(a.Rotation - b.Rotation) < 1e-3f
                && MathF.Abs(a.ScaleX - b.ScaleX) < 1e-4f && MathF.Abs(a.ScaleY - b.ScaleY) < 1e-4f && MathF.Abs(a.Time - b.Time) < 1e-6f, $"{a} came back as {b}");
        }
    }

    [Fact]
    public void EqualFramesInARowAreKeptAsOneRun()
    {
        var log = new FrameLog();
        var idle = new ReplayFrame(1f / 60f, Pointer(10, 10), 0, 1080, 1920);
        for (int i = 0; i < 10_000; i++) log.Add(idle);
        var moving = new FrameLog();
        // The pointer's x changes with every frame, so no two neighbours are equal and no run can
        // form.
        for (int i = 0; i < 10_000; i++) moving.Add(idle with { Input = Pointer(i, 10) });
        // The end carries the log's own count, so both files are consistent and differ in size
        // mainly through their frames.
        long Size(FrameLog l) => new ReplayFile { Frames = l, End = new ReplayEnd(ReplayOutcome.Quit, false, 0, 0, 0f, 0, 0, l.Count) }.ToBytes().Length;
        Assert.True(Size(log) < 200, $"ten thousand idle frames took {Size(log)} bytes");
        Assert.True(Size(moving) > 10 * Size(log));
        // A small file alone could also mean lost frames; reading it back shows the run unfolds to
        // all ten thousand.
        Assert.Equal(10_000, ReplayFile.FromBytes(new ReplayFile { Frames = log, End = new ReplayEnd(ReplayOutcome.Quit, false, 0, 0, 0f, 0, 0, 10_000) }.ToBytes()).Frames.Read().Count());
    }

    /// <summary>
    /// Each entry turns good bytes into bad ones. The flip works on a clone, and XOR with a value
    /// that is not zero is certain to change the byte.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut in half", b => b[..(b.Length / 2)] },
        { "last byte gone", b => b[..^1] },
        { "another file", _ => "<Root><Data/></Root>"u8.ToArray() },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x5A; return c; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedReplayIsSetAsideAndNeverStopsTheGame(string how, Func<byte[], byte[]> damage)
    {
        Log.WriteToStandardError = false;
        var library = new ReplayLibrary(_folder);
        // Save is given the damaged bytes beside a sound end, so the file gets a normal pass name
        // and only its content is bad.
        string path = library.Save(Sample().End, damage(Sample().ToBytes()))!;
        Assert.Null(ReplayLibrary.TryLoad(path));
        Assert.False(File.Exists(path), how);
        // The file is renamed, not deleted: exactly one with the damaged mark is left, and the
        // library no longer lists it as a pass.
        Assert.Single(Directory.GetFiles(library.Folder, "*.damaged-*"));
        Assert.Empty(library.Passes());
    }

    [Fact]
    public void EveryPassIsKeptAndOfTheOtherGamesTheLastTwenty()
    {
        Log.WriteToStandardError = false;
        var library = new ReplayLibrary(_folder);
        var bytes = Sample().ToBytes();
        for (int i = 0; i < 30; i++)
        {
            // For i = 0, 3, 6 and so on the game is a pass; otherwise i % 3 is 1 or 2, which gives
            // the outcomes numbered 2 and 3. Thirty games make 10 passes and 20 others.
            var outcome = i % 3 == 0 ? ReplayOutcome.Pass : (ReplayOutcome)(1 + i % 3);
            library.Save(new ReplayEnd(outcome, false, i, i, i, 0, i, 9), bytes);
        }
        var names = library.Files().Select(Path.GetFileName).ToList();
        Assert.Equal(10, names.Count(n => n!.StartsWith("pass-", StringComparison.Ordinal)));
        Assert.Equal(ReplayLibrary.KeptOthers, names.Count(n => n!.StartsWith("game-", StringComparison.Ordinal)));
    }

    [Fact]
    public void APathRecordedPieceByPieceIsWrittenAsTheSamePathKeptWhole()
    {
        // ten thousand poses: several of the log's pieces, jumps large and small, facing both ways
        var random = new Random(5);
        var poses = new List<GhostPose>();
        float t = 0f, x = 0f, y = -4.685f;
        for (int i = 0; i < 10_000; i++)
        {
            t += 1f / 30f;
            // Every 97th pose, the first included, may jump up to 20 units sideways, the others at
            // most 0.1, so both large and small differences have to be stored.
            x += (float)(random.NextDouble() - 0.5) * (i % 97 == 0 ? 40f : 0.2f);
            // A step lies between -0.09 and 0.21, so the path wanders but climbs by about 0.06 a
            // pose.
            y += (float)(random.NextDouble() - 0.3) * 0.3f;
            poses.Add(new GhostPose(t, x, y, (float)random.NextDouble() * 30f, i % 50 < 25 ? 1f : -1f, 0.9f + (float)random.NextDouble() * 0.2f));
        }
        var log = new TrackLog(pieces: 1);
        foreach (var p in poses) log.Add(p);
        var end = new ReplayEnd(ReplayOutcome.Quit, false, 0, 0, 0f, 0, 0, 0);
        byte[] whole = new ReplayFile { End = end, Track = poses, RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) }.ToBytes();
        byte[] pieces = new ReplayFile { End = end, Track = log, RecordedUtc = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) }.ToBytes();
        // Both paths are compared after reading, since writing rounds the poses: the raw list
        // would not equal either of them.
        var a = ReplayFile.FromBytes(whole).Track;
        var b = ReplayFile.FromBytes(pieces).Track;
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++) Assert.True(a[i] == b[i], $"pose {i}: {a[i]} / {b[i]}");
        Assert.Equal(poses.Count, log.Count);
        // The log read directly gives the same poses as the file, so it holds them already
        // rounded.
        Assert.Equal(a, log.ToList());

        // emptied for the next game, the log keeps nothing of the last
        log.Clear();
        log.Add(poses[3]);
        // The pose was fourth in the old path and is now first. Anything left of the poses before
        // it, such as a last position to count from, would shift it away from the expected value.
        Assert.Equal([ReplayFile.FromBytes(whole).Track[3]], log.ToList());
    }

    [Fact]
    public void AReplayOfTheFirstFormatIsStillRead()
    {
        var original = Sample();
        // Both files are written from the same sample, one in format 1 and one in the current
        // format, so rounding is the same on both sides and the results can be compared exactly.
        var first = ReplayFile.FromBytes(original.ToBytes(version: 1));
        var now = ReplayFile.FromBytes(original.ToBytes());
        Assert.Equal(now.Frames.Read().ToArray(), first.Frames.Read().ToArray());
        Assert.Equal((now.End, now.Clock, now.Seed, now.StartFrame), (first.End, first.Clock, first.Seed, first.StartFrame));
        Assert.Equal(now.Settings, first.Settings);
        Assert.Equal(now.Records, first.Records);
        Assert.Equal(now.Track, first.Track);
    }

    [Fact]
    public void EverySingleBitFlippedAndEveryByteAddedOrCutIsRefused()
    {
        byte[] whole = Sample().ToBytes();
        int loaded = 0;
        // Walks over the whole file, header included. Bit 19, for example, is in byte 2 with the
        // mask 1 << 3 = 8.
        for (int bit = 0; bit < whole.Length * 8; bit++)
        {
            // A fresh copy each time keeps the damage to a single bit; flips in a shared array
            // would add up.
            var flipped = (byte[])whole.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            if (Refused(flipped) is null) loaded++;
        }
        Assert.True(loaded == 0, $"{loaded} of {whole.Length * 8} single-bit flips still load");
        Assert.NotNull(Refused([.. whole, 0]));
        Assert.NotNull(Refused(whole[..^1]));
        // bytes after the deflated body, with the length in the header made to fit them
        byte[] longer = [.. whole, 1, 2, 3];
        // The length is a little-endian int at offset 4 and leaves out the 8 bytes of the header.
        // With it corrected, the added bytes get past the length check, and the message must show
        // that the checksum caught them.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(longer.AsSpan(4), longer.Length - 8);
        Assert.Contains("checksum", Refused(longer));
    }

    /// <summary>Null when the bytes load; else what refused them. Any exception but the one for damage fails the test.</summary>
    private static string? Refused(byte[] bytes)
    {
        try
        {
            ReplayFile.FromBytes(bytes);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    // A body of the first format (no checksum to pass), deflated, with whatever the writer puts after
    // the replay's first fields: so the reader's bounds are met, not its checksum.
    private static byte[] FirstFormat(Action<BinaryWriter> rest, int repeat = 1, System.IO.Compression.CompressionLevel level = System.IO.Compression.CompressionLevel.Fastest)
    {
        using var packed = new MemoryStream();
        packed.Write("QVRP"u8);
        // Room for the length, which is known only once the body has been deflated.
        packed.Write(new byte[4]);
        // The block has to end before the bytes are taken: disposing the writer and then the
        // deflate stream flushes the last compressed data, while leaveOpen keeps the memory stream
        // usable.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, level, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(1);
            // Repeating a 1 MB block of zeros 80 or 100 times gives a body that size from a small
            // file, without the writer ever holding it whole.
            for (int i = 0; i < repeat; i++) rest(w);
        }
        var bytes = packed.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Writes a valid start of a body, so that a crafted case can go wrong at a later field. Order
    /// and types must match what the reader expects: 0, 0L, 0f and 0d are all zero but take 4, 8, 4
    /// and 8 bytes, and a wrong one would shift everything after it.
    /// </summary>
    private static void FirstFields(BinaryWriter w)
    {
        w.Write("1.0"); w.Write(7); w.Write(false); w.Write(0L);
        for (int i = 0; i < 2; i++) w.Write(0d);
        for (int i = 0; i < 5; i++) w.Write(i == 4 ? 2f : 0f);
        w.Write(0L); w.Write(0L);
        w.Write(0);
        w.Write((byte)ReplayOutcome.Quit); w.Write(false); w.Write(0); w.Write(0); w.Write(0f); w.Write(0); w.Write(0L); w.Write(0);
    }

    /// <summary>
    /// The cases are functions, so the large bodies are built inside the test that uses them and
    /// not when the list is made.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> Crafted => new()
    {
        // a version text that says it is a gigabyte long, and is: a megabyte of file inflating past any replay
        { "a text a gigabyte long", () => FirstFormat(w => { w.Write7BitEncodedInt(1 << 30); w.Write(new byte[1 << 20]); }, repeat: 80) },
        { "a body inflating past the hard cap", () => FirstFormat(w => w.Write(new byte[1 << 20]), repeat: 100) },
        { "a record file of 0x7FFFFFFF bytes", () => FirstFormat(w => { FirstFields(w); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0x7FFFFFFF); w.Write(new byte[16]); }) },
        { "more settings than bytes", () => FirstFormat(w => { FirstFields(w); w.Write7BitEncodedInt(1 << 24); }) },
        { "more poses than bytes", () => FirstFormat(w => { FirstFields(w); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(-1); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(0); w.Write7BitEncodedInt(1 << 23); }) },
        { "a clock that is not a number", () => FirstFormat(w => { w.Write("1.0"); w.Write(7); w.Write(false); w.Write(0L); w.Write(double.NaN); w.Write(new byte[64]); }) },
        { "a yes-or-no that is neither", () => FirstFormat(w => { w.Write("1.0"); w.Write(7); w.Write((byte)7); w.Write(new byte[64]); }) },
        { "a negative date", () => FirstFormat(w => { w.Write("1.0"); w.Write(7); w.Write(false); w.Write(-1L); w.Write(new byte[64]); }) },
    };

    [Theory]
    [MemberData(nameof(Crafted))]
    public void ACraftedReplayIsRefusedWithinBoundsOfTimeAndMemory(string how, Func<byte[]> craft)
    {
        // Built before the counters start, so the cost of crafting the file is not charged to the
        // reader.
        byte[] bytes = craft();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(Refused(bytes) is not null, how);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit of 16 MB lies far below what the crafted sizes claim, so a reader that
        // reserved memory on the strength of a stated length, or inflated the whole body into
        // memory, would fail here.
        Assert.True(allocated < 16L * 1024 * 1024, $"{how}: {allocated / (1024 * 1024)} MB allocated for a file of {bytes.Length / 1024} KB");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"{how}: {watch.Elapsed.TotalSeconds:F1} s");
        // and a library asked for it sets it aside instead of failing
        Log.WriteToStandardError = false;
        // The name has the form of a normal pass, so the refusal comes from the content.
        string path = Path.Combine(_folder, $"pass-20261220-101112-131-normal-0p-t1{ReplayLibrary.Extension}");
        File.WriteAllBytes(path, bytes);
        Assert.Null(ReplayLibrary.TryLoad(path));
        Assert.False(File.Exists(path));
    }
}
