using System.Diagnostics;
using System.Globalization;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Desktop.Host;

/// <summary>Runs the game with no window at full speed: a virtual clock, scripted input, a recording audio device.</summary>
public static class HeadlessRun
{
    /// <summary>Virtual seconds a headless run lasts when no <c>--exit-after</c> is given and the game does not quit.</summary>
    public const float DefaultSeconds = 600f;

    public static int Run(CommandLineOptions options, Action<DesktopContext> start)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        paths.OpenLog();
        try
        {
            var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
            start(new DesktopContext { Runtime = driver.Runtime, Options = options, Host = driver.Host, Headless = true });
            float seconds = options.RunSeconds ?? DefaultSeconds;
            long started = Stopwatch.GetTimestamp();
            bool quit = driver.RunUntil(() => driver.Host.QuitRequested, seconds);
            double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
            var clock = driver.Runtime.Clock;
            Log.Info($"headless run ended after {clock.FrameCount} frames ({(quit ? "the game quit" : "time is up")})");
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "headless: {0} frames, {1:F1} game s in {2:F2} wall s: {3:F0} game s per wall s ({4:F0} frames per wall s)",
                clock.FrameCount, clock.Time, wall, clock.Time / Math.Max(wall, 1e-9), clock.FrameCount / Math.Max(wall, 1e-9)));
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
