using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Desktop;

/// <summary>Runs the game with no window at full speed: a virtual clock, scripted input, a recording audio device.</summary>
public static class HeadlessRun
{
    /// <summary>Virtual seconds a headless run lasts when no <c>--exit-after</c> is given and the game does not quit.</summary>
    public const float DefaultSeconds = 600f;

    public static int Run(CommandLineOptions options, Action<DesktopContext> start)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        Log.OpenFile(paths.LogFile);
        try
        {
            var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
            start(new DesktopContext { Runtime = driver.Runtime, Options = options, Host = driver.Host });
            float seconds = options.RunSeconds ?? DefaultSeconds;
            bool quit = driver.RunUntil(() => driver.Host.QuitRequested, seconds);
            Log.Info($"headless run ended after {driver.Runtime.Clock.FrameCount} frames ({(quit ? "the game quit" : "time is up")})");
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
