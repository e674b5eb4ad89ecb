using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Player;

/// <summary>
/// What the player's box touches, tested every physics step with a box 0.05 larger on every side:
/// a ladder or the ground (the slime lands), a foot zone or the ground (the player stands), the
/// ground itself (ladder 0). It also sounds a bump into a new ladder, wall or ground while armed.
/// </summary>
public sealed class PlayerCol : Component
{
    public const int MaxHits = 10;
    /// <summary>The test box exceeds the collider by this much in width and in height.</summary>
    public const float Margin = 0.1f;

    public bool bPlaymusic = true;
    public bool bSlimeTouch;
    public bool bCol;
    public bool bFoot;
    public bool bFirst = true;
    public int layerMask;
    public Collider2D[] hits = new Collider2D[MaxHits];
    public Node? curCol;
    public int iNum;
    public Vector2 size;

    /// <summary>The box's last solid touch, read as it began; the collision sound goes by it.</summary>
    public ImpactReading? LastImpact { get; private set; }

    public override void Awake()
    {
        GameData.controlPlayerVoiceEvt += ControlPlayerVoice;
        GameData.ResetStartEvt += Reset;
        GameData.PlayerJumpEvt += PlayerJump;
    }

    public override void Start()
    {
        layerMask = ~(1 << Layers.Player);
        var box = Node.RequireComponent<BoxCollider2D>();
        var own = Node.LocalScale;
        var parent = Node.Parent?.LocalScale ?? Vector3.One;
        size = new Vector2(box.Size.X * own.X * parent.X + Margin, box.Size.Y * own.Y * parent.Y + Margin);
    }

    public void ControlPlayerVoice(bool bVal, string sTag) => bPlaymusic = bVal;

    public void Reset() => curCol = null;

    public void PlayerJump(Vector2 acceleration) => curCol = null;

    public override void FixedUpdate() => ColEvt();

    public void ColEvt()
    {
        bCol = false;
        bFoot = false;
        var position = Node.Position;
        iNum = Scene.Physics.OverlapBox(new Vector2(position.X, position.Y), size, Node.Rotation, layerMask, hits);
        for (int i = 0; i < iNum; i++)
        {
            string tag = hits[i].Node.Tag;
            bool ground = tag == Tags.Ground;
            if (!bCol && (tag == Tags.Ladder || ground))
            {
                bCol = true;
                if (!bSlimeTouch)
                {
                    GameData.SlimeContactantEvt();
                    bSlimeTouch = true;
                }
            }
            if (!bFoot && (tag == Tags.FootPoint || ground))
            {
                GameData.setPlayerIsFootPointEvt(true);
                bFoot = true;
            }
            if (ground) GameData.jumpLadderEvt(0, LadderType.Nomal);
        }
        if (!bCol && bSlimeTouch)
        {
            GameData.SlimeExitEvt();
            bSlimeTouch = false;
        }
        if (!bFoot) GameData.setPlayerIsFootPointEvt(false);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        LastImpact = ImpactReading.Of(collision, new Vector2(Node.Position.X, Node.Position.Y));
        var other = collision.Node;
        string tag = other.Tag;
        if (tag != Tags.Ladder && tag != Tags.Wall && tag != Tags.Ground) return;
        if (!bPlaymusic || other == curCol) return;
        GameData.playCollisionSoundEvt();
        curCol = other;
        bPlaymusic = false;
    }
}
