using System.Diagnostics;
using System.Globalization;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Scenery;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// The soak: the bot plays many games in a row without a window (both modes, restarts, returns to
/// the title, props, ads, passes) and the run is held to what a long session must keep: no fault
/// logged, the hub's handler counts unchanged after the first game, the managed heap after a full
/// collection grown by less than <see cref="HeapGrowthLimit"/>, and the record file holding exactly the passes made.
/// </summary>
public static class HeadlessSoak
{
    public const int DefaultGames = 200;
    public const double HeapGrowthLimit = 0.05;
    /// <summary>The heap is also sampled every so many games, to show a trend rather than two points.</summary>
    public const int HeapSampleEvery = 25;
    /// <summary>
    /// The heap is held to its limit from the game after which every kind of game (both modes, each
    /// ending, an ad, a guess) has been played at least once: objects made on first use (the hard
    /// column's first game, the first win panel, the ad screens) are not growth.
    /// </summary>
    public const int WarmGames = 25;

    /// <summary>The ads answer quickly and on their own, and one of the two providers fails, so both ends are played.</summary>
    private static readonly KeyValuePair<string, string>[] FastServices =
    [
        new(ServiceKeys.AdPrefix + ServiceKeys.AdLoadSeconds, "0.05"),
        new(ServiceKeys.AdPrefix + ServiceKeys.AdVideoSeconds, "0.3"),
        new(ServiceKeys.AdPrefix + ServiceKeys.AdAuto, "true"),
        new(ServiceKeys.AdNetworkPrefix + ServiceKeys.AdEnd, "skip"),
        new(ServiceKeys.AdNetworkStartSeconds, "0.05"),
        new(ServiceKeys.StoreAdInitSeconds, "0.05"),
    ];

    /// <summary>The command: <c>--headless --soak N</c>; files go to a temporary folder unless <c>--data-dir</c> is given.</summary>
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        string? temporary = options.DataDir is null ? Directory.CreateTempSubdirectory("quorvex-soak-").FullName : null;
        try
        {
            var report = Play(options.Soak ?? DefaultGames, options.Seed ?? 1, options.DataDir ?? temporary!, output);
            if (temporary is not null)
            {
                var kept = FailureReplay.KeepOutside(report.FailureReplays);
                report.FailureReplays.Clear();
                report.FailureReplays.AddRange(kept);
            }
            report.Print(output);
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (temporary is not null) Directory.Delete(temporary, recursive: true);
        }
    }

    /// <summary>Plays <paramref name="games"/> games in a fresh game run whose files live in <paramref name="folder"/>.</summary>
    public static HeadlessSoakReport Play(int games, int seed, string folder, TextWriter? progress = null)
    {
        var paths = DataPaths.InFolder(folder);
        paths.OpenLog();
        int errorsBefore = Log.ErrorCount, faultsBefore = Guard.FaultCount;
        var report = new HeadlessSoakReport { Games = games };
        try
        {
            var settings = new SettingsStore(paths.SettingsFile);
            // a device that passed before: the hard mode is open from the first game
            settings.SetInt(StoredSettings.GamePass, 1);
            var driver = new HeadlessDriver(paths, settings, DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
            QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = seed, SkipStartScene = true, ServiceSettings = FastServices });
            driver.Step();
            var player = new HeadlessSoakPlayer(driver, seed, report.Problems);
            player.Begin();

            long started = Stopwatch.GetTimestamp();
            string failureName = FormattableString.Invariant($"soak-failure-{seed}");
            bool cut = false;
            for (int i = 0; i < games; i++)
            {
                player.PlayGame(i);
                if (!cut && report.Problems.Count > 0 && FailureReplay.Save(driver.Runtime.ActiveScene!, paths.DataFolder, failureName) is { } first)
                {
                    cut = true;
                    report.FailureReplays.Add(first);
                }
                // the headless audio device keeps every sound it was asked to play, for tests to read:
                // that is the host's memory, not the game's
                driver.Audio.Played.Clear();
                if (i == games - 1) player.BackToTitle();
                if (i == 0 || i == games - 1 || (i + 1) % HeapSampleEvery == 0)
                {
                    // the session's recording grows with every frame played, as it must (every
                    // replay holds the session from its start): the heap is judged without it, and
                    // a long game (one of the bot's waits at a ladder lasted six minutes) no longer
                    // reads as a step of the heap
                    long recording = driver.Runtime.ActiveScene!.FindComponent<ReplayRecorder>()?.RecordingBytes ?? 0;
                    report.RecordingBytes = recording;
                    long heap = HeapAfterFullCollection() - recording;
                    report.HeapSamples.Add((i + 1, heap));
                    if (i == 0) { report.HandlersAfterFirst = HubCensus.Take(); report.HeapAfterFirst = heap; report.EffectNodesAfterFirst = EffectNodes(driver); }
                    if (i + 1 == Math.Min(WarmGames, games)) report.HeapWhenWarm = heap;
                    if (i == games - 1) { report.HandlersAfterLast = HubCensus.Take(); report.HeapAfterLast = heap; report.EffectNodesAfterLast = EffectNodes(driver); }
                }
                if (progress is not null && (i + 1) % 50 == 0)
                    progress.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: {0} games played", i + 1));
            }
            report.RecordRows = player.RecordRowsListed();
            var pool = driver.Runtime.ActiveScene!.FindComponent<EffectPool>()!;
            report.EffectCapacity = pool.Capacity;
            report.EffectsEmitted = pool.Emitted;
            report.WallSeconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            report.Frames = driver.Runtime.Clock.FrameCount;
            report.GameSeconds = driver.Runtime.Clock.Time;
            report.Take(player);

            var records = new Data();
            new RecordStore(Path.Combine(paths.DataFolder, DataManager.RecordFileName)).Load(records);
            report.RecordsInFile = records.Count;
            report.Errors = Log.ErrorCount - errorsBefore;
            report.Faults = Guard.FaultCount - faultsBefore;
            if (!cut && !report.Passed && FailureReplay.Save(driver.Runtime.ActiveScene!, paths.DataFolder, failureName) is { } last)
                report.FailureReplays.Add(last);
        }
        finally
        {
            report.Errors = Log.ErrorCount - errorsBefore;
            report.Faults = Guard.FaultCount - faultsBefore;
            Log.CloseFile();
        }
        return report;
    }

    private static int EffectNodes(HeadlessDriver driver) => driver.Runtime.ActiveScene!.FindComponent<EffectPool>()!.Node.Children.Count;

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: false);
    }
}
