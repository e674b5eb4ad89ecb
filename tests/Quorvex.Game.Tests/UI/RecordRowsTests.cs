/*
 * Drives RecordRows directly against a title scene's list, with a pool and a shown list owned by
 * the test. Forty records go in, the rows are opened, and after each scroll Follow is called by
 * hand before the shown rows are compared with VisibleRange. Each row must carry the text of its
 * own record, and a watch button only where a replay was linked. Closing must hand the rows back.
 */
using Quorvex.Engine.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The records list's rows on their own pool: rows for the records in view, each with its pass's replay or none.</summary>
public sealed class RecordRowsTests : IDisposable
{
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void Rows_follow_the_scroll_carry_their_pass_s_replay_and_all_go_back_to_the_pool()
    {
        _s.SettleTitle();
        var ui = _s.UI;
        var data = new Data();
        // Add takes props, seconds and the hard flag and keeps this order, so i = 30 gives record
        // 30 with 0 props, 90 s and normal mode.
        for (int i = 0; i < 40; i++) data.Add(i % 3, 60f + i, i % 2);
        var pool = new Stack<Node>();
        var shown = new List<Node>();
        var rows = new RecordRows(ui.oRecordList, pool, shown, ui.oRecordItem, ui.oRecordItemParent, ui.Node, null);
        // record 1 (one prop, 61 s, hard) and record 30 left a replay
        var replays = new Quorvex.Game.Replay.ReplayLinks(new Dictionary<Quorvex.Game.Replay.PassKey, List<string>>
        {
            [new(true, 1, RecordFile.FormatTime(61f))] = ["one.qvr"],
            [new(false, 0, RecordFile.FormatTime(90f))] = ["thirty.qvr"],
        });
        rows.Open(data, replays);
        Assert.Equal(40, rows.Count);

        void ShowsTheRecordsInView(string where)
        {
            var (first, count) = ui.oRecordList.VisibleRange();
            // Fewer than 40 must be in view, or the scrolling below would prove nothing.
            Assert.InRange(count, 1, 39);
            Assert.Equal(count, shown.Count);
            for (int k = 0; k < count; k++)
            {
                int record = first + k;
                var item = shown[k].RequireComponent<RecordItem>();
                Assert.True(Texts.Current.RecordRowText(data.fPassTList[record], data.iUseCountList[record], data.iHardList[record]) == item.text.Text,
                    $"{where}: row {k} is not record {record}");
                Assert.True((record is 1 or 30) == item.oWatch!.ActiveSelf, $"{where}: record {record}'s replay buttons");
            }
        }

        ShowsTheRecordsInView("top");
        var scroll = ui.oRecordList.scroll;
        scroll.ScrollTo(scroll.MaxScrollOffset);
        rows.Follow();
        ShowsTheRecordsInView("end");
        scroll.ScrollTo(scroll.MaxScrollOffset / 2f);
        rows.Follow();
        ShowsTheRecordsInView("middle");

        // Counted before Close, because scrolling may already have parked some rows in the pool
        // and Close empties the shown list.
        int made = shown.Count + pool.Count;
        rows.Close();
        Assert.Empty(shown);
        Assert.Equal(made, pool.Count);
        Assert.Equal(0, rows.Count);
        Assert.All(pool, row => Assert.Same(ui.Node, row.Parent));
    }
}
