using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.UI;

/// <summary>
/// A vertical list window: its node's rectangle is the viewport, <see cref="Content"/> hangs from
/// the viewport's top and is dragged up and down within its extent. Widgets below are cut to the
/// viewport when drawn and hit.
/// </summary>
public sealed class ScrollView : Selectable
{
    private RectTransform? _content;
    private Vector2 _lastPointer;

    public bool ClipsContent { get; set; } = true;

    /// <summary>The list's rectangle; setting it anchors it to the viewport's top edge, full width.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.AnchorMin = new Vector2(0f, 1f);
            value.AnchorMax = new Vector2(1f, 1f);
            value.Pivot = new Vector2(0.5f, 1f);
            value.SizeDelta = new Vector2(0f, value.SizeDelta.Y);
            value.AnchoredPosition = new Vector2(0f, ScrollOffset);
        }
    }

    /// <summary>How far the content is pushed up, in reference pixels: 0 shows its top.</summary>
    public float ScrollOffset { get; private set; }

    /// <summary>Largest offset: how much taller the content is than the viewport.</summary>
    public float MaxScrollOffset
    {
        get
        {
            var view = Node.GetComponent<RectTransform>();
            if (_content is null || view is null) return 0f;
            return MathF.Max(0f, _content.Size.Y - view.Size.Y);
        }
    }

    public void ScrollTo(float offset)
    {
        ScrollOffset = MathUtil.Clamp(offset, 0f, MaxScrollOffset);
        if (_content is not null) _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, ScrollOffset);
    }

    public void ScrollToTop() => ScrollTo(0f);

    internal override bool FollowsDrag => true;

    protected internal override void OnPointerDown(Vector2 screen) => _lastPointer = screen;

    protected internal override void OnDrag(Vector2 screen)
    {
        if (_content?.Node.Parent is not { } parent) return;
        float from = parent.InverseTransformPoint(new Vector3(_lastPointer, 0f)).Y;
        float to = parent.InverseTransformPoint(new Vector3(screen, 0f)).Y;
        _lastPointer = screen;
        ScrollTo(ScrollOffset + (to - from));
    }
}
