/*
 * Brings one headless game to a state with a win step pending and the slime far out of view, then
 * lets the soak's reset watch judge it, once with a real restart and once without. The watch needs
 * its calls in order: Before ahead of the reset, SlimeInView right after it, then more frames in
 * which a leftover step can come due. What it finds arrives in the problems list through the
 * callback.
 */
using System.Numerics;
using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Game;
using Quorvex.Game.Core;
using Quorvex.Game.Player;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>The soak's watch over resets sees the two faults it is there for, and a real restart passes it.</summary>
public sealed class SoakResetWatchTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-reset-watch-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_left_over_win_step_and_a_slime_out_of_view_are_problems_unless_the_game_really_resets(bool restart)
    {
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var driver = new HeadlessDriver(DataPaths.InFolder(_folder));
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = 3, SkipStartScene = true });
        driver.Step();
        var ui = scene.FindComponent<UIManager>()!;
        var player = scene.FindComponent<PlayerCtr>()!;
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        ui.StartNomalGame();
        Assert.True(driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        var problems = new List<string>();
        var watch = new SoakResetWatch(driver, problems.Add);

        // the old game: a win blink pending, and the slime far above the column
        player.Invoke(nameof(PlayerCtr.PlayWinAni), 0.3f);
        player.m_rig.Teleport(new Vector2(0f, 500f), 0f);
        watch.Before("a restart");
        if (restart) ui.RestartGame();
        watch.SlimeInView();
        // The win step was scheduled 0.3 ahead and this runs for 1, so a step that outlived the
        // reset comes due while the watch is still looking.
        driver.RunFor(1f);

        if (restart) Assert.True(problems.Count == 0, string.Join("; ", problems));
        else
        {
            Assert.True(problems.Exists(p => p.Contains("PlayerCtr.PlayWinAni, scheduled by the game before a restart")), string.Join("; ", problems));
            Assert.True(problems.Exists(p => p.Contains("the slime was not standing in view")), string.Join("; ", problems));
        }
        // The count is one in both cases, even where RestartGame was not called: it follows the
        // announced reset, not a real one.
        Assert.Equal(1, watch.Resets);
    }
}
