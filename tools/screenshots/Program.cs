using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Scenery;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.Stats;
using Quorvex.Game.UI;

namespace ScreenshotTour;

/// <summary>
/// Takes one screenshot of the real game in its window for the docs: the game runs as usual and
/// a stage component puts it into the wanted state (through the UI controller's own operations)
/// at set real times before the shot. Run under a (virtual) display: tools/screenshots.sh.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, (float Seconds, (float At, Action<Scene> Do)[] Steps)> Shots = new()
    {
        ["title-day"] = (2.5f, []),
        // two cross-fades at once: morning, sunset, night
        ["title-night"] = (4.5f, [(0.5f, s => Gm(s).StartBG()), (2.0f, s => Gm(s).StartBG())]),
        ["hud"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame())]),
        ["hud-night"] = (5f, [(0.5f, s => Gm(s).StartBG()), (2.0f, s => Gm(s).StartBG()), (2.2f, s => Ui(s).StartNomalGame())]),
        // halfway through the fade into the night, when the HUD's text is as grey as it gets
        ["hud-dusk"] = (2.2f, [(0.5f, s => Gm(s).StartBG()), (1.6f, s => Ui(s).StartNomalGame()), (2.0f, s => Gm(s).StartBG())]),
        ["guess-mask"] = (4.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, Mask)]),
        ["game-menu"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenGameMenu())]),
        ["settings"] = (3f, [(1.5f, s => Ui(s).OpenGameSetting())]),
        ["records"] = (3f, [(0.2f, AddPasses), (1.5f, s => Ui(s).OpenGameRecord())]),
        ["win"] = (6f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin())]),
        ["supply"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenSuppryProp())]),
        ["stats"] = (4f, [(1.5f, s => Ui(s).OpenGameRecord()), (2.8f, s => Ui(s).OpenGameStats())]),
        ["climb-timer"] = (6.4f, [(1.5f, s => Ui(s).StartNomalGame()), (5.6f, s => LandOn(s, 30))]),
        ["win-splits"] = (8.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => LandOn(s, 30)), (3.2f, s => LandOn(s, 60)), (4.0f, s => LandOn(s, 90)),
            (4.6f, s => Ui(s).GameWin())]),
        ["records-replay"] = (6.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin()), (4.5f, s => Ui(s).ReturnTitle()),
            (5.5f, s => Ui(s).OpenGameRecord())]),
        ["ad-failed"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenAdLoad()), (2.8f, _ => GameData.LoadFailedEvt("广告加载失败"))]),
    };

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !Shots.TryGetValue(args[0], out var shot))
        {
            Console.Error.WriteLine($"usage: ScreenshotTour SHOT OUT.png DATA_DIR   (shots: {string.Join(", ", Shots.Keys)})");
            return 2;
        }
        // the run begins in the start scene: a quick sign-in and loading, then the stage's times count from the game scene
        string config = Path.Combine(args[2], "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "services.ini"), "[startup]\nloading_seconds = 0.3\n[standin.playtime]\nseconds = 0.05\n");
        if (args[0] is "stats" or "climb-timer" or "win-splits") PlayedBefore(args[2], timerOn: args[0] != "stats");
        var options = new CommandLineOptions { Screenshot = args[1], ExitAfter = shot.Seconds + StartSceneSeconds, DataDir = args[2], Seed = 7 };
        return DesktopApp.Run(options, context =>
        {
            GameStart.Start(context);
            var stage = context.Runtime.ActiveScene!.CreateNode("Stage");
            stage.AddComponent(new Stage(shot.Steps));
            context.Runtime.DontDestroyOnLoad(stage);
        });
    }

    /// <summary>Real seconds the quick start scene takes before the game scene shows.</summary>
    private const float StartSceneSeconds = 0.6f;

    private static UIManager Ui(Scene s) => s.FindComponent<UIManager>()!;
    private static GameManager Gm(Scene s) => s.FindComponent<GameManager>()!;

    // the mask's two halves close on a band around the middle of the view
    private static void Mask(Scene s)
    {
        var eye = s.Rendering.MainCamera!.Node.Position;
        var up = s.CreateNode("ShotUp");
        up.Position = new System.Numerics.Vector3(eye.X, eye.Y + 2.5f, 0f);
        var down = s.CreateNode("ShotDown");
        down.Position = new System.Numerics.Vector3(eye.X, eye.Y - 1.5f, 0f);
        GameData.SetDownFinalPosEvt(down);
        GameData.SetUpFinalPosEvt(up);
        GameData.StartMaskEvt();
    }

    /// <summary>A player with a dozen games behind them: their stats, and the timer turned on.</summary>
    private static void PlayedBefore(string folder, bool timerOn)
    {
        var stats = new PlayStats { Games = 14, Passes = 2, Jumps = 1184, Falls = 97, SecondsPlayed = 4711.4 };
        int[] falls = [0, 1, 1, 2, 3, 5, 2, 2, 6, 4, 3, 1, 2, 3, 4, 7, 2, 1, 3, 2, 1, 5, 6, 4, 2, 1, 2, 3, 9, 8, 1];
        for (int i = 0; i < falls.Length; i++) stats.FallsFrom[i] = falls[i];
        for (int i = 31; i <= 100; i++) stats.FallsFrom[i] = i % 30 < 2 ? 5 : i % 7 == 0 ? 2 : i % 3 == 0 ? 1 : 0;
        stats.LastClimb = Climb(61, 2.6f);
        stats.BestClimb = Climb(100, 2.1f);
        stats.BestPassSeconds[0] = 212.4f;
        stats.BestSplits[0][0] = 58.2f;
        stats.BestSplits[0][1] = 121.9f;
        stats.BestSplits[0][2] = 187.5f;
        stats.BestSplits[0][3] = 212.4f;
        new StatsFile(Path.Combine(folder, "data")).Save(stats);
        if (timerOn) new SettingsStore(Path.Combine(folder, "config", "settings.txt")).SetInt(StoredSettings.ShowTimer, 1);
    }

    private static List<ClimbPoint> Climb(int top, float secondsPerLadder)
    {
        var climb = new List<ClimbPoint> { new(0f, 0) };
        float t = 0f;
        for (int ladder = 1; ladder <= top; ladder++)
        {
            t += secondsPerLadder * (ladder % 30 == 0 ? 6f : ladder % 9 == 0 ? 2.5f : 1f);
            climb.Add(new ClimbPoint(t, ladder));
        }
        return climb;
    }

    // the player stands on a ladder as far as the counter and the timer can tell
    private static void LandOn(Scene s, int ladder)
    {
        var player = GameData.getPlayerEvt();
        player.iCurLadderNumber = ladder;
        Ui(s).CalScore(ladder, LadderType.Nomal);
        GameData.SendNomalYEvt(player.Node.Position.Y);
    }

    private static void AddPasses(Scene s)
    {
        GameData.AddPassRecordEvt(0, 512.25f, 1);
        GameData.AddPassRecordEvt(3, 75.5f, 0);
        GameData.AddPassRecordEvt(12, 1450.8f, 0);
        GameData.AddPassRecordEvt(1, 3725.5f, 1);
        GameData.AddPassRecordEvt(7, 420f, 0);
    }

    private sealed class Stage((float At, Action<Scene> Do)[] steps) : Component
    {
        private int _next;
        private float _began = float.NaN;

        public override void Update()
        {
            if (Scene.Name != GameScene.Name) return;
            if (float.IsNaN(_began)) _began = Clock.UnscaledTime;
            while (_next < steps.Length && Clock.UnscaledTime - _began >= steps[_next].At) steps[_next++].Do(Scene);
        }
    }
}
