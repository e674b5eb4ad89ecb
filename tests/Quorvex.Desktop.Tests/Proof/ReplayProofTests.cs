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
}
