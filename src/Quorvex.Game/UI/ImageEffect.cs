using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// A vertical slide on the shared easing curve between a parking place and an on-screen place:
/// kind 1 is the title image of the start menu, kinds 2 and 3 the upper and lower halves of the
/// guess mask, whose on-screen place is a point of the game world given by the guess ladder.
/// </summary>
public sealed class ImageEffect : Component
{
    public const int TitleKind = 1, MaskUpKind = 2, MaskDownKind = 3;

    public float fMoveTime = 0.8f;
    public float fDeltaT;
    public EasingCurve curve = null!;
    public Node? oFinalPos;
    public Node oStartPos = null!;
    public Vector3 v3DirPos;
    public Vector3 v3StartDirPos;
    public bool bActive = true;
    public bool bPlaying;
    public int iType = TitleKind;

    // The counter is held once per slide under way (the mask: from closing in until it has gone
    // again): asked twice, the image turns round without a second hold that nothing would end.
    private bool _holding;

    public override void Awake()
    {
        switch (iType)
        {
            case TitleKind:
                GameData.closeStartMenuEvt += Disappear;
                GameData.openStartMenuEvt += Appear;
                GameData.ScreenScaleEvt += SetMoveDir;
                break;
            case MaskUpKind:
                GameData.SetUpFinalPosEvt += SetFinalPos;
                GameData.StartMaskEvt += Appear;
                GameData.CloseMaskEvt += Disappear;
                break;
            case MaskDownKind:
                GameData.SetDownFinalPosEvt += SetFinalPos;
                GameData.StartMaskEvt += Appear;
                GameData.CloseMaskEvt += Disappear;
                break;
        }
    }

    public override void Start()
    {
        curve = GameData.getUIAniCurveEvt();
        Node.Position = oStartPos.Position;
        bActive = iType == TitleKind;
    }

    public void SetFinalPos(Node FinalTransform) => oFinalPos = FinalTransform;

    public void Appear()
    {
        Hold();
        bActive = true;
        bPlaying = true;
        SetMoveDir();
    }

    public void Disappear()
    {
        if (iType == TitleKind) Hold();
        bActive = false;
        bPlaying = true;
        SetMoveDir();
    }

    public void SetMoveDir()
    {
        if (oFinalPos is null) return;
        var final = oFinalPos.Position;
        // canvas nodes live in playfield pixels, which is what the camera converts to
        if (iType != TitleKind && Scene.Rendering.MainCamera is { } camera) final = camera.WorldToScreenPoint(final);
        var park = oStartPos.Position;
        v3DirPos = bActive ? final : park;
        v3StartDirPos = bActive ? park : final;
    }

    public override void FixedUpdate()
    {
        if (oFinalPos is null) return;
        var p = Node.Position;
        if (MathF.Abs(v3DirPos.Y - p.Y) > BtnEffect.ArriveDistance)
        {
            fDeltaT += Clock.FixedDeltaTime / fMoveTime;
            float k = Math.Clamp(curve.Evaluate(fDeltaT), 0f, 1f);
            p.Y = v3StartDirPos.Y + (v3DirPos.Y - v3StartDirPos.Y) * k;
            Node.Position = p;
        }
        if (MathF.Abs(v3DirPos.Y - p.Y) > BtnEffect.ArriveDistance) return;
        p.Y = v3DirPos.Y;
        Node.Position = p;
        fDeltaT = 0f;
        if (!bPlaying) return;
        bPlaying = false;
        if (iType != TitleKind && bActive) GameData.MaskPlayDoneEvt();
        else Release();
    }

    private void Hold()
    {
        if (_holding) return;
        _holding = true;
        GameData.setUIAniPlayingEvt(1);
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        GameData.setUIAniPlayingEvt(-1);
    }
}
