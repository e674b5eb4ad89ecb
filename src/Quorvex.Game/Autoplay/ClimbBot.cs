using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Game.Aim;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// Plays the climb through the pointer, as a player does: it looks at the screen (the ladders,
/// the walls, the slime), waits until the slime stands still and the view has settled, picks the
/// next ladder up, plans a level and direction with what it has learned of the jumps, and then
/// presses, drags and releases. It watches each flight to learn. At a guess challenge it marks
/// the ladder that flashes and follows it through the shuffle with its eyes; after a fall it
/// clicks the prop button while charges remain, or else plans from where the slime came to rest.
/// With <see cref="UseKeys"/> it aims with the keyboard instead: it holds the jump key, turns the
/// knob it sees in the ring with the aim keys and steps the power until the knob sits where its
/// drag would have put it, then lets go. Turning takes time a drag does not (a quarter turn is over
/// a second), so while it waits for its moment (a faded ladder coming back) it already holds the
/// jump key and turns towards the jump it would make, as a player does: when the moment comes it
/// lets go at once, before a fading ladder underfoot is gone.
/// </summary>
public sealed class ClimbBot : Component
{
    /// <summary>Frames the slime and the view must stay still before a jump is planned.</summary>
    public const int StillFrames = 5;
    /// <summary>The drag lands in the middle of its power band, away from the band's edges.</summary>
    public const float BandMiddle = 0.5f;
    public const int DragFrames = 3;
    public const int RingWaitFrames = 3;
    /// <summary>A flight that has not ended after this long (real seconds) is given up on.</summary>
    public const float FlightTimeout = 6f;
    /// <summary>A ladder counts as the next one up when its top is at least this much above the support's.</summary>
    public const float StepUp = 0.4f;
    /// <summary>Trial hops on the ground before the bot plays with what it knows, learned or not.</summary>
    public const int MaxTrials = 8;
    /// <summary>A ladder whose landings slide on this much per (speed)² is jumped off at once, before the slide ends.</summary>
    public const float SlipperySlide = 0.02f;
    /// <summary>Longest wait (real seconds) for a clean flight to come round: a ladder slides on, a faded one comes back.</summary>
    public const float MaxWait = 4f;
    /// <summary>On a swinging ladder the slime counts as standing still below this speed (units a real second).</summary>
    public const float SwingRideSpeed = 1f;
    /// <summary>A landing this much lower than the ladder jumped from is a fall worth a prop.</summary>
    public const float FallDrop = 0.3f;
    /// <summary>A fading ladder this opaque has time left to be landed on.</summary>
    public const float ClearAlpha = 0.6f;
    /// <summary>A fading ladder this faint shows its last shade: it is about to vanish.</summary>
    public const float LastShade = 0.3f;
    /// <summary>A shift hop lands this far outside the shadow of the ladder above.</summary>
    public const float ShiftMargin = 0.3f;
    /// <summary>The slime's middle stays this far inside the ladder it hops along.</summary>
    public const float FootRoom = 0.15f;
    /// <summary>A shift shorter than this would not get the slime anywhere new.</summary>
    public const float MinShift = 0.08f;
    /// <summary>Shift hops in a row before the bot tries its luck from where it stands.</summary>
    public const int MaxShifts = 3;
    /// <summary>Share of the weakest level's reach a shift hop asks for, so that it comes down where meant.</summary>
    public const float ShiftReach = 0.85f;
    /// <summary>Degrees by which each new try of a jump with no clean flight leans away from the last.</summary>
    public const float BlindLean = 2f;
    /// <summary>Longest wait (real seconds) for the prop button's label to show the charge spent.</summary>
    public const float PropTimeout = 0.5f;

    /// <summary>
    /// The aim keys are let go when the knob is this many degrees from where it should be: just over
    /// half of what one frame of a held key turns, so a place within reach is always found.
    /// </summary>
    public const float KeyAimTolerance = 0.7f;
    /// <summary>Frames the knob must sit right, keys let go, before the jump key is released.</summary>
    public const int KeySteadyFrames = 2;

    private enum Phase { Watching, Pressing, Dragging, Steering, Flying, PropDown, PropUp }

    private readonly ScreenView _view = new();
    private readonly FlightModel _model = new();
    private readonly JumpPlanner _planner = new();
    private readonly RiseFit _rise = new();
    private readonly GuessWatch _guess = new();
    private readonly PropButton _prop = new();
    private bool _propFound;
    private int _chargesBefore;
    private float _launchSupportTop;
    private Phase _phase;
    private int _still;
    private float _lastSlimeY;
    private float _phaseTime;
    private int _dragFrame;
    private Vector2 _pressAt, _dragWorld, _ringCenter;
    private JumpPlan _plan;
    private SeenBox _target, _support;
    private Vector2 _launchStart;
    // what the flight showed
    private float _apexY, _landSpeed, _landTargetX;
    private bool _tookOff, _pastApex;
    private Vector2 _landedAt;
    private bool _landed, _onTargetAtLanding, _slidOff;
    private bool _trial;
    private float _waited;
    private int _trialsLeft = MaxTrials;
    private int _shifts;
    private int _blindTries;

    public ScriptedInput Pointer { get; set; } = null!;
    /// <summary>Off in benchmarks, where a log line per miss would be measured with the frame.</summary>
    public bool LogMisses { get; set; } = true;
    /// <summary>Power levels of the mode; the bot learns them as the ring's bands, a normal game has 3.</summary>
    public int MaxLevel { get; set; } = 3;
    /// <summary>Aims with the keyboard (the jump, aim and power keys) instead of dragging the pointer.</summary>
    public bool UseKeys { get; set; }
    public int Jumps { get; private set; }
    public int Landings { get; private set; }
    public int Misses { get; private set; }
    /// <summary>Prop charges the bot spent: clicks on the prop button that took a charge off its label.</summary>
    public int PropsUsed { get; private set; }
    /// <summary>Jumps made at a guess challenge, to the ladder followed through the shuffle.</summary>
    public int GuessJumps { get; private set; }
    public GuessWatch Guess => _guess;
    public FlightModel Model => _model;

    public override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (!_view.Look(Scene, dt)) return;
        _guess.Look(_view.Boxes, dt);
        _phaseTime += dt;
        switch (_phase)
        {
            case Phase.Watching: Watch(); break;
            case Phase.Pressing: CheckRing(); break;
            case Phase.Dragging: DragOn(); break;
            case Phase.Steering: SteerKeys(); break;
            case Phase.Flying: WatchFlight(); break;
            case Phase.PropDown: LiftFromProp(); break;
            case Phase.PropUp: CheckPropTaken(); break;
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    private int UnknownLevel()
    {
        for (int level = 1; level <= MaxLevel; level++)
            if (!_model.KnowsLevel(level)) return level;
        return 0;
    }

    private bool FindSlime(out SeenBox slime, out bool standing)
    {
        standing = _view.TryFind(SeenKind.Slime, out slime) && slime.Alpha > 0.5f;
        if (standing) return true;
        return _view.TryFind(SeenKind.JumpSlime, out slime) && slime.Alpha > 0.5f;
    }

    /// <summary>
    /// Standing still on a ladder or the ground with the next ladder chosen: plan the jump and
    /// press to aim; otherwise look again in the next frame.
    /// </summary>
    private void Watch()
    {
        if (!SettledOnSupport(out var slime, out bool slippery) || !ChooseTarget())
        {
            StopPreAim();
            return;
        }
        _view.Walls(out float left, out float right);
        var half = slime.Size / 2f;
        var start = new Vector2(slime.Center.X, ScreenView.TopUnder(_support, slime) + half.Y);
        if (!TargetWillStillShow())
        {
            _still = StillFrames - 1;
            PreAim(start, slippery ? slime.Velocity : _support.Velocity, half, left, right);
            return;
        }
        PlanJump(start, slippery ? slime.Velocity : _support.Velocity, half, left, right);
        if (!MendPlan(slime, start, left, right)) return;
        if (!_plan.Valid && !_trial && _blindTries > 0) LeanBlindTry();
        if (!_plan.Valid && !_trial && LogMisses)
            Log.Info(FormattableString.Invariant($"bot: no clean flight from {_support.Center} ({_support.Size}) to {_target.Center} ({_target.Size}, moving {_target.Velocity.X:F2}), walls {left:F2} {right:F2}"));
        PressToAim(start);
    }

    /// <summary>
    /// The slime stands on something and has kept still for a few frames (riding a swing gently,
    /// or at once on a surface that would slide it off): <see cref="_support"/> is what it stands on.
    /// </summary>
    private bool SettledOnSupport(out SeenBox slime, out bool slippery)
    {
        slippery = false;
        if (!FindSlime(out slime, out bool standing) || !standing)
        {
            _still = 0;
            return false;
        }
        bool still = MathF.Abs(slime.Center.Y - _lastSlimeY) < 0.002f;
        _lastSlimeY = slime.Center.Y;
        bool onSomething = _view.FindSupport(slime, out _support);
        slippery = onSomething && _model.SlidePerSpeedSquared(_support.Tint) > SlipperySlide;
        // sliding is not standing yet, except where the slide would carry the slime off: jump at once there
        if (onSomething && !slippery && MathF.Abs(slime.Velocity.X - _support.Velocity.X) > 0.05f) still = false;
        // a swinging ladder never holds the slime still: riding its rock gently is as still as it gets
        if (onSomething && _support.Rotation != 0f) still = slime.Velocity.Length() < SwingRideSpeed;
        _still = still ? _still + 1 : 0;
        return _still >= (slippery ? 1 : StillFrames) && onSomething;
    }

    /// <summary>
    /// A fading ladder may be gone by the time the slime comes down: the target must show in full,
    /// unless the ladder underfoot shows its last shade itself. A support that is only half faded
    /// still holds for a while: jumping then onto a target in its last shade lands on nothing, as
    /// waiting for the target to come back would not.
    /// </summary>
    private bool TargetWillStillShow() => _target.Alpha >= ClearAlpha || (_support.Alpha < LastShade && _target.Alpha > 0f);

    /// <summary>A trial hop while a level is still unknown and the slime stands on the ground, else the planner's best flight to the target.</summary>
    private void PlanJump(Vector2 start, Vector2 riding, Vector2 half, float left, float right)
    {
        int unknown = UnknownLevel();
        if (unknown > 0 && _support.Kind == SeenKind.Ground && _trialsLeft-- > 0)
        {
            // on the ground a miss costs nothing: learn each level with a trial hop first
            // a rise that meets a ladder would teach a wrong reach: hop into the open first
            _plan = _planner.TrialDirection(_model, unknown, start, half, _support, _view.Boxes, left, right, out var dir)
                ? new JumpPlan(unknown, dir, 0f, true, start, 0f)
                : new JumpPlan(1, Vector2.Normalize(new Vector2(start.X > _view.Eye.X ? -1f : 1f, 1f)), 0f, true, start, 0f);
            _trial = true;
        }
        else
        {
            _planner.AngleGrid = KeyAngleGrid();
            _plan = _planner.Plan(_model, MaxLevel, start, riding, half, _target, _support, _view.Boxes, left, right);
            _trial = false;
        }
    }

    /// <summary>
    /// No clean flight: hop out from under the ladder, or along this one out of its shadow, or
    /// wait a while for the picture to change (false: look again next frame), or else lob at it.
    /// </summary>
    private bool MendPlan(SeenBox slime, Vector2 start, float left, float right)
    {
        if (!_plan.Valid && _support.Kind == SeenKind.Ground && ScreenView.Beneath(slime, _target))
        {
            // right under the ladder no arc reaches its top: hop out from under it first
            float away = slime.Center.X < _target.Center.X ? -1f : 1f;
            if (slime.Center.X + away * 1.5f < left || slime.Center.X + away * 1.5f > right) away = -away;
            _plan = new JumpPlan(1, Vector2.Normalize(new Vector2(away, 1f)), 0f, false, start, 0f);
            _trial = true;
        }
        else if (!_plan.Valid && _support.Kind != SeenKind.Ground && !ScreenView.Moving(_support) && !ScreenView.Moving(_target)
            && _shifts < MaxShifts && ScreenView.Beneath(slime, _target) && ShiftHop(slime, start, out var shift))
        {
            _shifts++;
            // under the ladder with room on this one: a small hop along it first, out of the ladder's shadow
            _plan = shift;
            _trial = true;
        }
        else if (!_plan.Valid && _waited < MaxWait)
        {
            // a sliding or swinging ladder changes the picture, a faded one comes back: wait a while for a moment with a clean flight
            _waited += Clock.UnscaledDeltaTime;
            _still = StillFrames - 1;
            return false;
        }
        else if (!_plan.Valid && _plan.Level == 0) _plan = Fallback(start);
        return true;
    }

    /// <summary>The same blind try would fail the same way: lean it a little more each time, to either side.</summary>
    private void LeanBlindTry()
    {
        float lean = BlindLean * ((_blindTries + 1) / 2) * (_blindTries % 2 == 1 ? 1f : -1f) * MathF.PI / 180f;
        var d = _plan.Direction;
        float c = MathF.Cos(lean), sn = MathF.Sin(lean);
        _plan = _plan with { Direction = new Vector2(d.X * c - d.Y * sn, d.X * sn + d.Y * c) };
    }

    /// <summary>Presses on the playfield (or holds the jump key) to bring up the aiming ring, remembering where the jump leaves from.</summary>
    private void PressToAim(Vector2 start)
    {
        if (!_trial) _shifts = 0;
        _launchStart = start;
        _launchSupportTop = _support.Top;
        if (_guess.InPlay) GuessJumps++;
        _waited = 0f;
        _pressAt = _view.ScreenSize * new Vector2(0.5f, 0.45f);
        if (UseKeys) Pointer.HoldKey(Key(ControlAction.Jump));
        else Pointer.Press(_pressAt);
        _releaseAt = Clock.UnscaledTime + _plan.Wait;
        // a ring already up from the wait is the one this jump turns in
        _dragFrame = _preAiming ? RingWaitFrames : 0;
        _preAiming = false;
        Enter(Phase.Pressing);
    }

    private bool _preAiming;
    private int _preAimFrames;

    /// <summary>
    /// Waiting with the keys: the jump key held, the knob turned and powered towards the jump the
    /// planner would make now, so that little is left to turn when the moment comes.
    /// </summary>
    private void PreAim(Vector2 start, Vector2 riding, Vector2 half, float left, float right)
    {
        if (!UseKeys || UnknownLevel() > 0) return;
        _planner.AngleGrid = KeyAngleGrid();
        var plan = _planner.Plan(_model, MaxLevel, start, riding, half, _target, _support, _view.Boxes, left, right);
        if (!plan.Valid) return;
        if (!_preAiming)
        {
            Pointer.HoldKey(Key(ControlAction.Jump));
            _preAiming = true;
            _preAimFrames = 0;
            return;
        }
        if (!_view.TryFind(SeenKind.Ring, out var ring) || !_view.TryFind(SeenKind.Knob, out var knob))
        {
            // the hold was not taken: let go, so that the next hold is a fresh press
            if (++_preAimFrames >= RingWaitFrames) StopPreAim();
            return;
        }
        float radius = ring.Size.X / 2f;
        var dragWorld = -plan.Direction * ((plan.Level - 1 + BandMiddle) / MaxLevel * radius);
        Turn(knob.Center - ring.Center, radius, dragWorld, plan.Level);
    }

    private void StopPreAim()
    {
        if (!_preAiming) return;
        _preAiming = false;
        Pointer.LetGoKey(Key(ControlAction.AimLeft));
        Pointer.LetGoKey(Key(ControlAction.AimRight));
        Pointer.LetGoKey(Key(ControlAction.Jump));
    }

    /// <summary>
    /// The next ladder up; at a guess challenge, once the shuffle is over, the one followed since
    /// it flashed, and nothing while the challenge still plays.
    /// </summary>
    private bool ChooseTarget()
    {
        _planner.SeeThrough = null;
        if (!_guess.InPlay) return _view.FindTarget(_support, StepUp, out _target);
        if (!_guess.Ready) return false;
        _target = _guess.Chosen;
        // standing on it already: the pass comes once the slime is at rest
        if (ReferenceEquals(_target.Identity, _support.Identity) || _target.Top < _support.Top + StepUp) return false;
        _planner.SeeThrough = _guess;
        return true;
    }

    /// <summary>
    /// A weakest-level hop that comes down on the same ladder just outside the shadow of the one
    /// above, on whichever side there is room; false when the ladder underfoot is all in its shadow.
    /// </summary>
    private bool ShiftHop(SeenBox slime, Vector2 start, out JumpPlan hop)
    {
        hop = default;
        float half = slime.Size.X / 2f;
        float leftSpot = _target.Left - half - ShiftMargin, rightSpot = _target.Right + half + ShiftMargin;
        bool leftOk = leftSpot >= _support.Left + FootRoom, rightOk = rightSpot <= _support.Right - FootRoom;
        if (!leftOk && !rightOk) return false;
        float spot = leftOk && (!rightOk || start.X - leftSpot < rightSpot - start.X) ? leftSpot : rightSpot;
        float reach = _model.Reach(1) * ShiftReach;
        // farther than one hop goes: as far as it goes, the next hop does the rest
        float shift = Math.Clamp(spot - start.X, -reach, reach);
        if (MathF.Abs(shift) < MinShift) return false;
        // the steep one of the two angles with this range: it comes down softly
        float angle = MathF.PI / 2f - 0.5f * MathF.Asin(MathF.Abs(shift) / reach);
        hop = new JumpPlan(1, new Vector2(MathF.Sign(shift) * MathF.Cos(angle), MathF.Sin(angle)), 0f, false, new Vector2(spot, start.Y), 0f);
        return true;
    }

    /// <summary>No clean flight found: a straight lob at the target with the strongest level, to learn from at least.</summary>
    private JumpPlan Fallback(Vector2 start)
    {
        var toward = _target.Center - start;
        var dir = Vector2.Normalize(new Vector2(toward.X * 0.5f, MathF.Max(1f, toward.Y)));
        return new JumpPlan(MaxLevel, dir, float.MaxValue, false, _target.Center, 0f);
    }

    private void CheckRing()
    {
        if (!_view.TryFind(SeenKind.Ring, out var ring))
        {
            // the screen shows the last frame: give the ring a few frames to appear
            if (++_dragFrame < RingWaitFrames) return;
            // the press was not taken (the slime was not ready): let go and look again
            if (UseKeys) Pointer.LetGoKey(Key(ControlAction.Jump));
            else Pointer.Release(_pressAt);
            _still = 0;
            Enter(Phase.Watching);
            return;
        }
        float radius = ring.Size.X / 2f;
        float length = (_plan.Level - 1 + BandMiddle) / MaxLevel * radius;
        // the drag is measured against the ring in the world, so the finger follows the ring if the view moves
        _ringCenter = ring.Center;
        _dragWorld = -_plan.Direction * length;
        _dragFrame = 0;
        if (UseKeys)
        {
            _steady = 0;
            Enter(Phase.Steering);
            return;
        }
        Enter(Phase.Dragging);
        DragOn();
    }

    private Engine.Platform.Key Key(ControlAction action) => Controls.Of(Runtime).KeyOf(action);

    /// <summary>The knob the bot sees against where its drag would have put it: turn, step the power, or let go.</summary>
    private void SteerKeys()
    {
        if (!_view.TryFind(SeenKind.Ring, out var ring) || !_view.TryFind(SeenKind.Knob, out var knob))
        {
            Pointer.LetGoKey(Key(ControlAction.AimLeft));
            Pointer.LetGoKey(Key(ControlAction.AimRight));
            Pointer.LetGoKey(Key(ControlAction.Jump));
            _still = 0;
            Enter(Phase.Watching);
            return;
        }
        bool aimed = Turn(knob.Center - ring.Center, ring.Size.X / 2f, _dragWorld, _plan.Level);
        _steady = aimed ? _steady + 1 : 0;
        // aimed before the moment planned for: a sliding ladder is not yet where the plan has it
        if (_steady < KeySteadyFrames || Clock.UnscaledTime + Clock.UnscaledDeltaTime / 2f < _releaseAt) return;
        Pointer.LetGoKey(Key(ControlAction.Jump));
        Jumps++;
        _tookOff = _pastApex = _landed = _onTargetAtLanding = _slidOff = false;
        _rise.Clear();
        _apexY = float.MinValue;
        Enter(Phase.Flying);
    }

    private int _steady;
    // when the plan has the keys let go (real time): the turn it counted on, not sooner
    private float _releaseAt;

    // the keys' aim as last seen (degrees above the horizontal) and how far one frame of a held aim key turns it
    private float? _keyAngle;
    private float _keyStep;
    private bool _turnedLastFrame;

    /// <summary>
    /// With the keys, the angles the aim can stop at: the one it stands at and whole frames of turn
    /// from it. Planned off that grid, a jump leaves up to half a frame's turn from where it was
    /// planned, and a long one lands a quarter of a ladder away from its plan.
    /// </summary>
    private JumpPlanner.KeyGrid? KeyAngleGrid()
    {
        if (!UseKeys || _keyAngle is not float angle || _keyStep <= 0f) return null;
        // frames before the turn begins (the key's press, the ring seen, the steady frames), fewer with the ring up already
        float frame = Clock.UnscaledDeltaTime;
        return new JumpPlanner.KeyGrid(angle, _keyStep, (_preAiming ? KeyLagFrames : KeyLagFrames + RingWaitFrames) * frame, frame);
    }

    /// <summary>Frames a keyboard jump spends besides the turn itself: a key's press seen a frame late, the steady frames, the release.</summary>
    public const int KeyLagFrames = 2 + KeySteadyFrames;

    /// <summary>
    /// One frame of the aim keys: turns the knob (at <paramref name="drag"/> from the ring's middle)
    /// towards <paramref name="wanted"/> and steps the power towards <paramref name="level"/>; true
    /// when it sits right with the keys let go.
    /// </summary>
    private bool Turn(Vector2 drag, float radius, Vector2 wanted, int level)
    {
        int seen = drag.Length() < 1e-4f ? 0 : Math.Min((int)(drag.Length() / radius * MaxLevel) + 1, MaxLevel);
        if (seen > 0)
        {
            // the launch is against the drag; a frame after a turn key was held shows one frame's turn
            float angle = MathF.Atan2(-drag.Y, -drag.X) * 180f / MathF.PI;
            if (_turnedLastFrame && _keyAngle is float before && MathF.Abs(angle - before) > 0.05f && MathF.Abs(angle - before) < 10f)
                _keyStep = MathF.Max(_keyStep, MathF.Abs(angle - before));
            _keyAngle = angle;
        }
        // the aim keys turn the launch, and the knob with it, counter-clockwise for left
        float error = MathF.Atan2(drag.X * wanted.Y - drag.Y * wanted.X, Vector2.Dot(drag, wanted)) * 180f / MathF.PI;
        bool turning = MathF.Abs(error) > KeyAimTolerance;
        _turnedLastFrame = turning;
        if (turning) Pointer.HoldKey(Key(error > 0f ? ControlAction.AimLeft : ControlAction.AimRight));
        Pointer.LetGoKey(Key(!turning || error > 0f ? ControlAction.AimRight : ControlAction.AimLeft));
        if (!turning) Pointer.LetGoKey(Key(ControlAction.AimLeft));
        // one step of power at a time, seen before the next
        if (++_dragFrame % 2 == 0 && seen != level)
            Pointer.PressKey(Key(seen < level ? ControlAction.PowerUp : ControlAction.PowerDown));
        return !turning && seen == level;
    }

    private void DragOn()
    {
        _dragFrame++;
        if (_dragFrame <= DragFrames)
        {
            Pointer.MoveTo(_view.NextScreenPoint(_ringCenter + _dragWorld * (_dragFrame / (float)DragFrames)));
            return;
        }
        Pointer.Release(_view.NextScreenPoint(_ringCenter + _dragWorld));
        Jumps++;
        _tookOff = _pastApex = _landed = _onTargetAtLanding = _slidOff = false;
        _rise.Clear();
        _apexY = float.MinValue;
        Enter(Phase.Flying);
    }

    private void WatchFlight()
    {
        if (_phaseTime > FlightTimeout)
        {
            Enter(Phase.Watching);
            return;
        }
        if (!FindSlime(out var slime, out bool standing)) return;
        float y = slime.Center.Y;
        if (!_tookOff)
        {
            if (y > _launchStart.Y + 0.02f)
            {
                _tookOff = true;
                _model.ObserveTakeOffDelay(_phaseTime);
            }
            else if (_phaseTime > 1f) Enter(Phase.Watching);
            return;
        }
        if (!_pastApex)
        {
            _rise.Add(_phaseTime, slime.Center.X, y);
            _apexY = MathF.Max(_apexY, y);
            // a few frames past the apex, so the fit sees both sides of it
            if (y < _apexY - 0.05f)
            {
                _pastApex = true;
                if (_rise.Solve(out float g, out float side, out float apex))
                    _model.ObserveRise(_plan.Level, apex - _launchStart.Y, g, side);
            }
        }
        // landed on the target and then left it without a jump: it slid off, that surface is slippery
        if (_landed && _onTargetAtLanding && !(_view.FindSupport(slime, out var on) && ReferenceEquals(on.Identity, _target.Identity)))
            _slidOff = true;
        if (!standing) return;
        if (!_landed)
        {
            _landed = true;
            _landedAt = slime.Center;
            _landSpeed = slime.Velocity.X;
            _onTargetAtLanding = _view.FindSupport(slime, out var under) && ReferenceEquals(under.Identity, _target.Identity);
            _landTargetX = _onTargetAtLanding ? under.Center.X : _target.Center.X;
        }
        if (MathF.Abs(slime.Velocity.Y) > 0.05f) return;
        bool sliding = _view.FindSupport(slime, out var now) && MathF.Abs(slime.Velocity.X - now.Velocity.X) > 0.05f;
        if (sliding && _model.SlidePerSpeedSquared(now.Tint) <= SlipperySlide) return;
        FinishFlight(slime);
    }

    private void FinishFlight(SeenBox slime)
    {
        if (_trial)
        {
            // a hop on the ground or along a ladder can still end lower down
            if (_support.Kind != SeenKind.Ground && Fell(slime) && TryProp()) return;
            _still = 0;
            Enter(Phase.Watching);
            return;
        }
        bool onTarget = _view.FindSupport(slime, out var support) && ReferenceEquals(support.Identity, _target.Identity);
        if (onTarget)
        {
            Landings++;
            _blindTries = 0;
            _model.ObserveSlide(_target.Tint, _landSpeed - _target.Velocity.X, slime.Center.X - _landedAt.X - (support.Center.X - _landTargetX));
        }
        else
        {
            if (_slidOff)
            {
                // it slid at least from where it landed to past the ladder's end
                float speed = _landSpeed - _target.Velocity.X;
                float edge = _landTargetX + MathF.Sign(speed) * _target.Size.X / 2f;
                float atLeast = MathF.Abs(edge - _landedAt.X) + slime.Size.X / 2f;
                _model.ObserveSlide(_target.Tint, speed, MathF.Sign(speed) * atLeast);
            }
            Misses++;
            _planner.RememberFailure(_plan.Level, _target.Center - _launchStart);
            if (_plan.Valid && LogMisses) Log.Info($"bot: a planned level {_plan.Level} jump missed its ladder{(_slidOff ? " (slid off it)" : "")}");
            _blindTries = _plan.Valid ? 0 : _blindTries + 1;
            if (Fell(slime) && TryProp()) return;
        }
        _still = 0;
        Enter(Phase.Watching);
    }

    private bool Fell(SeenBox slime) => !_view.FindSupport(slime, out var landedOn) || landedOn.Top < _launchSupportTop - FallDrop;

    /// <summary>After a fall, a click on the prop button takes the slime back to the ladder it jumped from.</summary>
    private bool TryProp()
    {
        _propFound = _propFound || _prop.Find(Scene);
        if (!_propFound || !_prop.Shown) return false;
        _chargesBefore = _prop.Charges;
        if (_chargesBefore <= 0) return false;
        Pointer.Press(_prop.ScreenCenter);
        Enter(Phase.PropDown);
        return true;
    }

    private void LiftFromProp()
    {
        Pointer.Release(_prop.ScreenCenter);
        Enter(Phase.PropUp);
    }

    private void CheckPropTaken()
    {
        bool taken = _prop.Charges < _chargesBefore;
        if (!taken && _phaseTime < PropTimeout) return;
        if (taken) PropsUsed++;
        _still = 0;
        Enter(Phase.Watching);
    }
}
