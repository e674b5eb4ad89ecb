namespace Quorvex.Game.Platform;

/// <summary>Outcome of a user-action upload to the store's ad service.</summary>
public interface IStoreUserActionCallback
{
    void OnSuccess();

    void OnFailed(int code, string message);
}
