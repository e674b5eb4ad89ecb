using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.UI;

/// <summary>
/// A drawn widget of a canvas. <see cref="DrawColor"/> and the clip rectangle are worked out when
/// the UI world builds its draw list: the colour times the canvas groups' alpha and the state tint
/// of a button or slider on the same node.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this widget (and so reach a button or slider above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The widget's rectangle; one is added to the node if the scene gave it none.</summary>
    public RectTransform Rect => _rect ??= Node.GetComponent<RectTransform>() ?? Node.AddComponent<RectTransform>();

    /// <summary>The colour to draw with, as of the last draw-list build.</summary>
    public Color DrawColor { get; internal set; } = Color.White;

    /// <summary>True when drawing must be cut to <see cref="ClipRect"/> (inside a scroll view).</summary>
    public bool HasClip { get; internal set; }

    /// <summary>Screen rectangle in playfield pixels outside which nothing of this widget shows.</summary>
    public Bounds ClipRect { get; internal set; }

}
