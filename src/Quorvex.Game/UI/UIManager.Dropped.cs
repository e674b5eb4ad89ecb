using Quorvex.Engine.Animation;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;

namespace Quorvex.Game.UI;

// A replay file dropped onto the window: the game asks whether to watch it, race it or leave it.
public sealed partial class UIManager
{
    /// <summary>The panel that asks what to do with a dropped replay.</summary>
    public Animator oDroppedReplay = null!;
    /// <summary>What the dropped replay holds: its mode, the ladder it reached and its time.</summary>
    public Label textDroppedReplay = null!;

    // the replay the panel asks about, and the last file dropped while the title was not up
    private string? _droppedReplay;
    private string? _waitingDrop;

    /// <summary>
    /// Every frame: a dropped file is read once the title (or the records panel) is up and no
    /// slide runs; one dropped during a game waits for the title. A file that is no replay gets a
    /// notice; a replay opens the question.
    /// </summary>
    private void WatchDroppedFiles()
    {
        // of several files dropped, the last one is the one meant
        while (Runtime.Host.TakeDroppedFile() is { } path) _waitingDrop = path;
        if (_waitingDrop is null || iUIAniPlaying != 0 || !bOpenInterface || bOpenGameMenu) return;
        if (_openPanel is not (OpenPanel.None or OpenPanel.Record)) return;
        string dropped = _waitingDrop;
        _waitingDrop = null;
        if (DroppedReplay.Read(dropped, out string why) is not { } replay)
        {
            Log.Info($"ui: a dropped file is not a replay the game can read ({why})");
            ShowNotice(t => t.ReplayUnreadable);
            return;
        }
        Log.Info($"ui: a replay was dropped: {replay.End}");
        _droppedReplay = dropped;
        textDroppedReplay.Text = Texts.Current.DroppedSummaryText(replay.End.Hard, replay.End.Ladder, replay.End.Seconds);
        // from the records the start menu is away already
        if (_openPanel == OpenPanel.Record) PutAwayRecords();
        else GameData.closeStartMenuEvt();
        bOpenInterface = true;
        _openPanel = OpenPanel.Dropped;
        PlayNomalOpenAni(oDroppedReplay);
    }

    public void WatchDroppedReplay() => LeaveDroppedReplay(race: false);

    public void RaceDroppedReplay() => LeaveDroppedReplay(race: true);

    public void CloseDroppedReplay() => LeaveDroppedReplay(race: null);

    /// <summary>Closes the question and, unless the player left it, opens the replay watched or raced.</summary>
    private void LeaveDroppedReplay(bool? race)
    {
        if (iUIAniPlaying != 0 || _openPanel != OpenPanel.Dropped) return;
        GameData.openStartMenuEvt();
        _openPanel = OpenPanel.None;
        PlayNomalIdleAni(oDroppedReplay);
        string? path = _droppedReplay;
        _droppedReplay = null;
        if (race is not { } raced || path is null) return;
        Log.Info(raced ? "ui: a dropped replay is raced" : "ui: a dropped replay is watched");
        if (!Runtime.Host.OpenReplay(path, raced)) Log.Warn("ui: this host cannot show replays");
    }
}
