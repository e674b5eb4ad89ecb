/*
 * Turns the command line into one run and returns its exit code. Main passes Start to the option
 * parser, Start sets logging and takes the data folder's lock, and Run picks the mode. The data
 * check returns before that lock is taken.
 */
using Quorvex.Desktop.Demo;
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Proof;
using Quorvex.Engine.Diagnostics;

namespace Quorvex.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimeline.Mark("runtime");
        return CommandLineOptions.Run(args, Start);
    }

    private static int Start(CommandLineOptions options)
    {
        StartupTimeline.Mark("command line");
        Log.Verbose = options.Verbose;
        // reads the folders a game may be using, and changes nothing in them
        if (options.CheckData) return DataCheck.Run(options, Console.Out);
        // one game per data folder, held from here to the run's end
        if (!FolderInUse.TryTake(options, out var folderLock)) return FolderInUse.ExitCode;
        // The lock is released even when the run throws.
        using (folderLock) return Run(options);
    }

    private static int Run(CommandLineOptions options)
    {
        if (options.BenchBare) return BenchBare.Run(options, Console.Out);
        // The first match wins, so a soak outranks a replay; without Headless these checks fall
        // through to the modes below.
        if (options.Headless && options.Soak is not null) return HeadlessSoak.Run(options, Console.Out);
        if (options.Headless && options.LessonCheck is int games) return LessonCheck.Run(games, options.Seed ?? 1, Console.Out);
        if (options.Headless && options.Fuzz is not null) return HeadlessFuzz.Run(options, Console.Out);
        if (options.Headless && options.FuzzFiles is not null) return HeadlessFileFuzz.Run(options, Console.Out);
        if (options.Replay is not null) return options.Headless ? ReplayCheck.Run(options, Console.Out) : ReplayWatch.Run(options);
        Action<DesktopContext> start = options.Demo ? DemoScene.Start : GameStart.Start;
        // Headless autoplay with Demo skips the first arm and runs the demo scene through
        // HeadlessRun; a windowed autoplay reaches DesktopApp.
        return options switch
        {
            { Headless: true, Autoplay: true, Demo: false } => AutoplayRun.Run(options, Console.Out),
            { Headless: true } => HeadlessRun.Run(options, start),
            _ => DesktopApp.Run(options, start),
        };
    }
}
