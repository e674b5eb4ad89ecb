using System.Globalization;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game.Aim;
using Quorvex.Game.Autoplay;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// `--lesson-check N`: N newcomers' first games, each on a fresh folder (so the lesson plays) and a
/// column of its own, each making the lesson's jumps with a hand's imprecision; how many held ladder 1.
/// </summary>
public static class LessonCheck
{
    /// <summary>Held in this share of the games, a newcomer holds ladder 1 within three tries almost always.</summary>
    public const float Goal = 0.7f;

    public static int Run(int games, int seed, TextWriter output)
    {
        var hand = new Random(seed);
        int held = 0;
        for (int i = 0; i < games; i++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"quorvex-lesson-{Environment.ProcessId}-{i}");
            try
            {
                var paths = DataPaths.InFolder(folder);
                var driver = new HeadlessDriver(paths, new SettingsStore(paths.SettingsFile), DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
                if (LessonTrial.Play(driver, unchecked(seed * 7919 + i), hand)) held++;
            }
            finally
            {
                Log.CloseFile();
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"lesson: {held} of {games} games held ladder 1 (±{LessonPlanner.AngleSlack:0}°, ±{LessonPlanner.PullSlack * 100:0} %)"));
        return held >= Goal * games ? 0 : 1;
    }
}
