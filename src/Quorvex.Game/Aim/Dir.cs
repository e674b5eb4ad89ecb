using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Aim;

/// <summary>
/// The slingshot: a press shows the ring, the knob follows the pointer inside it, the knob's
/// distance from the centre gives the power level, and the release launches the slime against the
/// drag. A press counts only when no UI animation runs, no panel is open, the player stands, the
/// pointer is off every widget and the slime is idle or landing.
/// </summary>
public sealed class Dir : Component
{
    public CircleCollider2D colBigCircle = null!;
    public float fForceFactor = 5.3f;
    public Node oCircle = null!;
    public Node oBigCircle = null!;
    public float fLimitDis;
    public Vector2 m_dir;
    public bool bClick;
    public int iMaxForceLevel = 4;
    public int iCurForceLevel;

    public override void Awake() => GameData.SetGamePowerMaxLevelsEvt += SetGamePowerMaxLevels;

    public override void Start()
    {
        oBigCircle = colBigCircle.Node;
        fLimitDis = colBigCircle.Radius;
    }

    public void SetGamePowerMaxLevels(int iMaxPowerLevels) => iMaxForceLevel = iMaxPowerLevels;

    public override void Update()
    {
        // the window lost the pointer mid-drag: the drag ends as a cancelled one, with no launch
        if (bClick && Input.FocusLost) CancelDrag();
        Press();
        if (!Release()) return;
        Drag();
    }

    private void Press()
    {
        bool pressed = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        // a press in the frame the window lost focus would start a drag no release can end
        if (!pressed || Input.FocusLost || !AcceptsPress()) return;
        oBigCircle.SetActive(true);
        oBigCircle.Position = PointerWorld();
        bClick = true;
    }

    private bool AcceptsPress()
    {
        if (!PlayGate.PlayerMayAct()) return false;
        int pointerId = Input.TouchCount > 0 ? Input.GetTouch(0).FingerId : -1;
        if (Scene.Ui.IsPointerOverUI(pointerId)) return false;
        return SlimeCtr.AcceptsAim(GameData.GetSlimeStateEvt());
    }

    /// <summary>The release step; false when the frame's work ends with it.</summary>
    private bool Release()
    {
        if (!Input.GetMouseButtonUp(0)) return true;
        if (!bClick) return false;
        // A tap released in the frame of its press never measured a level: it is a cancelled drag.
        if (GameData.getPlayerStateEvt() == PlayState.Nomal && iCurForceLevel > 0)
            GameData.arrowDragEndEvt(LaunchVector(m_dir, iCurForceLevel));
        else GameData.pauseJumpEvt();
        bClick = false;
        oBigCircle.SetActive(false);
        Reset();
        return true;
    }

    private void Drag()
    {
        if (!bClick) return;
        if (GameData.getPlayerStateEvt() != PlayState.Nomal)
        {
            bClick = false;
            oBigCircle.SetActive(false);
            GameData.pauseJumpEvt();
            Reset();
            return;
        }
        oCircle.Position = PointerWorld();
        var local = oCircle.LocalPosition;
        m_dir = new Vector2(local.X, local.Y);
        float length = m_dir.Length();
        if (length > fLimitDis)
        {
            m_dir = m_dir / length * fLimitDis;
            oCircle.LocalPosition = new Vector3(m_dir.X, m_dir.Y, 0f);
            length = fLimitDis;
        }
        iCurForceLevel = ForceLevel(length, fLimitDis, iMaxForceLevel);
        GameData.joystickDragEvt(m_dir, iCurForceLevel);
    }

    /// <summary>Level k covers drag lengths from (k − 1)/M to k/M of the radius; the full radius gives M.</summary>
    public static int ForceLevel(float length, float limit, int maxLevel) =>
        Math.Min((int)(length / limit * maxLevel) + 1, maxLevel);

    /// <summary>Opposite to the drag, of length level × the level's force factor; a zero drag gives zero.</summary>
    public static Vector2 LaunchVector(Vector2 drag, int level)
    {
        float length = drag.Length();
        if (length == 0f) return Vector2.Zero;
        return -(drag / length) * level * GameData.FORCE_FACTOR[level - 1];
    }

    public void Reset()
    {
        oCircle.LocalPosition = Vector3.Zero;
        m_dir = Vector2.Zero;
        iCurForceLevel = 0;
    }

    private bool PointerOverWidget(int pointerId) => Scene.Ui.IsPointerOverUI(pointerId);

    private void CancelDrag()
    {
        bClick = false;
        oBigCircle.SetActive(false);
        GameData.pauseJumpEvt();
        Reset();
    }

    private Vector3 PointerWorld()
    {
        var screen = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        var world = Scene.Rendering.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }
}
