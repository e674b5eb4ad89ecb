namespace Quorvex.Engine.Rendering;

/// <summary>Shape keys the desktop host draws in code; any other key names an image the host knows.</summary>
public static class ShapeKeys
{
    public const string Rect = "rect";
    public const string RoundRect = "roundrect";
    public const string Circle = "circle";
    public const string Triangle = "triangle";
    public const string Slime = "slime";
}
