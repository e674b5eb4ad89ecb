using Quorvex.Desktop.Drawing;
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
        ["controls"] = (4f, [(1.5f, s => Ui(s).OpenGameSetting()), (2.6f, s => Ui(s).OpenGameControls())]),
        ["assist"] = (4f, [(1.5f, s => Ui(s).OpenGameSetting()), (2.6f, s => Ui(s).OpenGameAssist()), (3.4f, s => Ui(s).SetAssistSpeed(80))]),
        ["assist-english"] = (4f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).OpenGameSetting()), (2.6f, s => Ui(s).OpenGameAssist())]),
        ["settings-english"] = (3f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).OpenGameSetting())]),
        ["title-focus"] = (3f, [(2.2f, s => s.Ui.Focused = s.Find(Quorvex.Game.Autoplay.TitleStart.StartButtonPath)!.GetComponent<Quorvex.Engine.UI.Button>())]),
        ["title-english"] = (3f, [(0.5f, s => Ui(s).SetLanguage(Language.English))]),
        ["records"] = (3f, [(0.2f, AddPasses), (1.5f, s => Ui(s).OpenGameRecord())]),
        ["win"] = (6f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin())]),
        ["supply"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenSuppryProp())]),
        ["stats"] = (4f, [(1.5f, s => Ui(s).OpenGameRecord()), (2.8f, s => Ui(s).OpenGameStats())]),
        ["stats-english"] = (4f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).OpenGameRecord()), (2.8f, s => Ui(s).OpenGameStats())]),
        ["climb-timer"] = (6.4f, [(1.5f, s => Ui(s).StartNomalGame()), (5.6f, s => LandOn(s, 30))]),
        ["win-splits"] = (8.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => LandOn(s, 30)), (3.2f, s => LandOn(s, 60)), (4.0f, s => LandOn(s, 90)),
            (4.6f, s => Ui(s).GameWin())]),
        ["records-replay"] = (10f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin()), (7.5f, s => Ui(s).ReturnTitle()),
            (9f, s => Ui(s).OpenGameRecord())]),
        // the same screens in English, the language chosen before the panels open
        ["win-splits-english"] = (8.5f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => LandOn(s, 30)),
            (3.2f, s => LandOn(s, 60)), (4.0f, s => LandOn(s, 90)), (4.6f, s => Ui(s).GameWin())]),
        ["records-replay-english"] = (10f, [(1.2f, s => Ui(s).SetLanguage(Language.English)), (1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin()),
            (7.5f, s => Ui(s).ReturnTitle()), (9f, s => Ui(s).OpenGameRecord())]),
        // the records' folder taken by a file: the title says the passes cannot be kept
        ["saving-notice"] = (2.5f, []),
        ["saving-notice-english"] = (2.5f, []),
        ["ad-failed"] = (3.5f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenAdLoad()), (2.8f, _ => GameData.LoadFailedEvt(Texts.Current.AdLoadFailed))]),
        // the first game's lesson, partway through its pull
        ["aim-hint"] = (3.8f, [(1.5f, s => Ui(s).StartNomalGame())]),
        // the moments are raised again and again around the shot, so it lands inside one whatever the start-up took
        ["juice-landing"] = (3.7f, Again(s => Impact(s, Tags.Ground, new(0f, -0.3f), new(0f, 1f), 9f))),
        ["juice-bonk"] = (3.7f, Again(s => Impact(s, Tags.Wall, new(-0.25f, 0.3f), new(1f, 0f), 5f))),
        ["juice-new-height"] = (3.7f, Again(NewHeight)),
        ["juice-shimmer"] = (3.7f, Again(AboutToFade)),
        // every kind of plank by day, the pale ones over the clouds, the glass one at each step of its fade
        ["ladders-day"] = (3.7f, Again(EveryKind)),
        // a false guess candidate gave way under the slime: its puff, the true one lit
        ["guess-miss"] = (3.7f, Again(WrongPick, every: 0.4f)),
        // a hard pass whose slime was set down beside the start, then the next hard game races its ghost
        ["hard-ghost"] = (10.5f, [(1.0f, s => Ui(s).StartHardGame()), (1.6f, StepAside), (3.0f, s => Ui(s).GameWin()), (7.5f, s => Ui(s).ReturnTitle()),
            (8.0f, s => Ui(s).StartHardGame())]),
        // the keyboard's held aim with the slime against the left wall, aimed up and away from it
        ["aim-keys-wall"] = (3.6f, [(1.4f, s => s.Runtime.Settings.SetInt(StoredSettings.AimHintDone, 1)), (1.5f, s => Ui(s).StartNomalGame()),
            (2.4f, ToTheWall), (3.0f, s => HoldKeyAim(s, -35f, 3))]),
        // the stand-in ad network's video playing, over the game
        ["ad-video"] = (5.0f, [(1.5f, s => Ui(s).StartNomalGame()), (2.6f, s => Ui(s).OpenSuppryProp()), (3.0f, s => Ui(s).LoadAD())]),
        ["win-stars"] = (5.1f, [(1.5f, s => Ui(s).StartNomalGame()), (2.5f, s => Ui(s).GameWin()), .. ShowStarsAgain()]),
    };

    private static (float, Action<Scene>)[] Again(Action<Scene> moment, float every = 0.12f)
    {
        // a player past the first lesson, so the moment has the screen to itself
        var steps = new List<(float, Action<Scene>)> { (1.4f, s => s.Runtime.Settings.SetInt(StoredSettings.AimHintDone, 1)), (1.5f, s => Ui(s).StartNomalGame()) };
        for (float t = 2.6f; t < 5f; t += every) steps.Add((t, moment));
        return steps.ToArray();
    }

    // the decoration is hidden and shown again now and then, and each showing bursts anew
    private static IEnumerable<(float, Action<Scene>)> ShowStarsAgain()
    {
        for (float t = 4.0f; t < 7f; t += 0.5f)
        {
            yield return (t, s => s.FindComponent<UIWinAni>()!.textDecorate.SetActive(false));
            yield return (t + 0.02f, s => s.FindComponent<UIWinAni>()!.textDecorate.SetActive(true));
        }
    }

    private static int _height;

    private static void NewHeight(Scene s) => GameData.jumpLadderEvt(++_height, LadderType.Nomal);

    // a touch of the slime's box against a surface at the given speed, as the probe reports it
    private static void Impact(Scene s, string tag, System.Numerics.Vector2 offset, System.Numerics.Vector2 normal, float speed)
    {
        var juice = s.FindComponent<GameJuice>()!;
        var slime = juice.oSlime.Position;
        juice.Impact(tag, new System.Numerics.Vector2(slime.X, slime.Y) + offset, normal, speed);
    }

    // the lowest ladder in view becomes a transparent one whose last quarter goes in a moment
    private static void AboutToFade(Scene s)
    {
        var generator = s.FindComponent<Quorvex.Game.Level.GameGenerator>()!;
        var ladder = generator.lstLadder[1].RequireComponent<Quorvex.Game.Level.LadderCtr>();
        ladder.typeLadder = LadderType.Transparent;
        ladder.fFirstTranDelayTime = 0f;
        ladder.fDeltaTime = 1.25f;
        ladder.fTranValue = 0.25f;
        ladder.selfSprite.Color = ladder.selfSprite.Color.WithAlpha(0.25f);
        ladder.fStartTime = s.Runtime.Clock.Time - 0.85f;
    }

    // (kind, its alpha, where it stands: a share of the playfield across and down from the top)
    private static readonly (LadderType Kind, float Alpha, float X, float Y)[] Kinds =
    [
        (LadderType.Ice, 1f, 0.64f, 0.15f), (LadderType.Transparent, 0.25f, 0.4f, 0.33f), (LadderType.Transparent, 0.5f, 0.72f, 0.565f),
        (LadderType.Nomal, 1f, 0.22f, 0.1f), (LadderType.Move, 1f, 0.25f, 0.22f), (LadderType.Swap, 1f, 0.78f, 0.42f),
        (LadderType.Transparent, 1f, 0.25f, 0.5f), (LadderType.Guess1, 1f, 0.3f, 0.66f), (LadderType.Ice, 1f, 0.7f, 0.72f),
        (LadderType.Transparent, 0.25f, 0.3f, 0.8f),
    ];

    private static void EveryKind(Scene s)
    {
        var generator = s.FindComponent<Quorvex.Game.Level.GameGenerator>()!;
        var camera = s.Rendering.MainCamera!;
        var colors = LadderPalette.Colors();
        for (int i = 0; i < Kinds.Length && i + 1 < generator.lstLadder.Count; i++)
        {
            var (kind, alpha, x, y) = Kinds[i];
            var ladder = generator.lstLadder[i + 1].RequireComponent<Quorvex.Game.Level.LadderCtr>();
            var at = camera.ScreenToWorldPoint(new System.Numerics.Vector3(x * camera.PixelWidth, (1f - y) * camera.PixelHeight, 0f));
            ladder.Node.Position = new System.Numerics.Vector3(at.X, at.Y, ladder.Node.Position.Z);
            ladder.selfSprite.Shape = LadderPrefabs.ShapeFor(kind);
            ladder.selfSprite.Color = colors[(int)kind - 1].WithAlpha(alpha);
        }
    }

    // the slime falls through a false candidate of a guess group set beside it: the beat the player sees
    private static void WrongPick(Scene s)
    {
        var juice = s.FindComponent<GameJuice>()!;
        var slime = juice.oSlime.Position;
        // the nearest plank above stands in for the true candidate: it takes the guess kind's look and is lit
        var truth = s.FindComponent<Quorvex.Game.Level.GameGenerator>()!.lstLadder[1].RequireComponent<Quorvex.Game.Level.LadderCtr>();
        truth.selfSprite.Shape = LadderPrefabs.GuessLadderShape;
        truth.selfSprite.Color = LadderPalette.Colors()[(int)LadderType.Guess2 - 1];
        GameData.GuessMissEvt(30, slime + new System.Numerics.Vector3(0f, 0.35f, 0f), truth.Node.Position);
    }

    public static int Main(string[] args)
    {
        // "icons DIR DATA_DIR" writes the icon theme's slime pictures (DIR/NxN/apps/quorvex.png) instead of a screenshot
        if (args.Length == 3 && args[0] == "icons")
            return DesktopApp.Run(new CommandLineOptions { ExitAfter = 0.1f, DataDir = args[2] }, context =>
            {
                GameStart.Start(context);
                foreach (string file in SlimeIcon.WriteTheme(context.Shapes!, args[1])) Console.WriteLine(file);
            });

        if (args.Length is < 3 or > 4 || !Shots.TryGetValue(args[0], out var shot))
        {
            Console.Error.WriteLine($"usage: ScreenshotTour SHOT OUT.png DATA_DIR [SHAPES.png]   (shots: {string.Join(", ", Shots.Keys)}; SHAPES.png: the same frame drawn from its shapes, nothing baked)");
            return 2;
        }
        // the run begins in the start scene: a quick sign-in and loading, then the stage's times count from the game scene
        string config = Path.Combine(args[2], "config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "services.ini"), "[startup]\nloading_seconds = 0.3\n[standin.playtime]\nseconds = 0.05\n");
        if (args[0] is "stats" or "stats-english" or "climb-timer" or "win-splits" or "win-splits-english") PlayedBefore(args[2], timerOn: !args[0].StartsWith("stats", StringComparison.Ordinal));
        if (args[0] is "hard-ghost") HardGhostOn(args[2]);
        if (args[0].StartsWith("saving-notice", StringComparison.Ordinal)) File.WriteAllText(Path.Combine(args[2], "data"), "in the way");
        // the notice shows as the title opens: English must be the stored choice by then
        if (args[0] == "saving-notice-english") StoredSettings.SetLanguage(new SettingsStore(Path.Combine(config, "settings.txt")), "en");
        var options = new CommandLineOptions
        {
            Screenshot = args[1], ScreenshotShapes = args.Length > 3 ? args[3] : null, ExitAfter = shot.Seconds + StartSceneSeconds, DataDir = args[2], Seed = 7,
        };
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

    /// <summary>Hard mode unlocked and the best hard pass's ghost switched on.</summary>
    private static void HardGhostOn(string folder)
    {
        var settings = new SettingsStore(Path.Combine(folder, "config", "settings.txt"));
        StoredSettings.CountGamePass(settings);
        StoredSettings.SetRaceBest(settings, true);
        settings.SetInt(StoredSettings.AimHintDone, 1);
    }

    // the slime is put down a little up and to the right, as the prop puts it back, and falls from there
    private static void StepAside(Scene s)
    {
        var player = GameData.getPlayerEvt();
        player.PropChangePlayer(player.Node.Position + new System.Numerics.Vector3(1.6f, 1.5f, 0f));
    }

    // the slime set down against the left wall's inner face, where it lands on the ground
    private static void ToTheWall(Scene s)
    {
        var player = GameData.getPlayerEvt();
        float x = -new LevelSettings().WallInnerX + new PlayerSettings().SlimeSize.X / 2f + 0.02f;
        player.PropChangePlayer(new System.Numerics.Vector3(x, player.Node.Position.Y + 0.3f, 0f));
    }

    // what holding Space does, with the aim turned to an angle (degrees from straight up, positive to the left) at a level
    private static void HoldKeyAim(Scene s, float angle, int level)
    {
        var dir = s.FindComponent<Quorvex.Game.Aim.Dir>()!;
        dir.fKeyAngle = angle;
        dir.iKeyLevel = level;
        dir.StartHeldAim(Quorvex.Game.Aim.Dir.AimSource.Keys);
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
