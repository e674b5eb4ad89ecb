using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;

namespace Quorvex.Game.autoplay;

/// <summary>
/// Plays the climb through the pointer, as a player does: it looks at the screen (the ladders,
/// the walls, the slime), waits until the slime stands still and the view has settled, picks the
/// next ladder up, plans a level and direction with what it has learned of the jumps, and then
/// presses, drags and releases. It watches each flight to learn, and after a fall simply plans
/// from where the slime came to rest.
/// </summary>
public sealed class ClimbBot : Component
{
    /// <summary>Frames the slime and the view must stay still before a jump is planned.</summary>
    public const int StillFrames = 5;
    /// <summary>The drag lands in the middle of its power band, away from the band's edges.</summary>
    public const float BandMiddle = 0.5f;
    public const int DragFrames = 3;
    /// <summary>Frames the bot waits for the ring after its press before it takes the press as refused.</summary>
    public const int RingWaitFrames = 2;
    /// <summary>A flight that has not ended after this long (real seconds) is given up on.</summary>
    public const float FlightTimeout = 6f;
    /// <summary>A ladder counts as the next one up when its top is at least this much above the support's.</summary>
    public const float StepUp = 0.4f;

    private enum Phase { Watching, Pressing, Dragging, Flying }

    private readonly ScreenView _view = new();
    private readonly FlightModel _model = new();
    private readonly JumpPlanner _planner = new();
    private Phase _phase;
    private int _still;
    private float _lastSlimeY;
    private float _phaseTime;
    private int _dragFrame;
    private int _ringWaits;
    private Vector2 _pressAt, _dragPixels;
    private JumpPlan _plan;
    private SeenBox _target, _support;
    private Vector2 _launchStart;
    // what the flight showed
    private float _takeOffAt, _apexAt, _apexY, _apexX, _landSpeed;
    private bool _tookOff, _pastApex;
    private Vector2 _landedAt;
    private bool _landed;

    public ScriptedInput Pointer { get; set; } = null!;
    /// <summary>Power levels of the mode; the bot learns them as the ring's bands, a normal game has 3.</summary>
    public int MaxLevel { get; set; } = 3;
    /// <summary>Each miss is logged with its plan; a benchmark turns this off, since the line is the bot's only allocation.</summary>
    public bool LogMisses { get; set; } = true;
    public int Jumps { get; private set; }
    public int Landings { get; private set; }
    public int Misses { get; private set; }
    public FlightModel Model => _model;

    public override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (!_view.Look(Scene, dt)) return;
        _phaseTime += dt;
        switch (_phase)
        {
            case Phase.Watching: Watch(); break;
            case Phase.Pressing: CheckRing(); break;
            case Phase.Dragging: DragOn(); break;
            case Phase.Flying: WatchFlight(); break;
        }
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    private bool FindSlime(out SeenBox slime, out bool standing)
    {
        standing = _view.TryFind(SeenKind.Slime, out slime) && slime.Alpha > 0.5f;
        if (standing) return true;
        return _view.TryFind(SeenKind.JumpSlime, out slime) && slime.Alpha > 0.5f;
    }

    private void Watch()
    {
        if (!FindSlime(out var slime, out bool standing) || !standing)
        {
            _still = 0;
            return;
        }
        bool still = MathF.Abs(slime.Center.Y - _lastSlimeY) < 0.002f && _view.ViewShift < 0.002f;
        _lastSlimeY = slime.Center.Y;
        _still = still ? _still + 1 : 0;
        if (_still < StillFrames) return;
        if (!FindSupport(slime, out _support) || !FindTarget(_support, out _target)) return;
        Walls(out float left, out float right);
        var half = slime.Size / 2f;
        var start = new Vector2(slime.Center.X, _support.Top + half.Y);
        _plan = _planner.Plan(_model, MaxLevel, start, _support.Velocity, half, _target, _support, _view.Boxes, left, right);
        if (!_plan.Valid) _plan = Fallback(start);
        _launchStart = start;
        _pressAt = _view.ScreenSize * new Vector2(0.5f, 0.45f);
        Pointer.Press(_pressAt);
        Enter(Phase.Pressing);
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
            // the screen shows what the last frame drew: a ring shown by this frame's press appears a frame later
            if (++_ringWaits <= RingWaitFrames) return;
            // the press was not taken (the slime was not ready): let go and look again
            Pointer.Release(_pressAt);
            _ringWaits = 0;
            _still = 0;
            Enter(Phase.Watching);
            return;
        }
        _ringWaits = 0;
        float radius = ring.Size.X / 2f;
        float length = (_plan.Level - 1 + BandMiddle) / MaxLevel * radius;
        _dragPixels = -_plan.Direction * length * _view.PixelsPerUnit;
        _dragFrame = 0;
        Enter(Phase.Dragging);
        DragOn();
    }

    private void DragOn()
    {
        _dragFrame++;
        if (_dragFrame <= DragFrames)
        {
            Pointer.MoveTo(_pressAt + _dragPixels * (_dragFrame / (float)DragFrames));
            return;
        }
        Pointer.Release(_pressAt + _dragPixels);
        Jumps++;
        _tookOff = _pastApex = _landed = false;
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
                _takeOffAt = _phaseTime;
                _model.ObserveTakeOffDelay(_phaseTime);
            }
            else if (_phaseTime > 1f) Enter(Phase.Watching);
            return;
        }
        if (!_pastApex)
        {
            if (y > _apexY)
            {
                _apexY = y;
                _apexAt = _phaseTime;
                _apexX = slime.Center.X;
            }
            else if (y < _apexY - 0.01f)
            {
                _pastApex = true;
                float riseTime = _apexAt - _takeOffAt + Clock.UnscaledDeltaTime * 0.5f;
                _model.ObserveRise(_plan.Level, _apexY - _launchStart.Y, riseTime, (_apexX - _launchStart.X) / MathF.Max(0.01f, riseTime));
            }
        }
        if (!standing) return;
        if (!_landed)
        {
            _landed = true;
            _landedAt = slime.Center;
            _landSpeed = slime.Velocity.X;
        }
        if (MathF.Abs(slime.Velocity.Y) > 0.05f) return;
        FinishFlight(slime);
    }

    private void FinishFlight(SeenBox slime)
    {
        bool onTarget = FindSupport(slime, out var support) && ReferenceEquals(support.Identity, _target.Identity);
        if (onTarget)
        {
            Landings++;
            _model.ObserveSlide(_landSpeed - _target.Velocity.X, slime.Center.X - _landedAt.X - _target.Velocity.X * 0.1f);
        }
        else
        {
            Misses++;
            _planner.RememberFailure(_plan.Level, _target.Center - _launchStart);
            if (LogMisses) Log.Info($"bot: missed with level {_plan.Level} (planned score {_plan.Score:F2})");
        }
        _still = 0;
        Enter(Phase.Watching);
    }

    /// <summary>The ladder or ground the slime's bottom rests on.</summary>
    private bool FindSupport(SeenBox slime, out SeenBox support)
    {
        support = default;
        float best = float.MaxValue;
        var boxes = _view.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind is not (SeenKind.Ladder or SeenKind.Ground)) continue;
            if (slime.Right < b.Left - 0.05f || slime.Left > b.Right + 0.05f) continue;
            float gap = MathF.Abs(slime.Bottom - b.Top);
            if (gap < 0.15f && gap < best)
            {
                best = gap;
                support = b;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>The lowest solid ladder clearly above the support: the next step of the climb.</summary>
    private bool FindTarget(SeenBox support, out SeenBox target)
    {
        target = default;
        float best = float.MaxValue;
        var boxes = _view.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Ladder || b.Alpha < 0.6f) continue;
            if (b.Top < support.Top + StepUp) continue;
            if (b.Top < best)
            {
                best = b.Top;
                target = b;
            }
        }
        return best < float.MaxValue;
    }

    private void Walls(out float left, out float right)
    {
        left = -100f;
        right = 100f;
        var boxes = _view.Boxes;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Wall) continue;
            if (b.Center.X < _view.Eye.X) left = MathF.Max(left, b.Right);
            else right = MathF.Min(right, b.Left);
        }
    }
}
