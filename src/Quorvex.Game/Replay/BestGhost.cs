using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Replay;

/// <summary>
/// Hard mode's column is the same in every game, so its best pass can race any hard game: with the
/// stats panel's switch on, the ghost of the best hard pass that left a replay climbs beside the
/// player from the first frame of each hard game. Normal games, whose columns differ, have no ghost.
/// </summary>
public sealed class BestGhost : Component
{
    public ReplayRecorder recorder = null!;
    public GhostSlime ghost = null!;
    public ReplayLibrary library = null!;

    public override void Start()
    {
        recorder.GameStarted += Begin;
        recorder.GameStopped += Stop;
        recorder.GameCancelled += Stop;
    }

    private void Begin(bool hard)
    {
        ghost.track = hard && StoredSettings.GetRaceBest(Runtime.Settings) ? BestHardTrack() : [];
        if (ghost.track.Count > 0) Log.Info("replay: the best hard pass climbs beside as a ghost");
    }

    private void Stop() => ghost.track = [];

    /// <summary>The slime's path in the best hard pass that has a replay (records are kept best first), or none.</summary>
    public IReadOnlyList<GhostPose> BestHardTrack()
    {
        var records = GameData.LoadRecordEvt();
        var passes = ReplayLibrary.PassesByRecord(library.Files());
        for (int i = 0; i < records.Count; i++)
        {
            if (records.iHardList[i] != 1) continue;
            if (passes.For(records, i) is not { } path) continue;
            if (ReplayLibrary.TryLoad(path) is { End.Hard: true } replay) return replay.Track;
        }
        return [];
    }
}
