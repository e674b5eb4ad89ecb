using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Tests.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Tests.UI;

/// <summary>A canvas on a half-size playfield (540 x 960, scale 0.5) and helpers to place widgets on it.</summary>
internal sealed class UiScene
{
    public TestScenes Test { get; }
    public Canvas Canvas { get; }
    public Scene Scene => Test.Scene;
    public ScriptedInput Input => Test.Driver.Input;
    public UiWorld Ui => Test.Scene.Ui;

    public UiScene(int width = 540, int height = 960)
    {
        Test = new TestScenes(width, height);
        Canvas = Test.Scene.CreateNode("Canvas").AddComponent<Canvas>();
    }

    public T Widget<T>(string name, Vector2 anchored, Vector2 size, Node? parent = null) where T : Component, new()
    {
        var node = (parent ?? Canvas.Node).CreateChild(name);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchored;
        return node.AddComponent<T>();
    }

    public void Begin() => Test.Begin();

    /// <summary>Presses at one point, optionally drags through more, releases at the last; one frame each.</summary>
    public void Gesture(params Vector2[] points)
    {
        Input.Press(points[0]);
        Test.Driver.Step();
        for (int i = 1; i < points.Length - 1; i++)
        {
            Input.MoveTo(points[i]);
            Test.Driver.Step();
        }
        Input.Release(points[^1]);
        Test.Driver.Step();
    }
}
