using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// A short file fuzz in the suite (the full one is <c>Quorvex --headless --fuzz-files 100000</c>):
/// damaged record, settings and stats files and damaged or crafted replays of every kind through the
/// game's loaders, and a save after each.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-file-fuzz-test-").FullName;

    [Fact]
    public void DamagedFilesNeitherStopTheLoadersNorCostAWholeRecord()
    {
        var report = HeadlessFileFuzz.Play(files: 1500, seed: 5, _folder);
        using var text = new StringWriter();
        report.Print(text);

        Assert.True(report.Passed, text.ToString());
        // the run reached every kind of damage, both files, and damaged files that had to be kept aside
        foreach (var kind in Enum.GetValues<DamageKind>())
            if (kind != DamageKind.HugeFile) Assert.True(report.ByKind.GetValueOrDefault(kind) > 50, text.ToString());
        Assert.True(report.RecordFiles > 500 && report.SettingsFiles > 200 && report.StatsFiles > 80 && report.ReplayFiles > 80, text.ToString());
        Assert.True(report.WholeStatsLines > 500, text.ToString());
        Assert.True(report.WholeRecords > 5000 && report.WholeSettings > 2000 && report.SetAside > 500, text.ToString());
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }
}
