using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>The bot, playing through the pointer, climbs the hard column from the ground to the win panel.</summary>
public sealed class HardClimbTests
{
    // game seconds a climb may take; a good one takes about 400
    private const float Limit = 1200f;

    private readonly ITestOutputHelper _out;

    public HardClimbTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void The_bot_climbs_the_hard_column_to_the_win_on_most_seeds()
    {
        var results = new List<HardClimb.Result>();
        for (int seed = 1; seed <= 10; seed++) results.Add(HardClimb.Run(seed, Limit));

        _out.WriteLine("| seed | won | highest ladder | jumps | planned misses | game s |");
        _out.WriteLine("|---|---|---|---|---|---|");
        int won = 0;
        foreach (var r in results)
        {
            _out.WriteLine($"| {r.Seed} | {(r.Won ? "yes" : "no")} | {r.Reached} | {r.Jumps} | {r.Misses} | {r.GameSeconds:0} |");
            if (r.Won) won++;
        }
        Assert.True(won >= 8, $"only {won} of 10 hard climbs reached the win");
    }
}
