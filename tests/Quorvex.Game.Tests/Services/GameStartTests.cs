/*
 * Plays one whole run from the start scene through the game scene to the quit button, with
 * services configured from an ini file in a temporary folder. The ini must be written before the
 * driver and the game are set up, as the loading gate's time is checked right after registration.
 * GameData's events are static, so they are cleared before the run and again in the finally block,
 * where the folder is deleted too.
 */
using System.Diagnostics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Platform;
using Quorvex.Game.Platform.StandIns;
using Quorvex.Game.Player;
using Quorvex.Game.Services;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Services;

public class GameStartTests
{
    /// <summary>
    /// Finds the button by its label's text, looking at inactive labels as well, and throws when
    /// none matches so that the test stops here with a clear reason.
    /// </summary>
    private static Button QuitButton(Scene scene)
    {
        foreach (var c in scene.Components)
            if (c is Button b && b.Node.GetComponentInChildren<Label>(includeInactive: true)?.Text == "退出游戏") return b;
        throw new InvalidOperationException("no quit button");
    }

    [Fact]
    public void A_run_begins_in_the_start_scene_configured_by_services_ini_and_enters_the_game_scene_once()
    {
        string folder = Directory.CreateTempSubdirectory("quorvex-start-").FullName;
        try
        {
            var paths = DataPaths.InFolder(folder);
            Directory.CreateDirectory(paths.ConfigFolder);
            File.WriteAllText(Path.Combine(paths.ConfigFolder, ServiceConfig.FileName), "[standin.playtime]\nseconds = 0.02\n[startup]\nloading_seconds = 0.5\n");
            GameData.ClearAllEvents();
            Log.WriteToStandardError = false;
            var driver = new HeadlessDriver(paths);
            TestRun.FollowFrames(driver);

            var start = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 3 });
            Assert.Equal(SceneNames.Start, start.Name);
            var gate = start.FindComponent<LoadSceneCtr>()!;
            Assert.Equal(0.5f, gate.m_time);

            // Real time bounds the loop, so a scene that never loads fails after ten seconds
            // instead of hanging the test.
            var watch = Stopwatch.StartNew();
            while (driver.Runtime.ActiveScene!.Name != SceneNames.MainGame)
            {
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the game scene never came");
                driver.Step();
            }
            var game = driver.Runtime.ActiveScene!;
            // Thirty more frames leave room for a second load, which would replace the active
            // scene and break the Same check below.
            driver.Step(30);

            Assert.Same(game, driver.Runtime.ActiveScene);
            Assert.NotNull(game.FindComponent<PlayerCtr>());
            Assert.NotNull(game.FindComponent<RUQADCtr>());
            // The gate is the very instance found in the start scene, so it has to survive the
            // scene change.
            Assert.Same(gate, game.FindComponent<LoadSceneCtr>());
            var playTime = (StandInAntiAddiction)OutsideServices.For(driver.Runtime).AntiAddiction;
            Assert.Equal(1, playTime.EnterCount);
            Assert.Equal(0, playTime.LeaveCount);

            // the title's quit button: the play-time service hears that the player leaves, then the game ends
            var ui = game.FindComponent<UIManager>()!;
            driver.RunFor(2f);
            // The press is aimed at a screen position, so the title's animations must have
            // finished before that position is read.
            Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 10f), "the title never settled");
            var quit = QuitButton(game);
            var at = quit.Node.RequireComponent<RectTransform>().ScreenCenter;
            // Press and release fall in separate frames, so the interface sees the button held
            // before it is let go.
            driver.Input.Press(at);
            driver.Step();
            driver.Input.Release(at);
            driver.Step();
            Assert.Equal(1, playTime.LeaveCount);
            Assert.True(driver.Host.QuitRequested);
        }
        finally
        {
            GameData.ClearAllEvents();
            Directory.Delete(folder, recursive: true);
        }
    }
}
