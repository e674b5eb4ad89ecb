using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Player;

namespace Quorvex.Game.Tests.Level.HardColumn;

/// <summary>
/// The development start on a hard ladder (<c>--dev --hard-at N</c>) dropped the slime from the
/// transparent ladder 50 onto 48 within seconds, with no input: a start on a ladder stands on it.
/// </summary>
public sealed class HardDevStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-dev-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (HeadlessDriver Driver, PlayerCtr Player, List<LadderCtr> Column) Start(int? ladder)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, ladder?.ToString() ?? "column")));
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 1, Dev = true, SkipStartScene = true, HardAt = ladder });
        driver.Step();
        var generator = scene.FindComponent<GameGenerator>()!;
        return (driver, scene.FindComponent<PlayerCtr>()!, generator.difficultMode.lstPreHardLadder);
    }

    [Fact]
    public void The_slime_stands_on_its_start_ladder_whatever_its_kind_and_counts_as_its_jump_start()
    {
        var column = Start(null).Column;
        // ladder 50 as found, and the first ladder of every kind that fades, moves or springs
        var kinds = new[] { LadderType.Transparent, LadderType.Ice, LadderType.Move, LadderType.Swap, LadderType.Spring, LadderType.Slope };
        var starts = new SortedSet<int> { 50 };
        foreach (var kind in kinds)
        {
            int at = column.FindIndex(l => l.typeLadder == kind);
            if (at >= 0) starts.Add(at + 1);
        }
        Assert.Contains(LadderType.Transparent, starts.Select(n => column[n - 1].typeLadder));

        foreach (int n in starts)
        {
            var (driver, player, _) = Start(n);
            Assert.True(driver.RunUntil(() => player.iCurLadderNumber == n, 3f), $"ladder {n} ({column[n - 1].typeLadder}): never stood on it");
            // several fade cycles of the hard column, on the game clock at twice real time
            for (int frame = 0; frame < 8 * 60; frame++)
            {
                driver.Step();
                Assert.True(player.iCurLadderNumber == n, $"ladder {n} ({column[n - 1].typeLadder}): the slime left it for {player.iCurLadderNumber} after {frame} frames");
            }
            Assert.Equal(n, player.iRecordJumpBeforeNumber);
        }
    }
}
