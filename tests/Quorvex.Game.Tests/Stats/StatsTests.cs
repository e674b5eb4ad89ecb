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

    /// <summary>
    /// The ladder number is set before each event, so a listener reading it finds the take-off
    /// ladder at the jump and the new one at the landing.
    /// </summary>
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

    // A whole file of a player who has played: each damage below spoils one line (or the frame of
    // the file) and every other line must come back as it was.
    private static PlayStats Played()
    {
        var s = new PlayStats { Games = 403, Passes = 12, Jumps = 9001, Falls = 77, SecondsPlayed = 12345.678 };
        s.FallsFrom[29] = 5;
        s.FallsFrom[100] = 1;
        s.LastClimb = [new(0f, 0), new(3.5f, 4), new(60.25f, 31)];
        s.BestClimb = [new(0f, 0), new(200.5f, 100)];
        s.BestPassSeconds[1] = 200.5f;
        s.BestSplits[1][0] = 50.125f;
        return s;
    }

    public static TheoryData<string, Func<string, string>, string?> Damage => new()
    {
        { "a negative count", t => t.Replace("games 403", "games -1"), "games" },
        { "a time past any number", t => t.Replace("seconds 12345.678", "seconds 1e400"), "seconds" },
        { "a flipped bit in a name", t => t.Replace("jumps 9001", "jtmps 9001"), "jumps" },
        { "a flipped bit in a value", t => t.Replace("falls 77", "falls 7\u0007"), "falls" },
        { "a climb past the top", t => t.Replace("60.25:31", "60.25:131"), "last-climb" },
        { "falls for another column", t => t.Replace("falls-from 0 ", "falls-from "), "falls-from" },
        { "bytes that are not UTF-8", t => t.Replace("passes 12", "passes 1\uFFFF2"), "passes" },
        { "no end line", t => t.Replace("end\n", ""), null },
        { "no header", t => t[(t.IndexOf('\n') + 1)..], null },
        { "cut in the last line", t => t[..(t.IndexOf("best-pass-1", StringComparison.Ordinal) + 14)], "best-pass-1" },
        { "cut just after the last line's name", t => t[..(t.IndexOf("best-pass-1", StringComparison.Ordinal) + 11)], "best-pass-1" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedLineOfTheStatsCostsOnlyItselfAndTheOriginalIsKeptAside(string how, Func<string, string> damage, string? lost)
    {
        Log.WriteToStandardError = false;
        var lines = new List<string>();
        Action<string> listen = lines.Add;
        Log.AddListener(listen);
        var file = new StatsFile(_folder);
        string whole = StatsFile.Format(Played());
        string damaged = damage(whole);
        Assert.NotEqual(whole, damaged);
        // U+FFFF stands for a byte that is no UTF-8
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(damaged).Select(b => b == 0xEF ? (byte)0xFF : b).Where(b => b != 0xBF).ToArray();
        File.WriteAllBytes(file.Path, bytes);
        PlayStats stats;
        try { stats = file.Load(); }
        finally { Log.RemoveListener(listen); }

        // every line but the damaged one is as it was
        var expected = StatsFile.Format(Played()).Split('\n');
        var read = StatsFile.Format(stats).Split('\n');
        for (int i = 0; i < expected.Length; i++)
            if (lost is null || !expected[i].StartsWith(lost + " ", StringComparison.Ordinal)) Assert.True(expected[i] == read[i], $"{how}: {read[i]} instead of {expected[i]}");
        int lostLine = Array.FindIndex(expected, l => lost is not null && l.StartsWith(lost + " ", StringComparison.Ordinal)) + 1;
        if (lost is not null) Assert.Contains(lines, l => l.Contains("stats file is damaged") && l.Contains($"line {lostLine}"));
        // the original is kept aside byte for byte and a whole file written back in its place
        string aside = Assert.Single(Directory.GetFiles(_folder, StatsFile.FileName + ".damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(StatsFile.Format(stats), File.ReadAllText(file.Path));
        StatsFile.Read(File.ReadAllBytes(file.Path), out var bad);
        Assert.Empty(bad);
    }

    [Fact]
    public void AFileThatIsNoStatsAtAllGivesNoneAndIsKeptAside()
    {
        Log.WriteToStandardError = false;
        var file = new StatsFile(_folder);
        foreach (string text in new[] { "", "<Root/>", "quorvex-stats 1\ngoats 3\nend\n" })
        {
            foreach (string old in Directory.GetFiles(_folder)) File.Delete(old);
            File.WriteAllText(file.Path, text);
            var stats = file.Load();
            Assert.Equal(StatsFile.Format(new PlayStats()), StatsFile.Format(stats));
            Assert.Single(Directory.GetFiles(_folder, StatsFile.FileName + ".damaged-*"));
            StatsFile.Read(File.ReadAllBytes(file.Path), out var bad);
            Assert.Empty(bad);
        }
    }
}
