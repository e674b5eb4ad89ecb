using System.Diagnostics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Desktop.Host;
using Quorvex.Game.Replay;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// <c>--headless --replay FILE</c>: plays a replay back at full speed and checks that its game ends
/// where it ended (the same way, on the same ladder, at the same time to the fixed step, along the
/// same path). Exit 0 when it does, 1 when it does not, 2 when the file cannot be read.
/// </summary>
public static class ReplayCheck
{
    public static int Run(CommandLineOptions options, TextWriter output, TextWriter? error = null)
    {
        string file = options.Replay!;
        if (ReplayOpen.Read(file, error ?? Console.Error) is not { } replay) return ReplayOpen.Unreadable;
        string folder = Directory.CreateTempSubdirectory("quorvex-replay-").FullName;
        var paths = DataPaths.InFolder(folder);
        Log.OpenFile(paths.LogFile);
        try
        {
            long started = Stopwatch.GetTimestamp();
            var driver = new HeadlessDriver(paths, new SettingsStore(), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
            var player = new ReplayPlayer(driver.Runtime, replay);
            player.RunToEnd();
            double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
            string? mismatch = player.Mismatch();
            output.WriteLine(FormattableString.Invariant($"replay {Path.GetFileName(file)} (game {replay.GameVersion}, seed {replay.Seed}): recorded {replay.End}"));
            output.WriteLine(mismatch is null
                ? FormattableString.Invariant($"replayed {player.Frame} frames in {wall:F2} wall s: the same end")
                : FormattableString.Invariant($"replayed {player.Frame} frames in {wall:F2} wall s: {mismatch}"));
            return mismatch is null ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
