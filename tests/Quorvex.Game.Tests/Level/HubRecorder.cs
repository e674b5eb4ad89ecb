using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// Answers and records the hub slots the column and the bare player talk to, in place of the
/// slime, the camera, the mask and the UI. The player controller itself is the real one.
/// </summary>
internal sealed class HubRecorder
{
    public readonly List<(int Number, LadderType Type)> JumpLadders = new();
    public readonly List<(float Velocity, float Delta)> SpeedChanges = new();
    public readonly List<Vector3> PropTargets = new();
    public readonly List<int> PowerLevels = new();
    public readonly List<int> Passes = new();
    public readonly List<int> Losses = new();
    /// <summary>Each false candidate's vanish: the group, where it stood, where the true one stood.</summary>
    public readonly List<(int Number, Vector3 Miss, Vector3 True)> Misses = new();
    public readonly List<int> GuessAnis = new();
    public readonly List<string> MaskCalls = new();
    public int WaitCameras;
    public int CloseMasks;
    /// <summary>What the UI answers when asked whether a menu or panel covers the game.</summary>
    public bool InterfaceOpen;

    public HubRecorder()
    {
        GameData.jumpLadderEvt += (n, t) => JumpLadders.Add((n, t));
        GameData.changePlayerSpeedEvt += (v, d) => SpeedChanges.Add((v, d));
        GameData.propChangePlayerEvt += PropTargets.Add;
        GameData.SetGamePowerMaxLevelsEvt += PowerLevels.Add;
        GameData.GuessPassEvt += Passes.Add;
        GameData.GuessLostEvt += Losses.Add;
        GameData.GuessMissEvt += (n, m, t) => Misses.Add((n, m, t));
        GameData.PlayGuessAniEvt += GuessAnis.Add;
        GameData.WaitCameraEvt += () => WaitCameras++;
        GameData.SetDownFinalPosEvt += _ => MaskCalls.Add("down");
        GameData.SetUpFinalPosEvt += _ => MaskCalls.Add("up");
        GameData.StartMaskEvt += () => MaskCalls.Add("start");
        GameData.CloseMaskEvt += () => CloseMasks++;
        GameData.getInterfaceIsOpenEvt += () => InterfaceOpen;
        // what the player controller asks of the slime and tells the camera and the UI
        GameData.GetSlimeStateEvt += () => 0;
        GameData.SendNomalYEvt += _ => { };
        GameData.setUIAniPlayingEvt += _ => { };
        GameData.playJumpSoundEvt += () => { };
    }
}
