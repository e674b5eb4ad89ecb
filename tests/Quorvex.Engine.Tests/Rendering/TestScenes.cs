using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;

namespace Quorvex.Engine.Tests.Rendering;

/// <summary>A headless driver with one empty scene, built by the test and then begun.</summary>
internal sealed class TestScenes
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }

    public TestScenes(int width = 1080, int height = 1920)
    {
        Driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(Path.GetTempPath(), "quorvex-tests")), null, width, height);
        Scene = Driver.Runtime.CreateScene("test");
    }

    /// <summary>Begins the scene and runs one frame, so every object has started.</summary>
    public TestScenes Begin()
    {
        Driver.Runtime.Activate(Scene);
        Driver.Step();
        return this;
    }
}
