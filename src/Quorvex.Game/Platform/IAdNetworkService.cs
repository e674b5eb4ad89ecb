namespace Quorvex.Game.Platform;

/// <summary>
/// An ad network's rewarded-video service with mediation support. Callbacks are asked for on the
/// main thread, but a service may still deliver them elsewhere: the game checks and hands over.
/// </summary>
public interface IAdNetworkService
{
    void Init(AdNetworkConfig config);

    /// <summary>Starts the service; <paramref name="onStarted"/> reports a success flag and a message.</summary>
    void Start(Action<bool, string> onStarted);

    IAdNetworkLoader CreateAdLoader();
}
