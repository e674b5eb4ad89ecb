/*
 * Kills a child process at varied moments while it saves, and checks that what is on disk agrees
 * with what the child had printed. RunAndKill starts the program, waits for its line of loaded
 * counts, sleeps, kills it and collects the saves it reported; ReadRecords and ReadSettings then
 * load both files from disk. The counts found after one kill are what the next start must report,
 * so the rounds depend on their order and share one folder and one identity.
 */
using System.Diagnostics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.SaveCrash;
using Xunit.Abstractions;

namespace Quorvex.Game.Tests.Persistence;

/// <summary>
/// Starts the save-crash program over one folder again and again and kills it at a random moment
/// while it stores passes and settings. After every kill both files must load undamaged and hold
/// every pass the program had reported saved. The suite runs <see cref="DefaultKills"/> kills; set
/// <see cref="KillsVariable"/> (for example to 200) for a longer run.
/// </summary>
public class KillDuringSaveTests(ITestOutputHelper output)
{
    public const string KillsVariable = "QUORVEX_SAVE_KILLS";
    private const int DefaultKills = 40;
    /// <summary>
    /// Fixes the sequence of delays, though not the exact point in a save where a kill lands.
    /// </summary>
    private const int Seed = 20261222;
    // Saves take a few milliseconds each, so kills land before, inside and between saves.
    private const int MaxKillDelayMs = 25;
    // Only guards against a child that never starts; it is not a measurement.
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void Killing_the_game_while_it_saves_damages_no_file_and_loses_no_saved_pass()
    {
        // A positive whole number is taken as it is, so 200 gives 200 kills; an unset variable,
        // text, 0 or -5 gives 40.
        int kills = int.TryParse(Environment.GetEnvironmentVariable(KillsVariable), out int n) && n > 0 ? n : DefaultKills;
        var random = new Random(Seed);
        string folder = Directory.CreateTempSubdirectory("quorvex-kill-").FullName;
        var paths = DataPaths.InFolder(folder);
        int confirmedSaves = 0, damaged = 0, mostTemps = 0, records = 0, passes = 0;
        string? identity = null;
        try
        {
            for (int k = 0; k < kills; k++)
            {
                // The upper bound of Next is exclusive, so the delay runs from 0 to 25 ms.
                var run = RunAndKill(folder, random.Next(MaxKillDelayMs + 1));
                string where = $"kill {k + 1} after {run.Saved.Count} saves";
                Assert.True(run.Loaded.Records == records && run.Loaded.Passes == passes, $"{where}: the program started from other counts than the files held");
                identity ??= run.Loaded.Identity;
                Assert.Equal(identity, run.Loaded.Identity);
                // With no save reported before the kill, the counts the program loaded are the
                // floor for the checks below.
                var (lastRecords, lastPasses) = run.Saved.Count > 0 ? run.Saved[^1] : (run.Loaded.Records, run.Loaded.Passes);
                confirmedSaves += run.Saved.Count;

                // Each start clears what earlier kills left, so at most this kill's two temp files remain.
                int temps = CountTemps(paths);
                mostTemps = Math.Max(mostTemps, temps);
                Assert.InRange(temps, 0, 2);

                var (held, recordsIntact) = ReadRecords(paths);
                var (settings, settingsIntact) = ReadSettings(paths);
                if (!recordsIntact || !settingsIntact) damaged++;
                Assert.True(recordsIntact, $"{where}: the record file is damaged");
                Assert.True(settingsIntact, $"{where}: the settings file is damaged");

                // A kill between the rename and the printed line leaves one pass more than confirmed.
                Assert.InRange(held.Count, lastRecords, lastRecords + 1);
                // Pass number i is fixed by PassSequence, so the count alone tells which passes
                // must be on disk, values included.
                Assert.Equal(Expected(held.Count), Sorted(held));
                passes = StoredSettings.GetGamePass(settings);
                // Checked apart from the records, as the two files are saved separately: after a
                // last line of 7 and 7, 8 records with 7 passes is allowed.
                Assert.InRange(passes, lastPasses, lastPasses + 1);
                Assert.Equal(identity, settings.GetString(StoredSettings.PlayerID));
                records = held.Count;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        output.WriteLine($"kills {kills}, saves confirmed {confirmedSaves}, records on disk {records}, damaged files {damaged}, most temp files left at once {mostTemps}");
    }

    private readonly record struct Loaded(int Records, int Passes, string Identity);

    private sealed record Run(Loaded Loaded, List<(int Records, int Passes)> Saved);

    private static Run RunAndKill(string folder, int delayMs)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Quorvex.SaveCrash.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        // Read in the background, so a full error pipe cannot stall the child, and at hand for the
        // message if it ends early.
        var stderr = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLineAsync();
        Assert.True(first.Wait(StartTimeout), "the save-crash program did not start");
        // At most four pieces, because the identity may hold spaces: loaded 2 2 Model X gives
        // Model X as the last piece.
        string[] loaded = (first.Result ?? throw new InvalidOperationException($"the save-crash program ended: {stderr.Result}")).Split(' ', 4);
        Assert.Equal("loaded", loaded[0]);

        Thread.Sleep(delayMs);
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { } // it had already ended
        // The files are examined once the child is gone and can no longer write to them.
        process.WaitForExit();

        var saved = new List<(int, int)>();
        foreach (string line in process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split(' ');
            Assert.Equal("saved", parts[0]);
            saved.Add((int.Parse(parts[1]), int.Parse(parts[2])));
        }
        return new Run(new Loaded(int.Parse(loaded[1]), int.Parse(loaded[2]), loaded[3]), saved);
    }

    private static (Data Held, bool Intact) ReadRecords(DataPaths paths)
    {
        var held = new Data();
        string path = Path.Combine(paths.DataFolder, DataManager.RecordFileName);
        // No file counts as intact with zero records, since a kill may land before the first save.
        bool intact = !File.Exists(path) || RecordFile.Read(File.ReadAllBytes(path), held);
        return (held, intact);
    }

    private static (SettingsStore Store, bool Intact) ReadSettings(DataPaths paths)
    {
        // Listens before the store is opened, because the warning is logged while the file is
        // read.
        using var warnings = new LogCapture(line => line.Contains("damaged"));
        bool quiet = Log.WriteToStandardError;
        // The switch is shared by the process, so the finally block puts the former value back.
        Log.WriteToStandardError = false;
        try
        {
            var store = new SettingsStore(paths.SettingsFile);
            return (store, warnings.Lines.Count == 0 && Directory.GetFiles(paths.ConfigFolder, "*.damaged-*").Length == 0);
        }
        finally
        {
            Log.WriteToStandardError = quiet;
        }
    }

    private static int CountTemps(DataPaths paths) =>
        Directory.GetFiles(paths.DataFolder, "*.tmp").Length + Directory.GetFiles(paths.ConfigFolder, "*.tmp").Length;

    private static List<(int, float, int)> Expected(int count)
    {
        var list = new List<(int, float, int)>(count);
        for (int i = 0; i < count; i++) list.Add(PassSequence.For(i));
        list.Sort();
        return list;
    }

    private static List<(int, float, int)> Sorted(Data data)
    {
        // The store's own order puts hard passes first, so both lists are sorted as tuples before
        // they are compared.
        var list = new List<(int, float, int)>(RecordFixtures.Records(data));
        list.Sort();
        return list;
    }
}
