using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;

namespace Quorvex.Game.Player;

/// <summary>
/// On the slime's animated child: passes the crouch's take-off and the landing's end to the jump
/// cycle, and plays the end of a win: the slime rises out of view, then drops onto its final spot
/// after the camera's zoom, and the win panel opens.
/// </summary>
public sealed class SlimeAni : Component
{
    /// <summary>Top speed of the win rise; the drop never slows below <see cref="MinDropSpeed"/>.</summary>
    public const float MaxRiseSpeed = 5f;
    public const float MinDropSpeed = 1f;
    /// <summary>The drop slows by this share of the rise's acceleration.</summary>
    public const float DropBrake = 0.3f;

    public bool bPlayWin;
    public bool bSlimeFinal;
    public float fA = 5f;
    public float fV;
    public Vector3 v3FinalPos;

    public override void Awake()
    {
        GameData.gameWinEvt += PlayWinAni;
        GameData.SlimeFinalEvt += SlimeFinal;
        GameData.ResetStartEvt += ResetStart;
    }

    public void PlayWinAni() => bPlayWin = true;

    /// <summary>
    /// Back on the body, with the win rise and drop of an ended game stopped. The speed stays: the
    /// next pass's rise starts from the speed the last drop ended with.
    /// </summary>
    public void ResetStart()
    {
        Node.LocalPosition = Vector3.Zero;
        bPlayWin = false;
        bSlimeFinal = false;
    }

    /// <summary>Called by the crouch clip at its take-off moment.</summary>
    public void StartJump() => GameData.SlimeJumpEvt(SlimeCtr.Flying);

    /// <summary>Called by the landing clip when it has finished.</summary>
    public void JumpDone() => GameData.SlimeJumpEvt(SlimeCtr.Idle);

    public void SlimeFinal(Vector3 pos)
    {
        v3FinalPos = pos;
        bSlimeFinal = true;
        var p = Node.Position;
        Node.Position = new Vector3(pos.X, p.Y, p.Z);
    }

    public override void FixedUpdate()
    {
        float step = Clock.FixedDeltaTime;
        if (bPlayWin)
        {
            fV = MathF.Min(MaxRiseSpeed, fV + fA * step);
            Node.Position += new Vector3(0f, fV * step, 0f);
        }
        if (!bSlimeFinal) return;
        fV = MathF.Max(MinDropSpeed, fV - fA * step * DropBrake);
        var p = Node.Position - new Vector3(0f, fV * step, 0f);
        if (p.Y <= v3FinalPos.Y)
        {
            bSlimeFinal = false;
            p.Y = v3FinalPos.Y;
            Node.Position = p;
            GameData.setUIAniPlayingEvt(-1);
            GameData.OpenGameWinEvt();
            return;
        }
        Node.Position = p;
    }

    public override void OnBecameInvisible()
    {
        if (!bPlayWin) return;
        bPlayWin = false;
        GameData.CameraSizeEvt();
    }
}
