/*
 * Checks which temp files of a cut-off save are cleared away, using real files in a temp folder. A
 * temp's name holds the target's name and the id of the process that wrote it; that id and the
 * file's age decide whether it goes.
 */
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("quorvex-atomic-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void LeftoverTempsOfEndedProcessesAreRemovedAndNothingElse()
    {
        string target = Path.Combine(_dir, "ByXml.txt");
        AtomicFile.WriteAllText(target, "<GamePassRecord />");
        // No process can have this id, so its save was surely cut off.
        string dead = Touch($".ByXml.txt.{int.MaxValue}.0a1b.tmp");
        // This process is running, so the file could belong to a save still under way and must
        // stay.
        string ours = Touch($".ByXml.txt.{Environment.ProcessId}.0a1b.tmp");
        string otherFile = Touch($".settings.txt.{int.MaxValue}.0a1b.tmp");
        // There is no process id in this name, so it does not count as a save's temp.
        string notOurs = Touch(".ByXml.txt.backup.tmp");

        Assert.Equal(1, AtomicFile.RemoveLeftoverTemps(target));

        Assert.False(File.Exists(dead));
        Assert.All(new[] { target, ours, otherFile, notOurs }, p => Assert.True(File.Exists(p), p));
        // A missing folder means nothing to remove, not an exception.
        Assert.Equal(0, AtomicFile.RemoveLeftoverTemps(Path.Combine(_dir, "missing", "settings.txt")));
    }

    [Fact]
    public void AnOldTempIsRemovedEvenWhenALiveProcessNowHasItsId()
    {
        string target = Path.Combine(_dir, "ByXml.txt");
        // process 1 always runs: its id was taken over after the saving process died
        string old = Touch(".ByXml.txt.1.0a1b.tmp");
        string fresh = Touch(".ByXml.txt.1.0c2d.tmp");
        // Both temps carry the same live id, so only the age, one minute past the limit, tells
        // them apart.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - AtomicFile.StaleTempAge - TimeSpan.FromMinutes(1));

        Assert.Equal(1, AtomicFile.RemoveLeftoverTemps(target));
        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh));
    }

    private string Touch(string name)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, "half a save");
        return path;
    }
}
