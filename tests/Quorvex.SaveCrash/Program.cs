using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.SaveCrash;

// Stores passes and settings through the game's own components as fast as it can and prints one
// line per save that reported success, until it is killed. The kill-during-save test runs it again
// and again over one folder: whatever a line confirmed must still be on disk after the kill.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quorvex.SaveCrash DATA_FOLDER");
    return 2;
}

var paths = DataPaths.InFolder(args[0]);
Log.WriteToStandardError = false;
Log.OpenFile(paths.LogFile);
var settings = new SettingsStore(paths.SettingsFile);
GameData.ClearAllEvents();
var driver = new HeadlessDriver(paths, settings);
var scene = driver.Runtime.CreateScene("save-crash");
var manager = scene.CreateNode("DataManager").AddComponent<DataManager>();
scene.CreateNode("PlayerSign").AddComponent<PlayerSignCtr>();
driver.Runtime.Activate(scene);
driver.Step();

int records = manager.gameData.Count;
Console.WriteLine($"loaded {records} {StoredSettings.GetGamePass(settings)} {GameData.GetPlayerIDEvt()}");
Console.Out.Flush();
for (int i = 0; i < PassSequence.MaxSavesPerRun; i++)
{
    var (count, seconds, hard) = PassSequence.For(records);
    GameData.AddPassRecordEvt(count, seconds, hard);
    StoredSettings.CountGamePass(settings);
    StoredSettings.SetBGVolume(settings, PassSequence.VolumeFor(records));
    if (!manager.Store.LastSaveSucceeded || !settings.LastSaveSucceeded) return 1;
    records++;
    Console.WriteLine($"saved {records} {StoredSettings.GetGamePass(settings)}");
    Console.Out.Flush();
}
return 0;
