using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Player;

/// <summary>
/// The player body launched from ladder to ladder: standing or in the air, the launch at the
/// slime's take-off, where and from which ladder each jump started, riding moving ladders, and the
/// pass (at rest on ladder 100) with the first half of the win sequence.
/// </summary>
public sealed class PlayerCtr : Component
{
    /// <summary>A body is at rest below this squared speed (speed under 0.00001 units a second).</summary>
    public const float RestSpeedSquared = 9.9999994e-11f;
    /// <summary>Delay from the pass to the first blink, and the blink count before the slime flies off.</summary>
    public const float FirstBlinkDelay = 0.2f;
    public const int BlinkToggles = 9;
    public const float FlyOffDelay = 0.8f;

    public Rigidbody2D m_rig = null!;
    public PlayState playState;
    public LadderType curLadderType;
    public int iCurLadderNumber;
    public int iRecordJumpBeforeNumber = 1;
    public Vector3 oPlayerOrignPos;
    public Vector3 v3JumpBeforePos;
    public bool bFootPoint;
    public float orignRotation;
    public float factor = 10f;
    public bool bWin;
    public int iWinTranCount;
    public SpriteRenderer? sprBox;
    public Vector2 moveSpeed;

    /// <summary>The reset also puts back the start rotation (a prop turns the body to its ladder's).</summary>
    public bool bResetRotation = true;

    /// <summary>
    /// The pass's +1 on the UI animation counter is still owed its -1 (the win flight lowers it
    /// just before the win panel opens). A restart in between gives it back, or the counter would
    /// keep every panel and the aim shut for the new climb.
    /// </summary>
    private bool _winHoldsCounter;

    public override void Awake()
    {
        GameData.PlayerJumpEvt += SetDirAndAcceleration;
        GameData.jumpLadderEvt += SetCurLadderNumber;
        GameData.getPlayerStateEvt += GetPlayerState;
        GameData.getPlayerEvt += GetPlayer;
        GameData.changePlayerSpeedEvt += ChangePlayerSpeed;
        GameData.propChangePlayerEvt += PropChangePlayer;
        GameData.setPlayerIsFootPointEvt += SetPlayerIsFootPoint;
        GameData.getJumpBeforeNumberEvt += JumpBeforeNumber;
        GameData.ResetStartEvt += ResetPlayer;
        GameData.arrowDragEndEvt += RecordJumpPos;
        GameData.GetPlayerVelocityEvt += GetVelocity;
        GameData.OpenGameWinEvt += WinSequenceDone;
    }

    public override void Start()
    {
        playState = PlayState.Nomal;
        oPlayerOrignPos = Node.Position;
        orignRotation = Node.Rotation;
        m_rig = Node.RequireComponent<Rigidbody2D>();
        sprBox = Node.GetComponent<SpriteRenderer>();
    }

    public void SetDirAndAcceleration(Vector2 accelration)
    {
        playState = PlayState.Suspension;
        iRecordJumpBeforeNumber = iCurLadderNumber == 0 ? 1 : iCurLadderNumber;
        if (OnFadingLadder) Node.Position = v3JumpBeforePos;
        m_rig.Velocity = Vector2.Zero;
        m_rig.AddForce(accelration, ForceMode2D.Force);
        GameData.playJumpSoundEvt();
        Log.Info(LadderLine(TakeOffLines, "player: took off from ", iCurLadderNumber));
    }

    // The log lines are made once, for every ladder, before the first climb: a jump and a landing
    // must not put a string together in play.
    private const int LadderLines = 101;
    private static readonly string[] TakeOffLines = MakeLines("player: took off from ");
    private static readonly string[] OnLines = MakeLines("player: on ");

    private static string[] MakeLines(string prefix)
    {
        var lines = new string[LadderLines];
        for (int i = 0; i < LadderLines; i++) lines[i] = LadderText(prefix, i);
        return lines;
    }

    private static string LadderText(string prefix, int ladder) => prefix + (ladder == 0 ? "the ground" : "ladder " + ladder);

    private static string LadderLine(string[] lines, string prefix, int ladder) =>
        (uint)ladder < LadderLines ? lines[ladder] : LadderText(prefix, ladder);

    public void SetCurLadderNumber(int number, LadderType type)
    {
        // the ground reports itself every step: only a change is worth a line
        if (number != iCurLadderNumber) Log.Info(LadderLine(OnLines, "player: on ", number));
        curLadderType = type;
        iCurLadderNumber = number;
    }

    public PlayState GetPlayerState() => playState;

    public PlayerCtr GetPlayer() => this;

    public Vector2 GetVelocity() => m_rig.Velocity;

    public void SetPlayerIsFootPoint(bool bVal) => bFootPoint = bVal;

    public int JumpBeforeNumber() => iRecordJumpBeforeNumber;

    public void RecordJumpPos(Vector2 acceleration) => v3JumpBeforePos = Node.Position;

    /// <summary>The slime stands on the ladder its latest jump started from.</summary>
    public bool IsSameLadder() => iCurLadderNumber == iRecordJumpBeforeNumber;

    public override void Update()
    {
        if (!bFootPoint)
        {
            playState = PlayState.Suspension;
            return;
        }
        if (playState != PlayState.Nomal)
        {
            playState = PlayState.Nomal;
            GameData.SendNomalYEvt(Node.Position.Y);
        }
        if (!bWin && iCurLadderNumber == GameData.FINAL_LADDER && m_rig.Velocity.LengthSquared() < RestSpeedSquared) DetectPass();
    }

    public override void FixedUpdate()
    {
        // Between the release and the take-off an ice or transparent ladder may vanish: hold the body where it stood.
        if (OnFadingLadder && GameData.GetSlimeStateEvt() == SlimeCtr.Ready)
        {
            Node.Position = v3JumpBeforePos;
            m_rig.Velocity = Vector2.Zero;
        }
    }

    private bool OnFadingLadder => curLadderType is LadderType.Transparent or LadderType.Ice;

    public void ChangePlayerSpeed(float lrVelocity, float lrDelta)
    {
        var v = m_rig.Velocity;
        if (v.X < lrVelocity) v.X += lrDelta;
        else if (v.X > lrVelocity) v.X -= lrDelta;
        if (MathF.Abs(lrVelocity - v.X) <= lrDelta) v.X = lrVelocity;
        m_rig.Velocity = v;
    }

    public void PropChangePlayer(Vector3 pos)
    {
        Node.Position = pos;
        GameData.SendNomalYEvt(pos.Y);
    }

    private void DetectPass()
    {
        bWin = true;
        StoredSettings.CountGamePass(Runtime.Settings);
        _winHoldsCounter = true;
        GameData.setUIAniPlayingEvt(1);
        Invoke(nameof(PlayWinAni), FirstBlinkDelay);
    }

    public void PlayWinAni()
    {
        sprBox ??= Node.GetComponent<SpriteRenderer>();
        if (sprBox is not null) sprBox.Color = ChangeAlpha(sprBox.Color);
        int c = ++iWinTranCount;
        if (c == BlinkToggles)
        {
            Invoke(nameof(SlimeMove), FlyOffDelay);
            iWinTranCount = 0;
        }
        else Invoke(nameof(PlayWinAni), c * 0.1f + 0.1f);
    }

    /// <summary>The blink toggle: fully clear becomes opaque, anything else becomes clear.</summary>
    public static Color ChangeAlpha(Color color) => color.WithAlpha(color.A == 0f ? 1f : 0f);

    public void SlimeMove()
    {
        Node.SetActive(false);
        GameData.gameWinEvt();
    }

    private void WinSequenceDone() => _winHoldsCounter = false;

    public void ResetPlayer()
    {
        // a restart during the blink: the new climb must not blink, vanish or fly off
        CancelInvoke(nameof(PlayWinAni));
        CancelInvoke(nameof(SlimeMove));
        iWinTranCount = 0;
        if (_winHoldsCounter)
        {
            _winHoldsCounter = false;
            Log.Info("player: a restart ended the win sequence before its panel");
            GameData.setUIAniPlayingEvt(-1);
        }
        if (sprBox is not null) sprBox.Color = Color.White;
        Node.SetActive(true);
        iCurLadderNumber = 0;
        iRecordJumpBeforeNumber = 1;
        Node.Position = oPlayerOrignPos;
        if (bResetRotation) Node.Rotation = orignRotation;
        bWin = false;
        // The body may still count as standing (it stood on a high ladder): no landing would tell
        // the camera, which would head for the old game's height and show empty sky.
        GameData.SendNomalYEvt(oPlayerOrignPos.Y);
    }
}
