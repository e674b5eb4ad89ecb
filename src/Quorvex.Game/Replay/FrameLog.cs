using System.Numerics;
using System.Text;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;

namespace Quorvex.Game.Replay;

/// <summary>
/// The frames of a session, kept encoded as they come: runs of equal frames, each run holding only
/// the fields that changed since the run before, deflated a piece at a time. A long session costs
/// a byte or two per change of input, not a struct per frame.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Encoded bytes gathered before they are deflated into a piece of their own.</summary>
    private const int PieceBytes = 16 * 1024;

    // the encoded stream so far: deflated pieces, then the bytes not deflated yet
    private readonly List<byte[]> _pieces = new();
    /// <summary>
    /// Length of the bytes in the pieces before they were deflated, which lets Encoded size its
    /// array in one go.
    /// </summary>
    private long _piecedLength;

    /// <summary>
    /// One bit per field group in the byte that follows each run length. The values are part of the
    /// stored format, and all eight bits are taken.
    /// </summary>
    private const byte DeltaChanged = 1, MouseChanged = 2, FlagsChanged = 4, KeysChanged = 8, TouchesChanged = 16, PostedChanged = 32, SizeChanged = 64, DevChanged = 128;

    // sized once for a whole piece, so recording a frame never grows it
    private readonly MemoryStream _bytes = new(PieceBytes + 256);
    private readonly BinaryWriter _writer;
    /// <summary>
    /// The frame the next run is compared with. Its blank start must equal the frame that Read and
    /// ReadFrom start from, or the first run decodes wrongly.
    /// </summary>
    private ReplayFrame _written = new(0f, default, 0, 0, 0);
    private ReplayFrame _pending;
    /// <summary>
    /// Zero means no frame is waiting, and _pending is then stale.
    /// </summary>
    private int _pendingRun;

    public FrameLog() => _writer = new BinaryWriter(_bytes, Encoding.UTF8, leaveOpen: true);

    public int Count { get; private set; }

    /// <summary>The bytes the log holds: its deflated pieces and the buffer of the piece under way.</summary>
    public long HeldBytes => _piecedBytes + _bytes.Capacity;

    private long _piecedBytes;

    public void Add(in ReplayFrame frame)
    {
        Count++;
        if (_pendingRun > 0 && frame == _pending)
        {
            _pendingRun++;
            return;
        }
        // The old run must be encoded before _pending is overwritten. Frames A, A, B leave a run
        // of two A in the stream and B pending.
        FlushRun();
        _pending = frame;
        _pendingRun = 1;
        if (_bytes.Length >= PieceBytes) Deflate();
    }

    private void Deflate()
    {
        _writer.Flush();
        using var packed = new MemoryStream();
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(_bytes.GetBuffer(), 0, (int)_bytes.Length);
        _pieces.Add(packed.ToArray());
        _piecedBytes += _pieces[^1].Length;
        _piecedLength += _bytes.Length;
        _bytes.SetLength(0);
        _bytes.Capacity = PieceBytes + 256;
    }

    /// <summary>The whole encoded stream, the deflated pieces opened again.</summary>
    private byte[] Encoded()
    {
        // Closing the run here does not alter the frames: an equal frame added later starts a run
        // of its own with no changed fields.
        FlushRun();
        _writer.Flush();
        var all = new byte[_piecedLength + _bytes.Length];
        int at = 0;
        foreach (var piece in _pieces)
        {
            using var inflate = new System.IO.Compression.DeflateStream(new MemoryStream(piece), System.IO.Compression.CompressionMode.Decompress);
            // A single read may return only part of a piece, so it repeats until nothing more
            // comes; the offset carries on into the next piece.
            int n;
            while ((n = inflate.Read(all, at, all.Length - at)) > 0) at += n;
        }
        Array.Copy(_bytes.GetBuffer(), 0, all, at, (int)_bytes.Length);
        return all;
    }

    /// <summary>Sets how many posted callbacks the last frame added ran.</summary>
    public void SetLastPosted(int posted)
    {
        // Without a pending run there is nothing left to amend, as the last frame is already
        // encoded.
        if (_pendingRun == 0 || _pending.Posted == posted) return;
        var last = _pending with { Posted = posted };
        if (_pendingRun > 1)
        {
            // Only the last frame changes, so it is split off: a run of 5 is written as 4, and the
            // amended frame waits as a run of 1.
            _pendingRun--;
            FlushRun();
        }
        _pending = last;
        _pendingRun = 1;
    }

    /// <summary>Every frame in order.</summary>
    public IEnumerable<ReplayFrame> Read()
    {
        // The bytes are a snapshot taken when enumeration begins, while the loop checks the live
        // Count, so no frame may be added during it.
        var copy = new MemoryStream(Encoded(), writable: false);
        using var r = new BinaryReader(copy, Encoding.UTF8);
        int read = 0;
        var f = new ReplayFrame(0f, default, 0, 0, 0);
        while (read < Count)
        {
            int run = r.Read7BitEncodedInt();
            f = ReadRun(r, f);
            for (int k = 0; k < run; k++, read++) yield return f;
        }
    }

    internal void WriteTo(BinaryWriter w)
    {
        var bytes = Encoded();
        w.Write7BitEncodedInt(Count);
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }

    /// <summary>Reads a log written by <see cref="WriteTo"/> and checks every run in it.</summary>
    internal static FrameLog ReadFrom(BinaryReader r)
    {
        // runs of equal frames: a long idle session takes a few bytes, so the count is bounded on its own
        int count = ReplayFile.Count(r, itemBytes: 0);
        int length = ReplayFile.Count(r);
        var bytes = ReplayFile.ReadExactly(r, length);
        var log = new FrameLog();
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        var f = new ReplayFrame(0f, default, 0, 0, 0);
        while (log.Count < count)
        {
            int run = reader.Read7BitEncodedInt();
            if (run < 1 || run > count - log.Count) throw new InvalidDataException("a run of frames out of range");
            f = ReadRun(reader, f);
            for (int k = 0; k < run; k++) log.Add(f);
        }
        if (reader.BaseStream.Position != bytes.Length) throw new InvalidDataException("bytes after the last frame");
        return log;
    }

    private void FlushRun()
    {
        if (_pendingRun == 0) return;
        var f = _pending;
        var previous = _written;
        var w = _writer;
        w.Write7BitEncodedInt(_pendingRun);
        byte changed = 0;
        // Compared by bits, so that 0 and -0 count as different and the exact value comes back.
        if (BitConverter.SingleToInt32Bits(f.Delta) != BitConverter.SingleToInt32Bits(previous.Delta)) changed |= DeltaChanged;
        if (f.Input.Mouse != previous.Input.Mouse) changed |= MouseChanged;
        if (f.Input.Flags != previous.Input.Flags) changed |= FlagsChanged;
        if (f.Input.Keys != previous.Input.Keys) changed |= KeysChanged;
        // Touches are not compared one by one: they are written whenever either frame has some.
        // The first frame without touches thus writes a count of 0, which clears them for the
        // reader.
        if (f.Input.TouchCount > 0 || previous.Input.TouchCount > 0) changed |= TouchesChanged;
        if (f.Posted != previous.Posted) changed |= PostedChanged;
        if (f.Width != previous.Width || f.Height != previous.Height) changed |= SizeChanged;
        if (f.Dev != previous.Dev) changed |= DevChanged;
        w.Write(changed);
        if ((changed & DeltaChanged) != 0) w.Write(f.Delta);
        if ((changed & MouseChanged) != 0) { w.Write(f.Input.Mouse.X); w.Write(f.Input.Mouse.Y); }
        if ((changed & FlagsChanged) != 0) w.Write(f.Input.Flags);
        // The 128 key bits go out as two halves, low half first.
        if ((changed & KeysChanged) != 0) { w.Write7BitEncodedInt64((long)(ulong)f.Input.Keys); w.Write7BitEncodedInt64((long)(ulong)(f.Input.Keys >> 64)); }
        if ((changed & TouchesChanged) != 0)
        {
            w.Write7BitEncodedInt(f.Input.TouchCount);
            for (int t = 0; t < f.Input.TouchCount; t++)
            {
                var touch = f.Input.Touches![t];
                w.Write(touch.FingerId); w.Write(touch.Position.X); w.Write(touch.Position.Y); w.Write((byte)touch.Phase);
            }
        }
        if ((changed & PostedChanged) != 0) w.Write7BitEncodedInt(f.Posted);
        if ((changed & SizeChanged) != 0) { w.Write7BitEncodedInt(f.Width); w.Write7BitEncodedInt(f.Height); }
        _written = f;
        _pendingRun = 0;
    }

    // bounds no recorded frame comes near: a frame's length, the answers run in one frame, a screen's side
    private const float MaxFrameSeconds = 3600f;
    private const int MaxPosted = 1 << 16, MaxSide = 1 << 16;

    private static ReplayFrame ReadRun(BinaryReader r, in ReplayFrame f)
    {
        byte changed = r.ReadByte();
        var input = f.Input;
        float delta = (changed & DeltaChanged) != 0 ? r.ReadSingle() : f.Delta;
        Vector2 mouse = (changed & MouseChanged) != 0 ? new Vector2(r.ReadSingle(), r.ReadSingle()) : input.Mouse;
        byte flags = (changed & FlagsChanged) != 0 ? r.ReadByte() : input.Flags;
        UInt128 keys = input.Keys;
        if ((changed & KeysChanged) != 0)
        {
            ulong low = (ulong)r.Read7BitEncodedInt64();
            keys = new UInt128((ulong)r.Read7BitEncodedInt64(), low);
        }
        Touch[]? touches = input.Touches;
        if ((changed & TouchesChanged) != 0)
        {
            int n = r.Read7BitEncodedInt();
            if (n < 0 || n > 64) throw new InvalidDataException("too many touches");
            touches = n == 0 ? null : new Touch[n];
            for (int t = 0; t < n; t++)
            {
                int id = r.ReadInt32();
                var position = new Vector2(r.ReadSingle(), r.ReadSingle());
                var phase = (TouchPhase)r.ReadByte();
                if (!Enum.IsDefined(phase)) throw new InvalidDataException("unknown touch phase");
                touches![t] = new Touch(id, position, phase);
            }
        }
        int posted = (changed & PostedChanged) != 0 ? r.Read7BitEncodedInt() : f.Posted;
        int width = f.Width, height = f.Height;
        if ((changed & SizeChanged) != 0) { width = r.Read7BitEncodedInt(); height = r.Read7BitEncodedInt(); }
        bool dev = (changed & DevChanged) != 0 ? !f.Dev : f.Dev;
        // a frame the game could not have had would drive the replayed game off its rules
        if (!float.IsFinite(delta) || delta < 0f || delta > MaxFrameSeconds || !float.IsFinite(mouse.X) || !float.IsFinite(mouse.Y)
            || posted is < 0 or > MaxPosted || width is < 0 or > MaxSide || height is < 0 or > MaxSide)
            throw new InvalidDataException("a frame out of range");
        return new ReplayFrame(delta, new InputSnapshot { Mouse = mouse, Flags = flags, Keys = keys, Touches = touches }, posted, width, height, dev);
    }
}
