using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Stats;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Stats;

public sealed class StatsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-stats-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static void JumpFrom(GameHarness h, int from, int landOn)
    {
        h.Player.iCurLadderNumber = from;
        GameData.PlayerJumpEvt(Vector2.Zero);
        h.Player.iCurLadderNumber = landOn;
        GameData.SendNomalYEvt(0f);
    }

    [Fact]
    public void AGameCountsItsJumpsItsFallsByTheLadderFallenFromAndItsClimb()
    {
        using var h = new GameHarness();
        var keeper = h.Scene.FindComponent<StatsKeeper>()!;
        var ui = h.Scene.FindComponent<UIManager>()!;
        int gamesBefore = keeper.Stats.Games;
        JumpFrom(h, 0, 1);
        JumpFrom(h, 1, 2);
        JumpFrom(h, 2, 2);  // a miss back onto the same ladder is no fall
        JumpFrom(h, 2, 0);  // fell to the ground from ladder 2
        JumpFrom(h, 0, 1);
        JumpFrom(h, 1, 3);
        JumpFrom(h, 3, 1);  // fell from ladder 3
        h.Driver.Step();    // where a jump ended is seen in the frame after it
        ui.RestartGame();
        h.Driver.Step();

        var s = keeper.Stats;
        Assert.Equal(gamesBefore + 1, s.Games);
        Assert.Equal(7, s.Jumps);
        Assert.Equal(2, s.Falls);
        Assert.Equal(1, s.FallsFrom[2]);
        Assert.Equal(1, s.FallsFrom[3]);
        Assert.Equal([0, 1, 2, 3], s.LastClimb.Select(p => p.Ladder).Distinct());
        Assert.Equal(3, PlayStats.Peak(s.BestClimb).Ladder);

        // kept on disk, whole
        var back = new StatsFile(h.Runtime.Paths.DataFolder).Load();
        Assert.Equal(StatsFile.Format(s), StatsFile.Format(back));
    }

    /// <summary>
    /// Two falls off ladder 1 once showed no fall at all: the box still touched ladder 1 as it took
    /// off, which counted as a landing on it. A real jump off a ladder that ends on the ground is one fall.
    /// </summary>
    [Fact]
    public void AJumpOffALadderThatEndsOnTheGroundIsAFall()
    {
        using var h = new GameHarness();
        h.Settle();
        var keeper = h.Scene.FindComponent<StatsKeeper>()!;
        int fell = 0;
        keeper.Fell += _ => fell++;
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(-1.5f, -3f, 1f));
        h.DropOnto(ladder);
        h.Settle();
        Assert.Equal(1, h.Player.iCurLadderNumber);
        int before = keeper.Stats.Falls;

        // a small hop to the right, off the ladder's end and down
        h.DragWorld(new Vector2(-0.7f, -0.25f));
        h.Driver.RunFor(2f);
        h.Settle();
        Assert.Equal(0, h.Player.iCurLadderNumber);
        Assert.Equal(before + 1, keeper.Stats.Falls);
        Assert.Equal(1, fell);

        // and a hop that comes back down on the ground it left is none
        h.DragWorld(new Vector2(0f, -0.3f));
        h.Driver.RunFor(2f);
        h.Settle();
        Assert.Equal(before + 1, keeper.Stats.Falls);
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "" },
        { "cut short", "quorvex-stats 1\ngames 3\n" },
        { "a negative count", "quorvex-stats 1\ngames -3\nend\n" },
        { "an unknown line", "quorvex-stats 1\ngoats 3\nend\n" },
        { "a climb past the top", "quorvex-stats 1\nlast-climb 1:101\nend\n" },
        { "another file", "<Root/>" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedStatsFileIsKeptAsideAndTheStatsStartAnew(string how, string text)
    {
        Log.WriteToStandardError = false;
        var file = new StatsFile(_folder);
        File.WriteAllText(file.Path, text);
        var stats = file.Load();
        Assert.Equal(0, stats.Games);
        Assert.False(File.Exists(file.Path), how);
        Assert.Single(Directory.GetFiles(_folder, StatsFile.FileName + ".damaged-*"));
        Assert.True(file.Save(stats));
        Assert.Equal(0, file.Load().Games);
    }
}
