using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void OneHolderAtATimeAndTheLockGoesWithItsHolder()
    {
        string data = Path.Combine(_folder, "data");
        using (var first = DataFolderLock.TryTake(data))
        {
            Assert.NotNull(first);
            Assert.True(first.Held);
            // a second open of the same file is refused, in this process as in any other
            Assert.Null(DataFolderLock.TryTake(data));
            Assert.Null(DataFolderLock.TryTake(data + Path.DirectorySeparatorChar));
        }
        using var again = DataFolderLock.TryTake(data);
        Assert.True(again is { Held: true });
    }

    [Fact]
    public void AFolderThatCannotHoldTheLockFileIsNoOtherGamesAndALinkIsNotFollowed()
    {
        // a file where the folder should be: nothing can be guarded, and nothing says another game runs
        string blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "");
        using (var none = DataFolderLock.TryTake(blocked))
            Assert.True(none is { Held: false });

        string data = Path.Combine(_folder, "linked");
        Directory.CreateDirectory(data);
        string outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), outside);
        using (var linked = DataFolderLock.TryTake(data))
            Assert.True(linked is { Held: false });
        Assert.Equal("theirs", File.ReadAllText(outside));
    }
}
