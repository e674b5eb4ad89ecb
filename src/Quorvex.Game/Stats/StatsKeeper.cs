using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;

namespace Quorvex.Game.Stats;

/// <summary>
/// Keeps the player's stats as games are played: jumps, falls (a landing below the ladder the jump
/// left from), the ladder reached over time, the split times at ladders 30, 60, 90 and 100, and,
/// at each game's end, the totals, the last climb, the best climb and the best pass of each mode.
/// </summary>
public sealed class StatsKeeper : Component
{
    public StatsFile file = null!;
    /// <summary>False while a replay is played back: the stats are kept in memory only.</summary>
    public bool bSave = true;
    /// <summary>The stats follow the games the replay recorder sees.</summary>
    public ReplayRecorder recorder = null!;

    public PlayStats Stats { get; private set; } = new();
    public bool InGame { get; private set; }
    public bool Hard { get; private set; }
    /// <summary>This game's split times, NaN where its ladder is not reached yet.</summary>
    public float[] Splits { get; private set; } = PlayStats.NoSplits();

    /// <summary>Raised when a jump has ended below the ladder it left from: the ladder fallen from.</summary>
    public event Action<int>? Fell;

    /// <summary>Raised when a split ladder is first reached: its index, the time, and the best pass's time there (NaN when none).</summary>
    public event Action<int, float, float>? SplitReached;

    private float _startTime;
    private int _jumpFrom = -1;
    private readonly List<ClimbPoint> _climb = new();
    private int _peak;

    /// <summary>Seconds of this game so far, counted as the win panel counts the pass time.</summary>
    public float GameSeconds => InGame ? (Clock.Time - _startTime) / GameData.fTimeScale : 0f;

    public override void Awake()
    {
        GameData.PlayerJumpEvt += OnJump;
        GameData.SendNomalYEvt += OnLanded;
        if (bSave) Stats = file.Load();
    }

    public override void Start()
    {
        recorder.GameStarted += Begin;
        recorder.GamePassed += OnPass;
        recorder.GameCancelled += () => InGame = false;
        recorder.GameStopped += Stop;
        recorder.GameEnded += (end, _) => End(end);
    }

    private void Begin(bool hard)
    {
        InGame = true;
        Hard = hard;
        _startTime = Clock.Time;
        _jumpFrom = -1;
        _climb.Clear();
        _climb.Add(new ClimbPoint(0f, 0));
        _peak = 0;
        Splits = PlayStats.NoSplits();
    }

    private void OnJump(System.Numerics.Vector2 acceleration)
    {
        if (!InGame) return;
        // the last jump ended where this one leaves from
        SettleJump();
        Stats.Jumps++;
        _jumpFrom = GameData.getPlayerEvt().iCurLadderNumber;
    }

    /// <summary>
    /// A jump is judged where the slime came to rest, not where it first touched: the box still
    /// touches the ladder it leaves from as it takes off, and a touch on a corner it slides off is
    /// no landing, so either would hide the fall a player sees.
    /// </summary>
    public override void Update()
    {
        if (_jumpFrom < 0 || !InGame) return;
        var player = GameData.getPlayerEvt();
        if (player.playState == PlayState.Nomal && GameData.GetSlimeStateEvt() == Player.SlimeCtr.Idle
            && player.m_rig.Velocity.LengthSquared() < RestSpeed * RestSpeed) SettleJump();
    }

    /// <summary>Slower than this the slime stands where its jump ended (a moving ladder's rider is judged at its next jump).</summary>
    private const float RestSpeed = 0.05f;

    private void SettleJump()
    {
        if (_jumpFrom < 0) return;
        int from = _jumpFrom;
        _jumpFrom = -1;
        if (GameData.getPlayerEvt().iCurLadderNumber >= from) return;
        Stats.Falls++;
        Stats.FallsFrom[Math.Min(from, PlayStats.Ladders)]++;
        Fell?.Invoke(from);
    }

    private void OnLanded(float fNomalY)
    {
        if (!InGame) return;
        int ladder = GameData.getPlayerEvt().iCurLadderNumber;
        if (ladder <= _peak) return;
        _peak = ladder;
        float seconds = GameSeconds;
        _climb.Add(new ClimbPoint(seconds, ladder));
        for (int i = 0; i < PlayStats.SplitLadders.Length - 1; i++)
            if (ladder >= PlayStats.SplitLadders[i] && float.IsNaN(Splits[i])) Split(i, seconds);
    }

    // The last split is the pass time the win panel shows.
    private void OnPass(float fT)
    {
        if (!InGame) return;
        for (int i = 0; i < Splits.Length; i++)
            if (float.IsNaN(Splits[i])) Split(i, fT);
    }

    private void Split(int index, float seconds)
    {
        Splits[index] = seconds;
        SplitReached?.Invoke(index, seconds, Stats.BestSplits[Hard ? 1 : 0][index]);
    }

    // The game's climb and splits, kept from the moment it stopped to the moment its end is settled.
    private List<ClimbPoint> _endedClimb = new();
    private float[] _endedSplits = PlayStats.NoSplits();
    private int _endedPeak;

    private void Stop()
    {
        // a game cut short mid-flight (a restart, a return) has no landing to judge
        if (GameData.getPlayerEvt().playState == PlayState.Nomal) SettleJump();
        _jumpFrom = -1;
        InGame = false;
        _endedClimb = new List<ClimbPoint>(_climb);
        _endedSplits = (float[])Splits.Clone();
        _endedPeak = _peak;
    }

    private void End(ReplayEnd end)
    {
        var s = Stats;
        var climb = _endedClimb;
        s.Games++;
        s.SecondsPlayed += end.Seconds;
        climb.Add(new ClimbPoint(end.Seconds, Math.Max(end.Ladder, _endedPeak)));
        if (end.Outcome == ReplayOutcome.Pass)
        {
            s.Passes++;
            int mode = end.Hard ? 1 : 0;
            if (float.IsNaN(s.BestPassSeconds[mode]) || end.Seconds < s.BestPassSeconds[mode])
            {
                s.BestPassSeconds[mode] = end.Seconds;
                Array.Copy(_endedSplits, s.BestSplits[mode], _endedSplits.Length);
            }
        }
        s.LastClimb = climb;
        if (s.IsBest(climb)) s.BestClimb = new List<ClimbPoint>(climb);
        if (bSave) file.Save(s);
    }
}
