using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;

namespace Quorvex.Game.UI;

/// <summary>
/// The records list's content as a window over every record: it is as tall as all the rows would
/// stack, but only the rows that show in the viewport (and one beyond each edge) exist, each
/// placed at its record's place.
/// So opening and scrolling cost the same for four passes or a hundred thousand. A note shows
/// while the list is empty; a list given a new count goes back to its top.
/// </summary>
public sealed class RecordList : Component
{
    public float fRowHeight;
    public float fSpacing;
    public float fPadding;
    public ScrollView scroll = null!;
    public Node? oEmptyNote;

    // One row past each edge of the viewport is built too, so a row never appears empty while
    // it scrolls in.
    private const int RowsBeyondView = 1;

    private RectTransform? _content;

    private RectTransform Content => _content ??= Node.RequireComponent<RectTransform>();

    /// <summary>How many records the list stands for (rows shown or not).</summary>
    public int iRowCount { get; private set; }

    private float Pitch => fRowHeight + fSpacing;

    /// <summary>Sizes the content for <paramref name="count"/> rows and shows the list from its top.</summary>
    public void SetRowCount(int count)
    {
        iRowCount = count;
        float height = count == 0 ? 0f : 2f * fPadding + count * fRowHeight + (count - 1) * fSpacing;
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, height);
        scroll.ScrollToTop();
        oEmptyNote?.SetActive(count == 0);
    }

    /// <summary>The records that have rows at the present scroll: the first one and how many.</summary>
    public (int First, int Count) VisibleRange()
    {
        if (iRowCount == 0) return (0, 0);
        float viewHeight = scroll.Node.RequireComponent<RectTransform>().Size.Y;
        float top = scroll.ScrollOffset - fPadding;
        int first = Math.Clamp((int)MathF.Floor(top / Pitch) - RowsBeyondView, 0, iRowCount - 1);
        int last = Math.Clamp((int)MathF.Floor((top + viewHeight) / Pitch) + RowsBeyondView, first, iRowCount - 1);
        return (first, last - first + 1);
    }

    /// <summary>Scrolls so that record <paramref name="index"/>'s row stands in the middle of the view (as near as the list's ends allow).</summary>
    public void ScrollToRow(int index)
    {
        if (index < 0 || index >= iRowCount) return;
        float viewHeight = scroll.Node.RequireComponent<RectTransform>().Size.Y;
        float rowTop = fPadding + index * Pitch;
        scroll.ScrollTo(rowTop - (viewHeight - fRowHeight) / 2f);
    }

    /// <summary>Hangs <paramref name="row"/> at the place of record <paramref name="index"/>.</summary>
    public void Place(Node row, int index)
    {
        var rect = row.RequireComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -(fPadding + index * Pitch));
    }
}
