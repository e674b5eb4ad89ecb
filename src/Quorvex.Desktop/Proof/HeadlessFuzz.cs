using System.Globalization;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Game;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Input fuzz: seeded random input over the game without a window, at random moments of play and on
/// every panel, checked frame by frame (<see cref="HeadlessFuzzChecks"/>) and, every so often, after
/// the input calms down: the UI animation counter comes back to 0 and whatever panel is open can be left.
/// </summary>
public static class HeadlessFuzz
{
    public const int DefaultFrames = 100_000;
    /// <summary>Frames of random input between two calm checks.</summary>
    public const int StretchFrames = 1500;
    /// <summary>Frames the game may take to settle once the input stops (a guess's mask and shuffle included).</summary>
    public const int SettleFrames = 2400;
    /// <summary>Presses (Esc or a closing button) allowed to leave what is open.</summary>
    public const int WayOutPresses = 12;

    private static string[] WayOutTexts =>
        [HeadlessSoakPlayer.ContinueText, HeadlessSoakPlayer.ReturnTitleText, HeadlessSoakPlayer.BackText,
         HeadlessSoakPlayer.SettingsDoneText, HeadlessSoakPlayer.CancelAdText];

    /// <summary>Where a stretch of random input begins: in play, or with one of the panels open.</summary>
    private static string[][] Openings =>
    [
        [HeadlessSoakPlayer.StartNormalText],
        [UIManager.HardUnlockedLabel],
        [HeadlessSoakPlayer.RecordsText],
        [HeadlessSoakPlayer.SettingsText],
        [HeadlessSoakPlayer.SupportText],
        [HeadlessSoakPlayer.StartNormalText, HeadlessSoakPlayer.MenuText],
        [HeadlessSoakPlayer.StartNormalText, HeadlessSoakPlayer.PropText],
    ];

    private static readonly KeyValuePair<string, string>[] FastServices =
    [
        new(ServiceKeys.AdPrefix + ServiceKeys.AdLoadSeconds, "0.02"),
        new(ServiceKeys.AdPrefix + ServiceKeys.AdVideoSeconds, "0.1"),
        new(ServiceKeys.AdPrefix + ServiceKeys.AdAuto, "true"),
    ];

    /// <summary>The command: <c>--headless --fuzz N</c>; files go to a temporary folder unless <c>--data-dir</c> is given.</summary>
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        string? temporary = options.DataDir is null ? Directory.CreateTempSubdirectory("quorvex-fuzz-").FullName : null;
        try
        {
            var report = Play(options.Fuzz ?? DefaultFrames, options.Seed ?? 1, options.DataDir ?? temporary!);
            if (temporary is not null)
            {
                var kept = FailureReplay.KeepOutside(report.FailureReplays);
                report.FailureReplays.Clear();
                report.FailureReplays.AddRange(kept);
            }
            report.Print(output);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (temporary is not null) Directory.Delete(temporary, recursive: true);
        }
    }

    public static HeadlessFuzzReport Play(int frames, int seed, string folder)
    {
        var paths = DataPaths.InFolder(folder);
        paths.OpenLog();
        int errorsBefore = Log.ErrorCount, faultsBefore = Guard.FaultCount;
        var report = new HeadlessFuzzReport { Frames = frames, Seed = seed };
        try
        {
            var random = new Random(seed);
            int done = 0;
            // a press on the title's quit button ends the session; the next one starts where it left off
            while (done < frames)
            {
                done += Session(paths, random, frames - done, errorsBefore, report);
                report.Sessions++;
            }
        }
        finally
        {
            report.Errors = Log.ErrorCount - errorsBefore;
            report.Faults = Guard.FaultCount - faultsBefore;
            Log.CloseFile();
        }
        return report;
    }

    /// <summary>One run of the game until <paramref name="frames"/> frames of input have been played or the player quit; returns the frames played.</summary>
    private static int Session(DataPaths paths, Random random, int frames, int errorsBefore, HeadlessFuzzReport report)
    {
        GameData.ClearAllEvents();
        var settings = new SettingsStore(paths.SettingsFile);
        settings.SetInt(StoredSettings.GamePass, 1);
        var driver = new HeadlessDriver(paths, settings, DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
        QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = random.Next(), Dev = true, SkipStartScene = true, ServiceSettings = FastServices });
        driver.Step();
        var ui = new HeadlessUi(driver);
        var input = new HeadlessFuzzInput(ui, random);
        var checks = new HeadlessFuzzChecks(ui.Scene, report.Problems);
        var manager = ui.Scene.FindComponent<UIManager>()!;

        int done = 0;
        int problemsBefore = report.Problems.Count;
        bool cut = false;
        void CutAtFirstProblem()
        {
            if (cut || report.Problems.Count == problemsBefore) return;
            cut = true;
            string name = FormattableString.Invariant($"fuzz-failure-{report.Seed}-session{report.Sessions + 1}");
            if (FailureReplay.Save(ui.Scene, paths.DataFolder, name) is { } path) report.FailureReplays.Add(path);
        }
        while (done < frames && !driver.Host.QuitRequested)
        {
            Open(ui, manager, Openings[random.Next(Openings.Length)]);
            int stretch = Math.Min(StretchFrames, frames - done);
            for (int i = 0; i < stretch && !driver.Host.QuitRequested; i++, done++)
            {
                input.Next();
                driver.Step();
                checks.AfterFrame(driver.Runtime.Clock.FrameCount, input.LostFocusInDrag);
                if (Log.ErrorCount != errorsBefore + report.ErrorsSeen)
                {
                    report.ErrorsSeen = Log.ErrorCount - errorsBefore;
                    report.Problems.Add($"frame {driver.Runtime.Clock.FrameCount}: an error was logged");
                }
                CutAtFirstProblem();
            }
            if (driver.Host.QuitRequested) break;
            input.Calm();
            report.Calms++;
            Calm(driver, manager, report);
            LeaveWhatIsOpen(ui, manager, report);
            CutAtFirstProblem();
        }
        if (driver.Host.QuitRequested) report.Quits++;
        report.LongestInside = Math.Max(report.LongestInside, checks.LongestInside);
        report.FocusLossesInDrag += checks.FocusLossesInDrag;
        report.Resizes += input.Resizes;
        for (int i = 0; i < input.Counts.Length; i++) report.Acts[i] += input.Counts[i];
        // a session that quit at once still counts the frame it quit in, so the run always moves on
        return Math.Max(done, 1);
    }

    /// <summary>Presses the buttons that lead to where the next stretch begins, as far as they are there.</summary>
    private static void Open(HeadlessUi ui, UIManager manager, string[] path)
    {
        foreach (string text in path)
        {
            if (!ui.WaitFor(text, 120)) return;
            ui.Press(text);
            for (int i = 0; i < SettleFrames && manager.iUIAniPlaying != 0; i++) ui.Driver.Step();
        }
    }

    /// <summary>No input: the counter must come back to 0 once nothing animates.</summary>
    private static void Calm(HeadlessDriver driver, UIManager manager, HeadlessFuzzReport report)
    {
        for (int i = 0; i < SettleFrames && manager.iUIAniPlaying != 0; i++) driver.Step();
        if (manager.iUIAniPlaying != 0)
            report.Problems.Add($"frame {driver.Runtime.Clock.FrameCount}: the UI animation counter stayed at {manager.iUIAniPlaying} with no input for {SettleFrames} frames" + Offered(manager));
    }

    /// <summary>Whatever is open (a panel, the menu, the win panel, an ad notice) must be left with Esc or its own buttons.</summary>
    private static void LeaveWhatIsOpen(HeadlessUi ui, UIManager manager, HeadlessFuzzReport report)
    {
        var driver = ui.Driver;
        bool Free() => ui.CanPress(HeadlessSoakPlayer.StartNormalText) || (!manager.bOpenInterface && !manager.bOpenGameMenu);
        for (int press = 0; press < WayOutPresses && !Free(); press++)
        {
            string? text = Array.Find(WayOutTexts, ui.CanPress);
            if (text is not null) ui.Press(text);
            else
            {
                driver.Input.PressKey(Key.Escape);
                driver.Step();
            }
            // an ad's screens and callbacks come in real time
            for (int i = 0; i < 60; i++)
            {
                Thread.Sleep(1);
                driver.Step();
            }
            for (int i = 0; i < SettleFrames && manager.iUIAniPlaying != 0; i++) driver.Step();
        }
        if (!Free())
        {
            report.Problems.Add(string.Format(CultureInfo.InvariantCulture, "frame {0}: no way out: after {1} presses {2} is still open",
                driver.Runtime.Clock.FrameCount, WayOutPresses, manager.bOpenGameMenu ? "the in-game menu" : "an interface") + Offered(manager));
            return;
        }
        report.WaysOut++;
    }

    /// <summary>What the screen offers when a check fails: the counter, the flags and the buttons that can be pressed.</summary>
    private static string Offered(UIManager manager)
    {
        var buttons = manager.Scene.Components.OfType<Engine.UI.Button>().Where(b => b.IsActiveAndEnabled)
            .Select(b => b.Node.Parent?.Name + "/" + b.Node.Name);
        return string.Format(CultureInfo.InvariantCulture, " (animation counter {0}, interface {1}, menu {2}; buttons shown: {3})",
            manager.iUIAniPlaying, manager.bOpenInterface, manager.bOpenGameMenu, string.Join(", ", buttons));
    }
}
