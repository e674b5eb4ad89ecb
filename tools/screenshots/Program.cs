using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Scenery;
using Quorvex.Game.Scenes;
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
        ["controls"] = (4f, [(1.5f, s => Ui(s).OpenGameSetting()), (2.6f, s => Ui(s).OpenGameControls())]),
        ["settings-english"] = (3f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).OpenGameSetting())]),
        ["title-focus"] = (3f, [(2.2f, s => s.Ui.Focused = s.Find(Quorvex.Game.Autoplay.TitleStart.StartButtonPath)!.GetComponent<Quorvex.Engine.UI.Button>())]),
        ["title-english"] = (3f, [(0.5f, s => Ui(s).SetLanguage(Language.English))]),
        ["records"] = (3f, [(0.2f, AddPasses), (1.5f, s => Ui(s).OpenGameRecord())]),
        ["win"] = (6f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin())]),
        ["supply"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenSuppryProp())]),
        ["ad-failed"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenAdLoad()), (2.8f, _ => GameData.LoadFailedEvt(Texts.Current.AdLoadFailed))]),
    };

    public static int Main(string[] args)
    {
        // "icons DIR DATA_DIR" writes the icon theme's slime pictures (DIR/NxN/apps/quorvex.png) instead of a screenshot
        if (args.Length == 3 && args[0] == "icons")
            return DesktopApp.Run(new CommandLineOptions { ExitAfter = 0.1f, DataDir = args[2] }, context =>
            {
                GameStart.Start(context);
                foreach (string file in SlimeIcon.WriteTheme(context.Shapes!, args[1])) Console.WriteLine(file);
            });

        if (args.Length != 3 || !Shots.TryGetValue(args[0], out var shot))
        {
            Console.Error.WriteLine($"usage: ScreenshotTour SHOT OUT.png DATA_DIR   (shots: {string.Join(", ", Shots.Keys)})");
            return 2;
        }
        // the run begins in the start scene: a quick sign-in and loading, then the stage's times count from the game scene
        string config = Path.Combine(args[2], "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "services.ini"), "[startup]\nloading_seconds = 0.3\n[standin.playtime]\nseconds = 0.05\n");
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
