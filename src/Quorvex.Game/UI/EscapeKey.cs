using System.Numerics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// Esc, and the pad's menu button (and its back button over a menu or panel): what is open closes
/// as its own close button would, or the in-game menu opens during play. During a drag Esc belongs
/// to the aim, which takes it back; then it must not open the menu too, whichever of the two reads
/// the key first in the frame. <see cref="UIManager"/> owns it.
/// </summary>
public sealed class EscapeKey
{
    private readonly UIManager _ui;
    private bool _aimHeld;
    private long _aimTakenBackFrame = -1;

    public EscapeKey(UIManager ui) => _ui = ui;

    /// <summary>Follows the aim through the hub; once, from the owner's set-up.</summary>
    public void Subscribe()
    {
        GameData.joystickDragEvt += AimHeld;
        GameData.arrowDragEndEvt += AimLaunched;
        GameData.pauseJumpEvt += AimTakenBack;
    }

    private void AimHeld(Vector2 dir, int iForceLevel) => _aimHeld = true;

    private void AimLaunched(Vector2 acceleration) => _aimHeld = false;

    private void AimTakenBack()
    {
        _aimHeld = false;
        _aimTakenBackFrame = _ui.Runtime.Clock.FrameCount;
    }

    /// <summary>Once a frame: whether Esc or a pad button asks to go back, and what that does now.</summary>
    public void Watch(IInput input, Controls controls)
    {
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(controls.ButtonOf(ControlAction.PadMenu))) Press();
        // on a pad the east button leaves a menu or panel as Esc does; in play it belongs to the aim
        else if (_ui.GetInterfaceIsOpen() && input.GetPadButtonDown(controls.ButtonOf(ControlAction.PadCancel))) Press();
    }

    /// <summary>Closes what is open as its own close button would, or opens the in-game menu during play.</summary>
    public void Press()
    {
        var ui = _ui;
        if (_aimHeld || _aimTakenBackFrame == ui.Runtime.Clock.FrameCount) return;
        if (ui.bOpenGameMenu) { ui.CloseGameMenu(); return; }
        if (ui.oADLoad.ActiveSelf)
        {
            if (ui.oLoadReturnBtn.ActiveSelf) ui.CloseAdLoad();
            return;
        }
        if (ui.oSupplyProp.ActiveSelf) { ui.CloseSuppryProp(); return; }
        switch (ui.Panel)
        {
            case UIManager.OpenPanel.Controls: ui.CloseGameControls(); return;
            case UIManager.OpenPanel.Assist: ui.CloseGameAssist(); return;
            case UIManager.OpenPanel.Setting: ui.CloseGameSetting(); return;
            case UIManager.OpenPanel.Support: ui.CloseSupport(); return;
            case UIManager.OpenPanel.Dropped: ui.CloseDroppedReplay(); return;
            case UIManager.OpenPanel.Record: ui.CloseGameRecord(); return;
            case UIManager.OpenPanel.Stats: ui.CloseGameStats(); return;
            case UIManager.OpenPanel.Win: if (ui.iUIAniPlaying == 0) ui.ReturnTitle(); return;
        }
        if (!ui.bOpenInterface) ui.OpenGameMenu();
    }
}
