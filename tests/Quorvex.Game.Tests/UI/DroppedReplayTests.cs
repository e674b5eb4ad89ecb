using Quorvex.Game.Replay;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>A replay file dropped onto the window: the game asks watch, race or leave; anything else gets a notice and is left as it was.</summary>
public sealed class DroppedReplayTests
{
    [Fact]
    public void A_dropped_replay_asks_watch_race_or_leave_and_a_file_that_is_none_gets_a_notice()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        h.Driver.RunFor(2f);
        ui.GameWin();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 8f));
        ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        // a friend's pass, somewhere outside the game's folders
        string pass = Assert.Single(new ReplayLibrary(h.Runtime.Paths.DataFolder).Files());
        string outside = Path.Combine(Path.GetDirectoryName(h.Runtime.Paths.DataFolder)!, "from a friend.qvreplay");
        File.Copy(pass, outside);
        var host = h.Driver.Host;
        bool Asking() => ui.Panel == UIManager.OpenPanel.Dropped;

        // files that are no replay: a notice, the file untouched, no question
        string text = Path.Combine(Path.GetDirectoryName(outside)!, "notes.txt");
        File.WriteAllText(text, "not a replay");
        string cut = Path.Combine(Path.GetDirectoryName(outside)!, "cut.qvreplay");
        File.WriteAllBytes(cut, File.ReadAllBytes(pass)[..40]);
        foreach (var bad in new[] { text, cut, Path.GetDirectoryName(outside)!, Path.Combine(Path.GetDirectoryName(outside)!, "gone.qvreplay") })
        {
            host.DropFile(bad);
            h.Driver.Step(2);
            Assert.False(Asking(), $"{bad} was taken for a replay");
            Assert.True(ui.oNotice.IsShowing && ui.oNotice.Text == Texts.Current.ReplayUnreadable, $"no notice for {bad}");
        }
        Assert.Equal("not a replay", File.ReadAllText(text));
        Assert.Equal(40, new FileInfo(cut).Length);

        // a replay: the question, with what it holds; Leave opens nothing
        host.DropFile(outside);
        h.Driver.Step(2);
        Assert.True(Asking(), "the dropped replay asked nothing");
        var end = ReplayFile.FromBytes(File.ReadAllBytes(outside)).End;
        Assert.Equal(Texts.Current.DroppedSummaryText(end.Hard, end.Ladder, end.Seconds), ui.textDroppedReplay.Text);
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        ui.CloseDroppedReplay();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        Assert.Empty(host.OpenedReplays);

        // dropped during a game it waits for the title; Race races it
        ui.StartNomalGame();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        host.DropFile(outside);
        h.Driver.RunFor(1f);
        Assert.False(Asking(), "the question came up in the middle of a game");
        ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(Asking, 5f), "the replay dropped during the game was never asked about");
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        ui.RaceDroppedReplay();
        Assert.Equal([(outside, true)], host.OpenedReplays);
        Assert.True(File.Exists(outside));
    }
}
