/*
 * Runs the game scene over data folders that cannot be written, do not exist yet or hold a
 * settings file with bad values, and checks memory, disk and log afterwards. A test lays out a
 * folder below a temporary root, builds a SceneHarness over it, adds the components and calls
 * Begin before it uses the GameData delegates. Where a save should succeed, the files are read
 * back through new objects, so that the run's memory cannot answer for the disk. The log is shared
 * by the process, so Dispose closes its file before the root is deleted.
 */
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Tests.Core;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>
/// Data folders the game cannot use as it would like: the game must go on with what it holds in
/// memory and say once in the log what it could not do.
/// </summary>
public sealed class FolderFaultTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quorvex-faults-").FullName;
    private readonly List<string> _locked = new();

    public enum Fault
    {
        /// <summary>The folder's path runs through a regular file, so no folder can be made there.</summary>
        UnderAFile,
        /// <summary>An earlier launch left its files, then the folders were made read-only.</summary>
        ReadOnly,
        /// <summary>Folders sit where the record, settings and log files belong.</summary>
        FilesAreFolders,
    }

    public void Dispose()
    {
        // The order matters: the log file lies below the root and is closed first, and a locked
        // folder would refuse the removal of its entries, so unlocking comes before the recursive
        // delete.
        Log.CloseFile();
        foreach (string folder in _locked) UnwritableFolder.Unlock(folder);
        Directory.Delete(_root, recursive: true);
    }

    [Theory]
    [InlineData(Fault.UnderAFile)]
    [InlineData(Fault.ReadOnly)]
    [InlineData(Fault.FilesAreFolders)]
    public void A_folder_that_cannot_be_written_leaves_the_game_running_on_its_memory(Fault fault)
    {
        string folder = Path.Combine(_root, "game");
        var paths = DataPaths.InFolder(folder);
        // What the earlier launch left on disk: two records and two counted passes when the folder
        // is read-only, nothing in the other cases.
        int recordsBefore = 0, passesBefore = 0;
        switch (fault)
        {
            case Fault.UnderAFile:
                File.WriteAllText(folder, "a file, not a folder");
                break;
            case Fault.ReadOnly:
                (recordsBefore, passesBefore) = (2, 2);
                EarlierLaunch(folder, recordsBefore);
                // Records and settings lie in different folders, so both must be locked for both
                // saves to fail; if the first lock fails the second is not tried.
                if (!Lock(paths.DataFolder) || !Lock(paths.ConfigFolder))
                {
                    output.WriteLine("this machine cannot make a folder read-only for this user (root without chattr); case not exercised");
                    return;
                }
                break;
            case Fault.FilesAreFolders:
                // A folder at a file's own path blocks that one file, while the folder around it
                // stays writable.
                Directory.CreateDirectory(Path.Combine(paths.DataFolder, DataManager.RecordFileName));
                Directory.CreateDirectory(paths.SettingsFile);
                Directory.CreateDirectory(paths.LogFile);
                break;
        }
        // Read from disk before the run starts; the run must then report this identity and not
        // make a new one. The other faults leave nothing stored to compare with.
        string? identityBefore = fault == Fault.ReadOnly ? new SettingsStore(paths.SettingsFile).GetString(StoredSettings.PlayerID) : null;

        using var run = new SceneHarness(folder, SceneHarness.FileSettings(folder));
        Log.OpenFile(paths.LogFile);
        var manager = run.Add<DataManager>("DataManager");
        run.Add<PlayerSignCtr>("PlayerSign");
        run.Begin();
        var settings = run.Runtime.Settings;

        Assert.Equal(recordsBefore, GameData.LoadRecordEvt().Count);
        string identity = GameData.GetPlayerIDEvt();
        if (identityBefore is not null) Assert.Equal(identityBefore, identity);
        // Three rounds mean three failing record saves, so a message logged per failure would
        // appear three times and break the Assert.Single checks below.
        for (int i = 0; i < 3; i++)
        {
            GameData.AddPassRecordEvt(i, 50f + i, 0);
            StoredSettings.CountGamePass(settings);
            run.Driver.Step(30);
        }

        Assert.Equal(recordsBefore + 3, GameData.LoadRecordEvt().Count);
        // The loader hands out the manager's own object, so the passes that never reached the disk
        // are still in the list.
        Assert.Same(manager.gameData, GameData.LoadRecordEvt());
        Assert.Equal(passesBefore + 3, StoredSettings.GetGamePass(settings));
        Assert.Equal(identity, GameData.GetPlayerIDEvt());
        Assert.False(manager.Store.LastSaveSucceeded);
        Assert.Single(run.LogLines, l => l.Contains("record file") && l.Contains("cannot be saved"));
        Assert.Single(run.LogLines, l => l.Contains("settings cannot be saved"));
        // A log file that already exists can still be appended to inside a read-only folder.
        if (fault == Fault.ReadOnly) Assert.Equal(paths.LogFile, Log.FilePath);
        else Assert.Single(run.LogLines, l => l.Contains("log file") && l.Contains("cannot be written"));
    }

    [Fact]
    public void A_missing_data_folder_is_made_when_the_game_first_writes()
    {
        string folder = Path.Combine(_root, "not", "yet", "there");
        var paths = DataPaths.InFolder(folder);
        using var run = new SceneHarness(folder, SceneHarness.FileSettings(folder));
        Log.OpenFile(paths.LogFile);
        var manager = run.Add<DataManager>("DataManager");
        run.Begin();

        Assert.Equal(0, GameData.LoadRecordEvt().Count);
        GameData.AddPassRecordEvt(3, 83.45163f, 0);
        StoredSettings.CountGamePass(run.Runtime.Settings);

        Assert.True(manager.Store.LastSaveSucceeded);
        var stored = new Data();
        Assert.True(RecordFile.Read(File.ReadAllBytes(Path.Combine(paths.DataFolder, DataManager.RecordFileName)), stored));
        Assert.Equal([(3, 83.45163f, 0)], RecordFixtures.Records(stored));
        Assert.Equal(1, StoredSettings.GetGamePass(new SettingsStore(paths.SettingsFile)));
        Assert.Equal(paths.LogFile, Log.FilePath);
        // A missing folder is an ordinary first launch and must not be logged as a fault.
        Assert.DoesNotContain(run.LogLines, l => l.Contains("[warn]") || l.Contains("[error]"));
    }

    [Fact]
    public void A_settings_file_with_values_of_the_wrong_types_keeps_the_rest_and_says_once_what_it_could_not_use()
    {
        string folder = Path.Combine(_root, "game");
        var paths = DataPaths.InFolder(folder);
        Directory.CreateDirectory(paths.ConfigFolder);
        // A line holds type, key and value, parted by tabs. PropTimes and BGVolume carry a type
        // other than the one they are read as, EffectVolume a float that does not parse; GamePass
        // and PlayerID are sound and must survive.
        string original = "int\tGamePass\t2\n" + "string\tPropTimes\tten\n" + "float\tEffectVolume\tloud\n" +
            "int\tBGVolume\t1\n" + "string\tPlayerID\tkept-identity\n";
        File.WriteAllText(paths.SettingsFile, original);

        using var run = new SceneHarness(folder);
        // Opened once the harness listens, so the log lines of reading the file are seen.
        var settings = run.Runtime.Settings = SceneHarness.FileSettings(folder);
        run.Add<PlayerSignCtr>("PlayerSign");
        run.Begin();
        // The menus read these every frame.
        for (int frame = 0; frame < 60; frame++)
        {
            // Sixty frames ask for each bad value sixty times, yet one warning per key is allowed
            // below.
            Assert.Equal(2, StoredSettings.GetGamePass(settings));
            Assert.Equal(StoredSettings.PropTimesDefault, StoredSettings.GetPropTimes(settings));
            Assert.Equal(StoredSettings.EffectVolumeDefault, StoredSettings.GetEffectVolume(settings));
            Assert.Equal(StoredSettings.BGVolumeDefault, StoredSettings.GetBGVolume(settings));
            run.Driver.Step();
        }

        Assert.Equal("kept-identity", GameData.GetPlayerIDEvt());
        Assert.Single(run.LogLines, l => l.Contains("EffectVolume") && l.Contains("[warn]"));
        Assert.Single(run.LogLines, l => l.Contains("PropTimes") && l.Contains("[warn]"));
        Assert.Single(run.LogLines, l => l.Contains("BGVolume") && l.Contains("[warn]"));
        // The untouched text must already be kept aside here, before the test itself changes a
        // setting.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(paths.ConfigFolder, "settings.txt.damaged-*"))));

        StoredSettings.CountGamePass(settings);
        StoredSettings.SetPropTimes(settings, 5);
        var restarted = new SettingsStore(paths.SettingsFile);
        Assert.Equal(3, StoredSettings.GetGamePass(restarted));
        Assert.Equal(5, StoredSettings.GetPropTimes(restarted));
        Assert.Equal("kept-identity", restarted.GetString(StoredSettings.PlayerID));
    }

    private bool Lock(string folder)
    {
        // Noted before the attempt, so Dispose also unlocks a folder whose locking failed part
        // way.
        _locked.Add(folder);
        return UnwritableFolder.TryLock(folder);
    }

    // A run that stored passes, counted them and made the player's identity, with a log file.
    private static void EarlierLaunch(string folder, int passes)
    {
        using var run = new SceneHarness(folder, SceneHarness.FileSettings(folder));
        Log.OpenFile(run.Runtime.Paths.LogFile);
        run.Add<DataManager>("DataManager");
        run.Add<PlayerSignCtr>("PlayerSign");
        run.Begin();
        GameData.GetPlayerIDEvt();
        for (int i = 0; i < passes; i++)
        {
            GameData.AddPassRecordEvt(i + 1, 40f + i, 1);
            StoredSettings.CountGamePass(run.Runtime.Settings);
        }
        // Closed here so that the next run can open the log file anew after the folders are
        // locked.
        Log.CloseFile();
    }
}
