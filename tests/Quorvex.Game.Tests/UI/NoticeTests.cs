/*
 * Presses title buttons whose action is barred and follows the notice that answers, reading its
 * text, alpha and activity as the driver moves time on. The settings that decide the answer are
 * written before the scene is built. Other tests call `Show` directly to check the strip's size,
 * or press twice to check that the hold starts again.
 */
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// The locked hard-mode button and the store button with no store page did nothing visible: each
/// press is answered by a short notice that fades.
/// </summary>
public class NoticeTests
{
    /// <summary>
    /// A null text marks the presses that do their work and must leave the notice hidden.
    /// </summary>
    public static TheoryData<string, string?> Presses => new()
    {
        { "hard mode before any pass", UIManager.HardLockedNotice },
        { "hard mode after a pass", null },
        { "store page not set", StorePage.MissingNotice },
        { "store page not a web address", StorePage.MissingNotice },
        { "store page set", null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_that_can_do_nothing_is_answered_by_a_notice_that_fades(string press, string? expected)
    {
        using var s = new UiScene(beforeBuild: h =>
        {
            if (press == "hard mode after a pass") h.Runtime.Settings.SetInt(StoredSettings.GamePass, 1);
            if (press == "store page set") h.Runtime.Settings.SetString(CanvasScene.StoreUrlKey, "https://store.example.com/quorvex");
            // This is a well-formed address but not a web one, so it is answered like a missing
            // page and nothing is opened.
            if (press == "store page not a web address") h.Runtime.Settings.SetString(CanvasScene.StoreUrlKey, "file:///etc/passwd");
        });
        var notice = s.UI.oNotice;
        s.SettleTitle();
        if (press.StartsWith("store"))
        {
            // The store button is not on the title itself: the fifth start button opens the panel
            // that has it.
            s.Click(s.Refs.StartButtons[4]);
            s.Settle();
            s.Click(s.Refs.SupportStore);
        }
        else s.Click(s.Refs.StartButtons[1]);

        if (expected is null)
        {
            // A few frames pass first, so that a notice raised late would still be caught.
            s.Step(5);
            Assert.False(notice.Node.ActiveSelf);
            return;
        }
        Assert.True(notice.Node.ActiveSelf);
        Assert.Equal(expected, notice.Text);
        Assert.Equal(1f, notice.group.Alpha);

        // it holds, fades out over real seconds, and is gone; the screen under it is as it was
        s.H.Driver.RunFor(notice.fHoldTime - 0.1f);
        Assert.Equal(1f, notice.group.Alpha);
        // The two runs add up to the hold plus half the fade, so alpha is near one half; the wide
        // range leaves room for whole frames.
        s.H.Driver.RunFor(notice.fFadeTime / 2f + 0.1f);
        Assert.InRange(notice.group.Alpha, 0.05f, 0.95f);
        // Half of the fade was left, so a full one runs well past the end.
        s.H.Driver.RunFor(notice.fFadeTime);
        Assert.False(notice.Node.ActiveSelf);
        Assert.False(notice.IsShowing);
        Assert.True(s.UI.bOpenInterface);
        Assert.False(s.UI.bHard);
        Assert.Empty(s.H.Driver.Host.OpenedAddresses);
    }

    [Fact]
    public void A_notice_of_two_lines_is_a_line_taller_about_the_same_middle_and_one_line_brings_it_back()
    {
        using var s = new UiScene();
        var notice = s.UI.oNotice;
        var box = notice.Node.GetComponent<Quorvex.Engine.UI.RectTransform>()!;
        var built = (box.SizeDelta, box.AnchoredPosition);
        // Taking one line's height from two leaves the line step alone, whatever else the measure
        // includes.
        float lineStep = s.H.Runtime.TextMeasure.Measure("a\nb", notice.textNotice.FontSize).Y - s.H.Runtime.TextMeasure.Measure("a", notice.textNotice.FontSize).Y;
        s.SettleTitle();

        notice.Show("Records and settings can't be saved:\na file is in the save folder's place");
        // the strip grows by the second line, so its first line keeps clear of the strip's light top band
        Assert.Equal(built.SizeDelta + new System.Numerics.Vector2(0f, lineStep), box.SizeDelta);
        Assert.Equal(built.AnchoredPosition, box.AnchoredPosition);
        notice.Show("one\ntwo\nthree");
        // The height is reckoned from the built size, not the current one: three lines after two
        // give two steps more, not three.
        Assert.Equal(built.SizeDelta.Y + 2f * lineStep, box.SizeDelta.Y, 3);
        notice.Show("记录和设置无法保存");
        Assert.Equal(built, (box.SizeDelta, box.AnchoredPosition));
    }

    [Fact]
    public void A_second_press_shows_the_notice_afresh_and_the_notice_holds_nothing_back()
    {
        using var s = new UiScene();
        var notice = s.UI.oNotice;
        s.SettleTitle();
        s.Click(s.Refs.StartButtons[1]);
        s.H.Driver.RunFor(notice.fHoldTime + notice.fFadeTime / 2f);
        Assert.True(notice.group.Alpha < 1f);
        s.Click(s.Refs.StartButtons[1]);
        Assert.Equal(1f, notice.group.Alpha);
        // The hold counts from the second press; had the first one's fade gone on, the notice
        // would be on its way out.
        s.H.Driver.RunFor(notice.fHoldTime - 0.1f);
        Assert.True(notice.Node.ActiveSelf);

        // the notice is no interface: the start button answers while it shows
        s.Click(s.Refs.StartButtons[0]);
        Assert.Contains("StartGame(normal)", s.Probe.Raised);
    }
}
