using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Aim;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Scenes;

/// <summary>Assembles the game scene "mainGame": the column, the player and slime, the aim, the camera and the game flow.</summary>
public static class GameScene
{
    public const string Name = "mainGame";
    /// <summary>The player starts on the ground, on the centre line (its box just above the ground's top).</summary>
    private const float StartLift = 0.01f;

    public static GameRefs Build(Scene scene) => Build(scene, new LevelSettings(), new PlayerSettings(), new AimSettings());

    public static GameRefs Build(Scene scene, LevelSettings levelSettings, PlayerSettings playerSettings, AimSettings aimSettings)
    {
        var level = LevelScene.Build(scene, levelSettings);
        var start = new Vector3(0f, levelSettings.GroundTop + playerSettings.BoxSize.Y / 2f + StartLift, 0f);
        var player = PlayerScene.Build(scene, playerSettings, start);
        var dir = AimScene.Build(scene, aimSettings, player.Player);
        dir.fColumnHalfWidth = levelSettings.WallInnerX;
        var camera = CameraScene.Build(scene);

        // the sky with GameManager (time scale, title, day/night cycle), the canvas and UIManager
        var canvas = CanvasScene.Build(scene, camera.Node.RequireComponent<Camera>());
        HandCountdown(level, canvas.ShuffleCountdown);
        // the collision sound goes by the touch as the player's box read it
        canvas.UI.sounds.LastImpact = () => player.PlayerCol.LastImpact;
        var lab = new JumpLab(scene, player.PlayerCtr, player.PlayerCol);
        var hint = AimScene.BuildHint(scene, aimSettings, dir, player, lab, () => FirstLadder(level));
        AimScene.BuildAssist(scene, aimSettings, lab);
        var juice = EffectsScene.Build(scene, player, camera.Node.RequireComponent<Camera>(), canvas.UI.textScore.Node);
        scene.CreateNode("DataManager").AddComponent<DataManager>();

        // the ad controller and its two providers
        AdsScene.Build(scene);

        return new GameRefs { Level = level, Player = player, Dir = dir, Camera = camera, Canvas = canvas, Juice = juice, Hint = hint };
    }

    /// <summary>The guess groups show the shuffle's seconds on the mask: those of the hard column, built already, and every one the generator makes.</summary>
    private static void HandCountdown(LevelRefs level, CountDown countdown)
    {
        level.Generator.countDown = countdown;
        foreach (var ladder in level.DifficultMode.lstPreHardLadder)
            if (ladder is GuessLadder group) group.countDown = countdown;
    }

    /// <summary>Where ladder 1 of the column being played stands (the hard column's when it is shown).</summary>
    private static LadderCtr? FirstLadder(LevelRefs level)
    {
        foreach (var ladder in level.DifficultMode.lstPreHardLadder)
            if (ladder.iNumber == 1 && ladder.Node.ActiveInHierarchy) return ladder;
        foreach (var node in level.Generator.lstLadder)
        {
            if (!node.ActiveInHierarchy) continue;
            var ladder = node.RequireComponent<LadderCtr>();
            if (ladder.iNumber == 1) return ladder;
        }
        return null;
    }
}
