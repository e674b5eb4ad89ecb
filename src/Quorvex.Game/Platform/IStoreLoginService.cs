namespace Quorvex.Game.Platform;

/// <summary>
/// The store platform's account sign-in. Every asynchronous request completes on the game's main
/// loop, so code after an await may touch the scene.
/// </summary>
public interface IStoreLoginService
{
    /// <summary>Sets the service up for this game; the client ID is the store's identifier of the game.</summary>
    void Init(string clientId);

    /// <summary>The access token of the player signed in on this device; faults when nobody is signed in.</summary>
    Task<StoreAccessToken> GetCurrentAccessTokenAsync();

    /// <summary>Shows the store's login screen; faults with <see cref="StoreLoginException"/> when the player cancels or it fails.</summary>
    Task<StoreAccessToken> LoginAsync();

    /// <summary>The profile kept on the device since the last sign-in; faults when there is none.</summary>
    Task<StoreProfile> GetCachedProfileAsync();

    /// <summary>Asks the service for the signed-in player's profile.</summary>
    Task<StoreProfile> FetchProfileAsync();
}
