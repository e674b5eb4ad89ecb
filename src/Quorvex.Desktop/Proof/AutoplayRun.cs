using System.Diagnostics;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Sound;

namespace Quorvex.Desktop.Proof;

/// <summary>The bot's climb without a window, at full speed, up to the win: how far it got, its jumps and props, game and wall time.</summary>
public static class AutoplayRun
{
    public static int Run(CommandLineOptions options, TextWriter output)
    {
        var paths = DataPaths.Resolve(options.DataDir);
        paths.OpenLog();
        try
        {
            using var mix = options.MixTo is { } file ? OpenMix(file) : null;
            var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight, mix);
            long started = Stopwatch.GetTimestamp();
            long? firstFrame = null;
            var limit = options.ExitAfter is float seconds ? seconds * Game.Core.GameData.fTimeScale : ClimbRun.DefaultLimit;
            var result = ClimbRun.Climb(driver, options.Seed, ClimbRun.Win, limit, keys: options.AutoplayKeys, watch: _ => firstFrame ??= Stopwatch.GetTimestamp());
            double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
            // the start-up: the runtime, the JIT and the scene built, up to the climb's first frame
            double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            double climbing = firstFrame is long first ? Stopwatch.GetElapsedTime(first).TotalSeconds : wall;
            string seed = options.Seed is int s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
            string outcome = result.Won ? "won" : $"stopped at ladder {result.Reached}";
            string line = FormattableString.Invariant(
                $"seed {seed}: {outcome} in {result.Jumps} jumps ({result.Misses} missed), {result.PropsUsed} props used, {result.GameSeconds:F0} s of game time, {wall:F2} s wall time; {result.GameSeconds / sinceStart:F0} game s per wall s from the process's start, {result.GameSeconds / climbing:F0} without the start-up ({sinceStart - climbing:F2} s)");
            output.WriteLine(line);
            Log.Info(line);
            if (mix is not null) output.WriteLine(FormattableString.Invariant($"mix: {mix.Seconds:F1} s of 48 kHz stereo sound written to {options.MixTo}"));
            return result.Won ? 0 : 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The mix's file, with every generated sound made before the climb starts (the first frame already plays the music).</summary>
    private static MixRecording OpenMix(string file)
    {
        var mixer = new SoundMixer();
        mixer.RegisterGenerated(SynthSounds.All, background: false);
        var stream = new FileStream(Path.GetFullPath(file), FileMode.Create, FileAccess.ReadWrite, FileShare.Read);
        return new MixRecording(mixer, stream, 1f / 60f);
    }
}
