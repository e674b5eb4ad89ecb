namespace Quorvex.Game.Core;

/// <summary>Whether the player stands on something or is in the air.</summary>
public enum PlayState
{
    Nomal = 1,
    Suspension = 2,
}
