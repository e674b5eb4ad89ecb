using Quorvex.Engine.Diagnostics;

namespace Quorvex.Game.UI;

public sealed partial class UIManager
{
    private bool _wasMoving;

    /// <summary>
    /// Logs once when the UI's animations have all ended, with where the player stands (a panel,
    /// the in-game menu, the title or another menu, play): what a script driving the window waits for before its next
    /// click, instead of a guess of the seconds a slide takes.
    /// </summary>
    private void ReportRest()
    {
        bool moving = iUIAniPlaying != 0;
        if (_wasMoving && !moving) Log.Info(RestLine());
        _wasMoving = moving;
    }

    private string RestLine() => _openPanel switch
    {
        OpenPanel.Setting => "ui: at rest (settings)",
        OpenPanel.Support => "ui: at rest (support)",
        OpenPanel.Record => "ui: at rest (records)",
        OpenPanel.Win => "ui: at rest (win)",
        OpenPanel.Stats => "ui: at rest (stats)",
        OpenPanel.Controls => "ui: at rest (controls)",
        OpenPanel.Assist => "ui: at rest (assist)",
        _ when bOpenGameMenu => "ui: at rest (in-game menu)",
        _ when bOpenInterface => "ui: at rest (menu)",
        _ => "ui: at rest (in play)",
    };
}
