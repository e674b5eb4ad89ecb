using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Rendering;

/// <summary>Something drawn with a tint: a sprite or a UI graphic. Colour animation tracks write through it.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
