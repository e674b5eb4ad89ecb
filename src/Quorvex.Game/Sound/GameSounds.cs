using System.Numerics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;

namespace Quorvex.Game.Sound;

/// <summary>
/// The game's moments in sound, all on the effects player: the jump's pitch follows the power
/// level, a landing is told from a bump, and the win, a fall, a restart, a guess, the shuffle's last
/// seconds, buttons and the aim's power levels each have a sound; the music follows the sky from
/// day to night. It listens to events the game raises anyway and changes nothing of what the game
/// does or when. <c>UIManager</c> owns it and answers the hub's sound slots through it.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Real seconds the music takes to cross-fade between its day and night arrangements.</summary>
    public const float MusicFadeSeconds = 8f;

    /// <summary>The shuffle's countdown ticks from this number down; 1 is the last, higher tick.</summary>
    public const int TickFrom = 3;

    /// <summary>
    /// How much the player's upward speed must grow in the step of a collision for it to count as
    /// a landing (the ladder or the ground pushed it up); a push as strong any other way (a wall,
    /// a ladder's underside or corner) is a bump.
    /// </summary>
    public const float LandingPush = 0.5f;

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

    private int _aimLevel;
    private int _jumpLevel;
    private int _lastLadder;
    private int _lastImpact = -1;
    private bool _playerMoves;
    private Vector2 _velocityBefore;
    private uint _impactDraw = 0x2545F491u;
    private float _nightTarget;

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
        GameData.PlayerJumpEvt += OnPlayerMoves;
        GameData.SlimeExitEvt += OnPlayerLeavesLadder;
        GameData.jumpLadderEvt += OnLadderReached;
        GameData.gameWinEvt += PlayWinSound;
        GameData.ResetStartEvt += PlayResetSound;
        GameData.GuessPassEvt += PlayGuessPassSound;
        GameData.GuessLostEvt += PlayGuessLostSound;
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

    /// <summary>Every physics step: the velocity before this step's physics, to see afterwards which way a collision pushed.</summary>
    public void BeforePhysicsStep()
    {
        if (_playerMoves) _velocityBefore = GameData.GetPlayerVelocityEvt();
    }

    /// <summary>
    /// A landing when the collision pushed the player up (it came down onto a ladder or the
    /// ground) or hardly at all, a bump when it pushed it sideways or down; a landing too when
    /// the player's speed was never sampled.
    /// </summary>
    private bool IsLanding()
    {
        if (!_playerMoves) return true;
        // up is a landing, however much a moving ladder's carry turns the player sideways;
        // a touch that hardly changes the speed (settling on a ladder at rest) is one too
        var push = GameData.GetPlayerVelocityEvt() - _velocityBefore;
        return push.Y > LandingPush || push.LengthSquared() < LandingPush * LandingPush;
    }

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

    private void OnPlayerMoves(Vector2 acceleration) => _playerMoves = true;

    private void OnPlayerLeavesLadder() => _playerMoves = true;

    // ---------- the game's moments ----------

    private void OnLadderReached(int number, LadderType type)
    {
        // the ground is ladder 0: coming back to it from a ladder is a fall
        if (number == 0 && _lastLadder > 0) PlayOnce(Fall);
        _lastLadder = number;
    }

    public void PlayWinSound() => PlayOnce(Win);

    public void PlayResetSound()
    {
        _lastLadder = 0;
        _aimLevel = 0;
        PlayOnce(Reset);
    }

    public void PlayGuessPassSound(int iLadderIndex) => PlayOnce(GuessPass);

    public void PlayGuessLostSound(int iLadderIndex) => PlayOnce(GuessLost);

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

    /// <summary>Moves the music's blend towards the sky's arrangement; once a frame, by the real seconds gone.</summary>
    public void FadeMusic(float realSeconds)
    {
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
