namespace Quorvex.Game.Platform;

/// <summary>One user action reported to the store's ad service; the time is in milliseconds since 1970-01-01 UTC.</summary>
public readonly record struct StoreUserAction(int ActionType, long ActionTime, int Amount, int WinStatus);
