namespace Quorvex.Game.Platform.StandIns;

/// <summary>What the stand-in store login screen does.</summary>
public enum StandInLoginOutcome
{
    /// <summary>It waits for the player's button.</summary>
    Ask,
    Ok,
    Cancel,
    Error,
}
