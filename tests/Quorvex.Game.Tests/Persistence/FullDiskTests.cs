/*
 * Runs the game headless with file writers that can be made to throw, and checks what is kept when
 * the disk has no room. Both tests swap the store's write delegate for one that looks at a local
 * flag, cause a save through a game win, then compare the files on disk with the store's own
 * status. In the first test a log listener clears the flag, in the second the test does so itself.
 * The delegates have to be in place before the win, or the save would go through.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.Replay;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>On a full disk the record file comes first: the log gives way before a save fails, and what could not be saved is saved as soon as there is room.</summary>
public sealed class FullDiskTests
{
    private static IOException DiskFull() => new("No space left on device", 28);

    [Fact]
    public void TheLogGivesWayToTheRecordsWhenTheDiskIsFull()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        var store = h.Scene.FindComponent<DataManager>()!.Store;
        string log = h.Runtime.Paths.LogFile;
        Log.OpenFile(log);
        try
        {
            // The rotated log gets 100,000 bytes and the live one 200 lines, so both have space to
            // give back.
            File.WriteAllText(Log.RotatedPath(log), new string('x', 100_000));
            for (int i = 0; i < 200; i++) Log.Info($"a line of an earlier hour {i}");
            long before = new FileInfo(log).Length + new FileInfo(Log.RotatedPath(log)).Length;
            // the disk holds no byte more until the log gives its space back
            bool full = true;
            string? gaveWay = null;
            Log.AddListener(OnLine);
            // Writes throw until this line is logged, so a save that succeeds must have been tried
            // again after the log gave way.
            void OnLine(string line) { if (line.Contains("the log gave way")) { full = false; gaveWay = line; } }
            store.WriteText = (path, text) =>
            {
                if (full) throw DiskFull();
                AtomicFile.WriteAllText(path, text);
            };
            h.Driver.RunFor(2f);
            ui.GameWin();
            h.Driver.Step();
            Log.RemoveListener(OnLine);

            Assert.NotNull(gaveWay);
            Assert.True(store.LastSaveSucceeded);
            Assert.Contains("<passTime>", File.ReadAllText(store.Path));
            Assert.False(File.Exists(Log.RotatedPath(log)));
            // With the rotated file gone, the live log alone must be under a tenth of what both
            // held before.
            Assert.True(new FileInfo(log).Length < before / 10, $"{new FileInfo(log).Length} of {before} bytes left");
        }
        finally
        {
            // The log is static, so a file left open would go on taking the lines of later tests.
            Log.CloseFile();
        }
    }

    [Fact]
    public void APassMadeWhileTheDiskIsFullIsSavedWithItsReplayAsSoonAsThereIsRoom()
    {
        using var h = new GameHarness();
        var ui = h.Scene.FindComponent<UIManager>()!;
        var store = h.Scene.FindComponent<DataManager>()!.Store;
        var library = h.Scene.FindComponent<ReplayRecorder>()!.library!;
        bool full = true;
        store.WriteText = (path, text) =>
        {
            if (full) throw DiskFull();
            AtomicFile.WriteAllText(path, text);
        };
        // Replays go through a writer of their own, so it has to fail as well for the disk to be
        // full for both.
        library.WriteBytes = (path, bytes) =>
        {
            if (full) throw DiskFull();
            AtomicFile.WriteAllBytes(path, bytes);
        };
        h.Driver.RunFor(2f);
        ui.GameWin();
        h.Driver.RunFor(5f);
        Assert.False(store.LastSaveSucceeded);
        Assert.True(library.HasUnsaved);
        Assert.False(File.Exists(store.Path));

        full = false;
        // Nothing new is won here: running one second past the retry interval is enough, so the
        // save must come from the retry.
        h.Driver.RunFor(DataManager.SaveRetrySeconds + 1f);
        Assert.True(store.LastSaveSucceeded);
        Assert.False(library.HasUnsaved);
        var records = new Data();
        store.Load(records);
        Assert.Equal(1, records.Count);
        // The replay is looked up with the records reloaded from disk, which shows that the two
        // saved files still match.
        Assert.NotNull(ReplayLibrary.PassesByRecord(library.Files()).For(records, 0));
    }
}
