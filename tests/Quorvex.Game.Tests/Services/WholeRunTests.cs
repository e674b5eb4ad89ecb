using System.Diagnostics;
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Platform;
using Quorvex.Game.Player;
using Quorvex.Game.Services;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Services;

/// <summary>The whole game headless, every press through the pointer: start scene, title, a climb down to no charges, an ad, the reward.</summary>
public sealed class WholeRunTests : IDisposable
{
    private const string QuickServices = """
        [startup]
        loading_seconds = 0.5
        [standin.playtime]
        seconds = 0.02
        [standin.store_ad]
        init_seconds = 0.01
        [standin.ad_network]
        start_seconds = 0.01
        [standin.ad]
        load_seconds = 0.03
        video_seconds = 0.04
        auto = true
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-whole-run-").FullName;
    private readonly HeadlessDriver _driver;

    public WholeRunTests()
    {
        // The folder and settings file are made before the driver exists, so start-up finds them.
        var paths = DataPaths.InFolder(_folder);
        Directory.CreateDirectory(paths.ConfigFolder);
        File.WriteAllText(Path.Combine(paths.ConfigFolder, ServiceConfig.FileName), QuickServices);
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        _driver = new HeadlessDriver(paths);
        TestRun.FollowFrames(_driver);
    }

    public void Dispose()
    {
        GameData.ClearAllEvents();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Spending_every_charge_then_watching_an_ad_from_the_supply_offer_brings_ten_charges()
    {
        QuorvexGame.Register(_driver.Runtime, new GameOptions { Seed = 1 });
        WaitReal(() => _driver.Runtime.ActiveScene!.Name == SceneNames.MainGame, "the game scene");
        var scene = _driver.Runtime.ActiveScene!;
        var ui = scene.FindComponent<UIManager>()!;
        var player = scene.FindComponent<PlayerCtr>()!;
        // the title's buttons slide in first
        bool slid = false;
        // The count is also zero before the slide begins, so a slide must have been seen first: 0,
        // 2, 1, 0 passes at the last value, not the first.
        Assert.True(_driver.RunUntil(() => (slid |= ui.iUIAniPlaying > 0) && ui.iUIAniPlaying == 0, 10f), "the title never settled");

        Click(ButtonLabelled(scene, "开始游戏"));
        Settle(player);
        Assert.Equal("回到跳跃前\n5次", ui.textProp.Text);
        var propButton = ui.textProp.Node.GetComponentInParent<Button>()!;
        float pixelsPerUnit = scene.Rendering.MainCamera!.PixelsPerUnit;
        // Each round spends a charge and ends back on ladder 0, where the next one starts; five
        // rounds take the count from 5 to 0.
        for (int i = 0; i < 5; i++)
        {
            Click(propButton);
            Settle(player);
            // a short sideways pull: off the low ladder and down to the ground
            Drag(new Vector2(0.5f * pixelsPerUnit, 0f));
            Settle(player);
            Assert.Equal(0, player.iCurLadderNumber);
        }
        Assert.Equal(0, ui.iRemainingPropTimes);
        Assert.Equal("回到跳跃前\n0次", ui.textProp.Text);

        // With no charges left, the same button opens the supply offer.
        Click(propButton);
        Assert.True(ui.oSupplyProp.ActiveSelf);
        Click(ButtonLabelled(scene, "观看广告"));
        Assert.True(ui.oADLoad.ActiveSelf);
        // Reward and closing are waited for separately, as the count may rise while the video is
        // still up.
        WaitReal(() => ui.iRemainingPropTimes > 0, "the reward");
        WaitReal(() => !((Platform.StandIns.StandInAdNetwork)OutsideServices.For(_driver.Runtime).AdNetwork).Screen.IsShown, "the video to close");

        Assert.Equal(10, ui.iRemainingPropTimes);
        Assert.Equal("回到跳跃前\n10次", ui.textProp.Text);
        // The stored number is one above the count shown: 11 for 10.
        Assert.Equal(11, _driver.Runtime.Settings.GetInt(StoredSettings.PropTimes));
        Assert.False(ui.oADLoad.ActiveSelf);
        Assert.False(ui.bOpenInterface);
    }

    private static Button ButtonLabelled(Scene scene, string text)
    {
        // The first match in component order wins. Labels on inactive nodes count too, so the
        // button found need not be on screen.
        foreach (var c in scene.Components)
            if (c is Button b && b.Node.GetComponentInChildren<Label>(includeInactive: true)?.Text == text) return b;
        throw new InvalidOperationException("no button labelled " + text);
    }

    private void Click(Button button)
    {
        var at = button.Node.RequireComponent<RectTransform>().ScreenCenter;
        _driver.Input.Press(at);
        _driver.Step();
        _driver.Input.Release(at);
        _driver.Step();
    }

    private void Drag(Vector2 by)
    {
        var from = new Vector2(_driver.Runtime.ScreenWidth / 2f, _driver.Runtime.ScreenHeight / 2f);
        _driver.Input.Press(from);
        _driver.Step();
        for (int i = 1; i <= 4; i++)
        {
            // Float division gives quarter steps: a pull of 40 pixels visits 10, 20, 30 and 40.
            // Whole-number division would leave the first three moves at the start point.
            _driver.Input.MoveTo(from + by * (i / 4f));
            _driver.Step();
        }
        _driver.Input.Release();
        _driver.Step();
    }

    /// <summary>Until the slime has stood still, idle, for half a second.</summary>
    private void Settle(PlayerCtr player)
    {
        var slime = player.Scene.FindComponent<SlimeCtr>()!;
        int still = 0;
        Assert.True(_driver.RunUntil(() =>
        {
            // One restless check sets the count back to zero, so 31 restful ones must follow each
            // other. The squared limit of 1e-6 means a speed under 0.001.
            bool resting = player.playState == PlayState.Nomal && slime.iJumpState == SlimeCtr.Idle && player.m_rig.Velocity.LengthSquared() < 1e-6f;
            still = resting ? still + 1 : 0;
            return still > 30;
        }, 10f), "the slime never came to rest");
    }

    /// <summary>The stand-ins answer on the frames' clock: step frames until the condition holds.</summary>
    private void WaitReal(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        // The condition is tested before stepping, so one that already holds costs no frame. The
        // limit is real time, though the answers come on frame time.
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for " + what);
            _driver.Step();
        }
    }
}
