using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;
using Quorvex.Game.Replay;

namespace Quorvex.Desktop.Proof;

/// <summary>A failed soak or fuzz leaves its session as a replay that stops where the check failed: <c>--headless --replay FILE</c> plays it again.</summary>
public static class FailureReplay
{
    /// <summary>Cuts the session of <paramref name="scene"/> now and writes it into <paramref name="folder"/>; the path, or null if it could not be written.</summary>
    public static string? Save(Scene scene, string folder, string name)
    {
        if (scene.FindComponent<ReplayRecorder>() is not { } recorder) return null;
        string path = Path.Combine(folder, ReplayLibrary.FolderName, name + ReplayLibrary.Extension);
        try
        {
            AtomicFile.WriteAllBytes(path, recorder.Cut());
            Log.Info($"the failure's replay is {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"the failure's replay could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies failure replays out of a run's temporary folder into the working folder, which outlives it; the new paths.</summary>
    public static List<string> KeepOutside(IEnumerable<string> paths)
    {
        var kept = new List<string>();
        foreach (string path in paths)
        {
            string target = Path.Combine(Environment.CurrentDirectory, Path.GetFileName(path));
            try
            {
                File.Copy(path, target, overwrite: true);
                kept.Add(target);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"the failure's replay could not be kept at {target}: {e.Message}");
            }
        }
        return kept;
    }
}
