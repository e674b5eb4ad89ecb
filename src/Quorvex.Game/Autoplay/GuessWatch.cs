using System.Numerics;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// Keeps an eye on a guess challenge the way a player does, from the screen alone: a group of
/// look-alike ladders fades in, one of them flashes other colours, then they swap places. It
/// marks the one that flashed and follows it frame by frame through the shuffle by where it is
/// and which way it was going, and says when the shuffle is over and which ladder to jump to.
/// </summary>
public sealed class GuessWatch
{
    /// <summary>This many ladders of one size at once are a guess group (ordinary ladders are all sized differently).</summary>
    public const int GroupSize = 4;
    /// <summary>Sizes closer than this count as the same look.</summary>
    public const float SizeMatch = 0.005f;
    /// <summary>A shape fainter than this is not seen at all.</summary>
    public const float Faint = 0.05f;
    /// <summary>Opacity from which a shape's colour can be told.</summary>
    public const float Solid = 0.5f;
    /// <summary>Farthest the followed ladder can be from where it was expected, per frame (world units).</summary>
    public const float MaxMiss = 0.45f;
    /// <summary>A move smaller than this in a frame is standing still (world units).</summary>
    public const float StillStep = 0.002f;
    /// <summary>Real seconds without any move, after the group has moved, that end the shuffle.</summary>
    public const float SettleTime = 0.5f;
    /// <summary>Real seconds the group may be out of sight before the watch is over (a lost try hides it).</summary>
    public const float GoneTime = 0.3f;
    /// <summary>A group is still fading in below this opacity, the only time all its ladders look alike and half seen.</summary>
    public const float FadingIn = 0.95f;
    public const float AlphaMatch = 0.02f;
    /// <summary>Room around the group's places for a ladder on its way between them.</summary>
    public const float AreaMargin = 0.2f;

    private readonly List<SeenBox> _group = new();
    private readonly List<Vector2> _lastPlaces = new();
    private Vector2 _size;
    // the places the group was shown at: the shuffle only swaps ladders between them
    private Vector2 _areaMin, _areaMax;
    private Vector2 _follow, _velocity;
    private float _stillFor, _goneFor;
    private bool _moved;

    /// <summary>A group is on the screen: from its fade-in until it is passed or hidden again.</summary>
    public bool InPlay { get; private set; }
    /// <summary>The true one was seen flashing.</summary>
    public bool Flashed { get; private set; }
    /// <summary>The followed ladder was lost from sight in the shuffle: the bot can only guess.</summary>
    public bool LostTrack { get; private set; }
    /// <summary>The shuffle is over and the followed ladder is where <see cref="Chosen"/> says.</summary>
    public bool Ready => InPlay && Flashed && _moved && _stillFor >= SettleTime;
    /// <summary>The ladder followed since its flash, as seen this frame.</summary>
    public SeenBox Chosen { get; private set; }
    /// <summary>Groups watched to their end and how many of them were followed to the end.</summary>
    public int Watched { get; private set; }

    /// <summary>A look-alike of the group: the false ones let the slime through, so they are no obstacle.</summary>
    public bool IsCandidate(SeenBox box) =>
        InPlay && box.Kind == SeenKind.Ladder && MathF.Abs(box.Size.X - _size.X) < SizeMatch && MathF.Abs(box.Size.Y - _size.Y) < SizeMatch
        && box.Center.X >= _areaMin.X && box.Center.X <= _areaMax.X && box.Center.Y >= _areaMin.Y && box.Center.Y <= _areaMax.Y;

    public void Look(IReadOnlyList<SeenBox> boxes, float realDelta)
    {
        if (!InPlay && !FindGroup(boxes)) return;
        Collect(boxes);
        if (_group.Count <= 1)
        {
            // passed (only the true one stays) or hidden after a lost try
            _goneFor += realDelta;
            if (_goneFor >= GoneTime || _group.Count == 1 && Ready) End();
            return;
        }
        _goneFor = 0f;
        NoteMotion(realDelta);
        if (FindFlash(out var flashing))
        {
            Flashed = true;
            LostTrack = false;
            _follow = flashing.Center;
            _velocity = Vector2.Zero;
            Chosen = flashing;
            return;
        }
        if (Flashed) Follow(realDelta);
    }

    private void End()
    {
        InPlay = Flashed = LostTrack = _moved = false;
        _stillFor = _goneFor = 0f;
        _lastPlaces.Clear();
        Watched++;
    }

    private bool FindGroup(IReadOnlyList<SeenBox> boxes)
    {
        // the group fades in as one: ladders of one size, all half seen to the same degree
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Ladder || b.Alpha < Faint || b.Alpha > FadingIn) continue;
            int same = 0;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int j = 0; j < boxes.Count; j++)
            {
                var o = boxes[j];
                if (o.Kind != SeenKind.Ladder || MathF.Abs(o.Alpha - b.Alpha) > AlphaMatch
                    || MathF.Abs(o.Size.X - b.Size.X) >= SizeMatch || MathF.Abs(o.Size.Y - b.Size.Y) >= SizeMatch) continue;
                same++;
                min = Vector2.Min(min, o.Center);
                max = Vector2.Max(max, o.Center);
            }
            if (same < GroupSize) continue;
            _size = b.Size;
            _areaMin = min - new Vector2(AreaMargin);
            _areaMax = max + new Vector2(AreaMargin);
            InPlay = true;
            Flashed = LostTrack = _moved = false;
            _stillFor = _goneFor = 0f;
            _lastPlaces.Clear();
            return true;
        }
        return false;
    }

    private void Collect(IReadOnlyList<SeenBox> boxes)
    {
        _group.Clear();
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Alpha >= Faint && IsCandidate(boxes[i])) _group.Add(boxes[i]);
    }

    /// <summary>Whether anything in the group moved since the last frame: each ladder against the nearest place seen then.</summary>
    private void NoteMotion(float realDelta)
    {
        // a ladder blinking out or back is no move: only the same ladders, a short way on
        bool moving = false;
        if (_lastPlaces.Count == _group.Count)
            for (int i = 0; i < _group.Count && !moving; i++)
            {
                float nearest = float.MaxValue;
                for (int j = 0; j < _lastPlaces.Count; j++) nearest = MathF.Min(nearest, Vector2.Distance(_group[i].Center, _lastPlaces[j]));
                moving = nearest > StillStep && nearest < MaxMiss;
            }
        _lastPlaces.Clear();
        for (int i = 0; i < _group.Count; i++) _lastPlaces.Add(_group[i].Center);
        if (moving && Flashed)
        {
            _moved = true;
            _stillFor = 0f;
        }
        else _stillFor += realDelta;
    }

    /// <summary>The one that looks different from the rest: another colour, or blinked out while the others show.</summary>
    private bool FindFlash(out SeenBox flashing)
    {
        flashing = default;
        int common = CommonTint(out int solid);
        if (solid < _group.Count - 1 || solid < 2) return false;
        for (int i = 0; i < _group.Count; i++)
        {
            var b = _group[i];
            if (b.Alpha >= Solid && b.Tint != common)
            {
                flashing = b;
                return true;
            }
        }
        return false;
    }

    private int CommonTint(out int solid)
    {
        int best = 0, bestCount = 0;
        solid = 0;
        for (int i = 0; i < _group.Count; i++)
        {
            if (_group[i].Alpha < Solid) continue;
            solid++;
            int count = 0;
            for (int j = 0; j < _group.Count; j++)
                if (_group[j].Alpha >= Solid && _group[j].Tint == _group[i].Tint) count++;
            if (count > bestCount)
            {
                bestCount = count;
                best = _group[i].Tint;
            }
        }
        // a tint only one ladder wears is nobody's common colour
        return bestCount >= 2 ? best : -1;
    }

    /// <summary>Takes the ladder nearest where the followed one should be now, carried on the way it was going.</summary>
    private void Follow(float realDelta)
    {
        var expected = _follow + _velocity * realDelta;
        int nearest = -1;
        float best = float.MaxValue;
        for (int i = 0; i < _group.Count; i++)
        {
            float d = Vector2.Distance(_group[i].Center, expected);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        if (nearest < 0 || best > MaxMiss)
        {
            // before the shuffle it has only blinked out, and it comes back where it was
            LostTrack |= _moved;
            return;
        }
        var now = _group[nearest].Center;
        _velocity = realDelta > 0f ? (now - _follow) / realDelta : Vector2.Zero;
        _follow = now;
        Chosen = _group[nearest];
    }
}
