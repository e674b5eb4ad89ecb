using Quorvex.Engine.Core;

namespace Quorvex.Engine.Rendering;

/// <summary>
/// The scene's cameras and sprites: a draw list kept sorted without allocating, and the
/// visibility pass that tells a node when its sprite has left every camera's view.
/// </summary>
public sealed class RenderWorld
{
    private readonly Scene _scene;
    private readonly List<Camera> _cameras = new();
    private readonly List<SpriteRenderer> _sprites = new();
    // the shown sprites, kept in draw order across frames so the insertion sort has little to do;
    // the hidden ones (most of a long column) are left out, as the order is a total one either way
    private readonly List<SpriteRenderer> _drawList = new(), _nextDrawList = new();
    private int _rebuilds;

    internal RenderWorld(Scene scene) => _scene = scene;

    public Scene Scene => _scene;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    /// <summary>Shown sprites (active and enabled) back to front, as of the end of the last frame.</summary>
    public IReadOnlyList<SpriteRenderer> DrawList => _drawList;

    /// <summary>The first active camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.Node.Tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Camera camera:
                _cameras.Add(camera);
                break;
            case SpriteRenderer sprite:
                sprite.CreationIndex = _sprites.Count;
                _sprites.Add(sprite);
                break;
        }
    }

    /// <summary>Once a frame after the scheduled work: tests visibility and rebuilds the draw list.</summary>
    internal void UpdateVisibility()
    {
        int count = _sprites.Count;
        for (int i = 0; i < count && i < _sprites.Count; i++)
        {
            var sprite = _sprites[i];
            if (!sprite.IsActiveAndEnabled)
            {
                // a hidden sprite is not "leaving the view": it simply stops being tracked
                sprite.IsVisible = false;
                continue;
            }
            bool inView = InAnyView(sprite.Bounds);
            bool left = sprite.IsVisible && !inView;
            sprite.IsVisible = inView;
            if (left) NotifyBecameInvisible(sprite.Node);
        }
        RebuildDrawList();
    }

    private bool InAnyView(Bounds bounds)
    {
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].IsActiveAndEnabled && _cameras[i].IsVisible(bounds)) return true;
        return false;
    }

    private static void NotifyBecameInvisible(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            try { c.OnBecameInvisible(); }
            catch (Exception e) { Guard.Fault(c, nameof(Component.OnBecameInvisible), e); }
        }
    }

    /// <summary>Sorts the sprites by order, depth and creation and keeps the shown ones; the loop does this each frame.</summary>
    public void RebuildDrawList()
    {
        // the shown ones of the last list in its order, then those shown since in creation order
        int stamp = ++_rebuilds;
        var list = _nextDrawList;
        list.Clear();
        for (int i = 0; i < _drawList.Count; i++) Keep(list, _drawList[i], stamp);
        for (int i = 0; i < _sprites.Count; i++)
            if (_sprites[i].ListedAt != stamp) Keep(list, _sprites[i], stamp);
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
        _drawList.Clear();
        _drawList.AddRange(list);
    }

    private static void Keep(List<SpriteRenderer> list, SpriteRenderer sprite, int stamp)
    {
        if (!sprite.IsActiveAndEnabled) return;
        sprite.ListedAt = stamp;
        sprite.SortDepth = sprite.Node.Position.Z;
        list.Add(sprite);
    }

    private static bool DrawsAfter(SpriteRenderer a, SpriteRenderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        if (a.SortDepth != b.SortDepth) return a.SortDepth < b.SortDepth;
        return a.CreationIndex > b.CreationIndex;
    }
}
