using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.UI;

/// <summary>A background that holds other widgets and keeps the pointer from reaching what lies behind it.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        Shape = ShapeKeys.RoundRect;
        Color = new Color(1f, 1f, 1f, 0.92f);
    }
}
