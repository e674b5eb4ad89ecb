using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

// The records panel: opening and closing it; its rows are RecordRows'.
public sealed partial class UIManager
{
    /// <summary>The list's content, which knows which records show at the present scroll.</summary>
    public RecordList oRecordList = null!;

    private RecordRows? _rows;

    /// <summary>The rows of the list, on this manager's pool and list of rows.</summary>
    public RecordRows Rows => _rows ??= new RecordRows(oRecordList, stkRecordItemPool, lstRecordItem, oRecordItem, oRecordItemParent, Node, this);

    /// <summary>How many passes the records list holds while it is open (its rows show only those in view).</summary>
    public int iRecordRowCount => Rows.Count;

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

    public void SpawnRecordItem() =>
        Rows.Open(GameData.LoadRecordEvt(), Replay.ReplayLibrary.PassesByRecord(new Replay.ReplayLibrary(Runtime.Paths.DataFolder).Files()));

    public void RecycleRecordItem() => Rows.Close();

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
