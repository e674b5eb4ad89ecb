using System.Numerics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenes;
using Quorvex.Game.Tests.Core;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>
/// The game's real canvas, sky, UI manager and record store in a headless scene, with a probe
/// standing in for the column and the player: it answers their queries and counts what the UI raises.
/// </summary>
public sealed class UiScene : IDisposable
{
    public SceneHarness H { get; }
    public CanvasRefs Refs { get; private set; } = null!;
    public UIManager UI => Refs.UI;
    public HubProbe Probe { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public DataManager Data { get; private set; } = null!;

    public UiScene(string? folder = null, Action<SceneHarness>? beforeBuild = null, Action<UiScene>? beforeBegin = null)
    {
        H = new SceneHarness(folder, fileSettings: true);
        beforeBuild?.Invoke(H);
        var scene = H.Scene;
        var cam = scene.CreateNode("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = cam.AddComponent(new Camera { OrthographicSize = 6.2f });
        scene.CreateNode("ObjPool").AddComponent<ObjPool>();
        Probe = scene.CreateNode("Probe").AddComponent<HubProbe>();
        Refs = CanvasScene.Build(scene, Camera);
        Data = scene.CreateNode("DataManager").AddComponent<DataManager>();
        beforeBegin?.Invoke(this);
        H.Begin();
    }

    /// <summary>Runs until the title has slid in (the counter is back to 0).</summary>
    public void SettleTitle() => Assert.True(H.Driver.RunUntil(() => UI.iUIAniPlaying == 0, 5f), "the title never settled");

    /// <summary>Runs a frame (so animations just played have begun), then until no UI animation is running.</summary>
    public void Settle(float maxRealSeconds = 6f)
    {
        Step();
        Assert.True(H.Driver.RunUntil(() => UI.iUIAniPlaying == 0, maxRealSeconds), $"UI animations still running: {UI.iUIAniPlaying}");
    }

    /// <summary>From the title into a normal game, settled.</summary>
    public void StartNormal()
    {
        SettleTitle();
        UI.StartNomalGame();
        Settle();
    }

    public void Step(int frames = 1) => H.Driver.Step(frames);

    /// <summary>A real pointer click at the centre of a button's rectangle.</summary>
    public void Click(Button button)
    {
        var at = button.Node.RequireComponent<RectTransform>().ScreenCenter;
        H.Driver.Input.Press(at);
        Step();
        H.Driver.Input.Release(at);
        Step();
    }

    public void Dispose() => H.Dispose();
}
