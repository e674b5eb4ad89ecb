/*
 * Checks that a data folder serves one game at a time by running the game as a child process. Two
 * tests take the lock here with DataFolderLock.TryTake, start a child on the same folder and
 * compare a Snapshot from before the run with one from after it. The third lets a child take the
 * lock, kills it and then takes the lock itself. xUnit makes a new instance for each test case, so
 * each has its own folder, and Dispose runs after the test's using declarations have released the
 * lock.
 */
using System.Diagnostics;
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Storage;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>One game per data folder: a second start on a folder a game holds says so, ends with code 3 and touches nothing.</summary>
[Collection(nameof(FolderLockTests))]
public sealed class FolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-folder-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataFolder => DataPaths.InFolder(_folder).DataFolder;

    // every file under the folder with its bytes and time, to tell that nothing was touched (the
    // lock file held cannot be read, by this process either, only its time)
    private Dictionary<string, (string Bytes, DateTime Written)> Snapshot() =>
        Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, f =>
            (Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToBase64String(File.ReadAllBytes(f)), File.GetLastWriteTimeUtc(f)));

    /// <summary>
    /// Gives Snapshot real content to compare: a second start that appended to the log or rewrote
    /// the settings would change bytes or write time.
    /// </summary>
    private void SomeFilesOfAGame()
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(DataPaths.InFolder(_folder).ConfigFolder);
        File.WriteAllText(Path.Combine(DataFolder, "ByXml.txt"), "<GamePassRecord />");
        File.WriteAllText(Path.Combine(DataFolder, "quorvex.log"), "an earlier start\n");
        File.WriteAllText(DataPaths.InFolder(_folder).SettingsFile, "string\tLanguage\ten\n");
    }

    public static TheoryData<string[]> HeldRuns => new()
    {
        { ["--headless"] },
        { ["--headless", "--autoplay", "--seed", "3"] },
        { ["--headless", "--soak", "2"] },
        { ["--headless", "--fuzz-files", "5"] },
    };

    [Theory]
    [MemberData(nameof(HeldRuns))]
    public void ASecondStartOnAHeldFolderSaysSoInOneLineEndsWithCodeThreeAndTouchesNothing(string[] run)
    {
        SomeFilesOfAGame();
        using var held = DataFolderLock.TryTake(DataFolder);
        // The pattern fails on null as well as on Held being false, so the child starts only
        // against a lock that was really taken.
        Assert.True(held is { Held: true });
        var before = Snapshot();

        var result = DesktopProcess.RunWithDisplay(null, [.. run, "--data-dir", _folder]);

        Assert.True(result.ExitCode == FolderInUse.ExitCode, $"exit code {result.ExitCode}\n{result.Output}\n{result.Error}");
        string line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("in use by another Quorvex game", line);
        Assert.Contains(DataFolder, line);
        Assert.Equal("", result.Output);
        // xUnit compares dictionaries by key and value, so an added, missing or rewritten file
        // fails here. Snapshot lists files only, so a new empty folder would go unnoticed.
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void AKilledGameLeavesNoLockBehind()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvex.dll"), "--headless", "--soak", "500", "--data-dir", _folder })
            start.ArgumentList.Add(a);
        start.Environment.Remove("QUORVEX_DATA_DIR");
        using var game = Process.Start(start)!;
        // Both pipes are drained without awaiting, because a child whose redirected output fills
        // up would block on its next write.
        game.StandardOutput.ReadToEndAsync();
        game.StandardError.ReadToEndAsync();
        try
        {
            // the game holds the folder once its log is there
            var waited = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(DataFolder, "quorvex.log")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.Null(DataFolderLock.TryTake(DataFolder));
        }
        finally
        {
            // Kill gives the game no chance to release the lock itself, and it returns before the
            // process is gone, so WaitForExit must come before the lock is tried again.
            game.Kill();
            game.WaitForExit();
        }
        using var after = DataFolderLock.TryTake(DataFolder);
        Assert.True(after is { Held: true });
    }

    [WindowFact]
    public void WithAWindowTheSecondStartSaysSoOnTheScreenToo()
    {
        SomeFilesOfAGame();
        using var held = DataFolderLock.TryTake(DataFolder);
        var before = Snapshot();
        // The picture lies outside _folder, since a new file in there would make the second
        // Snapshot differ. Dispose therefore does not remove it, and the finally block does.
        string shot = Path.Combine(Path.GetTempPath(), $"quorvex-folder-in-use-{Guid.NewGuid():N}.png");
        // the window that says so is photographed while it is up, then closed with a key
        var result = DesktopProcess.RunWithScript($"""
            sleep 1
            import -window "$1" PNG24:'{shot}'
            xdotool key --window "$1" Escape
            wait "$2"
            """, "--data-dir", _folder);
        try
        {
            Assert.True(result.ExitCode == FolderInUse.ExitCode, $"exit code {result.ExitCode}\n{result.Error}");
            Assert.Contains("in use by another Quorvex game", result.Error);
            Assert.Equal(before, Snapshot());
            // something is written in it: light text on the dark ground
            var png = PngImage.Load(shot);
            Assert.True(png.Width == 540 && png.Height == 240, $"{png.Width} x {png.Height}");
            // Of the 540 x 240 = 129600 pixels, more than 500 must have red above 200, about 0.4
            // percent.
            int light = 0;
            for (int y = 0; y < png.Height; y++)
                for (int x = 0; x < png.Width; x++)
                    if (png[x, y].R > 200) light++;
            Assert.True(light > 500, $"{light} light pixels");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}
