namespace Quorvex.Game.Services;

/// <summary>Names of the game's two scenes.</summary>
public static class SceneNames
{
    /// <summary>The start scene: sign-in, play-time check, loading display.</summary>
    public const string Start = "start";
    /// <summary>The game scene, loaded once per run.</summary>
    public const string MainGame = "mainGame";
}
