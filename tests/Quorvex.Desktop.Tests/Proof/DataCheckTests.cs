/*
 * Fills a folder with a short seeded soak and runs the data check on it in process, first
 * untouched and then after spoiling four files. Each test judges the exit code and printed text
 * that Check returns: 0 when all is whole, 1 when something is not. Snapshots around the second
 * run prove that checking writes nothing. The hold on the in-process game is taken before the
 * folder is made and given back after the folder is deleted.
 */
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary><c>--headless --check-data</c> reads every file the game keeps, says what is whole, and changes nothing.</summary>
public sealed class DataCheckTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-data-check-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }

    /// <summary>
    /// The bytes are kept as Base64 text because arrays would compare by reference, so two equal
    /// snapshots would never match. Folders are entries too, so one that is added or removed also
    /// shows.
    /// </summary>
    private Dictionary<string, (string Bytes, DateTime Written)> Snapshot() =>
        Directory.GetFileSystemEntries(_folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f =>
            (File.Exists(f) ? Convert.ToBase64String(File.ReadAllBytes(f)) : "folder", File.GetLastWriteTimeUtc(f)));

    private (int Code, string Text) Check(string folder)
    {
        using var output = new StringWriter();
        int code = DataCheck.Run(new CommandLineOptions { Headless = true, CheckData = true, DataDir = folder }, output);
        return (code, output.ToString());
    }

    [Fact]
    public void AFolderOfASoakIsWholeAndEachKindOfDamageIsNamedWithoutAFileChanged()
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var report = HeadlessSoak.Play(games: 6, seed: 7, _folder);
        Assert.Empty(report.Problems);
        var paths = DataPaths.InFolder(_folder);

        var (code, text) = Check(_folder);
        Assert.True(code == 0, text);
        Assert.Contains($"records: {report.Played.Passes} in ByXml.txt, whole; {report.Played.Passes} with their replay", text);
        Assert.Contains("0 of passes without their record; 0 damaged", text);
        Assert.Contains("stats: whole", text);
        Assert.Contains("settings: whole", text);
        Assert.EndsWith("all is whole\n", text.ReplaceLineEndings("\n"));

        // a pass replay damaged, another without its record, a stats line and a settings line spoilt
        var library = new ReplayLibrary(paths.DataFolder);
        var passes = library.Files().Where(f => ReplayLibrary.KeyOfFile(f) is not null).ToList();
        Assert.True(passes.Count >= 1);
        // The copy is taken before the bit flip below, so it stays readable and counts only as a
        // pass without its record, not as a second damaged file.
        File.Copy(passes[0], Path.Combine(library.Folder, Path.GetFileName(passes[0]).Replace("-t", "-t1", StringComparison.Ordinal)));
        var bytes = File.ReadAllBytes(passes[0]);
        // Flipping one bit in the middle leaves the length and the name as they were, so only the
        // content can give the damage away.
        bytes[bytes.Length / 2] ^= 1;
        File.WriteAllBytes(passes[0], bytes);
        string stats = Path.Combine(paths.DataFolder, StatsFile.FileName);
        // A line "games 6" would become "games -6": still a number, but not a count the check
        // accepts.
        File.WriteAllText(stats, File.ReadAllText(stats).Replace("\ngames ", "\ngames -", StringComparison.Ordinal));
        File.AppendAllText(paths.SettingsFile, "int\tBroken\tnot a number\n");
        var before = Snapshot();

        (code, text) = Check(_folder);
        Assert.True(code == 1, text);
        // The damaged replay no longer counts for its record, hence one fewer than the passes
        // played.
        Assert.Contains($"whole; {report.Played.Passes - 1} with their replay", text);
        Assert.Contains("1 of passes without their record; 1 damaged", text);
        Assert.Contains("stats: damaged (games (line 2) cannot be read", text);
        Assert.Contains("settings: damaged (1 lines cannot be read", text);
        Assert.Contains("not all is whole", text);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AFolderWithNothingInItIsWholeAndStaysEmpty()
    {
        // This path is never created, so the last assertion fails if the check makes the folder it
        // was asked to read.
        string empty = Path.Combine(_folder, "nothing");
        var (code, text) = Check(empty);
        Assert.True(code == 0, text);
        Assert.Contains("records: none", text);
        Assert.False(Directory.Exists(empty));
    }
}
