using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.UI;

/// <summary>
/// A widget the pointer works (button, slider, scroll view). It is reached through a raycast
/// target on its own node or below it; its state tint darkens the graphics of its own node.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on this widget and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over this widget (as of this frame's input).</summary>
    public bool IsHovered { get; internal set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    /// <summary>Interactable, shown, enabled, and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var n = Node; n is not null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { Interactable: false } g && g.Enabled) return false;
        return true;
    }

    /// <summary>True for widgets that follow the pointer while it is held (a press there never turns into a scroll).</summary>
    internal virtual bool FollowsDrag => false;

    protected internal virtual void OnPointerDown(Vector2 screen) { }
    protected internal virtual void OnDrag(Vector2 screen) { }
    /// <summary>The press ended; <paramref name="overSelf"/> tells whether the pointer was released over this widget.</summary>
    protected internal virtual void OnPointerUp(Vector2 screen, bool overSelf) { }
}
