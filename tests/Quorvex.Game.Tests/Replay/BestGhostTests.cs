/*
 * Checks which recorded path the ghost slime follows, and when there is none. A Session builds a
 * game with the ghost switch set, plays it through its menus and ends hard games on demand, and
 * each such pass leaves a replay in the game's data folder. The tests then start another game and
 * compare the ghost's track with the tracks read from that folder. The steps of a test build on
 * each other: a ghost can only be expected once an earlier hard pass has been saved.
 */
using System.Numerics;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Replay;

public sealed class BestGhostTests
{
    private sealed class Session : IDisposable
    {
        public readonly GameHarness H;
        public readonly UIManager UI;

        public Session(bool ghostOn)
        {
            H = new GameHarness(beforeBuild: r =>
            {
                StoredSettings.CountGamePass(r.Settings);
                StoredSettings.SetRaceBest(r.Settings, ghostOn);
            });
            UI = H.Scene.FindComponent<UIManager>()!;
        }

        public GhostSlime Ghost => H.Scene.FindComponent<GhostSlime>()!;

        /// <summary>
        /// Goes by way of the title whatever was on screen before, so a test can call it in the
        /// middle of a game, and settles the interface after each menu step so that the next one
        /// does not meet a running animation.
        /// </summary>
        public void Start(bool hard)
        {
            UI.ReturnTitle();
            H.Driver.Settle(UI);
            if (hard) UI.StartHardGame(); else UI.StartNomalGame();
            H.Driver.Settle(UI);
        }

        /// <summary>A hard pass (the development key's win) after <paramref name="seconds"/>, with a jump first when asked.</summary>
        public void HardPass(float seconds, bool jump)
        {
            Start(hard: true);
            if (jump) H.DragWorld(new Vector2(1.5f, -2f));
            H.Driver.RunFor(seconds);
            UI.GameWin();
            // The win's interface animations must be over before the next menu call; more than 8 s
            // of game time fails the test.
            Assert.True(H.Driver.RunUntil(() => UI.iUIAniPlaying == 0, 8f));
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void EveryHardGameRacesTheBestHardPassAndNormalGamesRaceNothing()
    {
        using var s = new Session(ghostOn: true);
        s.HardPass(6f, jump: true);
        s.HardPass(2f, jump: false);
        var library = new ReplayLibrary(s.H.Runtime.Paths.DataFolder);
        // Sorted by time, so passes[0] is the 2 s pass although it was played second; a ghost that
        // took the first or longest replay would fail.
        var passes = library.Passes().Where(p => p.Replay.Hard).OrderBy(p => p.Replay.End.Seconds).ToList();
        Assert.Equal(2, passes.Count);
        var best = passes[0].Replay.Track;
        // Tracks of different lengths cannot be equal, so the comparison below really tells the
        // two passes apart.
        Assert.NotEqual(best.Count, passes[1].Replay.Track.Count);

        s.Start(hard: true);
        Assert.Equal(best, s.Ghost.track);
        // it stands where the best pass's slime stood at the same time into its game
        s.H.Driver.RunFor(1f);
        s.H.Driver.Step();
        Assert.True(s.Ghost.sprite.Enabled);
        int hint = 0;
        var recorder = s.H.Scene.FindComponent<ReplayRecorder>()!;
        // The expected pose is looked up at the time since the recorder's start of this game, not
        // at the clock's total time, which also holds the two earlier games.
        var pose = GhostSlime.PoseAt(best, s.H.Runtime.Clock.Time - recorder.GameStartTime, ref hint);
        Assert.Equal(pose.X, s.Ghost.Node.Position.X, 3);
        Assert.Equal(pose.Y, s.Ghost.Node.Position.Y, 3);

        s.Start(hard: false);
        Assert.Empty(s.Ghost.track);
        s.H.Driver.Step();
        Assert.False(s.Ghost.sprite.Enabled);
    }

    [Fact]
    public void WithTheSwitchOffOrNoReplayThereIsNoGhost()
    {
        using var s = new Session(ghostOn: false);
        s.Start(hard: true);
        Assert.Empty(s.Ghost.track);
        // The pass is played with the switch off but its replay is saved all the same; the ghost
        // expected after the switch is turned on comes from it.
        s.HardPass(2f, jump: false);
        s.Start(hard: true);
        Assert.Empty(s.Ghost.track);

        // the switch on the stats panel turns it on for the next hard game
        s.UI.ReturnTitle();
        s.H.Driver.Settle(s.UI);
        s.UI.OpenGameRecord();
        s.H.Driver.Settle(s.UI);
        s.UI.OpenGameStats();
        Assert.Equal(Texts.Current.HardGhostOff, s.UI.statsPanel.textHardGhost.Text);
        s.UI.ToggleHardGhost();
        Assert.Equal(Texts.Current.HardGhostOn, s.UI.statsPanel.textHardGhost.Text);
        Assert.True(StoredSettings.GetRaceBest(s.H.Runtime.Settings));
        s.UI.CloseGameRecord();
        s.Start(hard: true);
        Assert.NotEmpty(s.Ghost.track);

        // a best hard pass whose replay is gone leaves the ghost out
        foreach (string f in new ReplayLibrary(s.H.Runtime.Paths.DataFolder).Files()) File.Delete(f);
        s.Start(hard: true);
        Assert.Empty(s.Ghost.track);
    }
}
