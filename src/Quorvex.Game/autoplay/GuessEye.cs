using System.Numerics;

namespace Quorvex.Game.autoplay;

/// <summary>
/// Follows a guess challenge as a player's eye does: the one candidate that flashes colours is
/// the true one, and the eye keeps it in sight through the shuffle. Its look-alikes near it are
/// decoys: not worth aiming at, and nothing to steer around (the slime falls through them).
/// </summary>
public sealed class GuessEye
{
    /// <summary>Colour changes of one ladder within <see cref="FlashWindow"/> seconds that make it the flashing one.</summary>
    public const int FlashChanges = 2;
    public const float FlashWindow = 3f;
    /// <summary>Look-alikes farther than this above or below the true candidate belong to no guess of ours.</summary>
    public const float GroupReach = 5f;

    private readonly Dictionary<object, (int Tint, int Changes, float Last)> _tints = new(ReferenceEqualityComparer.Instance);
    private object? _true;
    private Vector2 _trueExtent, _trueCenter;
    private float _now;

    /// <summary>The candidate seen flashing last, if it is still on the screen.</summary>
    public bool KnowsTrue => _true is not null;

    public void Look(IReadOnlyList<SeenBox> boxes, float realDelta)
    {
        _now += realDelta;
        bool trueSeen = false;
        for (int i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (b.Kind != SeenKind.Ladder) continue;
            if (ReferenceEquals(b.Identity, _true))
            {
                trueSeen = true;
                _trueCenter = b.Center;
            }
            if (!_tints.TryGetValue(b.Identity, out var t))
            {
                _tints[b.Identity] = (b.Tint, 0, _now);
                continue;
            }
            if (t.Tint == b.Tint) continue;
            int changes = _now - t.Last < FlashWindow ? t.Changes + 1 : 1;
            _tints[b.Identity] = (b.Tint, changes, _now);
            if (changes >= FlashChanges && b.Alpha > 0f)
            {
                _true = b.Identity;
                _trueExtent = b.Extent;
                _trueCenter = b.Center;
                trueSeen = true;
            }
        }
        // a group that went away (lost, or passed and left behind below) takes its secret with it
        if (!trueSeen) _true = null;
    }

    /// <summary>A look-alike of the true candidate, in its group: only the true one holds the slime.</summary>
    public bool IsDecoy(in SeenBox b) =>
        _true is not null && b.Kind == SeenKind.Ladder && !ReferenceEquals(b.Identity, _true)
        && Vector2.DistanceSquared(b.Extent, _trueExtent) < 1e-6f && MathF.Abs(b.Center.Y - _trueCenter.Y) < GroupReach;
}
