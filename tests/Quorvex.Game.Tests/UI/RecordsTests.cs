using Quorvex.Game.Core;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class RecordsTests : IDisposable
{
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    private int RowObjects()
    {
        int n = 0;
        foreach (var c in _s.H.Scene.Components) if (c is RecordItem) n++;
        return n;
    }

    private List<string> ShownTexts()
    {
        var list = new List<string>();
        var parent = _s.UI.oRecordItemParent;
        for (int i = 0; i < parent.Children.Count; i++)
            if (parent.Children[i].ActiveSelf) list.Add(parent.Children[i].RequireComponent<RecordItem>().text.Text);
        return list;
    }

    private static string RowText(string mode, float seconds, int props) =>
        "模式:\n" + mode + "\n\n通关时间:\n" + GameData.TransitionTime(seconds) + "\n\n道具使用次数:\n" + props;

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
        Assert.Equal("模式:\n困难\n\n通关时间:\n0小时1分钟15.50秒\n\n道具使用次数:\n3", row.text.Text);
        Assert.Equal(UiPalette.HardRow, row.image.Color);
        Assert.False(_s.H.Scene.Find("Canvas/GameRecord/Window/List/Empty")!.ActiveSelf);
    }

    [Fact]
    public void Rows_are_reused_across_openings_and_a_new_pass_takes_its_sorted_place()
    {
        GameData.AddPassRecordEvt(2, 90f, 0);
        GameData.AddPassRecordEvt(5, 300f, 1);
        GameData.AddPassRecordEvt(1, 90f, 0);
        GameData.AddPassRecordEvt(9, 60f, 0);
        _s.SettleTitle();
        OpenPanel();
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
        GameData.AddPassRecordEvt(0, 75f, 0);
        OpenPanel();
        Assert.Equal(5, RowObjects());
        Assert.Equal(RowText("正常", 75f, 0), ShownTexts()[2]);
        // rows are stacked top-down in the list in that order
        var rows = _s.UI.lstRecordItem;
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
        scroll.ScrollTo(scroll.MaxScrollOffset);
        ClosePanel();
        OpenPanel();
        Assert.Equal(0f, scroll.ScrollOffset);
    }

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
}
