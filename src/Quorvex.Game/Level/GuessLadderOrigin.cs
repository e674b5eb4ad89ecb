using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Game.Level;

/// <summary>
/// The plain-looking start ladder of a guess challenge, right below its group: once the player
/// rests on it and the camera has settled it brings the mask in and, when both halves are in
/// place, starts the group's sequence; a fall below it loses the attempt.
/// </summary>
public sealed class GuessLadderOrigin : LadderCtr
{
    private const int MaskHalves = 2;

    public bool bStartGuess;
    public PlayerCtr player = null!;
    public int iPlayingMask;
    public Node oDownFinalPos = null!;
    public Node oUpFinalPos = null!;
    public bool bPass;
    public bool bAwaitCamera;

    public override void Awake()
    {
        col = Node.RequireComponent<BoxCollider2D>();
        GameData.CameraStopEvt += StartMask;
        GameData.MaskPlayDoneEvt += MaskPlayDone;
        GameData.GuessPassEvt += GuessPass;
    }

    public override void Start() => player = GameData.getPlayerEvt();

    public override void Init(int iNum, LadderType type, PhysicsMaterial2D material, Color color, int iIndex, float dir)
    {
        iNumber = iNum;
        typeLadder = type;
        InitLadderLogic(material, color);
    }

    /// <summary>Back to idle for a new climb; a mask report still on its way after a restart is absorbed.</summary>
    public override void InitLadderLogic(PhysicsMaterial2D material, Color color)
    {
        // A mask still sliding in belongs to no group yet: it goes back from here, or it would
        // stay on screen holding the UI animation counter and nothing could be pressed again.
        if (iPlayingMask > 0) GameData.CloseMaskEvt();
        SettleBody();
        bPlayer = false;
        bPass = false;
        bAwaitCamera = false;
        bStartGuess = false;
        iPlayingMask = 0;
        col.SharedMaterial = material;
        selfSprite.Color = color.WithAlpha(1f);
    }

    public override void Update()
    {
        if (bPass) return;
        if (bStartGuess)
        {
            if (bPlayer) return;
            if (Node.Position.Y > player.Node.Position.Y)
            {
                GameData.GuessLostEvt(iNumber);
                bStartGuess = false;
            }
        }
        else if (ReadyToStart())
        {
            if (bAwaitCamera) return;
            GameData.WaitCameraEvt();
            bAwaitCamera = true;
        }
        // A request is only good while the player keeps resting here with nothing over the game:
        // one whose report came while the player was away or moving would otherwise stay pending
        // for ever, and a sequence started under the in-game menu would flash its true candidate
        // unseen (and a return to the title from that menu would leave the menu on the title).
        else bAwaitCamera = false;
    }

    private bool PlayerAtRest() => MathUtil.Approximately(player.GetVelocity(), Vector2.Zero);

    private bool ReadyToStart() => bPlayer && PlayerAtRest() && !GameData.getInterfaceIsOpenEvt();

    /// <summary>The camera has settled: bring the mask in, if the player still rests here and no menu covers the game.</summary>
    public void StartMask()
    {
        if (!bAwaitCamera) return;
        if (!ReadyToStart())
        {
            // refused: the next rest with nothing over the game asks the camera again
            bAwaitCamera = false;
            return;
        }
        GameData.SetDownFinalPosEvt(oDownFinalPos);
        GameData.SetUpFinalPosEvt(oUpFinalPos);
        GameData.StartMaskEvt();
        iPlayingMask = MaskHalves;
        bStartGuess = true;
        bAwaitCamera = false;
    }

    public void MaskPlayDone()
    {
        int before = iPlayingMask--;
        if (before == 1) GameData.PlayGuessAniEvt(iNumber);
    }

    public void GuessPass(int num)
    {
        if (num == iNumber + 1) bPass = true;
    }
}
