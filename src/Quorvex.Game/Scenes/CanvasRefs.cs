using Quorvex.Engine.UI;
using Quorvex.Game.Scenery;
using Quorvex.Game.UI;

namespace Quorvex.Game.Scenes;

/// <summary>What <see cref="CanvasScene.Build"/> made, for the scene assembler, the bot and tests.</summary>
public sealed class CanvasRefs
{
    public required Canvas Canvas { get; init; }
    public required UIManager UI { get; init; }
    public required GameManager GameManager { get; init; }
    public required UIWinAni WinAni { get; init; }
    /// <summary>Start menu buttons: normal, hard, records, settings, support, quit.</summary>
    public required Button[] StartButtons { get; init; }
    public required Button MenuButton { get; init; }
    public required Button PropButton { get; init; }
    /// <summary>In-game menu: continue, restart, return to the title.</summary>
    public required Button[] GameMenuButtons { get; init; }
    public required Button SettingDone { get; init; }
    public required Button SupportStore { get; init; }
    public required Button SupportBack { get; init; }
    public required Button RecordBack { get; init; }
    public required Button WinReturn { get; init; }
    public required Button SupplyWatch { get; init; }
    public required Button SupplyCancel { get; init; }
    public required Button AdReturn { get; init; }
    public required ScrollView RecordScroll { get; init; }
    public required ImageEffect MaskUp { get; init; }
    public required ImageEffect MaskDown { get; init; }
    /// <summary>The shuffle's seconds on the mask, shown by the guess groups.</summary>
    public required CountDown ShuffleCountdown { get; init; }
    public required ClimbTimer ClimbTimer { get; init; }
    public required Button DroppedWatch { get; init; }
    public required Button DroppedRace { get; init; }
    public required Button DroppedLeave { get; init; }
    /// <summary>
    /// Sits in the records window, while the three buttons below belong to the stats panel that it
    /// opens.
    /// </summary>
    public required Button StatsOpen { get; init; }
    public required Button StatsTimer { get; init; }
    public required Button StatsHardGhost { get; init; }
    public required Button StatsBack { get; init; }
}
