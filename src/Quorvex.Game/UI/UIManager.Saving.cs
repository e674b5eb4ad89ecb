namespace Quorvex.Game.UI;

// Whether the player's progress can be kept: the title and every pass ask SavingCheck.
public sealed partial class UIManager
{
    private readonly SavingCheck _saving = new();

    private void CheckSaving()
    {
        if (_saving.Check(Runtime.Paths) is { } notice) ShowNotice(notice, SavingCheck.NoticeHold);
    }
}
