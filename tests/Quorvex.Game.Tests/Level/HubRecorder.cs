using System.Numerics;
using Quorvex.Engine.Physics;
using Quorvex.Game.core;
using Quorvex.Game.player;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// Answers and records the hub slots the column talks to, in place of the player, camera and
/// mask. Riding a moving ladder follows the controller's rule: the horizontal speed moves
/// towards the ladder's by at most the given step, and snaps to it once within that step.
/// </summary>
internal sealed class HubRecorder
{
    private readonly Rigidbody2D _body;

    public int JumpBeforeNumber = 1;
    public readonly List<(int Number, LadderType Type)> JumpLadders = new();
    public readonly List<(float Velocity, float Delta)> SpeedChanges = new();
    public readonly List<Vector3> PropTargets = new();
    public readonly List<int> PowerLevels = new();
    public readonly List<int> Passes = new();
    public readonly List<int> Losses = new();
    public readonly List<int> GuessAnis = new();
    public readonly List<string> MaskCalls = new();
    public int WaitCameras;
    public int CloseMasks;

    public HubRecorder(PlayerCtr player, Rigidbody2D body)
    {
        _body = body;
        GameData.getPlayerEvt += () => player;
        GameData.getJumpBeforeNumberEvt += () => JumpBeforeNumber;
        GameData.jumpLadderEvt += (n, t) => JumpLadders.Add((n, t));
        GameData.changePlayerSpeedEvt += Ride;
        GameData.propChangePlayerEvt += p =>
        {
            PropTargets.Add(p);
            _body.Teleport(new Vector2(p.X, p.Y), player.Node.Rotation);
        };
        GameData.SetGamePowerMaxLevelsEvt += PowerLevels.Add;
        GameData.GuessPassEvt += Passes.Add;
        GameData.GuessLostEvt += Losses.Add;
        GameData.PlayGuessAniEvt += GuessAnis.Add;
        GameData.WaitCameraEvt += () => WaitCameras++;
        GameData.SetDownFinalPosEvt += _ => MaskCalls.Add("down");
        GameData.SetUpFinalPosEvt += _ => MaskCalls.Add("up");
        GameData.StartMaskEvt += () => MaskCalls.Add("start");
        GameData.CloseMaskEvt += () => CloseMasks++;
    }

    private void Ride(float lrVelocity, float delta)
    {
        SpeedChanges.Add((lrVelocity, delta));
        var v = _body.Velocity;
        float x = v.X < lrVelocity ? v.X + delta : v.X > lrVelocity ? v.X - delta : v.X;
        if (MathF.Abs(lrVelocity - x) <= delta) x = lrVelocity;
        _body.Velocity = new Vector2(x, v.Y);
    }
}
