using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.UI;

/// <summary>
/// A horizontal value from 0 to 1 set by pressing or dragging along its rectangle. Optional fill
/// and handle rectangles are kept in step with the value.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    /// <summary>Called with the new value whenever it changes.</summary>
    public List<Action<float>> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = MathUtil.Clamp01(value);
            if (v == _value) return;
            _value = v;
            UpdateVisuals();
            for (int i = 0; i < OnValueChanged.Count; i++)
            {
                try { OnValueChanged[i](v); }
                catch (Exception e) { Guard.Fault(this, "onValueChanged", e); }
            }
        }
    }

    /// <summary>Sets the value (a stored volume being loaded) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = MathUtil.Clamp01(value);
        UpdateVisuals();
    }

    internal override bool FollowsDrag => true;

    protected internal override void OnPointerDown(Vector2 screen) => SetFromPointer(screen);
    protected internal override void OnDrag(Vector2 screen) => SetFromPointer(screen);

    private void SetFromPointer(Vector2 screen)
    {
        var rect = Node.GetComponent<RectTransform>();
        if (rect is null) return;
        var local = Node.InverseTransformPoint(new Vector3(screen, 0f));
        var r = rect.LocalRect;
        if (r.Size.X <= 0f) return;
        Value = (local.X - r.Min.X) / r.Size.X;
    }

    private void UpdateVisuals()
    {
        if (Fill is not null) SetAnchorsKeepingPlace(Fill, new Vector2(0f, Fill.AnchorMin.Y), new Vector2(_value, Fill.AnchorMax.Y));
        if (Handle is not null) SetAnchorsKeepingPlace(Handle, new Vector2(_value, Handle.AnchorMin.Y), new Vector2(_value, Handle.AnchorMax.Y));
    }

    // the anchored position is what the layout means; the node's position follows the new anchors
    private static void SetAnchorsKeepingPlace(RectTransform rect, Vector2 min, Vector2 max)
    {
        var placed = rect.AnchoredPosition;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.AnchoredPosition = placed;
    }
}
