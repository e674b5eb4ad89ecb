namespace Quorvex.Game.Core;

/// <summary>
/// The one answer to "may the player act now?", asked by the aim and the prop button alike:
/// no UI animation is running, no interface or menu is open, and the player stands.
/// </summary>
public static class PlayGate
{
    public static bool PlayerMayAct() =>
        GameData.getUIAniPlayingEvt() == 0 && !GameData.getInterfaceIsOpenEvt() && GameData.getPlayerStateEvt() == PlayState.Nomal;
}
