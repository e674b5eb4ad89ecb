/*
 * Builds the start scene and then the main game scene in one headless driver, and copies button
 * centres, a label's rectangle and the camera scale into a single result object. Read is the way
 * in: it runs ReadHeadless under the InProcessGame gate, since the run touches the process-wide
 * event hub. The result holds only plain numbers, so it stays usable after the temporary data
 * folder is deleted.
 */
using System.Numerics;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Platform.StandIns;
using Quorvex.Game.Scenes;
using Quorvex.Game.Services;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// Where the widgets a player presses sit on the playfield, read from the game's own scene builders
/// run headless (so the window tests never copy layout numbers); playfield pixels, y up.
/// </summary>
internal sealed class GameLayout
{
    public Vector2 LoginButton { get; private init; }
    public Vector2 StartNormal { get; private init; }
    public Vector2 PropButton { get; private init; }
    public Vector2 MenuButton { get; private init; }
    /// <summary>The in-game menu's first item, "继续游戏".</summary>
    public Vector2 MenuContinue { get; private init; }
    public Vector2 SupplyWatch { get; private init; }
    public Vector2 AdReturn { get; private init; }
    public Vector2 VideoClose { get; private init; }
    /// <summary>The prop counter's text, as fractions of the playfield (x0, y0, x1, y1).</summary>
    public (float X0, float Y0, float X1, float Y1) PropLabel { get; private init; }
    /// <summary>Pixels per world unit at the game camera's start size.</summary>
    public float PixelsPerUnit { get; private init; }

    /// <summary>
    /// Nothing is cached, so each call builds both scenes again. The gate is not reentrant: calling
    /// this while already holding it waits out the limit and ends in a TimeoutException.
    /// </summary>
    public static GameLayout Read() => InProcessGame.With(ReadHeadless);

    private static GameLayout ReadHeadless()
    {
        string folder = Directory.CreateTempSubdirectory("quorvex-layout-").FullName;
        try
        {
            GameData.ClearAllEvents();
            // The screen is given the playfield's size, so the screen coordinates read below are
            // playfield pixels, which WindowSession takes for its clicks.
            var driver = new HeadlessDriver(DataPaths.InFolder(folder), width: DesktopApp.PlayfieldWidth, height: DesktopApp.PlayfieldHeight);
            var runtime = driver.Runtime;
            OutsideServices.Install(runtime, OutsideServices.CreateStandIns(runtime, ServiceConfig.Defaults()));

            var start = runtime.CreateScene(SceneNames.Start);
            StartScene.Build(start);
            runtime.Activate(start);
            driver.Step();
            var login = start.FindComponent<LoadSceneCtr>()!.loginBtn;
            // Taken as a value now, before the main game scene is activated.
            Vector2 loginAt = Center(login);

            var game = runtime.CreateScene(SceneNames.MainGame);
            var refs = GameScene.Build(game);
            runtime.Activate(game);
            // An animation count of zero alone could also hold before any animation has begun; the
            // clock condition keeps the wait from ending that early.
            driver.RunUntil(() => refs.Canvas.UI.iUIAniPlaying == 0 && driver.Runtime.Clock.Time > 1f, 10f);
            var screen = new StandInScreen(runtime, "probe");
            screen.ShowVideo("t", "b");
            screen.SetButtons("x", null);
            // Looked up only after ShowVideo and SetButtons, which put the video screen into the
            // state being measured.
            var close = screen.Canvas!.Node.Find("Card/First")!.RequireComponent<Button>();
            var label = refs.Canvas.UI.textProp.Rect.ScreenRect;
            // Divisors that turn the label's edges into fractions, so an edge a quarter of the way
            // across gives 0.25 at any window size.
            const float w = DesktopApp.PlayfieldWidth, h = DesktopApp.PlayfieldHeight;
            return new GameLayout
            {
                LoginButton = loginAt,
                StartNormal = Center(refs.Canvas.StartButtons[0]),
                PropButton = Center(refs.Canvas.PropButton),
                MenuButton = Center(refs.Canvas.MenuButton),
                MenuContinue = Center(refs.Canvas.GameMenuButtons[0]),
                SupplyWatch = Center(refs.Canvas.SupplyWatch),
                AdReturn = Center(refs.Canvas.AdReturn),
                VideoClose = Center(close),
                PropLabel = (label.Min.X / w, label.Min.Y / h, label.Max.X / w, label.Max.Y / h),
                PixelsPerUnit = refs.Camera.Node.RequireComponent<Quorvex.Engine.Rendering.Camera>().PixelsPerUnit,
            };
        }
        finally
        {
            // Runs on failure too, so no handler from this run reaches the next game in the
            // process.
            GameData.ClearAllEvents();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Vector2 Center(Component widget) => widget.Node.RequireComponent<RectTransform>().ScreenCenter;
}
