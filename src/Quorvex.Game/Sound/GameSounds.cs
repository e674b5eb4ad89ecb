using System.Numerics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Sound;

/// <summary>
/// The game's moments in sound, all on the effects player: the jump's pitch follows the power
/// level, a landing is told from a bump, and the win, a fall, a restart, a guess (a lost one as its false candidate gives way), the shuffle's last
/// seconds, buttons and the aim's power levels each have a sound; the music follows the sky from
/// day to night. It listens to events the game raises anyway and changes nothing of what the game
/// does or when. <c>UIManager</c> owns it and answers the hub's sound slots through it.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Real seconds the music takes to cross-fade between its day and night arrangements.</summary>
    public const float MusicFadeSeconds = 8f;

    /// <summary>Real seconds on a ladder under which leaving it for the ground is a brush, not a fall: it plays no sound.</summary>
    public const float BrushSeconds = 0.2f;

    /// <summary>The shuffle's countdown ticks from this number down; 1 is the last, higher tick.</summary>
    public const int TickFrom = 3;

    private readonly IAudioSource? _effects;
    private readonly IAudioSource? _music;

    /// <summary>The jump of each power level, from level 1.</summary>
    public AudioClip[] JumpLevels { get; init; } = [];
    /// <summary>The landing's pitches; one is picked at random each time, never the same twice running.</summary>
    public AudioClip[] Landings { get; init; } = [];
    /// <summary>The bump's pitches (a wall, a ladder's edge or underside).</summary>
    public AudioClip[] Bumps { get; init; } = [];
    /// <summary>The aim's tone for each power level it reaches, from level 1.</summary>
    public AudioClip[] PowerLevels { get; init; } = [];
    public AudioClip? Win { get; init; }
    public AudioClip? Fall { get; init; }
    public AudioClip? Reset { get; init; }
    public AudioClip? GuessPass { get; init; }
    public AudioClip? GuessLost { get; init; }
    public AudioClip? Tick { get; init; }
    public AudioClip? LastTick { get; init; }
    public AudioClip? Click { get; init; }

    /// <summary>The slime's last solid touch as it was read (wired with the player); without one every touch is a landing.</summary>
    public Func<ImpactReading?>? LastImpact { get; set; }

    private int _aimLevel;
    private int _jumpLevel;
    private int _lastLadder;
    private float _seconds;
    private float _reachedAt;
    private int _lastImpact = -1;
    private uint _impactDraw = 0x2545F491u;
    private float _nightTarget;
    // a false candidate's vanish sounded the lost guess in this try
    private bool _missHeard;

    /// <param name="effects">The effects player (effects volume); without one every sound is silent.</param>
    /// <param name="music">The music player; a <see cref="MusicMix"/> follows the sky.</param>
    public GameSounds(IAudioSource? effects, IAudioSource? music)
    {
        _effects = effects;
        _music = music;
    }

    /// <summary>Subscribes the moments' handlers; once, from the owner's set-up.</summary>
    public void Subscribe()
    {
        GameData.joystickDragEvt += OnAimDrag;
        GameData.arrowDragEndEvt += OnAimReleased;
        GameData.pauseJumpEvt += OnAimCancelled;
        GameData.jumpLadderEvt += OnLadderReached;
        GameData.gameWinEvt += PlayWinSound;
        GameData.ResetStartEvt += PlayResetSound;
        GameData.GuessPassEvt += PlayGuessPassSound;
        GameData.GuessLostEvt += PlayGuessLostSound;
        GameData.GuessMissEvt += PlayGuessMissSound;
        GameData.changeFontColorEvt += OnSkyTurns;
    }

    // ---------- the jump and the touch ----------

    /// <summary>The jump of the level the aim was released at; <paramref name="fallback"/> when there is none.</summary>
    public void PlayJump(AudioClip? fallback) => PlayOnce(Pick(JumpLevels, _jumpLevel - 1) ?? fallback);

    /// <summary>A landing or a bump, in one of its pitches; <paramref name="fallback"/> when there are none.</summary>
    public void PlayCollision(AudioClip? fallback)
    {
        var clips = IsLanding() ? Landings : Bumps;
        PlayOnce(clips.Length == 0 ? fallback : clips[NextImpact(clips.Length)]);
    }

    /// <summary>
    /// A landing when the surface touched was under the slime (it came down onto a ladder or the
    /// ground, however a moving ladder carries it), a bump when it was beside or over it (a wall, a
    /// ladder's edge or underside); a landing too when the touch has no reading.
    /// </summary>
    private bool IsLanding() =>
        LastImpact?.Invoke() is not { } impact || impact.Normal == Vector2.Zero || impact.Kind == ImpactKind.Landing;

    /// <summary>A random pitch, never the last one again (the sound's own draw: the game's random draws stay as they were).</summary>
    private int NextImpact(int count)
    {
        if (count == 1) return 0;
        _impactDraw ^= _impactDraw << 13;
        _impactDraw ^= _impactDraw >> 17;
        _impactDraw ^= _impactDraw << 5;
        int pick = (int)(_impactDraw % (uint)(count - 1));
        if (pick >= _lastImpact && _lastImpact >= 0) pick++;
        _lastImpact = pick;
        return pick;
    }

    // ---------- the aim ----------

    private void OnAimDrag(Vector2 dir, int iForceLevel)
    {
        if (iForceLevel > _aimLevel) PlayOnce(Pick(PowerLevels, iForceLevel - 1));
        _aimLevel = iForceLevel;
    }

    private void OnAimReleased(Vector2 acceleration)
    {
        _jumpLevel = _aimLevel;
        _aimLevel = 0;
    }

    // a cancelled drag starts the next one from the first tone again
    private void OnAimCancelled() => _aimLevel = 0;

    // ---------- the game's moments ----------

    private void OnLadderReached(int number, LadderType type)
    {
        // the ground is ladder 0: coming back to it from a ladder is a fall, unless the slime only
        // brushed the ladder (slid off its corner at once)
        if (number == 0 && _lastLadder > 0 && _seconds - _reachedAt >= BrushSeconds) PlayOnce(Fall);
        _lastLadder = number;
        _reachedAt = _seconds;
    }

    public void PlayWinSound() => PlayOnce(Win);

    public void PlayResetSound()
    {
        _lastLadder = 0;
        _aimLevel = 0;
        _missHeard = false;
        PlayOnce(Reset);
    }

    public void PlayGuessPassSound(int iLadderIndex)
    {
        _missHeard = false;
        PlayOnce(GuessPass);
    }

    /// <summary>
    /// The guess was lost (the slime fell below its group): its sound, unless it was already heard
    /// when a false candidate gave way in this try — a lost guess sounds once, at the vanish.
    /// </summary>
    public void PlayGuessLostSound(int iLadderIndex)
    {
        if (!_missHeard) PlayOnce(GuessLost);
        _missHeard = false;
    }

    /// <summary>A false candidate vanished under the slime: the lost guess sounds now, once for the try.</summary>
    public void PlayGuessMissSound(int iLadderIndex, Vector3 missPos, Vector3 truePos)
    {
        if (_missHeard) return;
        _missHeard = true;
        PlayOnce(GuessLost);
    }

    /// <summary>The shuffle's countdown showed <paramref name="shown"/>: its last seconds tick.</summary>
    public void PlayCountdownTick(int shown)
    {
        if (shown == 1) PlayOnce(LastTick);
        else if (shown > 1 && shown <= TickFrom) PlayOnce(Tick);
    }

    /// <summary>A button was pressed (every button of the canvas, panels' included).</summary>
    public void PlayClickSound() => PlayOnce(Click);

    // ---------- the music ----------

    // the text colours turn white for the dark skies (night and dawn): the music turns with them
    private void OnSkyTurns(bool bMorning) => _nightTarget = bMorning ? 0f : 1f;

    /// <summary>
    /// Once a frame, by the real seconds gone: moves the music's blend towards the sky's
    /// arrangement, and keeps the time the ladders are reached by.
    /// </summary>
    public void FadeMusic(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f) _seconds += realSeconds;
        if (_music is not MusicMix mix || mix.Night == _nightTarget) return;
        float step = realSeconds / MusicFadeSeconds;
        mix.Night = _nightTarget > mix.Night ? MathF.Min(_nightTarget, mix.Night + step) : MathF.Max(_nightTarget, mix.Night - step);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (_effects is not null && clip is not null) _effects.PlayOneShot(clip);
    }

    private static AudioClip? Pick(AudioClip[] clips, int index) =>
        clips.Length == 0 ? null : clips[Math.Clamp(index, 0, clips.Length - 1)];
}
