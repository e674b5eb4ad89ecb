using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.UI;

// Whether the player's progress can be kept: the title and every pass look at the folders of the
// records and the settings, and a notice says so when they cannot be written, so no pass is lost
// unseen while the warning sits in the log.
public sealed partial class UIManager
{
    /// <summary>Real seconds the notice holds: longer than an answer to a press, it has news the player did not ask for.</summary>
    public const float SavingNoticeHold = 4f;

    private StorageProblem _savingProblem;

    /// <summary>The notice for <paramref name="problem"/> in the language in use, with the reason in a few words; null when nothing is wrong.</summary>
    public static string? SavingNotice(StorageProblem problem) => SavingNotice(problem, Texts.Current);

    private static string? SavingNotice(StorageProblem problem, TextTable t) =>
        problem switch
        {
            StorageProblem.None => null,
            StorageProblem.NoPermission => t.CannotSaveText(t.CannotSaveNoPermission),
            StorageProblem.ReadOnly => t.CannotSaveText(t.CannotSaveReadOnly),
            StorageProblem.NotAFolder => t.CannotSaveText(t.CannotSaveNotAFolder),
            StorageProblem.DiskFull => t.CannotSaveText(t.CannotSaveDiskFull),
            _ => t.CannotSaveText(t.CannotSaveOther),
        };

    /// <summary>Looks at both folders; a change is logged once, and while they cannot be written the notice shows.</summary>
    private void CheckSaving()
    {
        var paths = Runtime.Paths;
        var problem = FolderCheck.Probe(paths.DataFolder, paths.ConfigFolder);
        if (problem != _savingProblem)
        {
            if (problem == StorageProblem.None) Log.Info("ui: records and settings can be saved again");
            else Log.Warn($"ui: records and settings cannot be saved ({problem}) in {paths.DataFolder} or {paths.ConfigFolder}");
        }
        _savingProblem = problem;
        if (problem != StorageProblem.None) ShowNotice(t => SavingNotice(problem, t)!, SavingNoticeHold);
    }
}
