using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Replay;

/// <summary>
/// Plays a replay back in a runtime of its own: the session is begun as it was (seed, clock, stored
/// settings, record file, outside services) and every recorded frame is fed in with its length and
/// input. The replayed game's own recorder reports where it ends, to be held against the file.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly GameRuntime _runtime;
    private readonly PlaybackInput _input = new();
    private readonly IEnumerator<ReplayFrame> _frames;
    private int _postedQuota;

    public ReplayFile Replay { get; }
    public Scene Scene { get; }
    public ReplayRecorder Recorder { get; }
    /// <summary>Frames fed so far.</summary>
    public int Frame { get; private set; }
    public bool Done => Frame >= Replay.Frames.Count;
    /// <summary>The replayed game's end, once the frame it ended in has run, with its replay's bytes.</summary>
    public ReplayEnd? End { get; private set; }
    public byte[]? EndBytes { get; private set; }
    /// <summary>Every game the replay has ended so far, the one it is about included.</summary>
    public List<ReplayEnd> Ends { get; } = new();

    /// <summary>
    /// Begins <paramref name="replay"/> in <paramref name="runtime"/>, a fresh runtime whose data
    /// folder is a scratch folder (the record file is put there) and whose settings are kept apart
    /// from the player's. The texts are in the watcher's <paramref name="language"/> when one is
    /// given, else in the recorded game's; the words on the screen change nothing of the play.
    /// </summary>
    public ReplayPlayer(GameRuntime runtime, ReplayFile replay, Language? language = null)
    {
        _runtime = runtime;
        Replay = replay;
        GameData.ClearAllEvents();
        ReplayRecorder.WriteSettings(runtime.Settings, replay.Settings);
        string records = Path.Combine(runtime.Paths.DataFolder, DataManager.RecordFileName);
        Directory.CreateDirectory(runtime.Paths.DataFolder);
        if (replay.Records is { } bytes) File.WriteAllBytes(records, bytes);
        else File.Delete(records);
        runtime.Input = _input;
        runtime.PostedQuota = () => _postedQuota;
        runtime.Clock.Restore(replay.Clock);
        Scene = QuorvexGame.Register(runtime, new GameOptions
        {
            Seed = replay.Seed, Dev = replay.Dev, SkipStartScene = true, Playback = true, ServiceSettings = replay.Services, Language = language,
        });
        Recorder = GameSession.Of(runtime).Recorder;
        Recorder.GameEnded += (end, data) =>
        {
            Ends.Add(end);
            if (end.Frame != Replay.End.Frame) return;
            End = end;
            EndBytes = data;
        };
        _frames = replay.Frames.Read().GetEnumerator();
    }

    /// <summary>Runs the next recorded frame; false when there is none left.</summary>
    public bool Step()
    {
        if (!_frames.MoveNext())
        {
            AfterTheLastFrame();
            return false;
        }
        var f = _frames.Current;
        _input.Current = f.Input;
        _postedQuota = f.Posted;
        DevMode.Of(_runtime).Enabled = f.Dev;
        _runtime.SetScreenSize(f.Width, f.Height);
        _runtime.Frame(f.Delta);
        Frame++;
        return true;
    }

    // A game that ended in the last frame is written at the start of the next, which a replay does
    // not have; a game ended by closing the window quit between two frames, after the last one
    // recorded; a session cut where a check failed is cut again at the same frame.
    private void AfterTheLastFrame()
    {
        Recorder.FinishPending();
        if (End is not null) return;
        if (Replay.End.Outcome == ReplayOutcome.Quit) GameSession.Of(_runtime).Refs.Canvas.UI.QuitFromHost();
        if (Replay.End.Outcome != ReplayOutcome.Cut) return;
        EndBytes = Recorder.Cut();
        End = ReplayFile.FromBytes(EndBytes).End;
    }

    /// <summary>Runs frames until the replayed game has begun (the frames before it are the session up to that game).</summary>
    public void SkipToGame()
    {
        while (Frame < Replay.StartFrame && Step()) { }
    }

    /// <summary>Runs every frame left.</summary>
    public void RunToEnd()
    {
        while (Step()) { }
    }

    /// <summary>The first frame after which the replayed state of play differed from the recorded one, or null while it has not.</summary>
    public int? PartedAt()
    {
        var mine = Recorder.Marks;
        int n = Math.Min(mine.Count, Replay.Marks.Count);
        for (int i = 0; i < n; i++)
            if (mine[i] != Replay.Marks[i]) return i * ReplayRecorder.MarkEvery;
        return null;
    }

    /// <summary>What differs between the recorded end and the replayed one, or null when they are the same (the slime's path included).</summary>
    public string? Mismatch()
    {
        if (PartedAt() is int parted && (End is null || Replay.End.Difference(End.Value) is not null))
            return $"the replay parts from the recording within the {ReplayRecorder.MarkEvery} frames after frame {parted}; " + EndMismatch();
        return EndMismatch();
    }

    private string? EndMismatch()
    {
        if (End is not ReplayEnd end)
            return $"the replayed game never ended at frame {Replay.End.Frame} (recorded: {Replay.End}; replayed ends: {(Ends.Count == 0 ? "none" : string.Join("; ", Ends))})";
        if (Replay.End.Difference(end) is { } difference) return $"ends differ (recorded / replayed): {difference}";
        var replayed = ReplayFile.FromBytes(EndBytes!).Track;
        var recorded = Replay.Track;
        if (replayed.Count != recorded.Count) return $"the slime's path has {replayed.Count} poses, recorded {recorded.Count}";
        for (int i = 0; i < recorded.Count; i++)
            if (replayed[i] != recorded[i]) return $"the slime's path parts at pose {i}: recorded {recorded[i]}, replayed {replayed[i]}";
        return null;
    }
}
