using Quorvex.Engine.Core;

namespace Quorvex.Desktop.Drawing;

/// <summary>Draws the scene's UI canvases over the world.</summary>
public sealed class CanvasDrawer : IDisposable
{
    private readonly ShapeDrawers _shapes;
    private readonly FontSet _font;

    public CanvasDrawer(ShapeDrawers shapes, FontSet font)
    {
        _shapes = shapes;
        _font = font;
    }

    public void Draw(Scene scene) { }

    public void Dispose() { }
}
