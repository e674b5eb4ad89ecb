/*
 * Runs SavingCheck against a data path that is first blocked and then free, calling it twice in
 * each state. The notice must come back on every failing check, while the log gets a line only
 * when the state changes.
 */
using Quorvex.Engine.Storage;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The saving check on its own: a notice while a folder cannot be written, each change logged once.</summary>
public sealed class SavingCheckTests
{
    [Fact]
    public void A_folder_that_cannot_be_written_gives_the_notice_with_its_reason_and_each_change_is_logged_once()
    {
        using var run = new TestRun("quorvex-saving-");
        string data = Path.Combine(run.Folder, "data");
        // A plain file at the folder's path makes the check report NotAFolder.
        File.WriteAllText(data, "a file where the folder should be");
        var paths = new DataPaths(data, Path.Combine(run.Folder, "config"));
        var check = new SavingCheck();

        for (int i = 0; i < 2; i++)
        {
            var notice = check.Check(paths);
            Assert.NotNull(notice);
            Assert.Equal(SavingCheck.Notice(StorageProblem.NotAFolder), notice(Texts.Current));
        }
        Assert.Single(run.LogLines, l => l.Contains("cannot be saved (NotAFolder)", StringComparison.Ordinal));

        // With the file gone the path can be used, so both checks return null and only the first
        // logs the recovery.
        File.Delete(data);
        Assert.Null(check.Check(paths));
        Assert.Null(check.Check(paths));
        Assert.Single(run.LogLines, l => l.Contains("can be saved again", StringComparison.Ordinal));
        Assert.Null(SavingCheck.Notice(StorageProblem.None));
    }
}
