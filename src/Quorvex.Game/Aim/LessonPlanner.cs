using System.Numerics;
using Quorvex.Game.Level;

namespace Quorvex.Game.Aim;

/// <summary>
/// What the lesson shows: the drag (the knob's place from the press, in world units, against the
/// launch) and its level, whether it is a hop to a better place first, the share of a hand's
/// near misses that still land, and where the jump flies up to its landing.
/// </summary>
public sealed record LessonPlan(Vector2 Drag, int Level, bool Hop, float Share, Vector2[] Arc);

/// <summary>
/// Works out the most forgiving real jump onto a ladder from where the slime stands: every launch
/// direction of every level is tried in <see cref="JumpLab"/> (the game's own physics), and of the
/// jumps that come to rest on the ladder the one is kept whose neighbours a hand's imprecision
/// reaches (<see cref="AngleSlack"/> degrees either way, <see cref="PullSlack"/> of the pull) land
/// most often. Where no jump from here lands it looks for a hop along the ground to a place from
/// which one does. The search runs a few tries at a time (<see cref="Search"/>), so a frame never
/// waits for all of it.
/// </summary>
public sealed class LessonPlanner
{
    /// <summary>How far off a hand's launch direction may be, either way, in degrees.</summary>
    public const float AngleSlack = 4f;
    /// <summary>How far off a hand's pull length may be, as a share of the pull.</summary>
    public const float PullSlack = 0.1f;
    private const int MinAngle = 6, MaxAngle = 174;
    /// <summary>A direct jump that forgives less than this share is worth a hop to a better place.</summary>
    public const float HopBelow = 0.5f;
    private const int HopAngleStep = 2, HopMinAngle = 16;
    /// <summary>Hops that end closer than this are the same place.</summary>
    private const float SamePlace = 0.2f;
    /// <summary>The slime's half height, the box's skin and room to spare: how far above the ladder's top a landing flight passes.</summary>
    private const float SideRoom = 0.45f;

    private readonly JumpLab _lab;

    public LessonPlanner(JumpLab lab) => _lab = lab;

    /// <summary>Tries jumps made so far, over every search (for the bench and the tests).</summary>
    public int Tries { get; private set; }

    /// <summary>The pull of <paramref name="level"/>: the middle of its band of the ring.</summary>
    public static float PullLength(int level, int maxLevel, float limit) => (level - 0.5f) / maxLevel * limit;

    /// <summary>
    /// The search from <paramref name="from"/> onto <paramref name="target"/>: each step of the
    /// enumerator is one tried jump; <paramref name="done"/> gets the plan (null when nothing lands,
    /// not even after a hop) once the enumerator ends.
    /// </summary>
    public IEnumerator<int> Search(Vector2 from, LadderCtr target, int maxLevel, float limit, Action<LessonPlan?> done)
    {
        _lab.CopyAround(from);
        var direct = new Best();
        var inner = Direct(from, target, maxLevel, limit, direct);
        while (inner.MoveNext()) yield return inner.Current;
        if (direct.Share >= HopBelow)
        {
            done(direct.ToPlan(this, from, target, maxLevel, limit, hop: false));
            yield break;
        }

        // a hop along the ground first: to the place from which the best jump forgives most, by
        // a hop whose near misses (as a hand makes them) end in good places too
        var hops = new List<(int Level, int Angle, float Share)>();
        var places = new List<(float X, float Share)>();
        for (int level = 1; level <= Math.Min(2, maxLevel); level++)
        {
            for (int angle = HopMinAngle; angle <= 180 - HopMinAngle; angle += HopAngleStep)
            {
                Tries++;
                var landed = _lab.Fly(from, JumpLab.Launch(DragFor(level, angle, maxLevel, limit), level), giveUpBelow: 1f);
                yield return 1;
                if (!landed.Rested || landed.Ladder != 0) { hops.Add((level, angle, 0f)); continue; }
                int known = places.FindIndex(p => MathF.Abs(p.X - landed.End.X) < SamePlace);
                float share;
                if (known >= 0) share = places[known].Share;
                else
                {
                    var there = new Best();
                    var further = Direct(landed.End, target, maxLevel, limit, there);
                    while (further.MoveNext()) yield return further.Current;
                    share = there.Share;
                    places.Add((landed.End.X, share));
                }
                hops.Add((level, angle, share));
            }
        }
        _lab.CopyAround(from);
        (int Level, int Angle, float Score) bestHop = (0, 0, 0f);
        foreach (var hop in hops)
        {
            if (hop.Share <= direct.Share) continue;
            float sum = 0f;
            int n = 0;
            foreach (var near in hops)
                if (near.Level == hop.Level && Math.Abs(near.Angle - hop.Angle) <= AngleSlack) { sum += near.Share; n++; }
            float score = sum / n;
            if (score > bestHop.Score + 1e-4f) bestHop = (hop.Level, hop.Angle, score);
        }
        if (bestHop.Level > 0)
        {
            var drag = DragFor(bestHop.Level, bestHop.Angle, maxLevel, limit);
            var arc = new List<Vector2>();
            _lab.Fly(from, JumpLab.Launch(drag, bestHop.Level), arc, untilFirstTouch: true);
            done(new LessonPlan(drag, bestHop.Level, true, bestHop.Score, arc.ToArray()));
        }
        else done(direct.Share > 0f ? direct.ToPlan(this, from, target, maxLevel, limit, hop: false) : null);
    }

    /// <summary>The best direct jump from <paramref name="from"/>, into <paramref name="best"/>.</summary>
    private IEnumerator<int> Direct(Vector2 from, LadderCtr target, int maxLevel, float limit, Best best)
    {
        int count = MaxAngle - MinAngle + 1;
        // lands[level][angle]: null not tried (the flight cannot come down onto the ladder), else whether it came to rest there
        var lands = new bool[maxLevel + 1][];
        var misses = new float[maxLevel + 1][];
        for (int level = 1; level <= maxLevel; level++)
        {
            lands[level] = new bool[count];
            misses[level] = new float[count];
            for (int i = 0; i < count; i++)
            {
                var drag = DragFor(level, MinAngle + i, maxLevel, limit);
                var launch = JumpLab.Launch(drag, level);
                if (!MayComeDownOn(from, _lab.TakeOffVelocity(launch), target)) continue;
                Tries++;
                var outcome = _lab.Fly(from, launch, giveUpBelow: 2f);
                yield return 1;
                lands[level][i] = outcome.Rested && outcome.Ladder == target.iNumber;
                misses[level][i] = MathF.Abs(outcome.End.X - target.Node.Position.X);
            }
        }
        int slack = (int)AngleSlack;
        for (int level = 1; level <= maxLevel; level++)
        {
            float pull = PullLength(level, maxLevel, limit);
            int shorter = Dir.ForceLevel(pull * (1f - PullSlack), limit, maxLevel);
            int longer = Dir.ForceLevel(pull * (1f + PullSlack), limit, maxLevel);
            for (int i = 0; i < count; i++)
            {
                if (!lands[level][i]) continue;
                int landed = 0, tried = 0;
                for (int k = -slack; k <= slack; k++)
                {
                    int j = i + k;
                    foreach (int l in (ReadOnlySpan<int>)[shorter, level, longer])
                    {
                        tried++;
                        if (j >= 0 && j < count && lands[l][j]) landed++;
                    }
                }
                float share = landed / (float)tried;
                // of jumps that forgive alike, the one deepest inside its run of landings leaves a
                // hand the most room, then the one that comes down nearest the ladder's middle
                int room = Room(lands[level], i);
                bool better = share > best.Share + 1e-4f
                    || (MathF.Abs(share - best.Share) <= 1e-4f && (room > best.Room
                        || (room == best.Room && misses[level][i] < best.Miss - 1e-3f)));
                if (!better) continue;
                best.Share = share;
                best.Room = room;
                best.Miss = misses[level][i];
                best.Level = level;
                best.Angle = MinAngle + i;
            }
        }
    }

    /// <summary>Degrees from <paramref name="i"/> to the nearest direction either way that does not land, up to <see cref="MostRoom"/>.</summary>
    private static int Room(bool[] lands, int i)
    {
        int room = 0;
        while (room < MostRoom && i - room - 1 >= 0 && i + room + 1 < lands.Length && lands[i - room - 1] && lands[i + room + 1]) room++;
        return room;
    }

    /// <summary>Room beyond this many degrees either way is room enough.</summary>
    private const int MostRoom = 12;

    /// <summary>
    /// Whether the free flight (exactly as the physics steps it until it first touches something)
    /// passes down through the ladder's top near the ladder: if not, it cannot come to rest on it.
    /// </summary>
    private bool MayComeDownOn(Vector2 from, Vector2 velocity, LadderCtr target)
    {
        var bounds = target.selfSprite.Bounds;
        float top = bounds.Max.Y + _lab.HalfHeight;
        float left = bounds.Min.X - SideRoom, right = bounds.Max.X + SideRoom;
        var g = _lab.Gravity;
        float dt = _lab.Step;
        var p = from;
        var v = velocity;
        for (float t = 0f; t < JumpLab.FlightLimit; t += dt)
        {
            var next = p + v * dt;
            if (v.Y < 0f && p.Y >= top && next.Y < top && next.X > left && next.X < right) return true;
            if (v.Y < 0f && next.Y < top - 1f) return false;
            p = next;
            v += g * dt;
        }
        return false;
    }

    private static Vector2 DragFor(int level, int angleDegrees, int maxLevel, float limit)
    {
        float a = angleDegrees * MathF.PI / 180f;
        return -new Vector2(MathF.Cos(a), MathF.Sin(a)) * PullLength(level, maxLevel, limit);
    }

    private sealed class Best
    {
        public float Share, Miss = float.MaxValue;
        public int Level, Angle, Room = -1;

        public LessonPlan? ToPlan(LessonPlanner planner, Vector2 from, LadderCtr target, int maxLevel, float limit, bool hop)
        {
            if (Level == 0) return null;
            var drag = DragFor(Level, Angle, maxLevel, limit);
            var arc = new List<Vector2>();
            planner._lab.Fly(from, JumpLab.Launch(drag, Level), arc, untilFirstTouch: true);
            return new LessonPlan(drag, Level, hop, Share, arc.ToArray());
        }
    }
}
