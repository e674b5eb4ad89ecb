using System.Runtime;
using Quorvex.Engine.Storage;

namespace Quorvex.Desktop.Host;

/// <summary>
/// The runtime's list of the methods a start of the window compiled, kept in the data folder:
/// the next start compiles them ahead on other threads while the window opens, instead of one by
/// one as the game first calls them (its first frame comes about 0.1 s sooner). Deleting the file
/// costs only that; a folder that cannot be written leaves every start as the first.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the recording (and the compiling ahead, when a list is there); true when one was.</summary>
    public static bool Start(DataPaths paths)
    {
        try
        {
            Directory.CreateDirectory(paths.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        bool kept = File.Exists(Path.Combine(paths.DataFolder, FileName));
        ProfileOptimization.SetProfileRoot(paths.DataFolder);
        ProfileOptimization.StartProfile(FileName);
        return kept;
    }
}
