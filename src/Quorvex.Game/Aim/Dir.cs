using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Aim;

/// <summary>
/// The slingshot: a press shows the ring, the knob follows the pointer inside it, the knob's
/// distance from the centre gives the power level, and the release launches the slime against the
/// drag. A press counts only when no UI animation runs, no panel is open, the player stands, the
/// pointer is off every widget and the slime is idle or landing.
/// The keyboard and a game pad play through the same drag: holding the jump key (or the pad's
/// launch button) is the press, the aim they set becomes the knob's place in the ring, and letting
/// go is the release, so they raise the same events and show the same arrow as the pointer.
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
    /// <summary>The ring's picture and its look for (levels, level in use): the ring shows its bands and lights the one in use.</summary>
    public SpriteRenderer? sprRing;
    public Func<int, int, string>? ringShapeFor;

    /// <summary>What holds the drag now: the pointer, the keyboard or the pad.</summary>
    public enum AimSource { None, Pointer, Keys, Pad }

    /// <summary>Degrees a second the aim keys turn the launch direction (real time).</summary>
    public float fKeyTurnSpeed = 75f;
    /// <summary>The launch direction stays this many degrees above the horizontal either way.</summary>
    public float fMaxAimAngle = 85f;

    public AimSource eSource;
    /// <summary>Half the column's width between the walls' inner faces, in world units: a held aim's ring stays inside it.</summary>
    public float fColumnHalfWidth = float.PositiveInfinity;
    /// <summary>The keyboard's launch direction in degrees from straight up, positive to the left; kept between jumps.</summary>
    public float fKeyAngle;
    /// <summary>The keyboard's power level; kept between jumps (within the levels of the mode).</summary>
    public int iKeyLevel = 2;
    private Vector2 _padAim;

    public override void Awake() => GameData.SetGamePowerMaxLevelsEvt += SetGamePowerMaxLevels;

    public override void Start()
    {
        oBigCircle = colBigCircle.Node;
        fLimitDis = colBigCircle.Radius;
    }

    public void SetGamePowerMaxLevels(int iMaxPowerLevels) => iMaxForceLevel = iMaxPowerLevels;

    public override void Update()
    {
        // the window lost the pointer mid-drag, or the player took the aim back (Esc, the right
        // button): the drag ends as a cancelled one, with no launch
        if (bClick && (Input.FocusLost || CancelPressed())) CancelDrag();
        // the pad's cancel button, or the pad pulled out, ends its aim the same way
        if (bClick && eSource == AimSource.Pad && (!Input.PadConnected || Input.GetPadButtonDown(Controls.Of(Runtime).ButtonOf(ControlAction.PadCancel)))) CancelDrag();
        Press();
        if (!bClick) { PressKeys(); PressPad(); }
        if (!Release()) return;
        Drag();
    }

    private void Press()
    {
        bool pressed = Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);
        // a press in the frame the window lost focus would start a drag no release can end;
        // the pointer does not take over a drag the keys or the pad hold
        if (!pressed || Input.FocusLost || (bClick && eSource != AimSource.Pointer) || !AcceptsPress()) return;
        oBigCircle.SetActive(true);
        oBigCircle.Position = PointerWorld();
        bClick = true;
        eSource = AimSource.Pointer;
    }

    private void PressKeys()
    {
        if (!Input.GetKeyDown(Controls.Of(Runtime).KeyOf(ControlAction.Jump)) || Input.FocusLost || !AcceptsAimWithoutPointer()) return;
        iKeyLevel = Math.Clamp(iKeyLevel, 1, iMaxForceLevel);
        StartHeldAim(AimSource.Keys);
    }

    private void PressPad()
    {
        if (!Input.PadConnected || !Input.GetPadButtonDown(Controls.Of(Runtime).ButtonOf(ControlAction.PadLaunch)) || Input.FocusLost || !AcceptsAimWithoutPointer()) return;
        _padAim = Vector2.Zero;
        StartHeldAim(AimSource.Pad);
    }

    // the ring of a held aim sits on the slime, where the arrow starts, as far as the column lets
    // it: against a wall it stands clear of it, whole, instead of half behind it
    public void StartHeldAim(AimSource source)
    {
        oBigCircle.SetActive(true);
        var player = GameData.getPlayerEvt().Node.Position;
        float room = MathF.Max(0f, fColumnHalfWidth - fLimitDis);
        oBigCircle.Position = new Vector3(Math.Clamp(player.X, -room, room), player.Y, 0f);
        bClick = true;
        eSource = source;
    }

    private bool AcceptsPress()
    {
        if (!PlayGate.PlayerMayAct()) return false;
        int pointerId = Input.TouchCount > 0 ? Input.GetTouch(0).FingerId : -1;
        if (Scene.Ui.IsPointerOverUI(pointerId)) return false;
        return SlimeCtr.AcceptsAim(GameData.GetSlimeStateEvt());
    }

    private static bool AcceptsAimWithoutPointer() => PlayGate.PlayerMayAct() && SlimeCtr.AcceptsAim(GameData.GetSlimeStateEvt());

    private bool Released() => eSource switch
    {
        AimSource.Keys => Input.GetKeyUp(Controls.Of(Runtime).KeyOf(ControlAction.Jump)),
        AimSource.Pad => Input.GetPadButtonUp(Controls.Of(Runtime).ButtonOf(ControlAction.PadLaunch)),
        _ => Input.GetMouseButtonUp(0),
    };

    /// <summary>The release step; false when the frame's work ends with it.</summary>
    private bool Release()
    {
        if (!Released()) return true;
        if (!bClick) return false;
        // A tap released in the frame of its press never measured a level: it is a cancelled drag.
        // a pad button let go without the stick ever tilted aimed nowhere: a cancelled drag too
        bool aimed = iCurForceLevel > 0 && (eSource != AimSource.Pad || _padAim != Vector2.Zero);
        if (GameData.getPlayerStateEvt() == PlayState.Nomal && aimed)
            GameData.arrowDragEndEvt(LaunchVector(m_dir, iCurForceLevel));
        else GameData.pauseJumpEvt();
        bClick = false;
        oBigCircle.SetActive(false);
        Reset();
        return true;
    }

    /// <summary>The drag vector the keyboard's aim stands for: against the launch, in the middle of the level's band.</summary>
    public static Vector2 KeyDrag(float angleDegrees, int level, int maxLevel, float limit)
    {
        float a = angleDegrees * MathF.PI / 180f;
        var launch = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        return -launch * ((level - 0.5f) / maxLevel * limit);
    }

    /// <summary>The drag vector a stick tilt stands for: against the tilt, its length the tilt's share of the ring.</summary>
    public static Vector2 StickDrag(Vector2 stick, float limit)
    {
        float tilt = MathF.Min(stick.Length(), 1f);
        return tilt == 0f ? Vector2.Zero : -Vector2.Normalize(stick) * tilt * limit;
    }

    private void SteerKeys()
    {
        float turn = 0f;
        if (Input.GetKey(Controls.Of(Runtime).KeyOf(ControlAction.AimLeft))) turn += 1f;
        if (Input.GetKey(Controls.Of(Runtime).KeyOf(ControlAction.AimRight))) turn -= 1f;
        fKeyAngle = Math.Clamp(fKeyAngle + turn * fKeyTurnSpeed * Clock.UnscaledDeltaTime, -fMaxAimAngle, fMaxAimAngle);
        if (Input.GetKeyDown(Controls.Of(Runtime).KeyOf(ControlAction.PowerUp))) iKeyLevel++;
        if (Input.GetKeyDown(Controls.Of(Runtime).KeyOf(ControlAction.PowerDown))) iKeyLevel--;
        iKeyLevel = Math.Clamp(iKeyLevel, 1, iMaxForceLevel);
        oCircle.LocalPosition = new Vector3(KeyDrag(fKeyAngle, iKeyLevel, iMaxForceLevel, fLimitDis), 0f);
    }

    // a stick let go before the button keeps the last aim, so a launch never goes off straight down
    private void SteerPad()
    {
        if (Input.LeftStick != Vector2.Zero) _padAim = Input.LeftStick;
        oCircle.LocalPosition = new Vector3(StickDrag(_padAim, fLimitDis), 0f);
    }

    private void Drag()
    {
        if (!bClick) return;
        if (GameData.getPlayerStateEvt() != PlayState.Nomal)
        {
            // the player no longer stands: the aim ends as when it is taken back
            CancelDrag();
            return;
        }
        switch (eSource)
        {
            case AimSource.Keys: SteerKeys(); break;
            case AimSource.Pad: SteerPad(); break;
            default: oCircle.Position = PointerWorld(); break;
        }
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
        if (sprRing is not null && ringShapeFor is not null) sprRing.Shape = ringShapeFor(iMaxForceLevel, iCurForceLevel);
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
        eSource = AimSource.None;
        oCircle.LocalPosition = Vector3.Zero;
        m_dir = Vector2.Zero;
        iCurForceLevel = 0;
    }

    private bool CancelPressed() => Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(1);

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
