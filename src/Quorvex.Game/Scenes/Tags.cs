namespace Quorvex.Game.Scenes;

/// <summary>Object tags the contact tests tell things apart by.</summary>
public static class Tags
{
    public const string Ladder = "Ladder";
    public const string FootPoint = "FootPoint";
    public const string Ground = "Ground";
    public const string Wall = "Wall";
    public const string Player = "Player";
}
