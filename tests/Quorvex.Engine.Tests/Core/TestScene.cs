using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Core;

/// <summary>A headless runtime with one empty scene, for tests that build their own objects.</summary>
internal sealed class TestScene
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public GameRuntime Runtime => Driver.Runtime;

    public TestScene(float timeScale = 1f)
    {
        Driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(Path.GetTempPath(), "quorvex-engine-tests")));
        Driver.Runtime.Clock.TimeScale = timeScale;
        Scene = Driver.Runtime.CreateScene("test");
    }

    public void Begin() => Runtime.Activate(Scene);
}

/// <summary>Writes every lifecycle call into a shared journal.</summary>
internal class Recorder : Component
{
    public List<string> Journal = null!;
    public string Id = "";
    public int Updates, FixedUpdates;

    public override void Awake() => Journal.Add($"{Id}.Awake");
    public override void Start() => Journal.Add($"{Id}.Start");
    public override void Update() => Updates++;
    public override void FixedUpdate() => FixedUpdates++;
}
