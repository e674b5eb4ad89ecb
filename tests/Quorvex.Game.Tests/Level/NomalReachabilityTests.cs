using System.Text;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Level;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// Generated normal columns are fair: on every seed tried, from every ladder (and from every slot
/// the true candidate of a guess group can end up in) some drag lands the slime standing on the
/// next one, in the real physics of the game scene.
/// </summary>
public sealed class NomalReachabilityTests(ITestOutputHelper output)
{
    /// <summary>How many seeds to probe: one in the everyday suite (about half a minute each); 8103 is always the first.</summary>
    public const string SeedsVariable = "QUORVEX_REACH_SEEDS";

    [Fact]
    public void Every_generated_ladder_can_be_reached_from_the_one_below()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable(SeedsVariable), out int n) && n > 0 ? n : 1;
        // the seed the bot could not finish first, then a plain run of seeds
        var seeds = new List<int> { 8103 };
        for (int s = 1; seeds.Count < count; s++) seeds.Add(s);

        var unreachable = new List<string>();
        int jumps = 0;
        foreach (int seed in seeds)
        {
            var (missing, tries, table) = ProbeColumn(seed);
            jumps += tries;
            unreachable.AddRange(missing.Select(m => $"seed {seed}: {m}"));
            if (missing.Count > 0) output.WriteLine(table);
        }
        output.WriteLine($"{seeds.Count} seeds, {jumps} jumps tried, {unreachable.Count} unreachable");
        Assert.True(unreachable.Count == 0, "no drag reaches: " + string.Join(", ", unreachable));
    }

    private static (List<string> Unreachable, int Tries, string Table) ProbeColumn(int seed)
    {
        using var h = new GameHarness(seed);
        var generator = h.Generator;
        var probe = new ReachabilityProbe(h, hard: false);
        var ground = h.Scene.Find("Level/Ground")!.RequireComponent<SpriteRenderer>();
        var table = new StringBuilder($"seed {seed}\n| to | from | kind | gap | dx | level | angle | jumps tried |\n|---|---|---|---|---|---|---|---|\n");
        var unreachable = new List<string>();
        int tries = 0;
        LadderCtr Ladder(int number) => generator.lstLadder[number - 1].RequireComponent<LadderCtr>();

        void Row(string to, string from, LadderCtr target, SpriteRenderer fromSprite, (int Level, float Angle, int Tries) r)
        {
            tries += r.Tries;
            if (r.Level == 0) unreachable.Add($"{to} from {from}");
            string gap = (target.selfSprite.Bounds.Max.Y - fromSprite.Bounds.Max.Y).ToString("0.00");
            string dx = (target.selfSprite.Bounds.Center.X - fromSprite.Bounds.Center.X).ToString("0.00");
            string found = r.Level == 0 ? "– | –" : $"{r.Level} | {r.Angle:0}°";
            table.AppendLine($"| {to} | {from} | {target.typeLadder} | {gap} | {dx} | {found} | {r.Tries} |");
        }

        StopGuessShows(h, 29);
        for (int n = 1; n <= 100; n++)
        {
            if (n > 1 && n % 30 == 1)
            {
                // the batch comes up from the slot the true candidate stands in: tried from each slot in turn
                var lower = (GuessLadder)Ladder(n - 1);
                for (int k = 0; k < lower.lstGuess.Count; k++)
                {
                    var son = ReachabilityProbe.OnlyCandidate(lower, k);
                    generator.iLadderNumber = n - 1;
                    generator.SpawnLadder(false);
                    if (n < 91) StopGuessShows(h, n + 28);
                    var next = Ladder(n);
                    Row($"{n}", $"{n - 1} slot {k}", next, son.selfSprite, probe.SearchAny(son.selfSprite, null, n - 1, next, next.selfSprite));
                }
                continue;
            }
            var to = Ladder(n);
            if (to is GuessLadder group)
            {
                var origin = Ladder(n - 1);
                for (int k = 0; k < group.lstGuess.Count; k++)
                {
                    int slot = k;
                    var son = ReachabilityProbe.OnlyCandidate(group, k);
                    Row($"{n} slot {k}", $"{n - 1}", to, origin.selfSprite,
                        probe.SearchAny(origin.selfSprite, origin, n - 1, to, son.selfSprite, () => ReachabilityProbe.OnlyCandidate(group, slot)));
                }
                continue;
            }
            var below = n > 1 ? Ladder(n - 1) : null;
            var fromSprite = below?.selfSprite ?? ground;
            Row($"{n}", n > 1 ? $"{n - 1}" : "ground", to, fromSprite, probe.SearchAny(fromSprite, below, n - 1, to, to.selfSprite));
        }
        return (unreachable, tries, table.ToString());
    }

    // The probe sets up the guess groups itself; their origins must not start the show.
    private static void StopGuessShows(GameHarness h, int origin) =>
        ((GuessLadderOrigin)h.Generator.lstLadder[origin - 1].RequireComponent<LadderCtr>()).bPass = true;
}
