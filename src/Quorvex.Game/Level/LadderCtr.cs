using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Level;

/// <summary>
/// Base of every ladder: its number and kind from the generator, and the behaviour of its kind
/// (ice and transparent ladders fade, moving ladders slide between the bounds and carry the
/// player, swinging ladders swing). The guess ladders derive from it.
/// </summary>
public class LadderCtr : Component
{
    // Seconds a faded ladder stays invisible before it comes back.
    private const float InvisibleTime = 1.0f;
    // Run position of a transparent ladder -> its start delay, as a share of the fade cycle.
    private const float TranDelayShare = 0.75f;

    public int iNumber;
    public LadderType typeLadder;
    public int iTypeFeature;
    public float fW;
    public float fVelocity;
    public bool bPlayer;
    public float fDir = 1f;
    public float fFirstTranDelayTime;
    public float fTranTime = 5f;
    public float fHardTranTime = 4f;
    public float fTranValue = 1f;
    public bool bUseProp;
    public Color selfColor;
    public float fIceTime = 6f;
    public float fHardIceTime = 5f;
    public bool bIce;
    public float fStartTime;
    public float fDeltaTime;
    public float fEndTime;
    public BoxCollider2D col = null!;
    public Rigidbody2D rig = null!;
    public Collider2D colFoot = null!;
    public SpriteRenderer selfSprite = null!;
    public Animator? animator;
    public float r, g, b, a;
    public bool bHard;

    public override void Awake()
    {
        col = Node.RequireComponent<BoxCollider2D>();
        rig = Node.RequireComponent<Rigidbody2D>();
    }

    /// <summary>Initialises the ladder as one of the hand-placed hard column; kind, index and direction stay as placed.</summary>
    public virtual void DifficultInit(int iNum, PhysicsMaterial2D material, Color color)
    {
        iNumber = iNum;
        bHard = true;
        InitLadderLogic(material, color);
    }

    /// <summary>Initialises the ladder as a randomly placed one of normal mode.</summary>
    public virtual void Init(int iNum, LadderType type, PhysicsMaterial2D material, Color color, int iIndex, float dir)
    {
        iNumber = iNum;
        typeLadder = type;
        iTypeFeature = iIndex;
        bHard = false;
        fDir = dir >= 0f ? 1f : -1f;
        InitLadderLogic(material, color);
    }

    /// <summary>Resets fade state, colliders, animation and velocity, so a re-used ladder carries nothing over.</summary>
    public virtual void InitLadderLogic(PhysicsMaterial2D material, Color color)
    {
        SettleBody();
        bPlayer = false;
        if (iNumber != GameData.FINAL_LADDER)
        {
            // the final ladder keeps its template's look and material
            if (animator is null)
            {
                animator = Node.GetComponent<Animator>();
                if (animator is not null) animator.Enabled = true;
            }
            fTranValue = 1f;
            selfColor = color;
            selfSprite.Color = ChangeAlpha(color, 1f, true);
            selfSprite.Shape = LadderPrefabs.ShapeFor(typeLadder);
            SetSolid(true);
            bUseProp = false;
            col.SharedMaterial = material;
            rig.Velocity = Vector2.Zero;
            PlayKindAnimation();
        }
        InitKindTimers();
    }

    private void PlayKindAnimation()
    {
        if (animator is null) return;
        if (typeLadder == LadderType.Swap)
        {
            animator.Enabled = true;
            animator.Play(bHard ? "LadderHardSwing" : "LadderSwing");
        }
        else if (bHard) animator.Enabled = false;
        else
        {
            animator.Enabled = true;
            animator.Play("LadderIdle");
        }
    }

    private void InitKindTimers()
    {
        switch (typeLadder)
        {
            case LadderType.Ice:
                fFirstTranDelayTime = 0f;
                bIce = false;
                fDeltaTime = (bHard ? fHardIceTime : fIceTime) * GameData.LADDER_ALPHA;
                fStartTime = Clock.Time;
                break;
            case LadderType.Transparent:
                fFirstTranDelayTime = fTranTime * iTypeFeature * TranDelayShare;
                fDeltaTime = (bHard ? fHardTranTime : fTranTime) * GameData.LADDER_ALPHA;
                fStartTime = Clock.Time;
                break;
            case LadderType.Move:
                fW = selfSprite.Bounds.Size.X;
                float crossTime = GameData.LADDER_MOVE_TIME[iTypeFeature] - (bHard ? 1 : 0);
                fVelocity = GameData.getGameWEvt() / crossTime;
                rig.Velocity = new Vector2(fVelocity * fDir, 0f);
                break;
        }
    }

    public override void Update()
    {
        if (typeLadder == LadderType.Transparent || (typeLadder == LadderType.Ice && bIce)) Fade();
    }

    private void Fade()
    {
        fEndTime = Clock.Time;
        if (!bPlayer && bUseProp)
        {
            // the player has left a ladder a prop made safe: show its real state again
            if (fTranValue == 0f) SetSolid(false);
            else if (fTranValue == 1f) SetSolid(true);
            bUseProp = false;
            selfSprite.Color = ChangeAlpha(selfColor, fTranValue, true);
            selfSprite.Shape = LadderPrefabs.ShapeFor(typeLadder);
        }
        if (fFirstTranDelayTime > 0f)
        {
            if (fEndTime - fStartTime >= fFirstTranDelayTime)
            {
                fStartTime = fEndTime;
                fFirstTranDelayTime = 0f;
            }
            return;
        }
        if (selfSprite.Color.A > 0f)
        {
            if (fEndTime - fStartTime < fDeltaTime) return;
            fStartTime = fEndTime;
            fTranValue -= GameData.LADDER_ALPHA;
            if (bUseProp) return;
            selfSprite.Color = ChangeAlpha(selfSprite.Color, fTranValue, true);
            if (a <= 0f) SetSolid(false);
        }
        else
        {
            if (fEndTime - fStartTime < InvisibleTime) return;
            fStartTime = fEndTime;
            fTranValue = 1f;
            bIce = false;
            if (bUseProp) return;
            selfSprite.Color = ChangeAlpha(selfSprite.Color, 1f, true);
            SetSolid(true);
        }
    }

    public override void FixedUpdate()
    {
        if (typeLadder != LadderType.Move) return;
        float d = GameData.judgeSideDisEvt(fDir, Node.Position);
        if (d <= fW / 2f)
        {
            fDir = -fDir;
            rig.Velocity = new Vector2(fVelocity * fDir, 0f);
        }
        if (bPlayer) GameData.changePlayerSpeedEvt(rig.Velocity.X, fVelocity * Clock.FixedDeltaTime);
    }

    /// <summary>The player entered (true) or left (false) the foot zone; landing on ice starts its fade.</summary>
    public virtual void SetIsPlayer(bool bVal)
    {
        bPlayer = bVal;
        if (bVal && typeLadder == LadderType.Ice && !bIce) bIce = true;
    }

    /// <summary>Tells the game the player now stands on this ladder.</summary>
    public virtual void SendLadderToPlayer() => GameData.jumpLadderEvt(iNumber, typeLadder);

    /// <summary>A prop put the player back on this ladder: a fading one turns grey and solid until the player leaves it.</summary>
    public void UseProp()
    {
        if (typeLadder != LadderType.Transparent && typeLadder != LadderType.Ice) return;
        bUseProp = true;
        bPlayer = true;
        selfSprite.Color = ChangeAlpha(new Color(0.5f, 0.5f, 0.5f, 1f), 1f, true);
        selfSprite.Shape = LadderPrefabs.LadderShape;
        SetSolid(true);
    }

    /// <summary>The colour with its alpha replaced (direct) or shifted by <paramref name="value"/>, clamped to 0..1.</summary>
    protected Color ChangeAlpha(Color sprColor, float value, bool bDirect)
    {
        float alpha = bDirect ? value : sprColor.A + value;
        if (alpha <= 0f) alpha = 0f;
        else if (alpha >= 1f) alpha = 1f;
        r = sprColor.R;
        g = sprColor.G;
        b = sprColor.B;
        a = alpha;
        return new Color(r, g, b, a);
    }

    /// <summary>
    /// Puts the body where the generator has just placed the node, at rest. A kinematic body
    /// would otherwise sweep over from its last climb's place (pushing whatever is in the way)
    /// and then stand still, dropping a moving ladder's speed.
    /// </summary>
    protected void SettleBody()
    {
        var body = rig ?? Node.GetComponent<Rigidbody2D>();
        if (body is null) return;
        var p = Node.Position;
        body.Teleport(new Vector2(p.X, p.Y), Node.Rotation);
    }

    /// <summary>Switches the body and the foot zone together: a ladder that cannot be stood on cannot report the player either.</summary>
    protected void SetSolid(bool on)
    {
        col.Enabled = on;
        colFoot.Enabled = on;
    }
}
