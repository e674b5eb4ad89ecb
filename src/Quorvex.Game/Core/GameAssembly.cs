namespace Quorvex.Game.Core;

/// <summary>Marks the game assembly.</summary>
public static class GameAssembly
{
    public const string Title = "Quorvex的挑战";
}
