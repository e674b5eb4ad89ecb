namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Which looks have held still for a game frame: a look asked for at one place between pixels
/// may be baked the next game frame it is asked for there (within a few frames). A sprite on the move (the camera
/// climbing, a landing kick, a sliding plank) is at another place every frame and is drawn from
/// its shapes instead of baked anew each frame into pictures used once. The same frame drawn
/// again (a second take of it) is no later frame.
/// </summary>
internal sealed class StillnessWatch<TKey> where TKey : notnull
{
    /// <summary>Game frames a first asking is remembered: a look that wobbles between two places is still baked.</summary>
    private const int KeptFrames = 3;

    // room for every look on the move in a busy scene (the guess group shuffling), so it does not grow in play
    private readonly Dictionary<TKey, long> _firstAsked = new(512);
    private long _frame = long.MinValue;

    /// <summary>Starts drawing game frame <paramref name="frame"/>; looks first asked for long before are forgotten.</summary>
    public void BeginFrame(long frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        foreach (var (key, first) in _firstAsked)
            if (first < frame - KeptFrames) _firstAsked.Remove(key);
    }

    /// <summary>Whether <paramref name="key"/> was asked for in one of the last few game frames too; the first asking is remembered.</summary>
    public bool HeldStill(TKey key)
    {
        if (!_firstAsked.TryGetValue(key, out long first))
        {
            _firstAsked[key] = _frame;
            return false;
        }
        if (first >= _frame) return false;
        _firstAsked.Remove(key);
        return true;
    }

    public void Clear() => _firstAsked.Clear();
}
