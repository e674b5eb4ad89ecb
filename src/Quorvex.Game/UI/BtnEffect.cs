using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// A start-menu button that slides sideways between its home (its parent's place) and a parking
/// place off screen, on the shared easing curve, holding the UI animation counter while it slides.
/// </summary>
public sealed class BtnEffect : Component
{
    /// <summary>A slide ends once the button is this close to its target (canvas units).</summary>
    public const float ArriveDistance = 1f;

    public float fMoveTime = 0.8f;
    public float fDeltaT;
    public Vector3 v3DirPos;
    public Vector3 v3StartDirPos;
    public Node oStartPos = null!;
    public bool bActive = true;
    public EasingCurve curve = null!;
    public bool bPlaying;

    // The counter is held once per slide under way: a second open or close while the button still
    // slides (the title asked for twice) turns it round without a second hold that no arrival would end.
    private bool _holding;

    public override void Awake()
    {
        GameData.closeStartMenuEvt += CloseStartMenu;
        GameData.openStartMenuEvt += OpenStartMenu;
        GameData.ScreenScaleEvt += SetMoveDir;
    }

    public override void Start()
    {
        curve = GameData.getUIAniCurveEvt();
        Node.Position = oStartPos.Position;
    }

    public void OpenStartMenu()
    {
        Hold();
        bActive = true;
        bPlaying = true;
        SetMoveDir();
    }

    public void CloseStartMenu()
    {
        Hold();
        bActive = false;
        bPlaying = true;
        SetMoveDir();
    }

    public void SetMoveDir()
    {
        var home = Node.Parent!.Position;
        var park = oStartPos.Position;
        v3DirPos = bActive ? home : park;
        v3StartDirPos = bActive ? park : home;
    }

    public override void FixedUpdate()
    {
        var p = Node.Position;
        if (MathF.Abs(v3DirPos.X - p.X) > ArriveDistance)
        {
            fDeltaT += Clock.FixedDeltaTime / fMoveTime;
            float k = Math.Clamp(curve.Evaluate(fDeltaT), 0f, 1f);
            p.X = v3StartDirPos.X + (v3DirPos.X - v3StartDirPos.X) * k;
            Node.Position = p;
        }
        if (MathF.Abs(v3DirPos.X - p.X) > ArriveDistance) return;
        p.X = v3DirPos.X;
        Node.Position = p;
        fDeltaT = 0f;
        if (!bPlaying) return;
        bPlaying = false;
        if (!_holding) return;
        _holding = false;
        GameData.setUIAniPlayingEvt(-1);
    }

    private void Hold()
    {
        if (_holding) return;
        _holding = true;
        GameData.setUIAniPlayingEvt(1);
    }
}
