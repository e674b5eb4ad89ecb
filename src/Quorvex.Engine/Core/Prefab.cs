namespace Quorvex.Engine.Core;

/// <summary>
/// A template: a builder function that makes a fresh copy of an object tree. Instantiating it
/// through <see cref="Scene.Instantiate"/> runs the copy's set-up at once.
/// </summary>
public sealed class Prefab
{
    public string Name { get; }
    private readonly Func<Scene, Node> _build;

    public Prefab(string name, Func<Scene, Node> build)
    {
        Name = name;
        _build = build;
    }

    internal Node Build(Scene scene) => _build(scene);
}
