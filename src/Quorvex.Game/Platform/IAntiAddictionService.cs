namespace Quorvex.Game.Platform;

/// <summary>
/// The store platform's minors' play-time service. It runs its own sign-in, real-name and play-time
/// dialogs and reports the outcome through the result callback given at set-up, on the main loop.
/// </summary>
public interface IAntiAddictionService
{
    /// <summary>Sets the service up; <paramref name="onResult"/> receives a result code (see <see cref="AntiAddictionCodes"/>) and a message.</summary>
    void Init(AntiAddictionConfig config, Action<int, string> onResult);

    /// <summary>Starts the check with the store account for the given user identifier.</summary>
    void StartWithStoreAccount(string userIdentifier);

    void EnterGame();

    void LeaveGame();
}
