using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.Scenery;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests;

/// <summary>
/// The real game scene run headless in a temporary folder, with the hub cleared and the column
/// seeded first; a pointer driven through the scripted input, in world points or screen pixels.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    private readonly TestRun _run;

    public string Folder => _run.Folder;
    public HeadlessDriver Driver => _run.Driver;
    public Scene Scene { get; }
    public List<string> LogLines => _run.LogLines;
    public GameRuntime Runtime => Driver.Runtime;
    public ScriptedInput Input => Driver.Input;

    /// <param name="beforeBuild">Runs before the scene is built (stored settings the first game reads).</param>
    public GameHarness(int seed = 1, int width = 1080, int height = 1920, Action<GameRuntime>? beforeBuild = null, DateOnly? daily = null)
    {
        // the game seeds its own generator from the options
        _run = new TestRun("quorvex-player-", seed: null, width: width, height: height);
        beforeBuild?.Invoke(Runtime);
        Scene = QuorvexGame.Register(Runtime, new GameOptions { Seed = seed, SkipStartScene = true, DailyDay = daily });
        Driver.Step();
        StartNormalGame();
    }

    /// <summary>The game opens on the title: once its menu has slid in, start a normal climb and let the menu slide out.</summary>
    private void StartNormalGame()
    {
        var ui = Scene.FindComponent<UIManager>()!;
        Assert.True(Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the title never settled");
        ui.StartNomalGame();
        Assert.True(Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the start menu never left");
    }

    public PlayerCtr Player => Scene.FindComponent<PlayerCtr>()!;
    public PlayerCol PlayerCol => Scene.FindComponent<PlayerCol>()!;
    public SlimeCtr Slime => Scene.FindComponent<SlimeCtr>()!;
    public Dir Dir => Scene.FindComponent<Dir>()!;
    public NewArrow Arrow => Scene.FindComponent<NewArrow>()!;
    public CameraMove CameraMove => Scene.FindComponent<CameraMove>()!;
    public Camera Camera => Scene.Rendering.MainCamera!;

    public Vector2 ToScreen(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until the player stands still and the camera has stopped at its rest height, or fails after the limit.</summary>
    public void Settle(float maxRealSeconds = 8f)
    {
        float lastCameraY = float.NaN;
        bool settled = Driver.RunUntil(() =>
        {
            float y = CameraMove.Node.Position.Y;
            bool cameraStill = MathF.Abs(y - lastCameraY) < 1e-6f && MathF.Abs(y - CameraMove.FollowTarget(CameraMove.fYNomal)) < 1e-3f;
            lastCameraY = y;
            return cameraStill && Player.playState == PlayState.Nomal && Slime.iJumpState == SlimeCtr.Idle
                && Player.m_rig.Velocity.LengthSquared() < 1e-6f;
        }, maxRealSeconds);
        Assert.True(settled, $"the player never came to rest (camera {CameraMove.Node.Position.Y} for {CameraMove.fYNomal}, player {Player.playState} {Player.Node.Position} v {Player.m_rig.Velocity}, slime {Slime.iJumpState})");
    }

    /// <summary>
    /// Presses at <paramref name="pressScreen"/>, drags to <paramref name="pressScreen"/> + <paramref name="dragScreen"/>
    /// over a few frames and releases there, as a finger would; returns after the release frame.
    /// </summary>
    public void Drag(Vector2 pressScreen, Vector2 dragScreen, int moveFrames = 4)
    {
        Input.Press(pressScreen);
        Driver.Step();
        for (int i = 1; i <= moveFrames; i++)
        {
            Input.MoveTo(pressScreen + dragScreen * (i / (float)moveFrames));
            Driver.Step();
        }
        Input.Release();
        Driver.Step();
    }

    /// <summary>A drag in world units from the centre of the screen (the ring's local units are world units).</summary>
    public void DragWorld(Vector2 drag, int moveFrames = 4)
    {
        var centre = new Vector2(Runtime.ScreenWidth / 2f, Runtime.ScreenHeight / 2f);
        Drag(centre, drag * Camera.PixelsPerUnit, moveFrames);
    }

    public void Dispose() => _run.Dispose();
}
