using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;

namespace Quorvex.Game.Player;

/// <summary>
/// The visible slime's jump cycle: idle (0), crouching (1), flying (2), landing (3). It takes the
/// launch vector at the release, faces the jump, launches the body at the crouch's take-off, shows
/// the stretched sprite turned along the flight and the standing one again on landing.
/// </summary>
public sealed class SlimeCtr : Component
{
    public const int Idle = 0, Ready = 1, Flying = 2, Landing = 3;

    /// <summary>A new aim may begin from rest only: standing idle, or finishing a landing.</summary>
    public static bool AcceptsAim(int state) => state is Idle or Landing;
    /// <summary>A flight still touching a ladder lands once it rises no faster than this.</summary>
    public const float LandingRiseSpeed = 0.1f;
    /// <summary>The animation parameter that picks the slime's animation state.</summary>
    public const string JumpStateParameter = "JumpState";

    public Node oPlayer = null!;
    public Rigidbody2D rigPlayer = null!;
    public int iJumpState;
    public SpriteRenderer sprJumpSlime = null!;
    public SpriteRenderer sprSlime = null!;
    public Animator aniSlime = null!;
    public Vector2 v2Velocity;
    public SlimeAni? slimeAni;
    public bool bSlimeContactant;
    public bool bPlayWin;
    public bool bChangeState;
    public bool bStartState2;
    public int iJumpAniID = Animator.StringToHash(JumpStateParameter);

    public override void Awake()
    {
        GameData.SlimeJumpEvt += SlimeJump;
        GameData.arrowDragEndEvt += ReadyJump;
        GameData.SlimeContactantEvt += SlimeContactant;
        GameData.SlimeExitEvt += SlimeExit;
        GameData.gameWinEvt += PlayWinAni;
        GameData.ResetStartEvt += ResetStart;
        GameData.GetSlimeStateEvt += GetSlimeState;
    }

    public override void Start()
    {
        oPlayer = GameData.getPlayerEvt().Node;
        rigPlayer = oPlayer.RequireComponent<Rigidbody2D>();
        aniSlime = sprSlime.Node.RequireComponent<Animator>();
    }

    public void SlimeJump(int iState)
    {
        bChangeState = false;
        switch (iState)
        {
            case Idle:
                bChangeState = iJumpState == Landing;
                break;
            case Ready:
                bChangeState = iJumpState is Idle or Landing;
                break;
            case Flying when iJumpState == Ready:
                bChangeState = true;
                GameData.PlayerJumpEvt(v2Velocity);
                sprJumpSlime.Color = Color.White;
                sprSlime.Color = Color.Clear;
                bStartState2 = true;
                break;
            case Landing when iJumpState == Flying:
                bChangeState = true;
                Node.Rotation = 0f;
                sprJumpSlime.Color = Color.Clear;
                sprSlime.Color = Color.White;
                break;
        }
        if (!bChangeState) return;
        bChangeState = false;
        aniSlime.SetInteger(iJumpAniID, iState);
        iJumpState = iState;
    }

    public void ReadyJump(Vector2 v2Val)
    {
        v2Velocity = v2Val;
        Node.LocalScale = v2Val.X < 0f ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        SlimeJump(Ready);
    }

    public void SlimeContactant()
    {
        bSlimeContactant = true;
        SlimeJump(Landing);
    }

    public void SlimeExit() => bSlimeContactant = false;

    public void PlayWinAni() => bPlayWin = true;

    public void ResetStart() => bPlayWin = false;

    public int GetSlimeState() => iJumpState;

    public override void Update()
    {
        if (bPlayWin) return;
        Node.Position = oPlayer.Position;
        if (iJumpState != Flying) return;
        var v = rigPlayer.Velocity;
        if (v.LengthSquared() > 0f) Node.Rotation = MathF.Atan2(-v.X, v.Y) * MathUtil.Rad2Deg;
        if (v.Y > LandingRiseSpeed || !bSlimeContactant) return;
        // The frame check catches a flight that never lost contact, but not in the first frame after take-off.
        if (bStartState2) bStartState2 = false;
        else SlimeJump(Landing);
    }
}
