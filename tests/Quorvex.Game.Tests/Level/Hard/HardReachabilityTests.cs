using System.Text;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Level;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>
/// The hard column is fair: from every ladder (and from every slot the true candidate of a guess
/// group can end up in) some drag lands the slime standing on the next one, in the real physics
/// of the game scene. The table of the drags found goes to the test output.
/// </summary>
public sealed class HardReachabilityTests
{
    private readonly ITestOutputHelper _out;

    public HardReachabilityTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Every_ladder_can_be_reached_from_the_one_below()
    {
        using var h = new HardGame();
        var probe = new ReachabilityProbe(h.Game, hard: true);
        var table = new StringBuilder();
        table.AppendLine("| to | from | kind | gap | dx | L2 | L3 | L4 | jumps tried |");
        table.AppendLine("|---|---|---|---|---|---|---|---|---|");
        var unreachable = new List<string>();
        StopGuessShows(h);
        var ground = h.Game.Scene.Find("Level/Ground")!.RequireComponent<SpriteRenderer>();

        for (int n = 1; n <= 100; n++)
        {
            var to = h.Ladder(n);
            var e = h.File.Entries[n - 1];
            if (n == 31) h.Generator.SpawnDifficultLadder();
            if (to is GuessLadder group)
            {
                // from the start ladder to every slot the true candidate can end up in
                var origin = h.Ladder(n - 1);
                for (int k = 0; k < group.lstGuess.Count; k++)
                {
                    int slot = k;
                    var son = ReachabilityProbe.OnlyCandidate(group, k);
                    var r = probe.Search(origin.selfSprite, origin, n - 1, to, son.selfSprite, () => ReachabilityProbe.OnlyCandidate(group, slot));
                    Row(table, unreachable, $"{n} slot {k}", $"{n - 1}", "candidate", "", "", r);
                }
                continue;
            }
            if (n > 1 && h.Ladder(n - 1) is GuessLadder lower)
            {
                for (int k = 0; k < lower.lstGuess.Count; k++)
                {
                    var son = ReachabilityProbe.OnlyCandidate(lower, k);
                    if (n is 61 or 91)
                    {
                        // the batch comes up as the guess is passed, lined up with the player on this slot
                        h.StandOn(son.selfSprite);
                        h.Game.Driver.Step(3);
                        h.Generator.iLadderNumber = n - 1;
                        h.Generator.SpawnDifficultLadder();
                        StopGuessShows(h);
                    }
                    var r = probe.Search(son.selfSprite, null, n - 1, to, to.selfSprite);
                    Row(table, unreachable, $"{n}", $"{n - 1} slot {k}", e.Kind.ToString(), "", "", r);
                }
                continue;
            }
            var below = n > 1 ? h.Ladder(n - 1) : null;
            var fromSprite = below?.selfSprite ?? ground;
            float standing = fromSprite.Bounds.Max.Y + 0.3f;
            string gap = (to.Node.Position.Y - standing).ToString("0.00");
            string dx = (to.Node.Position.X - (below?.Node.Position.X ?? 0f)).ToString("0.00");
            var result = probe.Search(fromSprite, below, n - 1, to, to.selfSprite);
            Row(table, unreachable, n.ToString(), n > 1 ? (n - 1).ToString() : "ground", e.Kind.ToString(), gap, dx, result);
        }
        _out.WriteLine(table.ToString());
        Assert.True(unreachable.Count == 0, "no drag reaches: " + string.Join(", ", unreachable));
    }

    // The probe sets up the guess groups itself; their origins must not start the show.
    private static void StopGuessShows(HardGame h)
    {
        for (int n = 29; n <= 89; n += 30) ((GuessLadderOrigin)h.Ladder(n)).bPass = true;
    }

    private static void Row(StringBuilder table, List<string> unreachable, string to, string from, string kind, string gap, string dx,
        (float?[] Angles, int Tries) r)
    {
        bool any = false;
        var cells = new string[3];
        for (int level = 2; level <= ReachabilityProbe.HardMaxLevel; level++)
        {
            var a = r.Angles[level];
            any |= a.HasValue;
            cells[level - 2] = a.HasValue ? $"{a.Value:0}°" : "–";
        }
        if (!any) unreachable.Add($"{to} from {from}");
        table.AppendLine($"| {to} | {from} | {kind} | {gap} | {dx} | {cells[0]} | {cells[1]} | {cells[2]} | {r.Tries} |");
    }
}
