using System.Numerics;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Level;

/// <summary>
/// One candidate of a guess group: solid only when it is the true one, gone at the first touch
/// when it is not; glides to the places the shuffle gives it and passes the guess when the player
/// comes to rest on it.
/// </summary>
public sealed class GuessLadderSon : LadderCtr
{
    private const string PlayerTag = "Player";
    // Hard groups glide faster: the table speed plus this.
    private const float HardSpeedBonus = 2f;
    // The glide slows to about half speed near its end.
    private const float EaseShare = 0.5f;

    public bool bTrue;
    public bool bMove;
    public bool bPass;
    public int iGuessIndex;
    public Vector3 changePos;
    public float fSpeed = 4f;
    public float fDis;
    public float ratio;
    public PlayerCtr player = null!;

    private GuessLadder? _group;

    private GuessLadder Group => _group ??= Node.Parent!.RequireComponent<GuessLadder>();

    public override void Start() => player = GameData.getPlayerEvt();

    /// <summary>Takes the group's number, kind and look; <paramref name="dir"/> is 1 in a hard group, which glides faster.</summary>
    public override void Init(int iNum, LadderType type, PhysicsMaterial2D material, Color color, int iIndex, float dir)
    {
        iNumber = iNum;
        typeLadder = type;
        fSpeed = GameData.GUESS_LADDER_SPEED[iIndex - 1] + (dir != 0f ? HardSpeedBonus : 0f);
        bPlayer = false;
        bPass = false;
        col.SharedMaterial = material;
        selfSprite.Color = color.WithAlpha(1f);
    }

    /// <summary>The true candidate is solid; a false one is a trigger the player falls through.</summary>
    public void SetTrueOrFalse(bool bVal)
    {
        bTrue = bVal;
        col.IsTrigger = !bVal;
    }

    public void HideSelf()
    {
        bPlayer = false;
        Node.SetActive(false);
    }

    public void ChangeGuessAlpha(float value) => selfSprite.Color = ChangeAlpha(selfSprite.Color, value, true);

    public void SetChangePos(Vector3 pos)
    {
        changePos = pos;
        bMove = true;
        fDis = Vector3.Distance(Node.Position, pos);
    }

    public void SetGuessIndex(int iIndex) => iGuessIndex = iIndex;

    /// <summary>Ends a glide at once at its target, as if it had arrived, without reporting to the group.</summary>
    internal void FinishGlide()
    {
        if (!bMove) return;
        bMove = false;
        Node.Position = changePos;
    }

    public override void Update()
    {
        if (bPass) return;
        if (bMove) Glide();
        if (bPlayer && bTrue && MathUtil.Approximately(player.GetVelocity(), Vector2.Zero))
        {
            bPass = true;
            Group.PassGuess(true);
        }
    }

    private void Glide()
    {
        var position = Node.Position;
        float step = Clock.DeltaTime * fSpeed * (1f - ratio);
        float remaining = Vector3.Distance(position, changePos);
        position = remaining <= step ? changePos : position + (changePos - position) / remaining * step;
        Node.Position = position;
        remaining = Vector3.Distance(position, changePos);
        if (fDis > 0f) ratio = (1f - remaining / fDis) * EaseShare;
        if (!MathUtil.Approximately(position, changePos)) return;
        bMove = false;
        Node.Position = changePos;
        Group.ChangeMoveNum(-1);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (bTrue || other.Node.Tag != PlayerTag || !Node.ActiveSelf) return;
        HideSelf();
        Group.Missed(this);
    }

    public override void SetIsPlayer(bool bVal)
    {
        if (bTrue) bPlayer = bVal;
    }

    public override void SendLadderToPlayer()
    {
        if (bTrue) base.SendLadderToPlayer();
    }
}
