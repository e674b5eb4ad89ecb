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
    private int _postedRan;
    private int? _partedAt;

    private string? _partedHow;

    public ReplayFile Replay { get; }
    public Scene Scene { get; }
    public ReplayRecorder Recorder { get; }
    /// <summary>Frames fed so far.</summary>
    public int Frame { get; private set; }
    public bool Done => Frame >= Replay.Frames.Count || _partedAt is not null;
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
        // an answer comes at most the longest delay the services were given after its request; one
        // that has not come by then never will: the replay has parted. While no delay of any kind
        // runs in the process and no work waits for a thread, nothing can come at all.
        runtime.PostedWaitLimit = LongestServiceDelay(replay) + TimeSpan.FromSeconds(1);
        runtime.PostedMayStillCome = () => Timer.ActiveCount > 0 || ThreadPool.PendingWorkItemCount > 0;
        runtime.Clock.Restore(replay.Clock);
        Scene = QuorvexGame.Register(runtime, new GameOptions
        {
            Seed = replay.Seed, Dev = replay.Dev, SkipStartScene = true, Playback = true, ServiceSettings = replay.Services, Language = language,
        });
        Recorder = GameSession.Of(runtime).Recorder;
        var posted = runtime.PostedRan;
        runtime.PostedRan = n => { posted?.Invoke(n); _postedRan = n; };
        Recorder.GameEnded += (end, data) =>
        {
            Ends.Add(end);
            if (end.Frame != Replay.End.Frame) return;
            End = end;
            EndBytes = data;
        };
        _frames = replay.Frames.Read().GetEnumerator();
    }

    private static TimeSpan LongestServiceDelay(ReplayFile replay)
    {
        double longest = 0;
        foreach (var (key, value) in Platform.ServiceKeys.Defaults.Concat(replay.Services))
            if (key.EndsWith("seconds", StringComparison.Ordinal)
                && double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double seconds)
                && double.IsFinite(seconds))
                longest = Math.Max(longest, seconds);
        return TimeSpan.FromSeconds(Math.Min(longest, 30));
    }

    /// <summary>Runs the next recorded frame; false when there is none left, or once the replay has parted from its recording for certain (an answer it expected never came).</summary>
    public bool Step()
    {
        if (_partedAt is not null) return false;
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
        _postedRan = 0;
        _runtime.Frame(f.Delta);
        Frame++;
        // a replay that parted plays on into a game that was never played: it stops where it parted
        if (_postedRan < f.Posted)
            Part(Frame - 1, "an outside service's answer it expected in that frame never came");
        // a mark that differs is told (PartedAt) but does not stop the replay: marks have differed
        // for hundreds of frames in a replay whose game still ended where it ended
        return _partedAt is null;
    }

    private void Part(int frame, string how)
    {
        _partedAt = PartedAt() is int earlier && earlier < frame ? earlier : frame;
        _partedHow = how;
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
        if (_partedAt is not null) return _partedAt;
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
            return $"the replay parts from the recording at frame {parted} ({_partedHow ?? $"the state of play differs within the {ReplayRecorder.MarkEvery} frames after it"}) and stops there; " + EndMismatch();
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
