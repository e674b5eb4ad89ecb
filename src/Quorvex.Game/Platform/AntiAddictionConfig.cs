namespace Quorvex.Game.Platform;

/// <summary>Set-up of the play-time service. The game ID is an issued identifier and is never printed.</summary>
public sealed class AntiAddictionConfig
{
    public required string GameId { get; init; }
    public bool ShowSwitchAccount { get; init; }

    public override string ToString() => $"AntiAddictionConfig(GameId hidden, ShowSwitchAccount={ShowSwitchAccount})";
}
