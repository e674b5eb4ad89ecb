using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.core;

namespace Quorvex.Game.scenes;

/// <summary>
/// Stands in for the UI controller while the game scene has no menus yet: no panel is ever open,
/// it counts the UI animations reported to it, swallows the sounds, starts a normal climb at once
/// and, after a pass, starts the next one. The UI controller replaces it, slot for slot.
/// </summary>
public sealed class ClimbOnlyFlow : Component
{
    private int _uiAniPlaying;

    /// <summary>Climbs finished by a pass since the scene began.</summary>
    public int Passes { get; private set; }

    public override void Awake()
    {
        GameData.setUIAniPlayingEvt += v => _uiAniPlaying += v;
        GameData.getUIAniPlayingEvt += () => _uiAniPlaying;
        GameData.setInterfaceIsOpenEvt += _ => { };
        GameData.getInterfaceIsOpenEvt += () => false;
        GameData.playJumpSoundEvt += () => { };
        GameData.playCollisionSoundEvt += () => { };
        GameData.OpenGameWinEvt += NextClimb;
    }

    public override void Start()
    {
        Clock.TimeScale = GameData.fTimeScale;
        GameData.StartGameEvt(false);
    }

    private void NextClimb()
    {
        Passes++;
        Log.Info($"pass {Passes}: a new climb begins");
        GameData.ResetStartEvt();
        GameData.ReSpawnEvt();
    }
}
