namespace Quorvex.Game.Platform;

/// <summary>A store sign-in that did not succeed, with the store's error code.</summary>
public sealed class StoreLoginException : Exception
{
    /// <summary>The player closed the login screen.</summary>
    public const int CancelledCode = 80002;

    public StoreLoginException(int code, string message) : base(message) => Code = code;

    public int Code { get; }
}
