using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

/// <summary>
/// The one UI controller of the game scene: it owns every panel, turns button presses into the
/// game-flow events of the hub, keeps the two input gates (an interface is open; a UI animation
/// runs) and shows the ladder counter. Its concerns are split over partial files: flow, win,
/// records, audio and support, the game's sounds, props and ads, text colours; each hands its work
/// to a small class it owns (<see cref="Rows"/>, <see cref="ControlsPanel"/>, <see cref="AdPrompt"/>,
/// <see cref="Escape"/>, <see cref="sounds"/>, <see cref="Volumes"/>, <see cref="StatsSwitches"/>, ...).
/// </summary>
public sealed partial class UIManager : Component
{
    public int iScore;
    public readonly Stack<Node> stkRecordItemPool = new();
    public readonly List<Node> lstRecordItem = new();
    public int iUIAniPlaying;
    public bool bOpenInterface;
    public bool bOpenGameMenu;
    public Label textScore = null!;
    public Label textMenu = null!;
    public Label textProp = null!;
    public Label textPropAddNum = null!;
    public Label textHardBtn = null!;
    public Node oLoadReturnBtn = null!;
    public Label textLoad = null!;
    public int iUsePropCount;
    public int iRemainingPropTimes;
    public float fStartTime;
    public float fPassTime;
    public Prefab oRecordItem = null!;
    public Node oSupplyProp = null!;
    public Node oADLoad = null!;
    public Animator oGameMenu = null!;
    public Animator oGameSetting = null!;
    public Animator oGameRecord = null!;
    public Animator oGameWin = null!;
    public Animator oGameSupport = null!;
    public EasingCurve curve = null!;
    public AudioClip? clipCollision;
    public AudioClip? clipJump;
    public IAudioSource? m_Audio;
    public IAudioSource? m_BGAudio;
    public Slider mEffectAudioSlider = null!;
    public Slider mBGAudionSlider = null!;
    public Node oRecordItemParent = null!;
    public string strNomalOpenName = UiAnimations.NomalOpen;
    public string strRecordOpenName = UiAnimations.RecordOpen;
    public string strNomalIdleName = UiAnimations.NomalIdle;
    public string strWinOpenName = UiAnimations.WinOpen;
    public string strWinIdleName = UiAnimations.WinIdle;
    public bool bHard;
    public Color nomalWinColor;
    public Color hardWinColor;
    public Label textWin = null!;

    public override void Awake()
    {
        GameData.jumpLadderEvt += CalScore;
        GameData.changeFontColorEvt += ChangeFontColor;
        GameData.OpenGameWinEvt += GameWin;
        GameData.setUIAniPlayingEvt += SetUIAniPlayingEvt;
        GameData.getUIAniPlayingEvt += GetUIAniPlayingEvt;
        GameData.getUIAniCurveEvt += GetUIAniCurveEvt;
        GameData.setInterfaceIsOpenEvt += SetInterfaceIsOpen;
        GameData.getInterfaceIsOpenEvt += GetInterfaceIsOpen;
        GameData.playJumpSoundEvt += PlayJumpSound;
        GameData.playCollisionSoundEvt += PlayCollisionSound;
        GameData.AddRemainingPropTimesEvt += AddRemainingPropTimes;
        GameData.LoadFailedEvt += LoadFailed;
        GameData.ShowADEvt += CloseAdLoad;
        Escape.Subscribe();
        sounds.Subscribe();
        SetHardBtnLabel();
    }

    public override void Start()
    {
        LoadAudio();
        PlayBGAudio();
        // the game opens on the title: the player hears there whether passes can be kept
        CheckSaving();
        ShowLanguageChoice();
        ShowAssistChoice();
        RefreshDailyButtons();
    }

    public override void Update()
    {
        if (DevMode.Of(Runtime).Enabled && Input.GetKeyDown(Key.L)) GameWin();
        // a control waiting for its new key takes every key, Esc giving up the wait
        if (ControlsPanel.Listening is not null) ControlsPanel.Watch(Input);
        else Escape.Watch(Input, Controls.Of(Runtime));
        WatchAdAnswer();
        Rows.Follow(Clock.UnscaledDeltaTime);
        WatchDroppedFiles();
        sounds.FadeMusic(Clock.UnscaledDeltaTime);
        ReportRest();
    }

    // ---------- gates and queries ----------

    public bool GetInterfaceIsOpen() => bOpenInterface || bOpenGameMenu;
    public int GetUIAniPlayingEvt() => iUIAniPlaying;
    public EasingCurve GetUIAniCurveEvt() => curve;
    public void SetInterfaceIsOpen(bool bVal) => bOpenInterface = bVal;
    public void SetUIAniPlayingEvt(int iVal) => iUIAniPlaying += iVal;
    public bool UIIsPlaying() => iUIAniPlaying != 0;

    /// <summary>Passes stored so far; more than 0 unlocks hard mode.</summary>
    public int GetGamePassTimes() => Persistence.StoredSettings.GetGamePass(Runtime.Settings);

    /// <summary>The short notice that fades, for a press that can do nothing yet.</summary>
    public FadingNotice oNotice = null!;

    /// <summary>Tells the player why a press did nothing, and the log.</summary>
    public void ShowNotice(string text, float? holdSeconds = null)
    {
        Log.Info("ui: notice: " + text);
        oNotice.Show(text, holdSeconds);
    }

    /// <summary>A notice from the text tables: a switch of language while it shows rewrites it.</summary>
    public void ShowNotice(Func<TextTable, string> text, float? holdSeconds = null)
    {
        Log.Info("ui: notice: " + text(Texts.Current));
        oNotice.Show(text, holdSeconds);
    }

    private void PlayNomalOpenAni(Animator panel) => panel.Play(strNomalOpenName);
    private void PlayNomalIdleAni(Animator panel) => panel.Play(strNomalIdleName);
}
