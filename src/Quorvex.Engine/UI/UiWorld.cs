using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.UI;

/// <summary>
/// The scene's canvases: the draw list of their widgets in hierarchy order (later siblings on
/// top), the pointer hit test, and the routing of presses, drags and releases to buttons,
/// sliders and scroll views. Input is routed once a frame before the per-frame steps.
/// </summary>
public sealed class UiWorld
{
    private readonly Scene _scene;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new();
    private readonly PointerRouter _router;

    internal UiWorld(Scene scene)
    {
        _scene = scene;
        _router = new PointerRouter(this);
    }

    public Scene Scene => _scene;

    /// <summary>Canvases in draw order (by sorting order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Shown widgets back to front as of the last <see cref="BuildDrawList"/>.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>The widget the pointer is holding down, if any.</summary>
    public Selectable? PressedWidget => _router.Pressed;

    /// <summary>The widget the keyboard or pad has reached (drawn with a focus ring), if any.</summary>
    public Selectable? Focused { get; set; }

    /// <summary>The interactable widget a press at <paramref name="screen"/> would work, or null.</summary>
    public Selectable? SelectableAt(Vector2 screen) => PointerRouter.OwnerOf(Raycast(screen));

    internal void OnComponentAdded(Component c)
    {
        if (c is not Canvas canvas) return;
        _canvases.Add(canvas);
        canvas.Refresh();
    }

    // ---------- drawing ----------

    /// <summary>Lays the canvases onto the playfield and lists every shown widget back to front, with its colour and clip worked out.</summary>
    public IReadOnlyList<Graphic> BuildDrawList()
    {
        SortCanvases();
        _drawList.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            canvas.Refresh();
            if (canvas.IsActiveAndEnabled) Collect(canvas.Node, 1f, false, default);
        }
        return _drawList;
    }

    private void Collect(Node node, float alpha, bool hasClip, Bounds clip)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        var tint = Color.White;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case Selectable selectable when selectable.Enabled:
                    tint = selectable.CurrentTint;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } g) continue;
            var c = g.Color;
            g.DrawColor = new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);
            g.HasClip = hasClip;
            g.ClipRect = clip;
            _drawList.Add(g);
        }
        if (ClipOf(node) is { } view)
        {
            var rect = view.ScreenRect;
            clip = hasClip ? Intersect(clip, rect) : rect;
            hasClip = true;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], alpha, hasClip, clip);
    }

    private static RectTransform? ClipOf(Node node) =>
        node.GetComponent<ScrollView>() is { ClipsContent: true, Enabled: true } ? node.GetComponent<RectTransform>() : null;

    private static Bounds Intersect(Bounds a, Bounds b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Bounds.FromMinMax(min, max);
    }

    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > item.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    // ---------- hit test ----------

    /// <summary>The topmost shown raycast-target widget under a playfield point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.Refresh();
            var hit = Hit(canvas.Node, screen, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>True when the pointer is over a widget that catches it.</summary>
    public bool IsPointerOverUI() => Raycast(PointerPosition(_scene.Runtime.Input)) is not null;

    public bool IsPointerOverUI(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>Hit test for one finger by its id; an id with no touch (the mouse's -1 among them) tests the mouse pointer.</summary>
    public bool IsPointerOverUI(int pointerId)
    {
        var input = _scene.Runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId) return IsPointerOverUI(touch.Position);
        }
        return IsPointerOverUI(input.MousePosition);
    }

    private static Graphic? Hit(Node node, Vector2 screen, bool blocks)
    {
        if (!node.ActiveInHierarchy) return null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) blocks = false;
        if (ClipOf(node) is { } view && !view.ContainsScreenPoint(screen)) return null;

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = Hit(children[i], screen, blocks);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;
        for (int i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { Enabled: true, RaycastTarget: true } g && g.Rect.ContainsScreenPoint(screen))
                return g;
        return null;
    }

    // ---------- input ----------

    internal static Vector2 PointerPosition(IInput input) =>
        input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;

    /// <summary>Routes this frame's pointer to the widgets; the loop calls it once a frame before the per-frame steps.</summary>
    internal void ProcessInput()
    {
        // the canvases laid onto the playfield as it is now; the draw list (colours and clips) is
        // only worked out when the host draws, the hit test walks the hierarchy itself
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].Refresh();
        var input = _scene.Runtime.Input;
        _router.Process(input);
        ScrollByWheelAndKeys(input);
    }

    private static readonly Key[] ScrollKeys = { Key.Up, Key.Down, Key.PageUp, Key.PageDown, Key.Home, Key.End };

    // The wheel scrolls the list under the pointer; the keys the list in front, if one is.
    private void ScrollByWheelAndKeys(IInput input)
    {
        float wheel = input.MouseWheel;
        if (wheel != 0f && ScrollViewAt(PointerPosition(input)) is { } under) under.Wheel(wheel);
        ScrollView? front = null;
        foreach (var key in ScrollKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            front ??= KeyScrollView();
            if (front is null) return;
            front.ScrollByKey(key);
        }
    }

    /// <summary>The scroll view under <paramref name="screen"/> that a wheel turn there scrolls, or null.</summary>
    public ScrollView? ScrollViewAt(Vector2 screen)
    {
        for (var n = Raycast(screen)?.Node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<ScrollView>() is { } view && view.IsActiveAndEnabled && view.IsInteractable()) return view;
            if (n.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    /// <summary>
    /// The list the scrolling keys move now: a shown scroll view on the screen whose middle is not
    /// covered by anything in front of it (a panel slid away or hidden under another is not it).
    /// </summary>
    public ScrollView? KeyScrollView()
    {
        foreach (var c in _scene.Components)
        {
            if (c is not ScrollView { IsActiveAndEnabled: true } view || !view.IsInteractable()) continue;
            if (view.Node.GetComponent<RectTransform>() is not { } rect) continue;
            var centre = rect.ScreenCenter;
            var runtime = _scene.Runtime;
            if (centre.X < 0f || centre.Y < 0f || centre.X > runtime.ScreenWidth || centre.Y > runtime.ScreenHeight) continue;
            if (ScrollViewAt(centre) == view) return view;
        }
        return null;
    }
}
