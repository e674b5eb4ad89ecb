using Quorvex.Desktop.Host;
using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;
using Xunit.Abstractions;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// The games of a soak (both modes, every ending, props, an ad) and of an input fuzz (random
/// presses, keys, focus losses, resizes) leave replays; each one played back from a fresh game
/// must end exactly where its game ended.
/// </summary>
// one test bounds the wall time of a check: it runs without the window games beside it
[Collection(AloneCollection.Name)]
public sealed class ReplayProofTests(ITestOutputHelper output) : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-replay-proof-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }

    private List<(string Path, ReplayFile Replay)> Replays(string folder) =>
        new ReplayLibrary(DataPaths.InFolder(folder).DataFolder).Files().Select(p => (p, ReplayFile.FromBytes(File.ReadAllBytes(p)))).ToList();

    private string? Replayed(ReplayFile replay)
    {
        string scratch = Path.Combine(_folder, "replayed-" + Guid.NewGuid().ToString("N"));
        var driver = new HeadlessDriver(DataPaths.InFolder(scratch), new SettingsStore(), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
        var player = new ReplayPlayer(driver.Runtime, replay);
        player.RunToEnd();
        return player.Mismatch();
    }

    [Fact]
    public void EveryKindOfSoakGameReplaysToTheSameEnd()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        string soak = Path.Combine(_folder, "soak");
        var report = HeadlessSoak.Play(games: 6, seed: 7, soak);
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Empty(report.FailureReplays);

        // the last game of each mode and ending: each holds the whole session before it
        var chosen = Replays(soak).GroupBy(r => (r.Replay.End.Hard, r.Replay.End.Outcome)).Select(g => g.Last()).ToList();
        Assert.Contains(chosen, r => r.Replay.End.Hard);
        Assert.Contains(chosen, r => !r.Replay.End.Hard);
        Assert.Contains(chosen, r => r.Replay.End.Outcome == ReplayOutcome.Pass);
        Assert.Contains(chosen, r => r.Replay.End.Outcome == ReplayOutcome.Restart);
        Assert.Contains(chosen, r => r.Replay.End.Outcome == ReplayOutcome.Return);
        foreach (var (path, replay) in chosen)
        {
            output.WriteLine($"{Path.GetFileName(path)}: {replay.End}, {new FileInfo(path).Length} bytes");
            var mismatch = Replayed(replay);
            Assert.True(mismatch is null, mismatch);
        }
    }

    [Fact]
    public void GamesEndedUnderRandomInputReplayToTheSameEnd()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        string fuzz = Path.Combine(_folder, "fuzz");
        var report = HeadlessFuzz.Play(frames: 6000, seed: 11, fuzz);
        Assert.True(report.Passed, string.Join("\n", report.Problems));
        Assert.Empty(report.FailureReplays);

        var replays = Replays(fuzz);
        Assert.True(replays.Count >= 2, $"the fuzz ended only {replays.Count} games");
        foreach (var (path, replay) in replays.TakeLast(3))
        {
            output.WriteLine($"{Path.GetFileName(path)}: {replay.End}, {replay.Frames.Count} frames");
            var mismatch = Replayed(replay);
            Assert.True(mismatch is null, mismatch);
        }
    }

    [Fact]
    public void AReplayThatPartsFromItsRecordingIsCheckedWithinASecondOfWhereItParted()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        string soak = Path.Combine(_folder, "parting");
        Assert.Empty(HeadlessSoak.Play(games: 2, seed: 3, soak).Problems);
        // an answer of an outside service is expected where none was asked for (after the last one
        // the recording had, so that no answer on its way is taken for it)
        var (_, replay) = Replays(soak).First(r => r.Replay.Frames.Count > 1000);
        int at = replay.Frames.Read().ToList().FindLastIndex(f => f.Posted > 0) + 100;
        Assert.True(at < replay.Frames.Count, $"no frame after the last answer ({at} of {replay.Frames.Count})");
        var log = new FrameLog();
        int i = 0;
        foreach (var f in replay.Frames.Read()) log.Add(i++ == at ? f with { Posted = f.Posted + 1 } : f);
        string parted = Path.Combine(_folder, "parted.qvreplay");
        File.WriteAllBytes(parted, new ReplayFile
        {
            Seed = replay.Seed, Dev = replay.Dev, Clock = replay.Clock, StartFrame = replay.StartFrame, End = replay.End, Settings = replay.Settings,
            Services = replay.Services, Records = replay.Records, Frames = log, Track = replay.Track, Marks = replay.Marks,
        }.ToBytes());

        var run = Support.DesktopProcess.RunWithDisplay(null, "--headless", "--replay", parted);
        output.WriteLine(run.Output);
        Assert.Equal(1, run.ExitCode);
        var m = System.Text.RegularExpressions.Regex.Match(run.Output, @"replayed (\d+) frames in ([\d.]+) wall s: the replay parts from the recording at frame (\d+)");
        Assert.True(m.Success, run.Output);
        Assert.Equal(at + 1, int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(at, int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        // it gives up on the answer that cannot come instead of waiting out the services' longest
        // delays frame after frame (once minutes): a bound against that hang, not a measure of speed
        // (the check's own line gives its wall time; about 0.9 s here)
        Assert.True(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) < 10, run.Output);
    }
}
