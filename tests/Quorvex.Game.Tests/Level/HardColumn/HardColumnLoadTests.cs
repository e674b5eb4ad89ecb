/*
 * Starts the real game scene on a column file with one unreadable number and checks both the log
 * and the ladders that result. The temporary folder holds the damaged copy and the driver's data,
 * and goes away in Dispose. The log listeners and GameData's events are static, so the test clears
 * or removes its own handlers even when an assertion fails.
 */
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Level.HardColumn;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Level.HardColumn;

/// <summary>A damaged column file is named in the log, line by line, and the rest of the game runs on without it.</summary>
public sealed class HardColumnLoadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-hard-load-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_damaged_column_is_logged_with_file_and_line_and_the_normal_game_still_starts()
    {
        var lines = File.ReadAllLines(HardColumnFile.DefaultPath);
        int index = Array.FindIndex(lines, l => l.StartsWith("40 "));
        lines[index] = "40 -1.6 abc 1.1 0.5 Swap -1 1";
        string path = Path.Combine(_folder, "hard-column.txt");
        File.WriteAllLines(path, lines);

        var log = new List<string>();
        Engine.Diagnostics.Log.WriteToStandardError = false;
        void Listen(string line) { lock (log) log.Add(line); }
        Engine.Diagnostics.Log.AddListener(Listen);
        try
        {
            // Handlers left by an earlier scene would answer this one's events too, so they go
            // before the scene is built.
            GameData.ClearAllEvents();
            var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
            driver.Runtime.RegisterScene(GameScene.Name, scene => GameScene.Build(scene,
                new LevelSettings { HardColumnPath = path }, new PlayerSettings(), new AimSettings()));
            var game = driver.Runtime.LoadScene(GameScene.Name);
            driver.Step(10);

            Assert.Contains(log, l => l.Contains("[error]") && l.Contains($"{path}:{index + 1}: y 'abc' is not a number"));
            var generator = game.FindComponent<GameGenerator>()!;
            // One bad line costs the whole hard column, not just ladder 40, while the normal
            // column keeps its 30 ladders.
            Assert.Empty(generator.difficultMode.lstPreHardLadder);
            Assert.Equal(30, generator.lstLadder.Count);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveListener(Listen);
            GameData.ClearAllEvents();
        }
    }
}
