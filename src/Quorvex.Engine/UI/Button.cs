using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Engine.UI;

/// <summary>A widget that runs its click actions when it is pressed and released with the pointer still over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Run in order on each click; a failing action is logged and the rest still run.</summary>
    public List<Action> OnClick { get; } = new();

    public int ClickCount { get; private set; }

    protected internal override void OnPointerUp(Vector2 screen, bool overSelf)
    {
        if (overSelf && IsInteractable()) Click();
    }

    /// <summary>Runs the click actions as a pointer click would.</summary>
    public void Click()
    {
        ClickCount++;
        for (int i = 0; i < OnClick.Count; i++)
        {
            try { OnClick[i](); }
            catch (Exception e) { Guard.Fault(this, "onClick", e); }
        }
    }
}
