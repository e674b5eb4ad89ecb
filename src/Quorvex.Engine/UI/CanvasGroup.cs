using Quorvex.Engine.Core;

namespace Quorvex.Engine.UI;

/// <summary>Fades and gates a whole branch of widgets: its alpha multiplies every graphic below it.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons and sliders below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the widgets below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
