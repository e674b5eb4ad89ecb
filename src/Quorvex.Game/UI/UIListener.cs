using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// Sits on an animated panel; the panel's clips call <see cref="StartAni"/> at their first frame
/// and <see cref="EndAni"/> at their last, so the UI animation counter covers them.
/// </summary>
public class UIListener : Component
{
    public virtual void StartAni() => GameData.setUIAniPlayingEvt(1);

    public void EndAni() => GameData.setUIAniPlayingEvt(-1);
}
