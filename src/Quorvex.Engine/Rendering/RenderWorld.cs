using Quorvex.Engine.Core;

namespace Quorvex.Engine.Rendering;

/// <summary>The scene's cameras and renderers.</summary>
public sealed class RenderWorld
{
    private readonly Scene _scene;
    internal RenderWorld(Scene scene) => _scene = scene;
    internal void OnComponentAdded(Component c) { }
    internal void UpdateVisibility() { }
}
