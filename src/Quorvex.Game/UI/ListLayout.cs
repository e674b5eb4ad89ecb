using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;

namespace Quorvex.Game.UI;

/// <summary>
/// Stacks the shown children of a scrolling list's content from the top, in child order, and
/// sizes the content to them; when the rows change the list goes back to its top. A note shows
/// while the list is empty.
/// </summary>
public sealed class ListLayout : Component
{
    public float fSpacing;
    public float fPadding;
    public ScrollView? scroll;
    public Node? oEmptyNote;

    private RectTransform _content = null!;
    private int _lastCount = -1;

    public override void Awake() => _content = Node.RequireComponent<RectTransform>();

    // a list shown again starts at its top, even with as many rows as before
    protected override void OnActiveChanged(bool active)
    {
        if (!active) _lastCount = -1;
    }

    public override void Update()
    {
        float y = fPadding;
        int count = 0;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(0f, -y);
            y += rect.SizeDelta.Y * child.LocalScale.Y + fSpacing;
            count++;
        }
        _content.SizeDelta = new Vector2(_content.SizeDelta.X, count == 0 ? 0f : y - fSpacing + fPadding);
        if (count == _lastCount) return;
        _lastCount = count;
        scroll?.ScrollToTop();
        oEmptyNote?.SetActive(count == 0);
    }
}
