using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.UI;

// The records panel: pooled rows for the stored passes that show, best first; scrolling moves the
// rows to the records that come into view.
public sealed partial class UIManager
{
    /// <summary>The list's content, which knows which records show at the present scroll.</summary>
    public RecordList oRecordList = null!;

    private Data? _listedRecords;
    // The passes that left a replay, by their record, read once as the panel opens.
    private Replay.ReplayLinks _listedReplays = Replay.ReplayLinks.None;
    // The record each row of lstRecordItem shows, in the same order.
    private readonly List<int> _listedIndex = new();

    /// <summary>How many passes the records list holds while it is open (its rows show only those in view).</summary>
    public int iRecordRowCount => _listedRecords is null ? 0 : oRecordList.iRowCount;

    public void OpenGameRecord()
    {
        if (iUIAniPlaying != 0) return;
        GameData.closeStartMenuEvt();
        SpawnRecordItem();
        bOpenInterface = true;
        _openPanel = OpenPanel.Record;
        Log.Info($"ui: records panel opened with {iRecordRowCount} passes");
        oGameRecord.Play(strRecordOpenName);
    }

    public void CloseGameRecord()
    {
        if (iUIAniPlaying != 0) return;
        // the stats panel stands on the records panel: leaving the records leaves it too
        if (_openPanel == OpenPanel.Stats) CloseGameStats();
        GameData.openStartMenuEvt();
        if (_openPanel == OpenPanel.Record) _openPanel = OpenPanel.None;
        oGameRecord.Play(strNomalIdleName);
        RecycleRecordItem();
    }

    /// <summary>
    /// Takes the records panel, and the stats panel standing on it, off the screen without asking
    /// for the title: another panel or the title takes their place. Closing is immediate, so it
    /// does not wait for a running slide as the panels' own buttons do.
    /// </summary>
    private void PutAwayRecords()
    {
        if (_openPanel == OpenPanel.Stats)
        {
            _openPanel = OpenPanel.Record;
            PlayNomalIdleAni(oGameStats);
        }
        if (_openPanel != OpenPanel.Record) return;
        _openPanel = OpenPanel.None;
        oGameRecord.Play(strNomalIdleName);
        RecycleRecordItem();
    }

    public void SpawnRecordItem()
    {
        var data = GameData.LoadRecordEvt();
        _listedRecords = data;
        _listedReplays = Replay.ReplayLibrary.PassesByRecord(new Replay.ReplayLibrary(Runtime.Paths.DataFolder).Files());
        oRecordList.SetRowCount(data.Count);
        var (first, count) = oRecordList.VisibleRange();
        for (int i = first; i < first + count; i++) SpawnRow(data, i);
    }

    public void RecycleRecordItem()
    {
        while (lstRecordItem.Count > 0) RecycleRow(0);
        _listedRecords = null;
    }

    /// <summary>Every frame while the list is open: the rows follow the scroll.</summary>
    private void FollowRecordScroll()
    {
        if (_listedRecords is not { } data) return;
        var (first, count) = oRecordList.VisibleRange();
        if (lstRecordItem.Count == count && (count == 0 || _listedIndex[0] == first)) return;
        // Rows whose record went out of view go back to the pool; the records that came into view
        // get rows, so each row keeps its text for as long as it shows.
        for (int k = lstRecordItem.Count - 1; k >= 0; k--)
            if (_listedIndex[k] < first || _listedIndex[k] >= first + count) RecycleRow(k);
        int shownFirst = _listedIndex.Count > 0 ? _listedIndex[0] : first + count;
        int shownEnd = _listedIndex.Count > 0 ? _listedIndex[^1] + 1 : first + count;
        for (int i = shownFirst - 1; i >= first; i--) SpawnRow(data, i, atStart: true);
        for (int i = Math.Max(shownEnd, first); i < first + count; i++) SpawnRow(data, i);
    }

    private void SpawnRow(Data data, int index, bool atStart = false)
    {
        var row = ObjPool.instance.UseObjWithPool(stkRecordItemPool, oRecordItem, null, false);
        var item = row.RequireComponent<RecordItem>();
        item.SetContent(data.fPassTList[index], data.iUseCountList[index], data.iHardList[index]);
        item.SetReplay(_listedReplays.For(data, index), this);
        row.SetParent(oRecordItemParent);
        row.LocalScale = Vector3.One;
        oRecordList.Place(row, index);
        if (atStart)
        {
            row.SetSiblingIndex(0);
            lstRecordItem.Insert(0, row);
            _listedIndex.Insert(0, index);
        }
        else
        {
            row.SetAsLastSibling();
            lstRecordItem.Add(row);
            _listedIndex.Add(index);
        }
    }

    private void RecycleRow(int at)
    {
        var row = lstRecordItem[at];
        row.SetParent(Node);
        ObjPool.instance.ReturnPool(stkRecordItemPool, row);
        lstRecordItem.RemoveAt(at);
        _listedIndex.RemoveAt(at);
    }

    /// <summary>A record row's watch or race button: its pass's replay in a window of its own.</summary>
    public void OpenRecordReplay(string path, bool race)
    {
        if (iUIAniPlaying != 0) return;
        // a damaged file is told here, with a notice, instead of by a window that cannot show it
        // (the library sets it aside, so the row has no buttons the next time the list opens)
        if (Replay.ReplayLibrary.TryLoad(path) is null)
        {
            ShowNotice(t => t.ReplayUnreadable);
            return;
        }
        Log.Info(race ? "ui: a race against a record" : "ui: a record's replay is watched");
        if (!Runtime.Host.OpenReplay(path, race)) Log.Warn("ui: this host cannot show replays");
    }
}
