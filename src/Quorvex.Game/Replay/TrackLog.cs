using System.Collections;

namespace Quorvex.Game.Replay;

/// <summary>
/// The slime's path through one game as it is recorded: each pose kept to the replay's units as
/// the difference from the pose before, a few bytes a frame, in pieces that are kept for the next
/// game once this one is written. Reading it back (by index or in order) opens it once.
/// </summary>
public sealed class TrackLog : IReadOnlyList<GhostPose>
{
    // small enough to stay out of the large-object heap
    private const int PieceBytes = 32 * 1024;
    private const int LongestPose = 6 * 10;

    private readonly List<byte[]> _pieces = new();
    private int _piece, _at;
    private long _t, _x, _y, _a, _sx, _sy;
    private List<GhostPose>? _opened;

    // the pieces made at once; what a longer game added is let go when the log is emptied
    private readonly int _kept;

    /// <summary>A log with room for <paramref name="pieces"/> pieces made at once, so the first long climbs allocate nothing.</summary>
    public TrackLog(int pieces = 1)
    {
        _kept = Math.Max(1, pieces);
        for (int i = 0; i < _kept; i++) _pieces.Add(new byte[PieceBytes]);
    }

    public int Count { get; private set; }

    public void Add(in GhostPose p)
    {
        if (_at + LongestPose > PieceBytes)
        {
            if (_piece < _ends.Count) _ends[_piece] = _at;
            else _ends.Add(_at);
            _piece++;
            _at = 0;
            if (_piece == _pieces.Count) _pieces.Add(new byte[PieceBytes]);
        }
        long t = ReplayFile.Quantize(p.Time, ReplayFile.TimeUnit), x = ReplayFile.Quantize(p.X, ReplayFile.PositionUnit), y = ReplayFile.Quantize(p.Y, ReplayFile.PositionUnit);
        long a = ReplayFile.Quantize(p.Rotation, ReplayFile.AngleUnit), sx = ReplayFile.Quantize(p.ScaleX, ReplayFile.ScaleUnit), sy = ReplayFile.Quantize(p.ScaleY, ReplayFile.ScaleUnit);
        var into = _pieces[_piece];
        Put(into, t - _t); Put(into, x - _x); Put(into, y - _y); Put(into, a - _a); Put(into, sx - _sx); Put(into, sy - _sy);
        (_t, _x, _y, _a, _sx, _sy) = (t, x, y, a, sx, sy);
        Count++;
        _opened = null;
    }

    /// <summary>
    /// Empties the log and keeps the pieces it was made with for the next game. The pieces an
    /// unusually long game added go: kept, the heap would step up by them after the longest game
    /// so far and stay there, as the soak's heap check once saw.
    /// </summary>
    public void Clear()
    {
        if (_pieces.Count > _kept) _pieces.RemoveRange(_kept, _pieces.Count - _kept);
        _piece = _at = 0;
        _t = _x = _y = _a = _sx = _sy = 0;
        Count = 0;
        _opened = null;
    }

    public GhostPose this[int index] => Opened()[index];

    public IEnumerator<GhostPose> GetEnumerator() => Opened().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Writes the log as a replay keeps a path: the count, then the differences.</summary>
    internal void WriteTo(BinaryWriter w)
    {
        w.Write7BitEncodedInt(Count);
        for (int i = 0; i < _piece; i++) w.Write(_pieces[i], 0, PieceEnd(i));
        if (Count > 0) w.Write(_pieces[_piece], 0, _at);
    }

    // where each full piece's last pose ends
    private readonly List<int> _ends = new();

    private int PieceEnd(int i) => _ends[i];

    private void Put(byte[] into, long value)
    {
        ulong v = (ulong)((value << 1) ^ (value >> 63));
        while (v >= 0x80)
        {
            into[_at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        into[_at++] = (byte)v;
    }

    private List<GhostPose> Opened()
    {
        if (_opened is not null) return _opened;
        using var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes, System.Text.Encoding.UTF8, leaveOpen: true)) WriteTo(w);
        bytes.Position = 0;
        using var r = new BinaryReader(bytes);
        _opened = ReplayFile.ReadTrack(r);
        return _opened;
    }
}
