namespace Quorvex.Game.Scenes;

/// <summary>
/// Physics layers of the game scene, shared by the column and the player: the player's overlap
/// test searches every layer but <see cref="Player"/>, so ladders, foot zones, ground and walls are seen.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Player = 8;
    public const int Ladder = 9;
    public const int FootPoint = 10;
    public const int Ground = 11;
    public const int Wall = 12;
}
