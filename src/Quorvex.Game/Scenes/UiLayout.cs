using System.Numerics;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Where everything sits on the canvas, in reference pixels (1080 x 1920). Free positions are
/// relative to the canvas centre, y up; the HUD hangs from the screen's corners.
/// </summary>
public static class UiLayout
{
    public static readonly Vector2 Reference = new(1080f, 1920f);
    public const float HalfWidth = 540f, HalfHeight = 960f;

    // ---------- fonts ----------
    public const float TitleFont = 104f;
    public const float ButtonFont = 54f;
    public const float PanelTitleFont = 64f;
    public const float BodyFont = 44f;
    public const float SmallFont = 38f;
    public const float RowFont = 32f;
    public const float HudFont = 44f;
    public const float PropFont = 38f;

    // ---------- HUD (from the corners) ----------
    public static readonly Vector2 ScoreOffset = new(44f, -44f);
    public static readonly Vector2 ScoreSize = new(540f, 130f);
    // the climb's timer and its last split, under the counter (only when the player turned the timer on)
    public static readonly Vector2 TimerOffset = new(44f, -178f);
    public static readonly Vector2 TimerSize = new(540f, 64f);
    public static readonly Vector2 SplitOffset = new(44f, -244f);
    public static readonly Vector2 SplitSize = new(760f, 64f);
    public const float WinSplitsY = -280f;
    // the stats panel: totals, the falls chart, the climb chart, the timer switch
    public static readonly Vector2 StatsPanelSize = new(940f, 1660f);
    public static readonly Vector2 StatsButtonSize = new(200f, 96f);
    public const float StatsTotalsY = 560f, StatsBarsTitleY = 400f, StatsBarsY = 220f, StatsLineTitleY = -16f, StatsLineY = -256f, StatsTimerY = -560f;
    public static readonly Vector2 StatsSwitchSize = new(410f, 110f);
    public const float StatsSwitchGap = 24f, StatsSwitchFont = 40f;
    public static readonly Vector2 StatsTotalsSize = new(840f, 240f);
    public static readonly Vector2 StatsBarsSize = new(800f, 260f);
    public static readonly Vector2 StatsLineSize = new(780f, 360f);
    public const float StatsSmallFont = 36f;
    public static readonly Vector2 WinSplitsSize = new(820f, 130f);
    public static readonly Vector2 MenuBtnOffset = new(-40f, -44f);
    public static readonly Vector2 MenuBtnSize = new(210f, 104f);
    public static readonly Vector2 PropBtnOffset = new(-40f, 64f);
    public static readonly Vector2 PropBtnSize = new(300f, 150f);
    // a watched replay's note: in the prop button's row, from the left edge to just short of it
    public static readonly Vector2 ReplayBannerOffset = new(40f, 64f);
    public static readonly Vector2 ReplayBannerSize = new(680f, 150f);
    public const float ReplayBannerFont = 32f;

    // ---------- start menu ----------
    public static readonly Vector2 TitleHome = new(0f, 560f);
    public static readonly Vector2 TitlePark = new(0f, 1320f);
    public static readonly Vector2 TitleSize = new(900f, 300f);
    public static readonly Vector2 MenuButtonSize = new(600f, 120f);
    /// <summary>Heights of the six start buttons: normal, hard, records, settings, support, quit.</summary>
    public static readonly float[] MenuButtonY = [180f, 30f, -120f, -270f, -420f, -570f];
    /// <summary>Buttons park this far left or right of the centre, out of view; they alternate sides.</summary>
    public const float MenuButtonParkX = 1000f;
    // the daily climb's two small buttons, over the title card
    public const float DailyButtonX = 230f, DailyButtonY = 840f, DailyButtonFont = 40f;
    public static readonly Vector2 DailyButtonSize = new(420f, 96f);

    // ---------- panels ----------
    public static readonly Vector2 MenuPanelSize = new(780f, 860f);
    public static readonly Vector2 SettingPanelSize = new(880f, 1520f);
    /// <summary>It opens over the settings panel and hides it whole, its shadow too: wider and taller than <see cref="SettingPanelSize"/>.</summary>
    public static readonly Vector2 ControlsPanelSize = new(920f, 1580f);
    public static readonly Vector2 SupportPanelSize = new(900f, 1000f);
    public static readonly Vector2 RecordPanelSize = new(920f, 1480f);
    public static readonly Vector2 WinPanelSize = new(920f, 1040f);
    public static readonly Vector2 SupplyPanelSize = new(860f, 640f);
    public static readonly Vector2 AdPanelSize = new(800f, 520f);
    public static readonly Vector2 PanelButtonSize = new(520f, 116f);
    /// <summary>From one stacked panel button's centre to the next one's.</summary>
    public const float PanelButtonPitch = 150f;
    // the dropped replay's question: what it holds, over its three buttons
    public const float DroppedSummaryY = 130f;
    public static readonly Vector2 DroppedSummarySize = new(800f, 240f);
    public static readonly Vector2 SmallButtonSize = new(360f, 116f);
    public const float PanelTitleFromTop = 100f;
    public const float PanelButtonFromBottom = 110f;

    // ---------- settings ----------
    public static readonly Vector2 SliderSize = new(620f, 44f);
    public static readonly Vector2 SliderHandleSize = new(76f, 76f);
    public const float MusicRowY = 500f, EffectRowY = 270f, SliderBelowLabel = 86f;
    /// <summary>The rows under the sliders: reduce motion and the aiming hint (on/off), then the assist mode's entry.</summary>
    public static readonly float[] ToggleRowY = [60f, -45f, -150f];
    public static readonly Vector2 ToggleRowSize = new(680f, 100f);
    public static readonly Vector2 ToggleBoxSize = new(64f, 64f);
    public const float LanguageRowY = -255f, LanguageButtonsY = -345f, ControlsButtonY = -485f, VersionFromBottom = 30f;
    public static readonly Vector2 LanguageButtonSize = new(300f, 96f);
    public const float LanguageButtonX = 160f;

    // ---------- assist mode ----------
    /// <summary>Opens over the settings panel, smaller than it: the settings stay dimmed around it.</summary>
    public static readonly Vector2 AssistPanelSize = new(860f, 900f);
    public const float AssistSpeedLabelY = 200f, AssistSpeedButtonsY = 100f, AssistSpeedButtonX = 230f, AssistToggleY = -60f;
    public static readonly Vector2 AssistSpeedButtonSize = new(200f, 96f);

    // ---------- controls ----------
    public const float ControlRowTop = 560f, ControlRowStep = 124f;
    public static readonly Vector2 ControlLabelSize = new(460f, 90f);
    public static readonly Vector2 ControlButtonSize = new(320f, 88f);
    public const float ControlLabelX = -200f, ControlButtonX = 250f;

    // ---------- records ----------
    public static readonly Vector2 RecordViewSize = new(820f, 1100f);
    public const float RecordViewY = 20f;
    public static readonly Vector2 RecordRowSize = new(780f, 360f);
    // a row's buttons to its pass's replay, on its right, one above the other around its middle
    public static readonly Vector2 RowReplaySize = new(170f, 96f);
    public const float RowReplayX = 280f, RowReplayGap = 62f;
    public const float RecordRowSpacing = 24f, RecordListPadding = 16f;

    // ---------- win ----------
    public const float WinTitleY = 390f, WinPraiseY = 230f, WinStarsY = 80f, WinResultY = -120f;
    public static readonly Vector2 WinPraiseSize = new(820f, 140f);
    public static readonly Vector2 WinResultSize = new(820f, 170f);
    public static readonly Vector2 StarSize = new(110f, 110f);
    public const float StarGap = 150f;
    public const int SparksPerStar = 8;
    public static readonly Vector2 SparkSize = new(46f, 46f);

    // ---------- guess mask halves ----------
    public static readonly Vector2 MaskSize = new(1200f, 1500f);
    public const float MaskParkY = 1800f;
    /// <summary>The shuffle's countdown stands this far above the upper mask half's lower edge.</summary>
    public const float CountdownLift = 24f;
    public static readonly Vector2 CountdownSize = new(240f, 150f);
    public const float CountdownFont = 120f;

    // ---------- the fading notice: at the foot of the screen, under the slime on the title and under every panel ----------
    public static readonly Vector2 NoticePosition = new(0f, -872f);
    public static readonly Vector2 NoticeSize = new(880f, 110f);
    public const float NoticeFont = 44f;
}
