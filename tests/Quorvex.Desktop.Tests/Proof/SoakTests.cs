using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// A short soak in the suite (the full one is <c>Quorvex --headless --soak 200</c>): a dozen games
/// cover both modes, the three endings, a title panel, props, a pause and an ad, and must leave no
/// fault, no extra handler in the hub, and a record file and records panel holding exactly the passes made.
/// The heap is judged by the long run only: a dozen games are all still first uses.
/// </summary>
public sealed class SoakTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-soak-test-").FullName;

    [Fact]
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
        Assert.True(report.Played.NormalGames > 0 && report.Played.HardGames > 0, summary);
        Assert.True(report.Played.Passes > 0 && report.Played.Restarts > 0 && report.Played.TitleReturns > 0, summary);
        Assert.True(report.Played.PropsUsed > 0, summary);
        // every restart and return was held to a clean new game
        Assert.True(report.ResetsWatched >= report.Played.Restarts + report.Played.TitleReturns, summary);
        // the effects ran all along, far past what the pool holds, and it never made another node
        Assert.True(report.EffectsEmitted > 10 * report.EffectCapacity, summary);
        Assert.True(report.EffectPoolHeld, summary);
        Assert.Equal(report.Played.Passes, report.RecordsInFile);
        Assert.Equal(report.Played.Passes, report.RecordRows);
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }
}
