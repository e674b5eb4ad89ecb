using Quorvex.Engine.Diagnostics;

namespace Quorvex.Game.Services;

/// <summary>
/// The player's requests for an ad, numbered. A request is answered once, by its ad becoming
/// ready or by a failure (the provider's, or the ad notice giving up after its time-out); a later
/// answer to it comes from a request the player has left, and is dropped so it can never close a
/// screen that stands by then or start a video nobody waits for.
/// </summary>
public sealed class AdRequests
{
    private int _current;
    private bool _waiting;

    /// <summary>The number of the request now waiting for its answer (or the last one).</summary>
    public int Current => _current;

    /// <summary>A new request; the one before it, if still waiting, is left.</summary>
    public int Open()
    {
        _waiting = true;
        return ++_current;
    }

    /// <summary>The waiting request has its answer, or the player has left it.</summary>
    public void End() => _waiting = false;

    /// <summary>True while <paramref name="request"/> still waits for its answer.</summary>
    public bool IsWaiting(int request) => _waiting && request == _current;

    /// <summary>
    /// Takes the answer of <paramref name="request"/>: true when it still waited (it is answered
    /// now); false when the player has left it, which is logged with <paramref name="what"/>.
    /// </summary>
    public bool TryAnswer(int request, string what)
    {
        if (IsWaiting(request))
        {
            _waiting = false;
            return true;
        }
        Log.Info($"ads: {what} came for a request the player has left; dropped");
        return false;
    }
}
