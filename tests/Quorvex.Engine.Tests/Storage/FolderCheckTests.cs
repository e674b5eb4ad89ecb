/*
 * Checks that a folder probe creates what is missing and reports a path blocked by a file, on real
 * folders under a temp folder that is deleted after each test.
 */
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public class FolderCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quorvex-folder-check-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("data", StorageProblem.None)]
    [InlineData("new/deeper/data", StorageProblem.None)]
    // a file where the folder should be, or where a folder above it should be
    [InlineData("taken", StorageProblem.NotAFolder)]
    [InlineData("taken/data", StorageProblem.NotAFolder)]
    public void AFolderIsProbedByWritingInIt(string folder, StorageProblem expected)
    {
        // An ordinary file holds this name, so neither it nor a path below it can become a folder.
        File.WriteAllText(Path.Combine(_dir, "taken"), "a file");
        string path = Path.Combine(_dir, folder);

        Assert.Equal(expected, FolderCheck.Probe(path));
        // the probe leaves nothing behind
        if (expected == StorageProblem.None) Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void SeveralFoldersGiveTheFirstProblem()
    {
        File.WriteAllText(Path.Combine(_dir, "taken"), "a file");
        // Neither folder exists yet, so None also means that the probe made them.
        Assert.Equal(StorageProblem.None, FolderCheck.Probe(Path.Combine(_dir, "a"), Path.Combine(_dir, "b")));
        // The good folder comes first, so the probe must go on past it to find the problem.
        Assert.Equal(StorageProblem.NotAFolder, FolderCheck.Probe(Path.Combine(_dir, "a"), Path.Combine(_dir, "taken", "b")));
    }
}
