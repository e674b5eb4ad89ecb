using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.UI;

/// <summary>A filled widget: a shape drawn in code or an image the host knows, tinted by its colour.</summary>
public class Image : Graphic
{
    /// <summary>A shape key (<see cref="ShapeKeys"/>) or an image key.</summary>
    public string Shape { get; set; } = ShapeKeys.Rect;
}
