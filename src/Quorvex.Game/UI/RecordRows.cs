using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

/// <summary>
/// The rows of the records panel: pooled rows for the stored passes in view, best first, each with
/// its replay's buttons when the pass left one; scrolling moves rows to the records that come into
/// view. <see cref="UIManager"/> owns it and hands it its pool and list of rows.
/// </summary>
public sealed class RecordRows
{
    private readonly RecordList _list;
    private readonly Stack<Node> _pool;
    private readonly List<Node> _rows;
    private readonly Prefab _template;
    private readonly Node _parent;
    private readonly Node _home;
    private readonly UIManager? _owner;

    private Data? _records;
    // the passes that left a replay, by their record, read once as the panel opens
    private Replay.ReplayLinks _replays = Replay.ReplayLinks.None;
    // the record each row shows, in the order of the rows
    private readonly List<int> _index = new();

    /// <param name="list">The list's content, which knows which records show at the present scroll.</param>
    /// <param name="pool">Idle rows, kept for reuse.</param>
    /// <param name="rows">The rows shown, in display order.</param>
    /// <param name="template">One row.</param>
    /// <param name="parent">The container of the shown rows.</param>
    /// <param name="home">Where a row goes back to when it is put away.</param>
    /// <param name="owner">Opens a row's replay; none where replays cannot be shown.</param>
    public RecordRows(RecordList list, Stack<Node> pool, List<Node> rows, Prefab template, Node parent, Node home, UIManager? owner)
    {
        _list = list;
        _pool = pool;
        _rows = rows;
        _template = template;
        _parent = parent;
        _home = home;
        _owner = owner;
    }

    /// <summary>How many passes the list holds while it is open (its rows show only those in view).</summary>
    public int Count => _records is null ? 0 : _list.iRowCount;

    /// <summary>Shows <paramref name="records"/> from the top: rows for those in view.</summary>
    public void Open(Data records, Replay.ReplayLinks replays)
    {
        _records = records;
        _replays = replays;
        _list.SetRowCount(records.Count);
        var (first, count) = _list.VisibleRange();
        for (int i = first; i < first + count; i++) Spawn(records, i);
    }

    /// <summary>Every row back to the pool.</summary>
    public void Close()
    {
        while (_rows.Count > 0) Recycle(0);
        _records = null;
    }

    /// <summary>Every frame while the list is open: the rows follow the scroll.</summary>
    public void Follow()
    {
        if (_records is not { } data) return;
        var (first, count) = _list.VisibleRange();
        if (_rows.Count == count && (count == 0 || _index[0] == first)) return;
        // Rows whose record went out of view go back to the pool; the records that came into view
        // get rows, so each row keeps its text for as long as it shows.
        for (int k = _rows.Count - 1; k >= 0; k--)
            if (_index[k] < first || _index[k] >= first + count) Recycle(k);
        int shownFirst = _index.Count > 0 ? _index[0] : first + count;
        int shownEnd = _index.Count > 0 ? _index[^1] + 1 : first + count;
        for (int i = shownFirst - 1; i >= first; i--) Spawn(data, i, atStart: true);
        for (int i = Math.Max(shownEnd, first); i < first + count; i++) Spawn(data, i);
    }

    private void Spawn(Data data, int index, bool atStart = false)
    {
        var row = ObjPool.instance.UseObjWithPool(_pool, _template, null, false);
        var item = row.RequireComponent<RecordItem>();
        item.SetContent(data.fPassTList[index], data.iUseCountList[index], data.iHardList[index]);
        item.SetReplay(_replays.For(data, index), _owner);
        row.SetParent(_parent);
        row.LocalScale = Vector3.One;
        _list.Place(row, index);
        if (atStart)
        {
            row.SetSiblingIndex(0);
            _rows.Insert(0, row);
            _index.Insert(0, index);
        }
        else
        {
            row.SetAsLastSibling();
            _rows.Add(row);
            _index.Add(index);
        }
    }

    private void Recycle(int at)
    {
        var row = _rows[at];
        row.SetParent(_home);
        ObjPool.instance.ReturnPool(_pool, row);
        _rows.RemoveAt(at);
        _index.RemoveAt(at);
    }
}
