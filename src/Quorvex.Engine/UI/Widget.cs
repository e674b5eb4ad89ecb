using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Engine.UI;

/// <summary>Builds the widgets of a canvas in code.</summary>
public static class Widget
{
    /// <summary>A new child of <paramref name="parent"/> with a rectangle centred at <paramref name="position"/> (relative to the parent's centre) and a graphic of type <typeparamref name="T"/>.</summary>
    public static T Add<T>(Node parent, string name, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node.AddComponent<T>();
    }
}
