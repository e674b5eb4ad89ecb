using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// Sits on an animated panel; the panel's clips call <see cref="StartAni"/> at their first frame
/// and <see cref="EndAni"/> at their last, so the UI animation counter covers them.
/// A panel holds the counter at most once: a slide cut short by another of its states (the title
/// or another panel putting it away at once) is released by that state's own end, so the counter
/// cannot stay up with nothing moving.
/// </summary>
public class UIListener : Component
{
    /// <summary>Whether this panel's animation is counted as running.</summary>
    public bool IsHolding { get; private set; }

    public virtual void StartAni()
    {
        if (IsHolding) return;
        IsHolding = true;
        GameData.setUIAniPlayingEvt(1);
    }

    public void EndAni() => Release();

    /// <summary>Ends this panel's part of the counter; nothing when it holds none.</summary>
    protected void Release()
    {
        if (!IsHolding) return;
        IsHolding = false;
        GameData.setUIAniPlayingEvt(-1);
    }
}
