using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Storage;

namespace Quorvex.Game.UI;

/// <summary>
/// Whether the player's progress can be kept: the folders of the records and the settings are
/// probed, a change is logged once, and while they cannot be written there is a notice to show,
/// with the reason in a few words, so no pass is lost unseen while the warning sits in the log.
/// </summary>
public sealed class SavingCheck
{
    /// <summary>Real seconds the notice holds: longer than an answer to a press, it has news the player did not ask for.</summary>
    public const float NoticeHold = 4f;

    private StorageProblem _problem;

    /// <summary>The notice for <paramref name="problem"/> in the language in use; null when nothing is wrong.</summary>
    public static string? Notice(StorageProblem problem) => Notice(problem, Texts.Current);

    private static string? Notice(StorageProblem problem, TextTable t) =>
        problem switch
        {
            StorageProblem.None => null,
            StorageProblem.NoPermission => t.CannotSaveText(t.CannotSaveNoPermission),
            StorageProblem.ReadOnly => t.CannotSaveText(t.CannotSaveReadOnly),
            StorageProblem.NotAFolder => t.CannotSaveText(t.CannotSaveNotAFolder),
            StorageProblem.DiskFull => t.CannotSaveText(t.CannotSaveDiskFull),
            _ => t.CannotSaveText(t.CannotSaveOther),
        };

    /// <summary>Probes both folders of <paramref name="paths"/>: the notice to show (written in any language), or null when they can be written.</summary>
    public Func<TextTable, string>? Check(DataPaths paths)
    {
        var problem = FolderCheck.Probe(paths.DataFolder, paths.ConfigFolder);
        if (problem != _problem)
        {
            if (problem == StorageProblem.None) Log.Info("ui: records and settings can be saved again");
            else Log.Warn($"ui: records and settings cannot be saved ({problem}) in {paths.DataFolder} or {paths.ConfigFolder}");
        }
        _problem = problem;
        return problem == StorageProblem.None ? null : t => Notice(problem, t)!;
    }
}
