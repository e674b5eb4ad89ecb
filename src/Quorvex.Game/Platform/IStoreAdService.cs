namespace Quorvex.Game.Platform;

/// <summary>
/// The store platform's rewarded-video ad service. Its callbacks may arrive on any thread; the game
/// hands them to its main loop before it touches the scene.
/// </summary>
public interface IStoreAdService
{
    /// <summary>True once the service is ready after <see cref="Init"/>.</summary>
    bool IsInited { get; }

    void Init(StoreAdConfig config, IStoreAdPrivacy privacy);

    IStoreRewardVideoAd CreateRewardVideoAd(StoreRewardRequest request);

    /// <summary>Asks the system for the permissions the service needs, where they are missing.</summary>
    void RequestPermissionIfNecessary();

    void UploadUserActions(IReadOnlyList<StoreUserAction> actions, IStoreUserActionCallback callback);
}
