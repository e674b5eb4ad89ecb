/*
 * Holds the English wording as one TextTable tagged Language.English, the language that Languages
 * writes as "en". The table is created once by the static initialiser and contains data only, so
 * formatting is left to the code that reads it. Word order may differ freely from ChineseTexts,
 * but a placeholder's number may not: {0} in RecordRow is the mode, {1} the time and {2} the undos
 * used in both tables. A pattern that names an index beyond the values supplied makes
 * string.Format throw, and a literal brace in a pattern has to be doubled. Line breaks and tabs
 * inside the strings are part of the layout.
 */
namespace Quorvex.Game.UI;

/// <summary>The game's texts in English.</summary>
public static class EnglishTexts
{
    /// <summary>
    /// Order matters in the two arrays. PadButtons lists twelve names in the same sequence as the
    /// Chinese table, from the four face buttons through Start, Select and the cross to the
    /// shoulders, so inserting or swapping one mislabels the others. In Praises the last index
    /// picks the mode: Praises[1, 2, 0] is the normal-mode line "Even hard mode will be a piece of
    /// cake for you!" and [1, 2, 1] its hard-mode partner. WinProps opens with a line break so that
    /// it can follow WinTime directly. The goal of 100 in Counter is plain text, so only the
    /// current ladder is filled in.
    /// </summary>
    public static readonly TextTable Table = new()
    {
        Language = Language.English,
        LanguageName = "English",

        GameTitle = "Quorvex's Challenge",
        TitleBanner = "Quorvex's\nChallenge",
        StartGame = "Play",
        HardUnlocked = "Hard Mode",
        HardLocked = "Clear to Unlock",
        Records = "Records",
        Settings = "Settings",
        Support = "Support Us",
        Quit = "Quit",

        Menu = "Menu",
        Counter = "Goal: 100\nLadder: {0}",
        PropButton = "Undo Jump\n{0} left",
        Paused = "Paused",
        Continue = "Resume",
        Restart = "Restart",
        ReturnTitle = "Back to Title",

        SettingsTitle = "Settings",
        Music = "Music",
        Effects = "Sound Effects",
        LanguageLabel = "Language",
        Done = "Done",
        Version = "Version {0}",

        ControlsButton = "Controls",
        ControlsTitle = "Controls",
        ActionAimLeft = "Aim left",
        ActionAimRight = "Aim right",
        ActionPowerUp = "More power",
        ActionPowerDown = "Less power",
        ActionJump = "Hold to aim, release to jump",
        ActionPadLaunch = "Pad: hold to aim, release to jump",
        ActionPadCancel = "Pad: cancel the aim",
        ActionPadMenu = "Pad: menu",
        PressKey = "Press a key…",
        PressButton = "Press a button…",
        ResetControls = "Reset to Defaults",
        SpaceKey = "Space",
        PadButtons = ["A", "B", "X", "Y", "Start", "Select", "D-pad ↑", "D-pad ↓", "D-pad ←", "D-pad →", "LB", "RB"],

        SupportTitle = "Support Us",
        SupportBody = "Thanks for playing Quorvex!\nIf you enjoy the game,\nplease review us in the store.\nYour support keeps us going!",
        RateInStore = "Rate Us in the Store",
        Back = "Back",

        RecordsTitle = "Records",
        NoRecords = "No clears yet.\nGo on, give it a try!",
        ModeNormal = "Normal",
        ModeHard = "Hard",
        RecordRow = "Mode:\n{0}\n\nTime:\n{1}\n\nUndos used:\n{2}",
        Duration = "{0} h {1} min {2:F2} s",

        WinTitle = "You Made It!",
        WinTime = "Time:\t{0}",
        WinProps = "\nUndos used:\t{0}",
        Praises = new[,,]
        {
            {
                { "Normal mode without a single undo. Superstar!", "Hard mode without a single undo. You're the best there is!" },
                { "Unbelievable! Normal mode without a single undo.", "Oh my word! Hard mode without a single undo." },
                { "Unbelievable! Normal mode without a single undo.", "Oh my word! Hard mode without a single undo." },
            },
            {
                { "Smooth as anything. Hard mode will be a breeze!", "That was amazing. You're a pro!" },
                { "Far too easy for you. Hard mode is waiting!", "You clearly have a gift for this game!" },
                { "Even hard mode will be a piece of cake for you!", "Quorvex? It doesn't stand a chance against you!" },
            },
            {
                { "You've graduated from boot camp. Hard mode unlocked!", "Hard mode, cleared the hard way." },
                { "Tough already? Hard mode unlocked!", "That must have been a lot of falls." },
                { "Ready for something harder? Hard mode unlocked!", "Now you know what Quorvex is all about!" },
            },
            {
                { "With your skills, hard mode is no problem!", "Excellent! How long did you practise?" },
                { "Take on hard mode. That's the real Quorvex!", "Not even hard mode can stop you." },
                { "You're more than ready for hard mode!", "A solid clear. Nice one!" },
            },
        },

        SupplyTitle = "Out of Undos",
        SupplyOffer = "Watch one ad to get {0} more undos",
        WatchAd = "Watch Ad",
        Cancel = "Cancel",
        AdLoading = "Loading the ad...",
        AdTimeout = "The ad took too long to load. Please try again later.",
        AdLoadFailed = "The ad couldn't be loaded.",
        AdInitFailed = "Ads couldn't be started.",
        AdNotInitialised = "TapAd needs to be set up first!",
        AdNotLoaded = "Please load an ad first.",
        AdReportFailed = "Report failed, code: {0} message: {1}",

        LoginOnly = "Sign in with your store account",
        LoginAndCheck = "Store sign-in · ID and play-time check",
        Login = "Sign In",
        LoginAgain = "Sign In Again",
        Loading = "Loading",
        AimHint = "Press and drag to aim, let go to jump",
    };
}
