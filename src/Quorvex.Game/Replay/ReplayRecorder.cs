using System.Globalization;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Quorvex.Game.UI;

namespace Quorvex.Game.Replay;

/// <summary>
/// Records the session of the game scene frame by frame and, whenever a game ends (a pass, a
/// restart, a return to the title, a quit), makes a replay of it: everything from the session's
/// start up to that end, so that playing it back from a fresh scene reaches the same end.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>The stored settings a session starts from, with their kinds.</summary>
    private static readonly (string Key, StoredKind Kind)[] SessionSettings =
    [
        (StoredSettings.GamePass, StoredKind.Int), (StoredSettings.PropTimes, StoredKind.Int),
        (StoredSettings.EffectVolume, StoredKind.Float), (StoredSettings.BGVolume, StoredKind.Float),
        (StoredSettings.PlayerID, StoredKind.String), (StoredSettings.UserID, StoredKind.String),
        (StoredSettings.ShowTimer, StoredKind.Int), (StoredSettings.ReduceMotion, StoredKind.Int), (StoredSettings.AimHintDone, StoredKind.Int),
        (StoredSettings.DailyDay, StoredKind.String), (StoredSettings.DailyAlways, StoredKind.Int),
        // a replay's store starts empty and takes only the keys kept: one made before these were kept
        // reads them absent, the game's own speed and no aim arc, as it was played
        (StoredSettings.AssistSpeed, StoredKind.Int), (StoredSettings.AimAssist, StoredKind.Int),
    ];

    public int iSeed;
    public bool bDev;
    public IReadOnlyList<KeyValuePair<string, string>> services = [];
    /// <summary>Where finished replays go; null keeps them only for <see cref="GameEnded"/> (a replay being played back).</summary>
    public ReplayLibrary? library;

    /// <summary>Raised when a game begins (true for a hard one): from the title, a restart, or the win panel's restart.</summary>
    public event Action<bool>? GameStarted;

    /// <summary>Raised when a game is passed, with its time, just before it stops: the stats take their last split here.</summary>
    public event Action<float>? GamePassed;

    /// <summary>Raised the moment a game stops, before a restart begins the next one; its end is told by <see cref="GameEnded"/> once settled.</summary>
    public event Action? GameStopped;

    /// <summary>Raised when the game a restart began turns out to be a return to the title: it never began.</summary>
    public event Action? GameCancelled;

    /// <summary>Raised with each finished game's end and its replay's bytes.</summary>
    public event Action<ReplayEnd, byte[]>? GameEnded;

    private readonly FrameLog _frames = new();
    // room for about four minutes of climbing and two hours of marks, so a frame seldom grows them
    private const int TrackPieces = 4, MarkRoom = 4_096;
    private TrackLog _track = new(TrackPieces);
    private TrackLog _spareTrack = new(TrackPieces);
    private readonly List<uint> _marks = new(MarkRoom);

    /// <summary>Every so many frames the state of play is summed up in a mark, so a replay can tell where it parts from the recording.</summary>
    public const int MarkEvery = 120;

    /// <summary>The marks so far: one every <see cref="MarkEvery"/> frames.</summary>
    public IReadOnlyList<uint> Marks => _marks;
    private List<StoredValue> _settings = new();
    private byte[]? _records;
    private ClockState? _clock;

    private bool _inGame, _hard;
    private int _startFrame;
    private float _startTime;
    private bool _trackPending;
    // an end waits for the end of its frame: a restart raised by a return to the title is a return
    private ReplayOutcome? _ending;
    private ReplayEnd _endingAt;
    private bool _restartPending;
    // a restart has put the player back on the ground before its end is heard: the ladder of the frame before counts
    private int _ladderBefore;

    /// <summary>The games and the slime's path it records, wired when the game scene is built.</summary>
    public UIManager ui = null!;
    public SlimeCtr slime = null!;

    public int FrameCount => _frames.Count;

    /// <summary>
    /// The bytes the session's recording holds (its frames and marks). It grows with every frame the
    /// session plays, by design: each game's replay holds the session from its start.
    /// </summary>
    public long RecordingBytes => _frames.HeldBytes + _marks.Capacity * sizeof(uint);
    public bool InGame => _inGame;
    /// <summary>Game time at which the current (or last) game started: a ghost's clock starts here.</summary>
    public float GameStartTime => _startTime;
    /// <summary>The frame the current (or last) game started in.</summary>
    public int GameStartFrame => _startFrame;

    public override void Awake()
    {
        GameData.StartGameEvt += OnStartGame;
        GameData.ResetStartEvt += OnResetStart;
        GameData.openStartMenuEvt += OnTitle;
        // the pass's replay is written before anyone stores its record: a kill in between leaves at
        // most a replay without its record, never a record without its replay
        GameData.AddPassRecordEvt = OnPass + GameData.AddPassRecordEvt;
        GameData.QuitGameEvt += OnQuit;
        _settings = ReadSettings(Runtime.Settings);
        _records = ReadRecords(Path.Combine(Runtime.Paths.DataFolder, DataManager.RecordFileName));
        var previous = Runtime.FrameStarting;
        Runtime.FrameStarting = delta => { previous?.Invoke(delta); OnFrameStarting(delta); };
        var previousPosted = Runtime.PostedRan;
        Runtime.PostedRan = n => { previousPosted?.Invoke(n); OnPostedRan(n); };
    }

    // while replays wait in memory for room on the disk, they are tried again this often
    private const float UnsavedRetrySeconds = 2f;
    private float _lastUnsavedTry;

    private void OnFrameStarting(float delta)
    {
        if (Runtime.ActiveScene != Scene) return;
        if (library is { HasUnsaved: true } waiting && Clock.UnscaledTime - _lastUnsavedTry >= UnsavedRetrySeconds)
        {
            _lastUnsavedTry = Clock.UnscaledTime;
            waiting.SaveUnsaved();
        }
        _clock ??= Clock.Capture();
        if (_trackPending) AddPose();
        FinishEnding();
        if (_inGame) _ladderBefore = GameData.getPlayerEvt().iCurLadderNumber;
        if (_frames.Count % MarkEvery == 0 && _frames.Count > 0) _marks.Add(Mark());
        _frames.Add(new ReplayFrame(delta, InputSnapshot.Capture(Runtime.Input), 0, Runtime.ScreenWidth, Runtime.ScreenHeight, DevMode.Of(Runtime).Enabled));
        _trackPending = _inGame;
    }

    // The frame's answers of the outside services are counted once they ran, in the frame just added.
    private void OnPostedRan(int count)
    {
        if (Runtime.ActiveScene != Scene || count == 0 || _frames.Count == 0) return;
        _frames.SetLastPosted(count);
    }

    private void OnStartGame(bool bHard)
    {
        if (_inGame) EndGame(ReplayOutcome.Return);
        BeginGame(bHard);
    }

    private void OnResetStart()
    {
        bool hard = _inGame ? _hard : _ending is not null ? _endingAt.Hard : _hard;
        if (_inGame) EndGame(ReplayOutcome.Restart);
        _restartPending = true;
        BeginGame(hard);
    }

    private void OnTitle()
    {
        // a return to the title restarts the column first; that game never began
        if (!_restartPending) return;
        _restartPending = false;
        _inGame = false;
        if (_ending == ReplayOutcome.Restart) _ending = ReplayOutcome.Return;
        GameCancelled?.Invoke();
    }

    private void OnPass(int iCount, float fT, int iHard)
    {
        if (_inGame) GamePassed?.Invoke(fT);
        if (_inGame) EndGame(ReplayOutcome.Pass);
        FinishEnding();
    }

    private void OnQuit()
    {
        if (_inGame) EndGame(ReplayOutcome.Quit);
        FinishEnding();
    }

    private void BeginGame(bool hard)
    {
        _inGame = true;
        _hard = hard;
        _startFrame = _frames.Count;
        _startTime = Clock.Time;
        _ladderBefore = 0;
        _track.Clear();
        AddPose();
        GameStarted?.Invoke(hard);
    }

    private void EndGame(ReplayOutcome outcome)
    {
        if (_ending is not null) FinishEnding();
        if (_trackPending) AddPose();
        _trackPending = false;
        _inGame = false;
        GameStopped?.Invoke();
        _endedStart = _startFrame;
        // the ended game's path is kept until its replay is made; the two lists take turns
        _endedTrack = _track;
        _track = _spareTrack;
        _track.Clear();
        int ladder = outcome is ReplayOutcome.Restart or ReplayOutcome.Return ? _ladderBefore : GameData.getPlayerEvt().iCurLadderNumber;
        float seconds = outcome == ReplayOutcome.Pass ? ui.fPassTime : (Clock.Time - _startTime) / GameData.fTimeScale;
        _endingAt = new ReplayEnd(outcome, _hard, ladder, ui.iScore, seconds, ui.iUsePropCount, Clock.FixedStepCount, _frames.Count);
        _ending = outcome;
    }

    /// <summary>
    /// A replay of the session up to now, its game (if one runs) going on: played back, it stops
    /// where the session stands, which is where a soak or fuzz check failed.
    /// </summary>
    public byte[] Cut()
    {
        if (_trackPending) AddPose();
        var player = GameData.getPlayerEvt();
        float seconds = _inGame ? (Clock.Time - _startTime) / GameData.fTimeScale : 0f;
        var end = new ReplayEnd(ReplayOutcome.Cut, _hard, player.iCurLadderNumber, ui.iScore, seconds, ui.iUsePropCount, Clock.FixedStepCount, _frames.Count);
        var file = new ReplayFile
        {
            Seed = iSeed, Dev = bDev, RecordedUtc = DateTime.UtcNow, Clock = _clock ?? Clock.Capture(), StartFrame = _inGame ? _startFrame : _frames.Count,
            End = end, Settings = _settings, Services = services, Records = _records, Frames = _frames, Track = _inGame ? _track : [], Marks = _marks,
        };
        return file.ToBytes();
    }

    /// <summary>Makes the replay of a game that ended in the last frame now, instead of at the start of the next one (there is none when a replay ends).</summary>
    public void FinishPending() => FinishEnding();

    private void FinishEnding()
    {
        if (_ending is not ReplayOutcome outcome) return;
        _ending = null;
        _restartPending = false;
        var end = _endingAt with { Outcome = outcome };
        var file = new ReplayFile
        {
            Seed = iSeed, Dev = bDev, RecordedUtc = DateTime.UtcNow, Clock = _clock ?? Clock.Capture(), StartFrame = _endedStart,
            End = end, Settings = _settings, Services = services, Records = _records, Frames = _frames, Track = TakeEndedTrack(), Marks = _marks,
        };
        byte[] bytes = file.ToBytes();
        library?.Save(end, bytes);
        GameEnded?.Invoke(end, bytes);
    }

    // The track and start belong to the game that ended, which a restart may already have replaced.
    private int _endedStart;
    private TrackLog? _endedTrack;

    private IReadOnlyList<GhostPose> TakeEndedTrack()
    {
        IReadOnlyList<GhostPose> track = _endedTrack ?? (IReadOnlyList<GhostPose>)[];
        if (_endedTrack is not null) _spareTrack = _endedTrack;
        _endedTrack = null;
        return track;
    }

    // The player's body, the slime's pose and the UI's state after the frame before.
    private uint Mark()
    {
        var body = GameData.getPlayerEvt().m_rig;
        var p = body.Position;
        var v = body.Velocity;
        // FNV-1a: the same in every process (HashCode is seeded anew in each)
        uint hash = 2166136261;
        void Add(long value)
        {
            for (int i = 0; i < 8; i++, value >>= 8) hash = (hash ^ (byte)value) * 16777619;
        }
        Add(BitConverter.SingleToInt32Bits(p.X));
        Add(BitConverter.SingleToInt32Bits(p.Y));
        Add(BitConverter.SingleToInt32Bits(v.X));
        Add(BitConverter.SingleToInt32Bits(v.Y));
        Add(slime.iJumpState);
        Add(ui.iScore);
        Add(ui.iUIAniPlaying);
        Add(Clock.FixedStepCount);
        return hash;
    }

    private void AddPose()
    {
        var node = slime.Node;
        var sprite = slime.sprSlime.Node;
        var p = node.Position;
        // a slime facing left is kept as a negative width
        float width = slime.sprSlime.FlipX ? -sprite.LocalScale.X : sprite.LocalScale.X;
        _track.Add(new GhostPose(Clock.Time - _startTime, p.X, p.Y, node.Rotation, width, sprite.LocalScale.Y));
        _trackPending = false;
    }

    private static List<StoredValue> ReadSettings(ISettingsStore store)
    {
        var values = new List<StoredValue>();
        foreach (var (key, kind) in SessionSettings)
        {
            if (!store.HasKey(key)) continue;
            string text = kind switch
            {
                StoredKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
                StoredKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
                _ => store.GetString(key),
            };
            values.Add(new StoredValue(key, kind, text));
        }
        return values;
    }

    /// <summary>Puts settings kept in a replay into a store.</summary>
    public static void WriteSettings(ISettingsStore store, IEnumerable<StoredValue> values)
    {
        foreach (var v in values)
        {
            switch (v.Kind)
            {
                case StoredKind.Int: store.SetInt(v.Key, int.Parse(v.Text, CultureInfo.InvariantCulture)); break;
                case StoredKind.Float: store.SetFloat(v.Key, float.Parse(v.Text, CultureInfo.InvariantCulture)); break;
                default: store.SetString(v.Key, v.Text); break;
            }
        }
    }

    private static byte[]? ReadRecords(string path)
    {
        try { return File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"replay: the record file could not be read for the session's start ({e.GetType().Name})");
            return null;
        }
    }
}
