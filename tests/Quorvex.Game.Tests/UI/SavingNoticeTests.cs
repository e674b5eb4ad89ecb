using Quorvex.Engine.Storage;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// With folders that cannot be written the player played on and lost passes, the warnings in the
/// log only: the title and a pass that cannot be stored now say so in the game.
/// </summary>
public sealed class SavingNoticeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-saving-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A file where the records' folder should be: nothing can be written there, not even as root.</summary>
    private void BlockRecords()
    {
        string data = DataPaths.InFolder(_folder).DataFolder;
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_title_says_whether_passes_can_be_kept(bool blocked)
    {
        string? expected = blocked ? Texts.Current.CannotSaveText(Texts.Current.CannotSaveNotAFolder) : null;
        if (blocked) BlockRecords();
        using var s = new UiScene(_folder);
        s.Step();

        var notice = s.UI.oNotice;
        Assert.Equal(expected is not null, notice.IsShowing);
        if (expected is not null) Assert.Equal(expected, notice.Text);
        Assert.Equal(blocked ? 1 : 0, s.H.LogLines.Count(l => l.Contains("records and settings cannot be saved")));
    }

    [Fact]
    public void A_switch_of_language_rewrites_the_notice_showing_and_keeps_its_time()
    {
        BlockRecords();
        using var s = new UiScene(_folder);
        try
        {
            s.SettleTitle();
            var notice = s.UI.oNotice;
            Assert.True(notice.IsShowing);
            Assert.Equal(ChineseTexts.Table.CannotSaveText(ChineseTexts.Table.CannotSaveNotAFolder), notice.Text);
            float shown = s.H.Runtime.Clock.UnscaledTime;

            s.UI.SetLanguage(Language.English);
            Assert.True(notice.IsShowing);
            Assert.Equal(EnglishTexts.Table.CannotSaveText(EnglishTexts.Table.CannotSaveNotAFolder), notice.Text);
            // it goes when it would have gone: the switch did not show it anew
            Assert.True(s.H.Driver.RunUntil(() => !notice.IsShowing, SavingCheck.NoticeHold + notice.fFadeTime + 1f));
            Assert.True(s.H.Runtime.Clock.UnscaledTime - shown < SavingCheck.NoticeHold + notice.fFadeTime);

            // a notice written by the caller stays as it was written
            s.UI.ShowNotice("7");
            s.UI.SetLanguage(Language.Chinese);
            Assert.Equal("7", notice.Text);
        }
        finally { Texts.Use(Language.Chinese); }
    }

    [Fact]
    public void A_pass_that_cannot_be_stored_is_told_over_the_win_panel_and_the_game_plays_on()
    {
        using var s = new UiScene(_folder);
        s.StartNormal();
        Assert.False(s.UI.oNotice.IsShowing);

        // the folder goes away under the running game (a disk unplugged, a full disk)
        BlockRecords();
        s.UI.GameWin();
        Assert.True(s.UI.oNotice.IsShowing);
        Assert.Equal(SavingCheck.Notice(StorageProblem.NotAFolder), s.UI.oNotice.Text);
        Assert.False(s.Data.Store.LastSaveSucceeded);
        s.Settle();
        s.UI.ReturnTitle();
        s.Settle();
        Assert.True(s.UI.bOpenInterface);

        // once the folder can be written again, the next pass is kept and nothing is said
        File.Delete(DataPaths.InFolder(_folder).DataFolder);
        s.UI.StartNomalGame();
        s.Settle();
        s.H.Driver.RunFor(SavingCheck.NoticeHold + 1f);
        Assert.False(s.UI.oNotice.IsShowing);
        s.UI.GameWin();
        Assert.True(s.Data.Store.LastSaveSucceeded);
        Assert.False(s.UI.oNotice.IsShowing);
        Assert.Contains(s.H.LogLines, l => l.Contains("records and settings can be saved again"));
    }
}
