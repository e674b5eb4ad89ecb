/*
 * Tests the records panel as the player meets it: passes are added, the title is settled, the
 * panel is opened by its button, and the rows, scroll offset and mark are read back. Records are
 * expected hard ones first, then by time, then by props. The tests also hold the panel to reusing
 * its rows, to making them only for the records in view, and to ignoring clicks and scrolling at
 * the wrong moment. The helpers at the top open and close the panel and read its rows, and the
 * last test repeats the row checks at a hundred thousand passes.
 */
using Quorvex.Engine.Platform;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class RecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no scene, pool or scroll offset
    /// carries over from one test to the next.
    /// </summary>
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Counts the row components in the scene, not the rows shown. Taken before and after a
    /// reopening, it tells whether rows were reused or made again.
    /// </summary>
    private int RowObjects()
    {
        int n = 0;
        foreach (var c in _s.H.Scene.Components) if (c is RecordItem) n++;
        return n;
    }

    /// <summary>
    /// Walks the parent's children in sibling order and skips inactive ones, so comparing the
    /// result with a sorted array checks the order of the nodes as well as their texts.
    /// </summary>
    private List<string> ShownTexts()
    {
        var list = new List<string>();
        var parent = _s.UI.oRecordItemParent;
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].ActiveSelf) list.Add(parent.Children[i].RequireComponent<RecordItem>().text.Text);
        return list;
    }

    /// <summary>
    /// Builds the expected text with the game's own TransitionTime, so it cannot catch a wrong time
    /// format; the hard pass test spells one out for that.
    /// </summary>
    private static string RowText(string mode, float seconds, int props) =>
        "模式:\n" + mode + "\n\n通关时间:\n" + GameData.TransitionTime(seconds) + "\n\n道具使用次数:\n" + props;

    /// <summary>
    /// The title must have settled first, since an opening is ignored while the menu slides.
    /// Settling afterwards lets the panel finish its own slide, so that a following click or close
    /// is accepted.
    /// </summary>
    private void OpenPanel()
    {
        _s.Click(_s.Refs.StartButtons[2]);
        _s.Settle();
    }

    private void ClosePanel()
    {
        _s.Click(_s.Refs.RecordBack);
        _s.Settle();
    }

    [Fact]
    public void With_no_records_the_panel_opens_empty_with_its_note()
    {
        _s.SettleTitle();
        OpenPanel();
        Assert.True(_s.UI.bOpenInterface);
        Assert.Empty(_s.UI.lstRecordItem);
        Assert.True(_s.H.Scene.Find("Canvas/GameRecord/Window/List/Empty")!.ActiveSelf);
    }

    [Fact]
    public void A_hard_pass_shows_its_mode_time_and_props_on_the_hard_colour()
    {
        GameData.AddPassRecordEvt(3, 75.5f, 1);
        _s.SettleTitle();
        OpenPanel();
        var row = Assert.Single(_s.UI.lstRecordItem).RequireComponent<RecordItem>();
        // Written out in full so the format itself is checked: 75.5 s is 0 hours, 1 minute and
        // 15.50 seconds.
        Assert.Equal("模式:\n困难\n\n通关时间:\n0小时1分钟15.50秒\n\n道具使用次数:\n3", row.text.Text);
        Assert.Equal(UiPalette.HardRow, row.image.Color);
        Assert.False(_s.H.Scene.Find("Canvas/GameRecord/Window/List/Empty")!.ActiveSelf);
    }

    [Fact]
    public void Rows_are_reused_across_openings_and_a_new_pass_takes_its_sorted_place()
    {
        // Added out of order on purpose: the two 90 s passes come in with 2 props before 1, so
        // neither insertion order nor time alone gives the expected list.
        GameData.AddPassRecordEvt(2, 90f, 0);
        GameData.AddPassRecordEvt(5, 300f, 1);
        GameData.AddPassRecordEvt(1, 90f, 0);
        GameData.AddPassRecordEvt(9, 60f, 0);
        _s.SettleTitle();
        OpenPanel();
        // The hard pass leads although it is the slowest; the normal ones follow by time, and the
        // tie at 90 s goes to the pass with fewer props.
        string[] sorted = [RowText("困难", 300f, 5), RowText("正常", 60f, 9), RowText("正常", 90f, 1), RowText("正常", 90f, 2)];
        Assert.Equal(sorted, ShownTexts());
        Assert.Equal(4, RowObjects());

        ClosePanel();
        Assert.Empty(_s.UI.lstRecordItem);
        Assert.Equal(4, _s.UI.stkRecordItemPool.Count);
        OpenPanel();
        Assert.Equal(4, RowObjects());
        Assert.Equal(sorted, ShownTexts());

        ClosePanel();
        // A normal pass of 75 s falls after the hard one and the 60 s one and before both at 90 s,
        // hence index 2 below.
        GameData.AddPassRecordEvt(0, 75f, 0);
        OpenPanel();
        // rows are made only for the records in view (and one beyond), never one per opening
        Assert.Equal(_s.UI.lstRecordItem.Count, RowObjects());
        Assert.Equal(5, _s.UI.iRecordRowCount);
        Assert.Equal(RowText("正常", 75f, 0), ShownTexts()[2]);
        // rows are stacked top-down in the list in that order
        var rows = _s.UI.lstRecordItem;
        // Y grows upwards, so each later row must have a smaller Y than the one before it.
        for (int i = 1; i < rows.Count; i++)
            Assert.True(rows[i].Position.Y < rows[i - 1].Position.Y, "rows are not stacked in order");
    }

    [Fact]
    public void A_long_list_scrolls_and_opens_at_its_top()
    {
        for (int i = 0; i < 8; i++) GameData.AddPassRecordEvt(i, 60f + i, 0);
        _s.SettleTitle();
        OpenPanel();
        var scroll = _s.Refs.RecordScroll;
        Assert.True(scroll.MaxScrollOffset > 0f);
        // Leaves the list at its end, so the zero offset after reopening can only come from the
        // opening itself.
        scroll.ScrollTo(scroll.MaxScrollOffset);
        ClosePanel();
        OpenPanel();
        Assert.Equal(0f, scroll.ScrollOffset);
    }

    [Fact]
    public void The_wheel_over_the_list_and_the_scrolling_keys_scroll_it_and_nothing_else()
    {
        for (int i = 0; i < 30; i++) GameData.AddPassRecordEvt(i, 60f + i, 0);
        _s.SettleTitle();
        var scroll = _s.Refs.RecordScroll;
        var input = _s.H.Driver.Input;
        var listCentre = scroll.Node.RequireComponent<RectTransform>().ScreenCenter;

        // the panel closed: the list is off the screen, so the keys and the wheel leave it alone
        input.PressKey(Key.End);
        _s.Step();
        Assert.Equal(0f, scroll.ScrollOffset);

        OpenPanel();
        // Read again now that the panel stands open, because the list was off the screen when the
        // centre was first taken.
        listCentre = scroll.Node.RequireComponent<RectTransform>().ScreenCenter;
        float line = scroll.LineStep, page = scroll.PageStep, end = scroll.MaxScrollOffset;
        // With more than two pages of travel, the page down near the top and the page up from the
        // end are not cut short by the other end of the list.
        Assert.True(end > 2f * page, "the list is too short to show paging");
        // Each expected offset builds on the press before it: Down then PageDown gives line +
        // page, and Up takes the line off again. PageDown at the end and Up at the top must leave
        // the offset where it is.
        var presses = new (Key Key, float Expected)[]
        {
            (Key.Down, line),
            (Key.PageDown, line + page),
            (Key.Up, page),
            (Key.End, end),
            (Key.PageDown, end),
            (Key.PageUp, end - page),
            (Key.Home, 0f),
            (Key.Up, 0f),
        };
        foreach (var (key, expected) in presses)
        {
            input.PressKey(key);
            _s.Step();
            Assert.True(MathF.Abs(expected - scroll.ScrollOffset) < 0.01f, $"after {key}: {scroll.ScrollOffset}, not {expected}");
        }
        // the rows follow: the first row shown is the record at the top of the view
        input.PressKey(Key.End);
        _s.Step(2);
        // The times run from 60 to 89 s, so with the list at its end the last active row must be
        // the thirtieth record, 89 s with 29 props.
        Assert.Equal(RowText("正常", 89f, 29), ShownTexts()[^1]);

        // the wheel: away from the player shows what lies above, only over the list
        input.MoveTo(listCentre);
        input.TurnWheel(2f);
        _s.Step();
        // Two notches up from the end are two lines less; the single notch down that follows gives
        // one line back, leaving end - line.
        Assert.True(MathF.Abs(end - 2f * line - scroll.ScrollOffset) < 0.01f, $"two notches up: {scroll.ScrollOffset}");
        input.TurnWheel(-1f);
        _s.Step();
        Assert.True(MathF.Abs(end - line - scroll.ScrollOffset) < 0.01f, $"one notch down: {scroll.ScrollOffset}");
        // The pointer goes well clear of the list, below the back button, so three notches that
        // would otherwise move it must leave the offset at end - line.
        input.MoveTo(_s.Refs.RecordBack.Node.RequireComponent<RectTransform>().ScreenCenter + new System.Numerics.Vector2(0f, -200f));
        input.TurnWheel(3f);
        _s.Step();
        Assert.True(MathF.Abs(end - line - scroll.ScrollOffset) < 0.01f, "the wheel away from the list scrolled it");
    }

    [Fact]
    public void After_a_pass_the_panel_opens_on_its_row_marked_for_a_moment_and_then_as_ever()
    {
        // twenty passes quicker than any real one and twenty slower: the new pass lands between
        for (int i = 0; i < 20; i++) GameData.AddPassRecordEvt(i, 0.001f * (i + 1), 0);
        for (int i = 0; i < 20; i++) GameData.AddPassRecordEvt(i, 5000f + i, 0);
        _s.StartNormal();
        _s.UI.GameWin();
        _s.Settle(12f);
        _s.UI.ReturnTitle();
        _s.Settle();
        OpenPanel();

        var rows = _s.UI.Rows;
        // Twenty quick passes, 0.001 to 0.020 s, take indexes 0 to 19, so the pass just won is
        // record 20.
        Assert.Equal(20, rows.MarkedRecord);
        var (first, count) = _s.UI.oRecordList.VisibleRange();
        // The last index in view is first + count - 1, so these bounds ask for at least one row on
        // either side of the new one. The check on row 19 below needs that neighbour to exist.
        Assert.InRange(20, first + 1, first + count - 2);
        // Finds a row by its text, which must be unique. The quick passes differ by a thousandth
        // of a second while the text shows hundredths, so it is their prop counts that tell them
        // apart.
        RecordItem Row(int record) => _s.UI.lstRecordItem.Select(r => r.RequireComponent<RecordItem>())
            .Single(item => item.text.Text == Texts.Current.RecordRowText(
                GameData.LoadRecordEvt().fPassTList[record], GameData.LoadRecordEvt().iUseCountList[record], 0));
        Assert.True(Row(20).imgMark!.Node.ActiveSelf, "the new pass's row is not marked");
        Assert.False(Row(19).imgMark!.Node.ActiveSelf, "a row beside the new pass is marked");

        // the mark fades within its moment and is gone after it
        Assert.True(_s.H.Driver.RunUntil(() => !Row(20).imgMark!.Node.ActiveSelf, RecordRows.MarkSeconds + 1f), "the mark never went");
        Assert.Equal(-1, rows.MarkedRecord);

        // the next opening is an ordinary one, from the top
        ClosePanel();
        OpenPanel();
        Assert.Equal(0f, _s.Refs.RecordScroll.ScrollOffset);
        Assert.Equal(-1, rows.MarkedRecord);
        Assert.DoesNotContain(_s.UI.lstRecordItem, r => r.RequireComponent<RecordItem>().imgMark!.Node.ActiveSelf);
    }

    /// <summary>
    /// Each pair is an age in seconds and the most the mark may show then. The limit at 0.75 s
    /// (0.3) is lower than at 1.5 s (0.5), which holds the mark to a dip between pulses and not
    /// just a steady fade. Just before 3 s something must still show; from 3 s on, nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.75f, 0.3f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.999f, 0.001f)]
    [InlineData(3f, 0f)]
    [InlineData(10f, 0f)]
    public void The_mark_pulses_as_it_fades_to_nothing(float age, float atMost)
    {
        float strength = RecordRows.MarkStrength(age);
        Assert.InRange(strength, 0f, atMost + 1e-4f);
        if (atMost > 0f) Assert.True(strength > 0f, $"the mark is gone already at {age} s");
    }

    /// <summary>
    /// Covers both guards: an opening before the title has settled makes no rows, and a close one
    /// frame into the panel's slide leaves its single row in place.
    /// </summary>
    [Fact]
    public void Opening_or_closing_while_the_menu_slides_changes_nothing()
    {
        GameData.AddPassRecordEvt(1, 60f, 0);
        _s.UI.OpenGameRecord();
        Assert.Empty(_s.UI.lstRecordItem);
        _s.SettleTitle();
        _s.UI.OpenGameRecord();
        _s.Step();
        _s.UI.CloseGameRecord();
        Assert.Single(_s.UI.lstRecordItem);
    }

    [Fact]
    public void A_hundred_thousand_passes_show_only_the_rows_in_view_and_scrolling_brings_the_right_records()
    {
        const int passes = 100_000;
        // The passes go in before the scene begins, the first ten hard and the times rising by
        // 0.01 s, so they already stand in the order the list shows them.
        using var big = new UiScene(beforeBegin: s =>
        {
            // straight into memory: the file is not what this is about
            for (int i = 0; i < passes; i++) s.Data.gameData.Add(i % 7, 60f + i * 0.01f, i < 10 ? 1 : 0);
        });
        big.SettleTitle();
        big.Click(big.Refs.StartButtons[2]);
        big.Settle();
        var ui = big.UI;
        var list = ui.oRecordList;
        var scroll = big.Refs.RecordScroll;
        var data = big.Data.gameData;
        Assert.Equal(passes, ui.iRecordRowCount);

        int most = 0;
        // Steps one frame first so the rows can follow the last scroll, then compares each row
        // with the record at first + k. It also keeps the highest number of row objects seen,
        // which the end of the test checks.
        void ShowsItsRecords(string where)
        {
            big.Step();
            var (first, count) = list.VisibleRange();
            Assert.InRange(count, 1, 7);
            Assert.Equal(count, ui.lstRecordItem.Count);
            for (int k = 0; k < count; k++)
            {
                int record = first + k;
                var row = ui.lstRecordItem[k];
                string mode = data.iHardList[record] == 1 ? "困难" : "正常";
                Assert.True(RowText(mode, data.fPassTList[record], data.iUseCountList[record]) == row.RequireComponent<RecordItem>().text.Text, $"{where}: row {k} is not record {record}");
                if (k > 0) Assert.True(row.Position.Y < ui.lstRecordItem[k - 1].Position.Y, $"{where}: rows out of order");
            }
            int objects = 0;
            foreach (var c in big.H.Scene.Components) if (c is RecordItem) objects++;
            most = Math.Max(most, objects);
        }

        ShowsItsRecords("top");
        Assert.Equal(0, list.VisibleRange().First);
        // The largest offset is the content's height less the view's, so five rows are allowed for
        // the view.
        Assert.True(scroll.MaxScrollOffset > (passes - 5) * UiLayout.RecordRowSize.Y, "the content is not as tall as every row");
        // a slow drag down a few rows, a jump to the middle, one to the end, and back up a row at a time
        for (float offset = 0f; offset < 1500f; offset += 97f)
        {
            scroll.ScrollTo(offset);
            ShowsItsRecords($"offset {offset}");
        }
        scroll.ScrollTo(scroll.MaxScrollOffset / 2f);
        ShowsItsRecords("middle");
        scroll.ScrollTo(scroll.MaxScrollOffset);
        ShowsItsRecords("end");
        // The last index in view must be the last record, which shows the scroll range reaches the
        // whole list.
        Assert.Equal(passes - 1, list.VisibleRange().First + list.VisibleRange().Count - 1);
        for (int n = 0; n < 6; n++)
        {
            scroll.ScrollTo(scroll.ScrollOffset - 150f);
            ShowsItsRecords($"up {n}");
        }
        // the rows ever made are about a viewful, not one per pass
        Assert.InRange(most, 1, 10);
    }
}
