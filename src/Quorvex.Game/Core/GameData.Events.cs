using System.Numerics;
using System.Reflection;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;

namespace Quorvex.Game.Core;

// The event hub. Components subscribe in Awake and never unsubscribe; a raise calls every handler in
// subscription order and a query returns its last handler's value (multicast delegates do both).
// Publishers raise without testing for subscribers: raising an empty slot throws inside the raising
// step, which the loop's guard logs as a wiring fault before it goes on with the next step.
public static partial class GameData
{
    // ---------- game flow and user interface ----------
    public delegate void StartGame(bool bHard);
    public delegate void ResetStart();
    public delegate void ReSpawn();
    public delegate void GameWin();
    public delegate void OpenGameWin();
    public delegate void OpenStartMenu();
    public delegate void CloseStartMenu();
    public delegate void SetInterfaceIsOpen(bool bVal);
    /// <summary>
    /// TitleStart needs true from this query, as well as a zero from GetUIAniPlaying, before it
    /// presses the start button.
    /// </summary>
    public delegate bool GetInterfaceIsOpen();
    public delegate void SetUIAniPlaying(int ival);
    /// <summary>
    /// An int, not a bool: TitleStart takes 0 as motion at rest and any other value as still
    /// moving, so a handler has to come back to 0 or the title step waits on.
    /// </summary>
    public delegate int GetUIAniPlaying();
    /// <summary>The shared easing curve of UI motion: maps 0..1 to the eased progress.</summary>
    public delegate EasingCurve GetUIAniCurve();
    public delegate void ScreenScale();
    public delegate void ChangeFontColor(bool bMorning);
    public delegate void QuitGame();

    /// <summary>
    /// The null! initialiser only quiets the nullable check; the slot really is null until the
    /// first subscription. These are plain delegate fields, not C# events, so any code may invoke
    /// or assign them. Subscribe with +=, because a bare = would drop the handlers already there.
    /// </summary>
    public static StartGame StartGameEvt = null!;
    public static ResetStart ResetStartEvt = null!;
    public static ReSpawn ReSpawnEvt = null!;
    public static GameWin gameWinEvt = null!;
    public static OpenGameWin OpenGameWinEvt = null!;
    public static OpenStartMenu openStartMenuEvt = null!;
    public static CloseStartMenu closeStartMenuEvt = null!;
    public static SetInterfaceIsOpen setInterfaceIsOpenEvt = null!;
    /// <summary>
    /// TitleStart evaluates this only once getUIAniPlayingEvt has returned 0, since its test
    /// short-circuits, so an empty slot here shows up only when the motion has ended.
    /// </summary>
    public static GetInterfaceIsOpen getInterfaceIsOpenEvt = null!;
    public static SetUIAniPlaying setUIAniPlayingEvt = null!;
    /// <summary>
    /// TitleStart polls this every frame in two phases: before the press, and again after the
    /// release to learn when ClimbBot may be enabled. With no subscriber the call throws there and
    /// the bot stays disabled.
    /// </summary>
    public static GetUIAniPlaying getUIAniPlayingEvt = null!;
    public static GetUIAniCurve getUIAniCurveEvt = null!;
    public static ScreenScale ScreenScaleEvt = null!;
    public static ChangeFontColor changeFontColorEvt = null!;
    public static QuitGame QuitGameEvt = null!;

    // ---------- player, aiming and sound ----------
    public delegate PlayerCtr GetPlayer();
    public delegate PlayState GetPlayerState();
    public delegate Vector2 GetPlayerVelocity();
    public delegate int GetSlimeState();
    public delegate void JoystickDrag(Vector2 dir, int iForceLevel);
    public delegate void ArrowDragEnd(Vector2 acceleration);
    public delegate void PauseJump();
    public delegate void SetGamePowerMaxLevels(int iMaxPowerLevels);
    /// <summary>
    /// Same signature as ArrowDragEnd but a separate type, so a stored delegate of one cannot be
    /// put in the other's slot by mistake. A method with this signature can still be subscribed to
    /// either.
    /// </summary>
    public delegate void PlayerJump(Vector2 acceleration);
    public delegate void SlimeJump(int iState);
    public delegate void SlimeContactant();
    public delegate void SlimeExit();
    public delegate void SetPlayerIsFootPoint(bool bVal);
    public delegate void JumpLadder(int number, LadderType type);
    public delegate void ChangePlayerSpeed(float lrVelocity, float deltaLRSpeed);
    /// <summary>
    /// The position is a struct passed by value: a handler that alters its parameter changes
    /// neither the publisher's copy nor what the next handler receives.
    /// </summary>
    public delegate void PropChangePlayer(Vector3 pos);
    public delegate int GetJumpBeforeNumber();
    public delegate void ControlPlayerVoice(bool bVal, string sTag);
    public delegate void PlayJumpSound();
    public delegate void PlayCollisionSound();

    /// <summary>
    /// Adding a handler builds a new delegate and stores it in the field. A handler subscribed
    /// while a raise is under way is therefore first called by the next raise.
    /// </summary>
    public static GetPlayer getPlayerEvt = null!;
    public static GetPlayerState getPlayerStateEvt = null!;
    public static GetPlayerVelocity GetPlayerVelocityEvt = null!;
    public static GetSlimeState GetSlimeStateEvt = null!;
    public static JoystickDrag joystickDragEvt = null!;
    public static ArrowDragEnd arrowDragEndEvt = null!;
    public static PauseJump pauseJumpEvt = null!;
    public static SetGamePowerMaxLevels SetGamePowerMaxLevelsEvt = null!;
    /// <summary>
    /// A handler that throws ends the raise at once, so those subscribed after it miss that jump.
    /// </summary>
    public static PlayerJump PlayerJumpEvt = null!;
    public static SlimeJump SlimeJumpEvt = null!;
    public static SlimeContactant SlimeContactantEvt = null!;
    public static SlimeExit SlimeExitEvt = null!;
    public static SetPlayerIsFootPoint setPlayerIsFootPointEvt = null!;
    public static JumpLadder jumpLadderEvt = null!;
    public static ChangePlayerSpeed changePlayerSpeedEvt = null!;
    public static PropChangePlayer propChangePlayerEvt = null!;
    public static GetJumpBeforeNumber getJumpBeforeNumberEvt = null!;
    public static ControlPlayerVoice controlPlayerVoiceEvt = null!;
    public static PlayJumpSound playJumpSoundEvt = null!;
    public static PlayCollisionSound playCollisionSoundEvt = null!;

    // ---------- level and guess challenge ----------
    public delegate void UseProp();
    public delegate float GetGameW();
    public delegate float GetPlayerW();
    public delegate float JudgeSideDis(float dir, Vector3 pos);
    public delegate void GuessPass(int iLadderIndex);
    public delegate void GuessLost(int iLadderIndex);
    /// <summary>A false candidate of group <paramref name="iLadderIndex"/> vanished under the slime at <paramref name="missPos"/>; the true one stood at <paramref name="truePos"/>.</summary>
    public delegate void GuessMiss(int iLadderIndex, Vector3 missPos, Vector3 truePos);
    public delegate void PlayGuessAni(int iLadderIndex);
    public delegate void MaskPlayDone();
    public delegate void StartMask();
    public delegate void CloseMask();
    public delegate void SetUpFinalPos(Node oFinalPos);
    public delegate void SetDownFinalPos(Node oFinalPos);

    public static UseProp UsePropEvt = null!;
    public static GetGameW getGameWEvt = null!;
    public static GetPlayerW getPlayerWEvt = null!;
    public static JudgeSideDis judgeSideDisEvt = null!;
    public static GuessPass GuessPassEvt = null!;
    public static GuessLost GuessLostEvt = null!;
    public static GuessMiss GuessMissEvt = null!;
    public static PlayGuessAni PlayGuessAniEvt = null!;
    public static MaskPlayDone MaskPlayDoneEvt = null!;
    public static StartMask StartMaskEvt = null!;
    public static CloseMask CloseMaskEvt = null!;
    public static SetUpFinalPos SetUpFinalPosEvt = null!;
    public static SetDownFinalPos SetDownFinalPosEvt = null!;

    // ---------- camera ----------
    public delegate void SendNomalY(float fNomalY);
    public delegate void WaitCamera();
    public delegate void CameraStop();
    public delegate void CameraSize();
    public delegate void SlimeFinal(Vector3 pos);

    public static SendNomalY SendNomalYEvt = null!;
    public static WaitCamera WaitCameraEvt = null!;
    public static CameraStop CameraStopEvt = null!;
    public static CameraSize CameraSizeEvt = null!;
    public static SlimeFinal SlimeFinalEvt = null!;

    // ---------- records, identity and ads ----------
    public delegate void AddPassRecord(int iCount, float fT, int iHard);
    public delegate Data LoadRecord();
    public delegate string GetPlayerID();
    public delegate void LoadAD();
    public delegate void ShowAD();
    public delegate void LoadFailed(string str);
    public delegate void AddRemainingPropTimes();

    public static AddPassRecord AddPassRecordEvt = null!;
    public static LoadRecord LoadRecordEvt = null!;
    public static GetPlayerID GetPlayerIDEvt = null!;
    public static LoadAD LoadADEvt = null!;
    public static ShowAD ShowADEvt = null!;
    public static LoadFailed LoadFailedEvt = null!;
    public static AddRemainingPropTimes AddRemainingPropTimesEvt = null!;

    /// <summary>
    /// Empties every slot. The game itself never does this (a run builds its game scene once); a
    /// test host calls it before building a scene so no handler of an earlier scene answers.
    /// </summary>
    public static void ClearAllEvents()
    {
        // Reflection finds the slots, so a new public static delegate field is cleared without
        // being listed here, while a private one would be missed. GetFields covers the whole
        // partial class, including public static fields declared elsewhere; the type test leaves
        // non-delegate fields untouched. In SetValue the first null is the target object, which
        // static fields do not need, and the second is the value stored. Afterwards a raise throws
        // until something subscribes again, so clear before the new scene's components run Awake,
        // not after.
        FieldInfo[] fields = typeof(GameData).GetFields(BindingFlags.Public | BindingFlags.Static);
        for (int i = 0; i < fields.Length; i++)
            if (typeof(Delegate).IsAssignableFrom(fields[i].FieldType)) fields[i].SetValue(null, null);
    }
}
