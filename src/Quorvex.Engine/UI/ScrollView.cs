using System.Numerics;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.UI;

/// <summary>
/// A vertical list window: its node's rectangle is the viewport, <see cref="Content"/> hangs from
/// the viewport's top and is dragged up and down within its extent. Widgets below are cut to the
/// viewport when drawn and hit. The wheel over it, and the keys while it is the list in front
/// (arrows a line, Page Up and Page Down a page, Home and End the ends), scroll it too.
/// </summary>
public sealed class ScrollView : Selectable
{
    private RectTransform? _content;
    private Vector2 _lastPointer;

    public bool ClipsContent { get; set; } = true;

    /// <summary>How far one notch of the wheel or one arrow key moves the content, in reference pixels (a list sets its row's pitch).</summary>
    public float LineStep { get; set; } = 120f;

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

    public void ScrollBy(float delta) => ScrollTo(ScrollOffset + delta);

    /// <summary>The viewport's height in reference pixels: what Page Up and Page Down move, less one line so that a line stays in view.</summary>
    public float PageStep
    {
        get
        {
            float view = Node.GetComponent<RectTransform>()?.Size.Y ?? 0f;
            return MathF.Max(LineStep, view - LineStep);
        }
    }

    /// <summary>The scroll of a wheel turn of <paramref name="notches"/> (away from the player shows what lies above).</summary>
    public void Wheel(float notches) => ScrollBy(-notches * LineStep);

    /// <summary>The scroll of a key; false for a key that does not scroll.</summary>
    public bool ScrollByKey(Platform.Key key)
    {
        switch (key)
        {
            case Platform.Key.Up: ScrollBy(-LineStep); return true;
            case Platform.Key.Down: ScrollBy(LineStep); return true;
            case Platform.Key.PageUp: ScrollBy(-PageStep); return true;
            case Platform.Key.PageDown: ScrollBy(PageStep); return true;
            case Platform.Key.Home: ScrollTo(0f); return true;
            case Platform.Key.End: ScrollTo(MaxScrollOffset); return true;
            default: return false;
        }
    }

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
