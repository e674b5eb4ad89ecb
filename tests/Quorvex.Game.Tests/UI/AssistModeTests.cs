using Quorvex.Engine.Platform;
using Quorvex.Engine.UI;
using Quorvex.Game.Level;
using Quorvex.Game.Persistence;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The assist mode: the stored game speed, the clock that follows it, and its panel opened from the settings.</summary>
public sealed class AssistModeTests
{
    [Theory]
    [InlineData(null, 100)]
    [InlineData(100, 100)]
    [InlineData(80, 80)]
    [InlineData(60, 60)]
    [InlineData(70, 100)]
    [InlineData(0, 100)]
    [InlineData(-60, 100)]
    [InlineData(600, 100)]
    public void Only_100_80_or_60_are_read_as_a_game_speed(int? stored, int read)
    {
        using var s = new UiScene(beforeBuild: h => { if (stored is int v) h.Runtime.Settings.SetInt(StoredSettings.AssistSpeed, v); });
        Assert.Equal(read, StoredSettings.GetAssistSpeed(s.H.Runtime.Settings));
        // the clock runs at the game's own scale times the speed read, whatever the file held
        s.Step();
        Assert.Equal(Quorvex.Game.Core.GameData.fTimeScale * read / 100f, s.H.Runtime.Clock.TimeScale, 5);
        Assert.Equal(read != 100, StoredSettings.AnyAssist(s.H.Runtime.Settings));
    }

    /// <summary>Real seconds and game seconds from the guess shuffle's start to its end, at a game speed.</summary>
    private static (float Real, float Game) Shuffle(int speed)
    {
        using var h = new GameHarness(seed: 4, beforeBuild: r => r.Settings.SetInt(StoredSettings.AssistSpeed, speed));
        var generator = h.Scene.FindComponent<GameGenerator>()!;
        generator.iTest = 0;
        generator.Test();
        var group = h.Scene.Components.OfType<GuessLadder>().First(g => g.iNumber == 30 && g.Node.ActiveInHierarchy);
        Assert.True(h.Driver.RunUntil(() => group.bMove, 60f), "the shuffle never began");
        var clock = h.Runtime.Clock;
        float real = clock.UnscaledTime, game = clock.Time;
        Assert.True(h.Driver.RunUntil(() => !group.bMove, 30f), "the shuffle never ended");
        return (clock.UnscaledTime - real, clock.Time - game);
    }

    [Fact]
    public void At_60_percent_the_shuffle_keeps_its_game_seconds_and_takes_a_longer_real_time()
    {
        var full = Shuffle(100);
        var slow = Shuffle(60);
        // the shuffle's rule is six seconds of game time (and its last swaps settling) at either speed
        Assert.InRange(full.Game, 6f, 7.5f);
        Assert.InRange(slow.Game, full.Game - 0.05f, full.Game + 0.05f);
        // which the slower clock spreads over 1/0.6 of the real time
        Assert.InRange(slow.Real / full.Real, 1f / 0.6f - 0.03f, 1f / 0.6f + 0.03f);
    }

    [Fact]
    public void A_change_of_speed_while_playing_is_followed_at_once_and_the_climbs_seconds_stay_game_time()
    {
        using var h = new GameHarness(seed: 4);
        var ui = h.Scene.FindComponent<UIManager>()!;
        ui.StartNomalGame();
        h.Driver.Settle(ui);
        var clock = h.Runtime.Clock;
        var stats = h.Scene.FindComponent<Quorvex.Game.Stats.StatsKeeper>()!;
        Assert.True(stats.InGame);
        Assert.Equal(2f, clock.TimeScale);
        StoredSettings.SetAssistSpeed(h.Runtime.Settings, 60);
        h.Driver.Step();
        Assert.Equal(1.2f, clock.TimeScale, 5);
        float before = stats.GameSeconds;
        h.Driver.RunFor(1f);
        // a real second at 60 % is 0.6 of a second of the climb's own time (a second at 100 %)
        Assert.InRange(stats.GameSeconds - before, 0.58f, 0.62f);
        StoredSettings.SetAssistSpeed(h.Runtime.Settings, 100);
        h.Driver.Step();
        Assert.Equal(2f, clock.TimeScale);
    }

    [Fact]
    public void The_settings_open_the_assist_panel_whose_speed_and_aim_assist_are_stored_and_esc_goes_back()
    {
        using var s = new UiScene();
        Texts.Use(Language.Chinese);
        s.SettleTitle();
        s.UI.OpenGameSetting();
        s.Settle();
        var settingsWindow = s.UI.oGameSetting.Node.Find("Window")!;
        // the aim assist lives in the assist panel now; the settings hold its entry
        Assert.Null(settingsWindow.Find("AimAssist"));
        var entry = settingsWindow.Find("Assist")!;
        Assert.Equal("100 %", s.UI.labelAssistSpeed.Text);
        s.Click(entry.RequireComponent<Button>());
        s.Settle();
        Assert.Equal(UIManager.OpenPanel.Assist, s.UI.Panel);
        var window = s.UI.oGameAssist.Node.Find("Window")!;
        Assert.True(window.ActiveSelf);

        var settings = s.H.Runtime.Settings;
        foreach (int percent in new[] { 60, 80, 100, 60 })
        {
            s.Click(window.Find("Speed" + percent)!.RequireComponent<Button>());
            Assert.Equal(percent, settings.GetInt(StoredSettings.AssistSpeed));
            for (int i = 0; i < StoredSettings.AssistSpeeds.Length; i++)
                Assert.Equal(StoredSettings.AssistSpeeds[i] == percent ? s.UI.chosenColor : s.UI.otherColor, s.UI.imgAssistSpeedBtns[i].Color);
            Assert.Equal(UIManager.SpeedText(percent), s.UI.labelAssistSpeed.Text);
        }
        Assert.False(StoredSettings.GetAimAssist(settings));
        s.Click(window.Find("AimAssist")!.RequireComponent<Button>());
        Assert.True(StoredSettings.GetAimAssist(settings));

        s.H.Driver.Input.PressKey(Key.Escape);
        s.Settle();
        Assert.Equal(UIManager.OpenPanel.Setting, s.UI.Panel);
        Assert.False(window.ActiveSelf);
        Assert.Equal("60 %", s.UI.labelAssistSpeed.Text);

        // the Done button takes the same way back
        s.Click(entry.RequireComponent<Button>());
        s.Settle();
        s.Click(window.Find("Done")!.RequireComponent<Button>());
        s.Settle();
        Assert.Equal(UIManager.OpenPanel.Setting, s.UI.Panel);
    }
}
