namespace Quorvex.Game.Platform;

/// <summary>Answers the ad network's question whether another ad may be played after this one.</summary>
public interface IAdNetworkPlayAgainController
{
    /// <summary><paramref name="nextPlayAgainCount"/> numbers the replay; the answer goes to <paramref name="answer"/> when one is given.</summary>
    void GetPlayAgainCondition(int nextPlayAgainCount, Action<AdNetworkPlayAgainAnswer>? answer);
}
