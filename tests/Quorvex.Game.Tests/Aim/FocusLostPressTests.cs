using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Aim;

/// <summary>
/// Found by the input fuzz: a press that came in the same frame as the window's loss of focus was
/// taken after the focus check, so a drag (or a pressed button) began that no release would end.
/// </summary>
public sealed class FocusLostPressTests : IDisposable
{
    public enum Target { Aim, PropButton }

    /// <summary>
    /// xUnit makes a new instance for each theory case, so each case has a folder of its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-focus-").FullName;

    [Theory]
    [InlineData(Target.Aim)]
    [InlineData(Target.PropButton)]
    public void APressInTheFrameFocusIsLostLeavesNothingPressedAndLaunchesNothing(Target target)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 4, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        var dir = scene.FindComponent<Dir>()!;
        driver.Settle(ui);
        ui.StartNomalGame();
        driver.Settle(ui);
        driver.RunFor(1f);
        int jumps = 0, props = 0;
        GameData.arrowDragEndEvt += _ => jumps++;
        GameData.UsePropEvt += () => props++;

        var at = target == Target.Aim
            ? new Vector2(driver.Runtime.ScreenWidth / 2f, driver.Runtime.ScreenHeight * 0.45f)
            : FindButton(scene, "PropBtn").Node.GetComponent<RectTransform>()!.ScreenCenter;
        driver.Input.Press(at);
        driver.Input.LoseFocus();
        driver.Step();
        Assert.False(dir.bClick);
        Assert.False(dir.oBigCircle.ActiveSelf);
        Assert.Null(scene.Ui.PressedWidget);

        // the finger lifts later, somewhere else
        driver.Input.Release(at + new Vector2(0f, -300f));
        driver.Step(30);
        Assert.Equal(0, jumps);
        Assert.Equal(0, props);
    }

    private static Button FindButton(Quorvex.Engine.Core.Scene scene, string name)
    {
        foreach (var c in scene.Components)
            if (c is Button b && b.Node.Name == name) return b;
        throw new InvalidOperationException($"no button '{name}'");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
