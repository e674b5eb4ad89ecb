namespace Quorvex.Game.Platform;

/// <summary>Result codes of the play-time service.</summary>
public static class AntiAddictionCodes
{
    /// <summary>Signed in; the player may play.</summary>
    public const int LoginSuccess = 500;
    /// <summary>The player left the service's dialogs.</summary>
    public const int Exited = 1000;
    public const int SwitchAccount = 1001;
    /// <summary>Outside the hours in which a minor may play.</summary>
    public const int PeriodRestrict = 1030;
    /// <summary>Today's play time is used up.</summary>
    public const int DurationLimit = 1050;
    /// <summary>The real-name verification was stopped.</summary>
    public const int RealNameStopped = 9002;
}
