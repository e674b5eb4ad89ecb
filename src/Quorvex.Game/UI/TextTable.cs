using System.Globalization;

namespace Quorvex.Game.UI;

/// <summary>
/// Every text the player can read, in one language. Each language fills a whole table (the
/// compiler refuses a table that leaves one out); the game asks <see cref="Texts.Current"/> and
/// never writes a shown text anywhere else. Texts with holes take their values through the
/// formatting methods below; "\n" breaks a line and "\t" is a tab.
/// </summary>
public sealed class TextTable
{
    public required Language Language { get; init; }
    /// <summary>How the language calls itself, on its button in the settings panel.</summary>
    public required string LanguageName { get; init; }

    // the title and the start menu
    /// <summary>The game's name, as the window's title.</summary>
    public required string GameTitle { get; init; }
    /// <summary>The game's name on the title banner, broken where it must be.</summary>
    public required string TitleBanner { get; init; }
    public required string StartGame { get; init; }
    public required string HardUnlocked { get; init; }
    public required string HardLocked { get; init; }
    public required string Records { get; init; }
    public required string Settings { get; init; }
    public required string Support { get; init; }
    public required string Quit { get; init; }
    /// <summary>The notice of the locked hard-mode button.</summary>
    public required string HardLockedNotice { get; init; }
    /// <summary>The notice when the support panel's store button has no page to open.</summary>
    public required string StorePageMissing { get; init; }

    // the HUD and the in-game menu
    public required string Menu { get; init; }
    /// <summary>The ladder counter; {0} is the ladder the slime stands on.</summary>
    public required string Counter { get; init; }
    /// <summary>The prop button; {0} is the charges left.</summary>
    public required string PropButton { get; init; }
    public required string Paused { get; init; }
    public required string Continue { get; init; }
    public required string Restart { get; init; }
    public required string ReturnTitle { get; init; }

    // the settings panel
    public required string SettingsTitle { get; init; }
    public required string Music { get; init; }
    public required string Effects { get; init; }
    public required string LanguageLabel { get; init; }
    /// <summary>The settings entry that leaves out the dust, trails, sparks, shimmers and kicks.</summary>
    public required string ReduceMotion { get; init; }
    /// <summary>The settings entry that shows the aiming hint in the next game.</summary>
    public required string AimHintToggle { get; init; }
    /// <summary>The settings entry that draws the flight of the jump being aimed.</summary>
    public required string AimAssistToggle { get; init; }
    /// <summary>The notice that offers the aim assist, once, to a first game that keeps falling.</summary>
    public required string AimAssistOffer { get; init; }
    /// <summary>What an empty chart of the stats says.</summary>
    public required string StatsNothingYet { get; init; }
    public required string Done { get; init; }
    /// <summary>The game's version under the settings; {0} is the version.</summary>
    public required string Version { get; init; }

    // the controls panel, opened from the settings
    public required string ControlsButton { get; init; }
    /// <summary>The settings panel's entry that opens the assist panel, and that panel's title.</summary>
    public required string AssistButton { get; init; }
    public required string AssistTitle { get; init; }
    /// <summary>Over the assist panel's three game speeds.</summary>
    public required string AssistSpeedLabel { get; init; }
    public required string ControlsTitle { get; init; }
    public required string ActionAimLeft { get; init; }
    public required string ActionAimRight { get; init; }
    public required string ActionPowerUp { get; init; }
    public required string ActionPowerDown { get; init; }
    public required string ActionJump { get; init; }
    public required string ActionPadLaunch { get; init; }
    public required string ActionPadCancel { get; init; }
    public required string ActionPadMenu { get; init; }
    /// <summary>On a control's button while it waits for its new key.</summary>
    public required string PressKey { get; init; }
    /// <summary>On a pad control's button while it waits for its new button.</summary>
    public required string PressButton { get; init; }
    public required string ResetControls { get; init; }
    public required string SpaceKey { get; init; }
    /// <summary>The pad's buttons: south, east, west, north, Start, Select, the cross up, down, left, right, the left and right shoulders.</summary>
    public required string[] PadButtons { get; init; }

    // the support panel
    public required string SupportTitle { get; init; }
    public required string SupportBody { get; init; }
    public required string RateInStore { get; init; }
    public required string Back { get; init; }

    // the records panel and its rows
    public required string RecordsTitle { get; init; }
    public required string StatsTitle { get; init; }
    /// <summary>The stats panel's switch of the best hard pass's ghost, on and off.</summary>
    public required string HardGhostOn { get; init; }
    public required string HardGhostOff { get; init; }
    public required string NoRecords { get; init; }
    public required string ModeNormal { get; init; }
    public required string ModeHard { get; init; }
    /// <summary>One row of the records list: {0} the mode, {1} the time, {2} the props used.</summary>
    public required string RecordRow { get; init; }
    /// <summary>A duration: {0} hours, {1} minutes, {2} seconds with two decimals.</summary>
    public required string Duration { get; init; }
    /// <summary>A record row's button that watches the pass's replay.</summary>
    public required string Watch { get; init; }
    /// <summary>A record row's button that races the pass's ghost.</summary>
    public required string Race { get; init; }

    // the stats panel, opened from the records panel's corner button
    public required string StatsButton { get; init; }
    /// <summary>The totals: {0} games, {1} passes, {2} jumps, {3} falls, {4} the time played as h:mm:ss.</summary>
    public required string StatsTotals { get; init; }
    /// <summary>Over the bar chart of falls by the ladder jumped from.</summary>
    public required string StatsFallsTitle { get; init; }
    /// <summary>Over the line chart of the ladder reached over time.</summary>
    public required string StatsClimbTitle { get; init; }
    /// <summary>The line chart's legend: the last game.</summary>
    public required string StatsLastGame { get; init; }
    /// <summary>The line chart's legend: the best game.</summary>
    public required string StatsBestGame { get; init; }
    /// <summary>The switch of the climb's timer and splits, on.</summary>
    public required string TimerOn { get; init; }
    /// <summary>The switch of the climb's timer and splits, off.</summary>
    public required string TimerOff { get; init; }

    // the climb's timer in the HUD
    /// <summary>The time so far; {0} is the time.</summary>
    public required string ClimbTime { get; init; }
    /// <summary>A split; {0} is the ladder, {1} the time it was reached at.</summary>
    public required string Split { get; init; }

    // the daily climb: the title's two buttons, the stats panel's line
    public required string DailyButton { get; init; }
    public required string DailyRace { get; init; }
    /// <summary>{0} is the day's best time, {1} the days climbed.</summary>
    public required string DailyStats { get; init; }
    /// <summary>{0} is the days climbed.</summary>
    public required string DailyStatsNone { get; init; }

    // the question a replay file dropped onto the window asks
    public required string DroppedTitle { get; init; }
    /// <summary>What the replay holds; {0} is the mode, {1} the ladder it reached, {2} the time.</summary>
    public required string DroppedSummary { get; init; }
    public required string Leave { get; init; }

    /// <summary>The name floating over a race's ghost.</summary>
    public required string GhostMark { get; init; }

    // the line at the foot of a watched replay
    public required string ReplayPlaying { get; init; }
    public required string ReplayFast { get; init; }
    public required string ReplayPaused { get; init; }
    public required string ReplayEnded { get; init; }
    /// <summary>Shown instead of a replay whose file is damaged (in its window, or as the records panel's notice).</summary>
    public required string ReplayUnreadable { get; init; }

    // the notice when records and settings cannot be written
    /// <summary>{0} is one of the reasons below.</summary>
    public required string CannotSave { get; init; }
    public required string CannotSaveNoPermission { get; init; }
    public required string CannotSaveReadOnly { get; init; }
    public required string CannotSaveNotAFolder { get; init; }
    public required string CannotSaveDiskFull { get; init; }
    public required string CannotSaveOther { get; init; }
    /// <summary>In a small window of its own, when another game already runs on the same records and settings.</summary>
    public required string FolderInUse { get; init; }

    // the win panel
    public required string WinTitle { get; init; }
    /// <summary>The pass time line; {0} is the duration.</summary>
    public required string WinTime { get; init; }
    /// <summary>The props line under the pass time; {0} is the props used.</summary>
    public required string WinProps { get; init; }
    /// <summary>
    /// The praise messages: by group (no prop; few props and quick; many props or slow; the rest),
    /// then by the draw 1 to 3, then normal mode and hard mode.
    /// </summary>
    public required string[,,] Praises { get; init; }

    // the prop supply offer and the ad-loading notice
    public required string SupplyTitle { get; init; }
    /// <summary>The supply offer; {0} is the charges one ad grants.</summary>
    public required string SupplyOffer { get; init; }
    public required string WatchAd { get; init; }
    public required string Cancel { get; init; }
    public required string AdLoading { get; init; }
    public required string AdTimeout { get; init; }
    public required string AdLoadFailed { get; init; }
    public required string AdInitFailed { get; init; }
    public required string AdNotInitialised { get; init; }
    public required string AdNotLoaded { get; init; }
    /// <summary>A report to the ad service failed: {0} the code, {1} the service's message.</summary>
    public required string AdReportFailed { get; init; }

    // the start scene
    public required string LoginOnly { get; init; }
    public required string LoginAndCheck { get; init; }
    public required string Login { get; init; }
    public required string LoginAgain { get; init; }
    public required string Loading { get; init; }
    public required string AimHint { get; init; }

    // the local stand-ins of the outside services: their screens, as the real services would show their own
    public required string StandInTag { get; init; }
    public required string StandInCheckTitle { get; init; }
    public required string StandInCheckBody { get; init; }
    public required string StandInCheckPassed { get; init; }
    public required string StandInTimeUsedUp { get; init; }
    public required string StandInCheckLeft { get; init; }
    public required string StandInSwitchAccount { get; init; }
    public required string StandInNotNow { get; init; }
    public required string StandInRealNameStopped { get; init; }
    public required string StandInCheckFailed { get; init; }
    public required string StandInLoginTitle { get; init; }
    /// <summary>The stand-in login's question; {0} is the game's name.</summary>
    public required string StandInLoginBody { get; init; }
    public required string StandInVideoStore { get; init; }
    public required string StandInVideoNetwork { get; init; }
    /// <summary>The title of a second video watched for more; {0} is the first one's title.</summary>
    public required string StandInVideoAgain { get; init; }
    /// <summary>The offer of a second video: {0} the amount, {1} the reward's name.</summary>
    public required string StandInWatchAgain { get; init; }
    public required string StandInRewarded { get; init; }
    public required string StandInVideoError { get; init; }
    /// <summary>The video's countdown; {0} is the whole seconds left.</summary>
    public required string StandInVideoLeft { get; init; }
    public required string Close { get; init; }
    public required string Skip { get; init; }
    /// <summary>The stand-in store's name for its rewarded video, which the ad panel names when a video ends without its reward.</summary>
    public required string StandInAdType { get; init; }

    public string ActionName(Aim.ControlAction action) => action switch
    {
        Aim.ControlAction.AimLeft => ActionAimLeft,
        Aim.ControlAction.AimRight => ActionAimRight,
        Aim.ControlAction.PowerUp => ActionPowerUp,
        Aim.ControlAction.PowerDown => ActionPowerDown,
        Aim.ControlAction.Jump => ActionJump,
        Aim.ControlAction.PadLaunch => ActionPadLaunch,
        Aim.ControlAction.PadCancel => ActionPadCancel,
        _ => ActionPadMenu,
    };

    /// <summary>A key as its cap reads: arrows as arrows, Space in the language, the rest by name.</summary>
    public string KeyName(Engine.Platform.Key key) => key switch
    {
        Engine.Platform.Key.Left => "←",
        Engine.Platform.Key.Right => "→",
        Engine.Platform.Key.Up => "↑",
        Engine.Platform.Key.Down => "↓",
        Engine.Platform.Key.Space => SpaceKey,
        >= Engine.Platform.Key.Zero and <= Engine.Platform.Key.Nine => ((int)(key - Engine.Platform.Key.Zero)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public string PadButtonName(Engine.Platform.PadButton button) =>
        button == Engine.Platform.PadButton.None ? "" : PadButtons[(int)button - 1];

    public string CounterText(int ladder) => Fill(Counter, ladder);
    public string PropButtonText(int charges) => Fill(PropButton, charges);
    public string VersionText(string version) => Fill(Version, version);
    public string SupplyOfferText(int charges) => Fill(SupplyOffer, charges);
    public string DailyStatsText(string best, int days) => Fill(DailyStats, best, days);
    public string DailyStatsNoneText(int days) => Fill(DailyStatsNone, days);
    public string DroppedSummaryText(bool hard, int ladder, float seconds) => Fill(DroppedSummary, ModeText(hard ? 1 : 0), ladder, DurationText(seconds));
    public string ModeText(int iHard) => iHard == 1 ? ModeHard : ModeNormal;
    public string RecordRowText(float seconds, int props, int iHard) => Fill(RecordRow, ModeText(iHard), DurationText(seconds), props);
    public string WinTimeText(string duration) => Fill(WinTime, duration);
    public string WinPropsText(string duration, int props) => Fill(WinTime, duration) + Fill(WinProps, props);
    public string AdReportFailedText(int code, string message) => Fill(AdReportFailed, code, message);
    public string StatsTotalsText(int games, int passes, int jumps, int falls, string played) => Fill(StatsTotals, games, passes, jumps, falls, played);
    public string TimerSwitchText(bool on) => on ? TimerOn : TimerOff;
    public string ClimbTimeText(string time) => Fill(ClimbTime, time);
    public string SplitText(int ladder, string time) => Fill(Split, ladder, time);
    public string CannotSaveText(string reason) => Fill(CannotSave, reason);

    /// <summary>
    /// A duration as hours, minutes and seconds. The whole fields are truncated before the seconds
    /// are rounded, so 59.999 s reads as 0 hours, 0 minutes and 60.00 seconds.
    /// </summary>
    public string DurationText(float seconds)
    {
        int hours = (int)(seconds / 3600f);
        int minutes = (int)(seconds % 3600f / 60f);
        return Fill(Duration, hours, minutes, seconds % 60f);
    }

    /// <summary>Every text of the table with its holes left open, for the font and fit checks.</summary>
    public IEnumerable<string> All()
    {
        foreach (var property in typeof(TextTable).GetProperties())
        {
            if (property.GetValue(this) is string s) yield return s;
            else if (property.GetValue(this) is string[,,] many) foreach (string m in many) yield return m;
            else if (property.GetValue(this) is string[] list) foreach (string m in list) yield return m;
        }
    }

    private static string Fill(string template, params object[] values) => string.Format(CultureInfo.InvariantCulture, template, values);
}
