using Quorvex.Engine.Core;

namespace Quorvex.Engine.UI;

/// <summary>The scene's canvases and pointer routing.</summary>
public sealed class UiWorld
{
    private readonly Scene _scene;
    internal UiWorld(Scene scene) => _scene = scene;
    internal void OnComponentAdded(Component c) { }
    internal void ProcessInput() { }
}
