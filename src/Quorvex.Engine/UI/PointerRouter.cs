using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.UI;

/// <summary>
/// Turns the pointer's down, drag and up into widget calls: a press goes to the widget under it,
/// drags follow the pressed slider or scroll view, and the release tells the pressed widget
/// whether it happened over it. A press on a row of a scroll view that moves far becomes a scroll.
/// </summary>
internal sealed class PointerRouter
{
    // how far (reference pixels) a press on a button inside a scroll view moves before it becomes a scroll
    private const float ScrollHandOverDistance = 24f;

    private readonly UiWorld _ui;
    private Selectable? _pressed;
    private ScrollView? _pressScroll;
    private Vector2 _pressOrigin;
    private Selectable? _hovered;

    public PointerRouter(UiWorld ui) => _ui = ui;

    public Selectable? Pressed => _pressed;

    public void Process(IInput input)
    {
        var p = UiWorld.PointerPosition(input);
        bool touching = input.TouchCount > 0;
        var phase = touching ? input.GetTouch(0).Phase : TouchPhase.Canceled;
        bool down = input.GetMouseButtonDown(0) || (touching && phase == TouchPhase.Began);
        bool up = input.GetMouseButtonUp(0) || (touching && phase is TouchPhase.Ended or TouchPhase.Canceled);
        bool held = input.GetMouseButton(0) || (touching && phase is TouchPhase.Moved or TouchPhase.Stationary);

        var over = OwnerOf(_ui.Raycast(p));
        if (_hovered != over)
        {
            if (_hovered is not null) _hovered.IsHovered = false;
            _hovered = over;
            if (over is not null) over.IsHovered = true;
        }

        if (_pressed is not null && (input.FocusLost || !_pressed.IsInteractable())) EndPress(p, false);

        // a press in the frame the window lost focus is not taken: nothing may stay pressed
        if (down && over is not null && !input.FocusLost)
        {
            if (_pressed is not null) EndPress(p, false);
            _pressed = over;
            _pressScroll = over.FollowsDrag ? null : ScrollAbove(over);
            _pressOrigin = p;
            over.IsPressed = true;
            Down(over, p);
        }
        else if (held && _pressed is not null && !down)
        {
            DragPressed(p);
        }

        if (up && _pressed is not null)
        {
            var target = _pressed;
            if (target.FollowsDrag) Drag(target, p);
            EndPress(p, OwnerOf(_ui.Raycast(p)) == target);
        }
    }

    private void DragPressed(Vector2 p)
    {
        var pressed = _pressed!;
        if (pressed.FollowsDrag)
        {
            Drag(pressed, p);
            return;
        }
        if (_pressScroll is null) return;
        float scale = pressed.Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        if (Vector2.Distance(p, _pressOrigin) < ScrollHandOverDistance * scale) return;
        // the finger is scrolling the list, not pressing the row's button
        var scroll = _pressScroll;
        EndPress(p, false);
        _pressed = scroll;
        scroll.IsPressed = true;
        Down(scroll, _pressOrigin);
        Drag(scroll, p);
    }

    private void EndPress(Vector2 p, bool overSelf)
    {
        var target = _pressed!;
        _pressed = null;
        _pressScroll = null;
        target.IsPressed = false;
        Up(target, p, overSelf);
    }

    // every widget callback is guarded: a faulty handler must not stop the frame's input
    private static void Down(Selectable target, Vector2 p)
    {
        try { target.OnPointerDown(p); }
        catch (Exception e) { Guard.Fault(target, "pointer down", e); }
    }

    private static void Drag(Selectable target, Vector2 p)
    {
        try { target.OnDrag(p); }
        catch (Exception e) { Guard.Fault(target, "drag", e); }
    }

    private static void Up(Selectable target, Vector2 p, bool overSelf)
    {
        try { target.OnPointerUp(p, overSelf); }
        catch (Exception e) { Guard.Fault(target, "pointer up", e); }
    }

    /// <summary>The button, slider or scroll view a hit widget belongs to: the nearest one on its node or above, up to its canvas.</summary>
    internal static Selectable? OwnerOf(Graphic? hit)
    {
        for (var n = hit?.Node; n is not null; n = n.Parent)
        {
            var s = n.GetComponent<Selectable>();
            if (s is not null && s.IsActiveAndEnabled) return s.IsInteractable() ? s : null;
            if (n.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static ScrollView? ScrollAbove(Selectable s)
    {
        for (var n = s.Node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<ScrollView>() is { } view && view.IsInteractable()) return view;
        return null;
    }
}
