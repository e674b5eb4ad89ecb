/*
 * Checks, with real files in a temporary folder, what the save code leaves behind after an
 * interrupted write and how it treats symbolic links. The first test plays a whole win through
 * GameHarness and looks at the disk from inside the record store's write hook. The others build
 * stores and libraries straight over _folder, plant files or links there, run the ordinary load
 * and save calls, then look at what survived. xUnit makes a new instance for each test, so no two
 * tests share that folder, and Dispose removes it.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;
using Quorvex.Game.Stats;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>
/// What a kill at any moment leaves: a pass's replay is on disk before its record is, and the temp
/// files of every interrupted save are swept at the next start. Links are never followed to delete
/// or to copy.
/// </summary>
public sealed class WhatKillsLeaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-kills-").FullName;

    public WhatKillsLeaveTests() => Log.WriteToStandardError = false;

    /// <summary>
    /// A recursive delete removes a symbolic link itself and does not go through it, so the links
    /// these tests plant need no cleanup of their own.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void APassesReplayAndStatsAreOnDiskBeforeItsRecordIsWritten()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        var store = h.Scene.FindComponent<DataManager>()!.Store;
        var library = new ReplayLibrary(h.Runtime.Paths.DataFolder);
        string stats = Path.Combine(h.Runtime.Paths.DataFolder, StatsFile.FileName);
        var seen = new List<(int Passes, bool Stats)>();
        // The hook takes the place of the store's own writer, so it has to write the text itself:
        // without that last call the Load further down would find no record. It looks at the
        // folder first, so the snapshot shows the disk just before the record lands.
        store.WriteText = (path, text) =>
        {
            // the moment the record reaches the disk: a kill here must find its replay there already
            seen.Add((library.Files().Count(f => Path.GetFileName(f).StartsWith("pass-", StringComparison.Ordinal)), File.Exists(stats)));
            AtomicFile.WriteAllText(path, text);
        };
        h.Driver.RunFor(2f);
        ui.GameWin();
        h.Driver.Step();
        // Single also pins the number of writes: a win that saved its record twice, or not at all,
        // fails here.
        var (passes, statsThere) = Assert.Single(seen);
        Assert.Equal(1, passes);
        Assert.True(statsThere);
        // and the record links to that replay
        var records = new Data();
        // Loading into an empty Data takes the record from disk, not from the game's memory, so
        // the link is proved to survive a restart.
        store.Load(records);
        Assert.NotNull(ReplayLibrary.PassesByRecord(library.Files()).For(records, 0));
    }

    [Fact]
    public void TempFilesOfInterruptedSavesAreSweptFromEveryFolderTheGameWrites()
    {
        var paths = DataPaths.InFolder(_folder);
        var library = new ReplayLibrary(paths.DataFolder);
        Directory.CreateDirectory(library.Folder);
        Directory.CreateDirectory(paths.ConfigFolder);
        // a process id no process has, and this process's own (whose recent temp may be a save under way)
        const int gone = 99_999_999;
        // Builds a temp name from a dot, the target's name, the process id, 32 hex digits and
        // .tmp, so "write-check" for the dead process starts with .write-check.99999999. and ends
        // in .tmp.
        string Temp(string folder, string name, int pid) => Path.Combine(folder, $".{name}.{pid}.{Guid.NewGuid():N}.tmp");
        string[] left =
        [
            Temp(paths.DataFolder, StatsFile.FileName, gone),
            Temp(library.Folder, "pass-20261220-101112-131-normal-3p-t18.21667.qvreplay", gone),
            Temp(library.Folder, "game-20261220-101112-131-normal-restart.qvreplay", gone),
            Temp(paths.DataFolder, "write-check", gone),
            Temp(paths.ConfigFolder, "write-check", gone),
        ];
        string running = Temp(library.Folder, "game-20261220-101112-132-normal-restart.qvreplay", Environment.ProcessId);
        // Has the leading dot and the .tmp ending but neither process id nor hex digits, so a
        // sweep that went by the ending alone would wrongly take it.
        string notATemp = Path.Combine(library.Folder, ".notes.tmp");
        foreach (string f in left.Append(running).Append(notATemp)) File.WriteAllText(f, "x");

        // Between them these three calls have to clear the five planted files from the three
        // folders. The test does not tell which call removed which.
        new StatsFile(paths.DataFolder).Load();
        library.Save(new ReplayEnd(ReplayOutcome.Restart, false, 1, 1, 1f, 0, 1, 1), [1, 2, 3]);
        FolderCheck.Probe(paths.DataFolder, paths.ConfigFolder);

        Assert.All(left, f => Assert.False(File.Exists(f), Path.GetFileName(f)));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(notATemp));
    }

    [Fact]
    public void AReplaysFolderThatIsALinkLosesNothingToPruning()
    {
        string outside = Path.Combine(_folder, "outside");
        Directory.CreateDirectory(outside);
        // Thirty files, numbered 000 to 029, named like old restart replays so that they look ripe
        // for pruning. Their text lets the check below notice a rewrite as well as a delete.
        var theirs = Enumerable.Range(0, 30).Select(i => Path.Combine(outside, $"game-20200101-000000-{i:000}-normal-restart{ReplayLibrary.Extension}")).ToList();
        foreach (string f in theirs) File.WriteAllText(f, "not ours");
        var paths = DataPaths.InFolder(Path.Combine(_folder, "game"));
        Directory.CreateDirectory(paths.DataFolder);
        // The link stands where the library keeps its replays, so it must be in place before the
        // first save.
        Directory.CreateSymbolicLink(Path.Combine(paths.DataFolder, ReplayLibrary.FolderName), outside);
        var library = new ReplayLibrary(paths.DataFolder);

        for (int i = 0; i < 3; i++) library.Save(new ReplayEnd(ReplayOutcome.Restart, false, 1, 1, 1f, 0, 1, 1), [1, 2, 3]);
        // a damaged replay there is not set aside either
        Assert.Null(ReplayLibrary.TryLoad(Path.Combine(library.Folder, Path.GetFileName(theirs[0]))));

        // ReadAllText throws on a missing file, so this covers both deletion and changed content.
        Assert.All(theirs, f => Assert.Equal("not ours", File.ReadAllText(f)));
        Assert.Empty(Directory.GetFiles(outside, "*.damaged-*"));

        // in the game's own folder, a link among the old replays is not pruned, and a file is
        var own = new ReplayLibrary(Path.Combine(_folder, "own"));
        Directory.CreateDirectory(own.Folder);
        string target = Path.Combine(_folder, "kept.txt");
        File.WriteAllText(target, "kept");
        string link = Path.Combine(own.Folder, $"game-20200101-000000-000-normal-restart{ReplayLibrary.Extension}");
        File.CreateSymbolicLink(link, target);
        // Two saves more than the limit force pruning to happen, and the final count only fits if
        // real files were removed.
        for (int i = 0; i < ReplayLibrary.KeptOthers + 2; i++)
            own.Save(new ReplayEnd(ReplayOutcome.Restart, false, 1, 1, 1f, 0, 1, 1), [1, 2, 3]);
        Assert.True(File.Exists(link));
        Assert.Equal("kept", File.ReadAllText(target));
        // Only regular files are counted, so the link does not use up one of the KeptOthers
        // places.
        Assert.Equal(ReplayLibrary.KeptOthers, own.Files().Count(f => AtomicFile.IsRegularFile(f)));
    }

    [Fact]
    public void ARecordOrStatsFileThatIsALinkIsNeverCopiedInNorChanged()
    {
        var paths = DataPaths.InFolder(_folder);
        Directory.CreateDirectory(paths.DataFolder);
        string outside = Path.Combine(_folder, "someone-elses.txt");
        // The oops tag is never closed, so this is broken XML: code that read through the link
        // would have a damaged file to set aside, which the check for .damaged- copies would
        // catch.
        File.WriteAllText(outside, "<GamePassRecord><index><a>1</a><b>2</b></index><oops></GamePassRecord>");
        string records = Path.Combine(paths.DataFolder, DataManager.RecordFileName);
        File.CreateSymbolicLink(records, outside);
        string stats = Path.Combine(paths.DataFolder, StatsFile.FileName);
        File.CreateSymbolicLink(stats, outside);

        var store = new RecordStore(records);
        var data = new Data();
        store.Load(data);
        data.Add(3, 83.45163f, 0);
        // The save has to replace the link itself. Writing through it would put the new record
        // into the outside file and fail the content check below.
        store.Save(data);
        new StatsFile(paths.DataFolder).Load();

        Assert.Empty(Directory.GetFiles(paths.DataFolder, "*.damaged-*"));
        Assert.Equal("<GamePassRecord><index><a>1</a><b>2</b></index><oops></GamePassRecord>", File.ReadAllText(outside));
        // the records are the game's own file now, in the link's place
        Assert.True(AtomicFile.IsRegularFile(records));
        Assert.Contains("<passTime>83.45163</passTime>", File.ReadAllText(records));
    }
}
