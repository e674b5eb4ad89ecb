using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using System.Numerics;
using Quorvex.Game.Player;
using Quorvex.Game.Replay;
using Quorvex.Game.Scenes;
using Quorvex.Game.UI;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Replay;

public sealed class ReplayRoundTripTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-replay-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The bot climbs a normal column to the win; the game leaves the pass's replay in its data folder.</summary>
    private string ClimbToTheWin(int seed)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, "played")));
        var result = ClimbRun.Climb(driver, seed);
        Assert.True(result.Won, $"the bot did not win on seed {seed}");
        // the win panel's frame is the last of the game: one more frame saves its replay
        var passes = new ReplayLibrary(driver.Runtime.Paths.DataFolder).Passes();
        Assert.Single(passes);
        output.WriteLine($"seed {seed}: {passes[0].Replay.End}; {new FileInfo(passes[0].Path).Length} bytes for {passes[0].Replay.Frames.Count} frames");
        return passes[0].Path;
    }

    private ReplayPlayer Play(ReplayFile replay, string name, Language? language = null)
    {
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, name)));
        var player = new ReplayPlayer(driver.Runtime, replay, language);
        player.RunToEnd();
        return player;
    }

    [Fact]
    public void AClimbSavedAndLoadedReplaysToTheSameEndStepForStep()
    {
        string path = ClimbToTheWin(seed: 2);
        var replay = ReplayFile.FromBytes(File.ReadAllBytes(path));
        Assert.Equal(ReplayOutcome.Pass, replay.End.Outcome);
        Assert.Equal(100, replay.End.Ladder);
        Assert.True(replay.Track.Count > 100, "the pass's replay holds no path of the slime");

        var player = Play(replay, "replayed");
        Assert.Null(player.Mismatch());
        Assert.Equal(replay.End, player.End);

        // watched in the other language, the climb is the same
        try
        {
            var english = Play(replay, "in-english", Language.English);
            Assert.Equal(Language.English, Texts.Current.Language);
            Assert.Null(english.Mismatch());
            Assert.Equal(replay.End, english.End);
        }
        finally { Texts.Use(Language.Chinese); }
    }

    [Fact]
    public void AReplayWithOneDragChangedDoesNotReachTheSameEnd()
    {
        var replay = ReplayFile.FromBytes(File.ReadAllBytes(ClimbToTheWin(seed: 2)));
        // the first release of the pointer after the game began is moved by a third of the screen
        var frames = replay.Frames.Read().ToList();
        int release = frames.FindIndex(replay.StartFrame, f => (f.Input.Flags & InputSnapshot.ButtonUp) != 0);
        Assert.True(release > 0, "the climb has no release to change");
        var log = new FrameLog();
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            if (i >= release - 2 && i <= release) f = f with { Input = f.Input with { Mouse = f.Input.Mouse + new System.Numerics.Vector2(360f, 0f) } };
            log.Add(f);
        }
        var changed = new ReplayFile
        {
            Seed = replay.Seed, Clock = replay.Clock, StartFrame = replay.StartFrame, End = replay.End, Settings = replay.Settings,
            Services = replay.Services, Records = replay.Records, Frames = log, Track = replay.Track,
        };
        var player = Play(ReplayFile.FromBytes(changed.ToBytes()), "changed");
        Assert.NotNull(player.Mismatch());
    }

    /// <summary>The replay of a climb with frames <paramref name="from"/> to <paramref name="to"/> changed by <paramref name="change"/>; its marks kept.</summary>
    private static ReplayFile Changed(ReplayFile replay, int from, Func<ReplayFrame, ReplayFrame> change, int? to = null)
    {
        var log = new FrameLog();
        int i = 0;
        foreach (var f in replay.Frames.Read())
        {
            log.Add(i >= from && i <= (to ?? from) ? change(f) : f);
            i++;
        }
        return ReplayFile.FromBytes(new ReplayFile
        {
            Seed = replay.Seed, Clock = replay.Clock, StartFrame = replay.StartFrame, End = replay.End, Settings = replay.Settings,
            Services = replay.Services, Records = replay.Records, Frames = log, Track = replay.Track, Marks = replay.Marks,
        }.ToBytes());
    }

    [Fact]
    public void AReplayThatPartsFromItsRecordingStopsWithinASecondAtTheFrameWhereItParted()
    {
        var replay = ReplayFile.FromBytes(File.ReadAllBytes(ClimbToTheWin(seed: 2)));
        var frames = replay.Frames.Read().ToList();
        int release = frames.FindIndex(replay.StartFrame, f => (f.Input.Flags & InputSnapshot.ButtonUp) != 0);
        Assert.True(replay.Marks.Count > 10 && release > 0);

        // an answer of an outside service that no request was made for: nothing will ever post it.
        // The test's own process runs timers of its own, so the replay cannot tell at once that none
        // of them is a service's; it gives up after the longest delay the services were given
        // (`--headless --replay`, alone in its process, stops within a second: see ReplayProofTests)
        // (after the last answer the recording had, so no answer on its way is taken for it)
        int lastAnswer = frames.FindLastIndex(f => f.Posted > 0);
        int waiting = Math.Max(release, lastAnswer) + 30;
        Assert.True(waiting < frames.Count - 1000);
        var started = System.Diagnostics.Stopwatch.StartNew();
        var player = Play(Changed(replay, waiting, f => f with { Posted = f.Posted + 1 }), "unanswered");
        output.WriteLine($"stopped after {started.Elapsed.TotalSeconds:F2} s: {player.Mismatch()}");
        Assert.True(started.Elapsed < TimeSpan.FromSeconds(8), $"{started.Elapsed.TotalSeconds:F2} s");
        Assert.Equal(waiting + 1, player.Frame);
        Assert.Contains($"at frame {waiting} ", player.Mismatch());

        // a release moved by a third of the screen: the climb goes elsewhere, and the replay names
        // the first mark after it as where it parted
        var moved = Play(Changed(replay, release - 2, f => f with { Input = f.Input with { Mouse = f.Input.Mouse + new Vector2(360f, 0f) } }, to: release), "moved");
        int mark = (release / ReplayRecorder.MarkEvery + 1) * ReplayRecorder.MarkEvery;
        Assert.True(moved.PartedAt() <= mark, $"parted at {moved.PartedAt()}, changed before {mark}");
        Assert.Contains("parts from the recording at frame", moved.Mismatch());
    }

    [Fact]
    public void AGhostStandsWhereTheRecordedSlimeStoodFrameByFrame()
    {
        var replay = ReplayFile.FromBytes(File.ReadAllBytes(ClimbToTheWin(seed: 3)));
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, "ghost")));
        var player = new ReplayPlayer(driver.Runtime, replay);
        player.SkipToGame();
        var ghost = GhostScene.Add(player.Scene, replay, player.Recorder);
        var slime = player.Scene.FindComponent<SlimeCtr>()!;
        int compared = 0;
        float farthest = 0f, highest = float.MinValue;
        while (player.Frame < replay.End.Frame - 1 && player.Step())
        {
            // the replay moves the real slime exactly as recorded; the ghost must stand on it
            var real = slime.Node.Position;
            var shown = ghost.Node.Position;
            farthest = MathF.Max(farthest, Vector2.Distance(new Vector2(real.X, real.Y), new Vector2(shown.X, shown.Y)));
            highest = MathF.Max(highest, shown.Y);
            Assert.True(ghost.sprite.Enabled, $"the ghost is not shown at frame {player.Frame}");
            compared++;
        }
        output.WriteLine($"{compared} frames compared, the ghost at most {farthest:E2} from the slime, up to y = {highest:F1}");
        Assert.True(compared > 1000);
        Assert.True(farthest < 1e-3f, $"the ghost strayed {farthest} from the recorded slime");
        Assert.True(highest > 50f, "the ghost never climbed");
    }

    [Fact]
    public void ASessionCutInTheMiddleOfAGameReplaysToTheSameFrame()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, "cut")));
        // the bot climbs to ladder 12 and the session is cut there, as a failed check would cut it
        ClimbRun.Climb(driver, seed: 4, goal: 12);
        var recorder = driver.Runtime.ActiveScene!.FindComponent<ReplayRecorder>()!;
        Assert.True(recorder.InGame);
        var cut = ReplayFile.FromBytes(recorder.Cut());
        Assert.Equal(ReplayOutcome.Cut, cut.End.Outcome);
        Assert.True(cut.End.Ladder >= 12);

        var player = Play(cut, "cut-replayed");
        Assert.Null(player.Mismatch());
        Assert.Equal(cut.End, player.End);
    }
}
