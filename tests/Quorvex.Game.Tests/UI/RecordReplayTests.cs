/*
 * Plays a short game to a win and checks what its row on the records screen does with the stored
 * replay. `RecordItem.Watch` and `Race` ask the host to open the replay file, and the test host
 * lists each request in `OpenedReplays`. Both tests wait for the interface animations to end
 * before going on to the next screen.
 */
using Quorvex.Game.Core;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

public sealed class RecordReplayTests
{
    [Fact]
    public void ARecordWithAReplayCanBeWatchedAndRacedAndOneWithoutShowsNoButtons()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        h.Driver.RunFor(2f);
        ui.GameWin();
        // a record stored without a game behind it (the development key A) has no replay
        GameData.AddPassRecordEvt(7, 99.5f, 0);
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 8f));
        ui.ReturnTitle();
        h.Driver.Settle(ui);
        ui.OpenGameRecord();
        h.Driver.Settle(ui);

        var rows = ui.lstRecordItem.Select(r => r.RequireComponent<RecordItem>()).ToList();
        Assert.Equal(2, rows.Count);
        // Single also fails on two matches, so exactly one of the two rows may offer its replay.
        var played = Assert.Single(rows, r => r.oWatch!.ActiveSelf);
        Assert.True(played.oRace!.ActiveSelf);
        var sample = Assert.Single(rows, r => !r.oWatch!.ActiveSelf);
        Assert.False(sample.oRace!.ActiveSelf);

        played.Watch();
        played.Race();
        // This row has no replay, so the call must add nothing: the two entries counted below come
        // from the other row.
        sample.Watch();
        var opened = h.Driver.Host.OpenedReplays;
        Assert.Equal(2, opened.Count);
        Assert.Equal(opened[0].Path, opened[1].Path);
        // Watching and racing open the same file; only the flag differs.
        Assert.Equal([false, true], opened.Select(o => o.Race));
        Assert.StartsWith("pass-", Path.GetFileName(opened[0].Path), StringComparison.Ordinal);
        Assert.True(File.Exists(opened[0].Path));
    }

    [Fact]
    public void ADamagedReplayBehindARecordShowsANoticeInsteadOfAWindow()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        h.Driver.RunFor(2f);
        ui.GameWin();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 8f));
        ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        ui.OpenGameRecord();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        var row = Assert.Single(ui.lstRecordItem.Select(r => r.RequireComponent<RecordItem>()), r => r.oWatch!.ActiveSelf);
        // The one win left exactly one file, so this is the replay behind the row.
        string path = Assert.Single(new Quorvex.Game.Replay.ReplayLibrary(h.Runtime.Paths.DataFolder).Files());
        // the records length of the file says 0x7FFFFFFF: once an uncaught out-of-memory in the window
        var bytes = File.ReadAllBytes(path);
        // Flipping a single bit keeps the file's length, so the damage shows only when the content
        // is read.
        bytes[^5] ^= 0x40;
        File.WriteAllBytes(path, bytes);

        row.Race();
        Assert.Empty(h.Driver.Host.OpenedReplays);
        Assert.True(ui.oNotice.IsShowing, "no notice");
        Assert.Equal(Texts.Current.ReplayUnreadable, ui.oNotice.Text);
        // The failed attempt also removes the unreadable file.
        Assert.False(File.Exists(path));
    }
}
