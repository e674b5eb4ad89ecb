namespace Quorvex.Game.Autoplay;

/// <summary>What a shape on the screen is, as a player would tell by looking.</summary>
public enum SeenKind
{
    Other,
    Slime,
    JumpSlime,
    Ladder,
    Ground,
    Wall,
    Ring,
    Knob,
}
