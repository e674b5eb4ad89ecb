using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;

namespace Quorvex.Game.Scenery;

/// <summary>
/// Moves the camera up and down the column only: it follows the flying player's height and, while
/// the player stands, settles at the height where it came to stand, so small moves of a standing
/// player never shake the view. Both follows are a critically damped spring. At a win it stops,
/// zooms in and sends the slime to its final spot.
/// </summary>
public sealed class CameraMove : Component
{
    /// <summary>Largest view size the portrait rule may give.</summary>
    public const float MaxOrignSize = 6.2f;
    /// <summary>View size at the end of the win zoom.</summary>
    public const float WinSize = 1.8f;
    /// <summary>How close counts as settled for a waiting guess ladder.</summary>
    public const float SettleDistance = 0.05f;

    public Node mPlayer = null!;
    public float fSmoothTime = 0.3f;
    public float fYVelocity;
    public float fYStep;
    public float fOrignSize;
    public bool bSize;
    public Camera moveCamera = null!;
    public float fSizeTime = 2f;
    public float fDeltaT;
    public float fYNomal;
    public bool bWin;
    public Node oSlimeFoot = null!;
    public bool bWait;

    /// <summary>Where the scene put the camera: every game starts there, framing the slime on the ground.</summary>
    private Vector3 _startPosition;

    public override void Awake()
    {
        GameData.ResetStartEvt += ResetPos;
        GameData.CameraSizeEvt += CameraSize;
        GameData.SendNomalYEvt += SetNomalY;
        GameData.WaitCameraEvt += SetWaitCamera;
    }

    public override void Start()
    {
        mPlayer = GameData.getPlayerEvt().Node;
        moveCamera = Node.RequireComponent<Camera>();
        _startPosition = Node.Position;
        fOrignSize = OrignSize(moveCamera.OrthographicSize, Runtime.ScreenWidth, Runtime.ScreenHeight);
        moveCamera.OrthographicSize = fOrignSize;
    }

    /// <summary>
    /// The scene's view size times the whole-number quotient of height by width: taller phones see
    /// more of the column, up to <see cref="MaxOrignSize"/>. A screen wider than tall would give 0;
    /// the quotient is kept at least 1 so such a screen shows what a 1:1 one does.
    /// </summary>
    public static float OrignSize(float sceneSize, int screenWidth, int screenHeight)
    {
        int q = Math.Max(1, screenHeight / Math.Max(1, screenWidth));
        return MathF.Min(MaxOrignSize, sceneSize * q);
    }

    public override void FixedUpdate()
    {
        float step = Clock.FixedDeltaTime;
        if (bSize)
        {
            fDeltaT += step / fSizeTime;
            moveCamera.OrthographicSize = MathUtil.Lerp(fOrignSize, WinSize, fDeltaT);
            if (fDeltaT >= 1f)
            {
                fDeltaT = 0f;
                bSize = false;
                GameData.SlimeFinalEvt(oSlimeFoot.Position);
            }
        }
        if (bWin) return;

        var position = Node.Position;
        fYStep = FollowTarget(GameData.getPlayerStateEvt() == PlayState.Suspension ? mPlayer.Position.Y : fYNomal);
        if (bWait && MathF.Abs(position.Y - fYStep) < SettleDistance)
        {
            GameData.CameraStopEvt();
            bWait = false;
        }
        fYStep = MathUtil.SmoothDamp(position.Y, fYStep, ref fYVelocity, fSmoothTime, step);
        Node.Position = new Vector3(position.X, fYStep, position.Z);
    }

    /// <summary>
    /// The height the camera heads for: the player's, but never below where the camera started, so
    /// the view never shows more below the column's foot than the first view did (a slime standing
    /// on the ground would otherwise be centred, with half the screen dirt).
    /// </summary>
    public float FollowTarget(float height) => MathF.Max(height, _startPosition.Y);

    /// <summary>
    /// Back to the start. The spring's speed goes too, and a win zoom still running is dropped with
    /// its hand-over to the slime; the new rest height comes from the player, which reports its
    /// start height on the same reset, so the view frames it as in the first game.
    /// </summary>
    public void ResetPos()
    {
        Node.Position = _startPosition;
        moveCamera.OrthographicSize = fOrignSize;
        bWin = false;
        bWait = false;
        fYVelocity = 0f;
        bSize = false;
        fDeltaT = 0f;
    }

    public void CameraSize()
    {
        bSize = true;
        bWin = true;
    }

    public void SetNomalY(float fNomalY) => fYNomal = fNomalY;

    public void SetWaitCamera() => bWait = true;
}
