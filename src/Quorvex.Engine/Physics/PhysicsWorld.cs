using Quorvex.Engine.Core;

namespace Quorvex.Engine.Physics;

/// <summary>The scene's 2D physics world.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;
    internal PhysicsWorld(Scene scene) => _scene = scene;
    internal void OnComponentAdded(Component c) { }
    internal void Step(float dt) { }
    public void Dispose() { }
}

public abstract class Collider2D : Component { }

public sealed class Collision2D { }
