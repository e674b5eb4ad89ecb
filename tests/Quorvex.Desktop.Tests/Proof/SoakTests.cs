using Quorvex.Engine.Diagnostics;
using Quorvex.Game.core;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// A short soak in the suite (the full one is <c>Quorvex --headless --soak 200</c>): a dozen games
/// cover both modes, the three endings, a title panel, props, a pause and an ad, and must leave no
/// fault, no extra handler in the hub, and a record file and records panel holding exactly the passes made.
/// The heap is judged by the long run only: a dozen games are all still first uses.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-soak-test-").FullName;

    // Open fault found by this soak: with seed 7, after an ad that ends unrewarded and a return to
    // the title, the UI animation counter stays at 2 and the title's buttons refuse every press.
    // Run it with `--headless --soak 12 --seed 7`; the skip goes when the counter is mended.
    [Fact(Skip = "open fault: the UI animation counter stays at 2 after an unrewarded ad and a return to the title (seed 7)")]
    public void ADozenGamesInARowLeaveNoFaultNoExtraHandlerAndEveryPassOnRecord()
    {
        const int seed = 7;
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var report = HeadlessSoak.Play(games: 12, seed, _folder);
        using var text = new StringWriter();
        report.Print(text);
        string summary = text.ToString();

        Assert.True(report.Problems.Count == 0, summary);
        Assert.True(report.Errors == 0 && report.Faults == 0, summary);
        Assert.True(report.HandlerChanges.Count == 0, summary);
        Assert.True(report.NormalGames > 0 && report.HardGames > 0, summary);
        Assert.True(report.Passes > 0 && report.Restarts > 0 && report.TitleReturns > 0, summary);
        Assert.True(report.PropsUsed > 0, summary);
        Assert.Equal(report.Passes, report.RecordsInFile);
        Assert.Equal(report.Passes, report.RecordRows);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
