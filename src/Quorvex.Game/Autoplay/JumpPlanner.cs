using System.Numerics;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// Picks the power level and direction that bring the slime down onto a target ladder: it flies
/// the slime's box along the parabola its flight model predicts, against the ladders and walls
/// it can see (moving ones moved on, the target bounced between the walls), and keeps the
/// flight that comes down nearest the target's middle without bumping into anything on the way.
/// </summary>
public sealed class JumpPlanner
{
    private const float MinAngle = 6f, MaxAngle = 174f, AngleStep = 1.5f;
    private const float SimStep = 1f / 120f, MaxFlight = 2.5f;
    /// <summary>Room kept between the slime and any edge it passes.</summary>
    private const float Clearance = 0.05f;
    /// <summary>Landings nearer the target's edge than this share of its half width are not trusted.</summary>
    private const float EdgeShare = 0.8f;
    /// <summary>A slime resting against a wall touches it: only flights that go into the wall count as hitting it.</summary>
    private const float WallSlack = 0.08f;
    private const float SlideCost = 0.5f;
    private const float LevelCost = 0.08f, ApexCost = 0.04f, FailureCost = 0.35f;

    private readonly List<SeenBox> _obstacles = new();
    // the obstacles one flight can meet, with the distances at which they touch the slime's box
    private Obstacle[] _inReach = new Obstacle[16];
    private int _inReachCount;
    /// <summary>Slack around a flight's reach when obstacles outside it are left out.</summary>
    private const float ReachMargin = 0.01f;

    private struct Obstacle
    {
        public Vector2 Center, Velocity;
        /// <summary>The slime's half size with clearance plus the obstacle's half size: closer than this on both axes, they meet.</summary>
        public Vector2 Touch;
    }
    private readonly Dictionary<(int, int, int), int> _failures = new();

    /// <summary>Remembers that a jump of <paramref name="level"/> over this offset missed, so it is tried less.</summary>
    public void RememberFailure(int level, Vector2 offset)
    {
        var key = Key(level, offset);
        _failures[key] = _failures.GetValueOrDefault(key) + 1;
    }

    public int FailuresRemembered => _failures.Count;

    /// <summary>A guess challenge in play: its look-alikes let the slime through and are no obstacle.</summary>
    public GuessWatch? SeeThrough { get; set; }

    /// <summary>
    /// The launch angles (degrees above the horizontal) the aim can reach, when it cannot reach
    /// every one: the keyboard turns the aim by whole frames of its key, so only the angle it
    /// stands at and steps of one frame's turn from it; and turning takes time, so the launch of
    /// an angle k steps away comes <c>Before + k × PerStep</c> real seconds from now, while ladders
    /// slide on. Null: every angle, in the planner's steps, launched at once.
    /// </summary>
    public KeyGrid? AngleGrid { get; set; }

    /// <summary>See <see cref="AngleGrid"/>.</summary>
    public readonly record struct KeyGrid(float Origin, float Step, float Before, float PerStep);

    private static (int, int, int) Key(int level, Vector2 offset) =>
        (level, (int)MathF.Round(offset.X / 0.3f), (int)MathF.Round(offset.Y / 0.3f));

    public JumpPlan Plan(FlightModel model, int maxLevel, Vector2 start, Vector2 startVelocity, Vector2 half,
        SeenBox target, SeenBox support, IReadOnlyList<SeenBox> seen, float leftWall, float rightWall)
    {
        _obstacles.Clear();
        for (int i = 0; i < seen.Count; i++)
        {
            var b = seen[i];
            // walls bound the flight by the wall test, which keeps no clearance: a slime at rest against one can still jump
            // a fading ladder holds until it is fully gone: anything still showing is in the way
            if (b.Kind is not (SeenKind.Ladder or SeenKind.Ground) || b.Alpha <= 0f) continue;
            if (ReferenceEquals(b.Identity, target.Identity) || ReferenceEquals(b.Identity, support.Identity)) continue;
            if (b.Top < start.Y - 3f || b.Bottom > start.Y + 8f) continue;
            if (SeeThrough is { } guess && guess.IsCandidate(b)) continue;
            _obstacles.Add(b);
        }
        var offset = target.Center - (start + startVelocity * model.TakeOffDelay);

        JumpPlan best = default, nearest = default;
        float bestScore = float.MaxValue, nearestMiss = float.MaxValue;
        for (int level = 1; level <= maxLevel; level++)
        {
            float speed = model.LaunchSpeed(level);
            var grid = AngleGrid is { Step: > 0.05f } keys ? keys : (KeyGrid?)null;
            float step = grid?.Step ?? AngleStep;
            float first = grid is { } gr ? gr.Origin - MathF.Floor((gr.Origin - MinAngle) / step) * step : MinAngle;
            for (int k = 0; first + k * step <= MaxAngle; k++)
            {
                float angle = first + k * step;
                float rad = angle * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
                // the launch waits for the keys to turn there; meanwhile the slime rides on with its ladder
                float wait = grid is { } gk ? gk.Before + gk.PerStep * MathF.Round(MathF.Abs(angle - gk.Origin) / step) : 0f;
                float delay = model.TakeOffDelay + wait;
                // riding a sliding ladder, the slime turns with it at the walls
                var launchPoint = startVelocity == support.Velocity
                    ? start + MovedTarget(support, delay, leftWall, rightWall) - support.Center
                    : start + startVelocity * delay;
                var result = Fly(model, launchPoint, dir * speed, half, target, support, leftWall, rightWall, delay, out var landing, out float apex);
                float crossing = Crossing(model, launchPoint, dir * speed, half, target, delay);
                if (crossing < nearestMiss)
                {
                    nearestMiss = crossing;
                    nearest = new JumpPlan(level, dir, float.MaxValue, false, target.Center, 0f);
                }
                if (!result.HasValue) continue;
                float score = result.Value + LevelCost * (level - 1) + ApexCost * apex
                    + FailureCost * _failures.GetValueOrDefault(Key(level, offset));
                if (score < bestScore)
                {
                    bestScore = score;
                    best = new JumpPlan(level, dir, score, true, landing, apex, wait);
                }
            }
        }
        return best.Valid ? best : nearest;
    }

    /// <summary>How far from the target's middle the flight comes down through the target's top, ignoring everything in the way.</summary>
    private static float Crossing(FlightModel model, Vector2 p0, Vector2 v0, Vector2 half, SeenBox target, float delay)
    {
        float g = model.Gravity, level = target.Top + half.Y;
        // y(t) = level on the way down: the later root of the quadratic
        float a = -0.5f * g, b = v0.Y, c = p0.Y - level;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return float.MaxValue;
        float t = (-b - MathF.Sqrt(disc)) / (2f * a);
        if (t <= 0f) return float.MaxValue;
        var x = p0.X + v0.X * t;
        return MathF.Abs(x - MovedTarget(target, delay + t, -100f, 100f).X);
    }

    /// <summary>
    /// A trial jump to learn a level: straight up or leaning a little, whichever rise meets
    /// nothing it can see before it comes back down.
    /// </summary>
    public bool TrialDirection(FlightModel model, int level, Vector2 start, Vector2 half, SeenBox support,
        IReadOnlyList<SeenBox> seen, float leftWall, float rightWall, out Vector2 direction)
    {
        _obstacles.Clear();
        for (int i = 0; i < seen.Count; i++)
        {
            var b = seen[i];
            if (b.Kind is (SeenKind.Ladder or SeenKind.Wall) && b.Alpha > 0f && !ReferenceEquals(b.Identity, support.Identity)) _obstacles.Add(b);
        }
        // a trial trusts its rise more than its guess of the reach: look as high as the strongest level could go
        float speed = MathF.Sqrt(model.Gravity * model.Reach(level) * 1.6f);
        for (int k = 0; k < TrialLeans.Length; k++)
        {
            float rad = TrialLeans[k] * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            if (!RisesClear(model, start, dir * speed, half, leftWall, rightWall)) continue;
            direction = dir;
            return true;
        }
        direction = Vector2.UnitY;
        return false;
    }

    private static readonly float[] TrialLeans = [90f, 80f, 100f, 72f, 108f, 65f, 115f];

    private bool RisesClear(FlightModel model, Vector2 p0, Vector2 v0, Vector2 half, float leftWall, float rightWall)
    {
        var h = half + new Vector2(Clearance);
        float g = model.Gravity;
        for (float t = SimStep; t <= MaxFlight; t += SimStep)
        {
            var p = p0 + v0 * t + new Vector2(0f, -0.5f * g * t * t);
            if (p.X - half.X < leftWall - WallSlack || p.X + half.X > rightWall + WallSlack) return false;
            for (int i = 0; i < _obstacles.Count; i++)
                if (Overlaps(p, h, _obstacles[i].Center, _obstacles[i].Size)) return false;
            if (v0.Y - g * t < 0f) return true;
        }
        return true;
    }

    /// <summary>The share of the target's half width by which the flight misses its middle, or null when it does not land on it.</summary>
    /// <param name="delay">Real seconds from the picture to the take-off: what slides has slid on that much before the flight begins.</param>
    private float? Fly(FlightModel model, Vector2 p0, Vector2 v0, Vector2 half, SeenBox target, SeenBox support,
        float leftWall, float rightWall, float delay, out Vector2 landing, out float apexRise)
    {
        landing = default;
        apexRise = 0f;
        float g = model.Gravity;
        var h = half + new Vector2(Clearance);
        // Only a landing on the target gives a flight a score, and the target slides, if at all,
        // sideways: a flight whose top stays below it, or that falls past its underside, is done.
        float underTarget = target.Center.Y - (h.Y + target.Size.Y / 2f) - ReachMargin;
        if (g > 0f && (v0.Y > 0f ? p0.Y + v0.Y * v0.Y / (2f * g) : p0.Y) < underTarget) return null;
        GatherInReach(p0, v0, g, h);
        var previous = p0;
        bool clearOfSupport = false;
        for (float t = SimStep; t <= MaxFlight; t += SimStep)
        {
            var p = p0 + v0 * t + new Vector2(0f, -0.5f * g * t * t);
            if (p.Y < underTarget && v0.Y - g * t < 0f) return null;
            apexRise = MathF.Max(apexRise, p.Y - p0.Y);
            if (p.X - half.X < leftWall - WallSlack || p.X + half.X > rightWall + WallSlack) return null;
            float elapsed = delay + t;
            var targetCenter = target.Velocity.X == 0f ? target.Center : MovedTarget(target, elapsed, leftWall, rightWall);
            if (Overlaps(p, h, targetCenter, target.Size))
            {
                bool fromAbove = previous.Y - half.Y >= targetCenter.Y + target.Size.Y / 2f - 0.02f && v0.Y - g * t < 0f;
                if (!fromAbove) return null;
                float vx = v0.X - target.Velocity.X;
                float slide = MathF.Sign(vx) * vx * vx * model.SlidePerSpeedSquared(target.Tint);
                float halfWidth = target.Size.X / 2f;
                float miss = MathF.Abs(p.X + slide - targetCenter.X) / halfWidth;
                landing = p;
                // a long slide is a gamble even when it should stop in time
                return miss <= EdgeShare ? miss + SlideCost * MathF.Abs(slide) / halfWidth : null;
            }
            if (!clearOfSupport) clearOfSupport = !Overlaps(p, half, support.Center + support.Velocity * elapsed, support.Size);
            else if (Overlaps(p, half, support.Center + support.Velocity * elapsed, support.Size)) return null;
            for (int i = 0; i < _inReachCount; i++)
            {
                ref readonly var o = ref _inReach[i];
                var c = o.Center + o.Velocity * elapsed;
                if (MathF.Abs(p.X - c.X) < o.Touch.X && MathF.Abs(p.Y - c.Y) < o.Touch.Y) return null;
            }
            if (p.Y < p0.Y - 2f) return null;
            previous = p;
        }
        return null;
    }

    /// <summary>
    /// The obstacles the flight from <paramref name="p0"/> can meet: the moving ones, and the still
    /// ones inside the box the flight sweeps until it has dropped below where it is followed.
    /// </summary>
    private void GatherInReach(Vector2 p0, Vector2 v0, float g, Vector2 h)
    {
        bool bounded = g > 0f;
        float minX = 0f, maxX = 0f, minY = 0f, maxY = 0f;
        if (bounded)
        {
            // followed until 2 units below the start (one step past it) or the longest flight
            float end = MathF.Min(MaxFlight, (v0.Y + MathF.Sqrt(v0.Y * v0.Y + 4f * g)) / g) + 2f * SimStep;
            float endX = p0.X + v0.X * end, endY = p0.Y + v0.Y * end - 0.5f * g * end * end;
            minX = MathF.Min(p0.X, endX) - ReachMargin;
            maxX = MathF.Max(p0.X, endX) + ReachMargin;
            minY = MathF.Min(p0.Y, endY) - ReachMargin;
            maxY = (v0.Y > 0f ? p0.Y + v0.Y * v0.Y / (2f * g) : p0.Y) + ReachMargin;
        }
        if (_inReach.Length < _obstacles.Count) _inReach = new Obstacle[_obstacles.Count * 2];
        _inReachCount = 0;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var b = _obstacles[i];
            var touch = new Vector2(h.X + b.Size.X / 2f, h.Y + b.Size.Y / 2f);
            bool still = b.Velocity == Vector2.Zero;
            if (bounded && still && (b.Center.X + touch.X < minX || b.Center.X - touch.X > maxX || b.Center.Y + touch.Y < minY || b.Center.Y - touch.Y > maxY))
                continue;
            _inReach[_inReachCount++] = new Obstacle { Center = b.Center, Velocity = b.Velocity, Touch = touch };
        }
    }

    /// <summary>Where a sliding ladder will be after <paramref name="t"/> seconds, turning at the walls.</summary>
    private static Vector2 MovedTarget(in SeenBox target, float t, float leftWall, float rightWall)
    {
        if (target.Velocity.X == 0f) return target.Center;
        float lo = leftWall + target.Size.X / 2f, hi = rightWall - target.Size.X / 2f;
        if (hi <= lo) return target.Center;
        float span = hi - lo;
        float x = target.Center.X - lo + target.Velocity.X * t;
        x %= 2f * span;
        if (x < 0f) x += 2f * span;
        if (x > span) x = 2f * span - x;
        return new Vector2(lo + x, target.Center.Y);
    }

    private static bool Overlaps(Vector2 p, Vector2 half, Vector2 center, Vector2 size) =>
        MathF.Abs(p.X - center.X) < half.X + size.X / 2f && MathF.Abs(p.Y - center.Y) < half.Y + size.Y / 2f;
}
