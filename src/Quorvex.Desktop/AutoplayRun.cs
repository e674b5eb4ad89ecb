/*
 * Runs the bot's climb through a headless driver and reports it as one line, written both to the
 * given output and to the log. The log file is opened before the settings are read and the driver
 * is built, so what they log is kept too.
 */
using System.Diagnostics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.autoplay;

namespace Quorvex.Desktop;

/// <summary>The bot's climb without a window, at full speed: how far it got, the jumps it needed and the wall time.</summary>
public static class AutoplayRun
{
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        Log.OpenFile(paths.LogFile);
        try
        {
            var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
            long started = Stopwatch.GetTimestamp();
            // The limit is ExitAfter multiplied by the game's time scale, not a bound on wall
            // time.
            var limit = options.ExitAfter is float seconds ? seconds * Game.core.GameData.fTimeScale : ClimbRun.DefaultLimit;
            var result = ClimbRun.Climb(driver, options.Seed, ClimbRun.DefaultGoal, limit);
            double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
            string seed = options.Seed is int s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
            string line = FormattableString.Invariant(
                $"seed {seed}: reached ladder {result.Reached} of {ClimbRun.DefaultGoal} in {result.Jumps} jumps ({result.Misses} missed), {result.GameSeconds:F0} s of game time, {wall:F2} s wall time");
            output.WriteLine(line);
            Log.Info(line);
            // The exit code tells a calling script whether the goal was reached.
            return result.ReachedGoal ? 0 : 1;
        }
        finally
        {
            // Runs even when the climb throws, so the log file is closed on each way out.
            Log.CloseFile();
        }
    }
}
