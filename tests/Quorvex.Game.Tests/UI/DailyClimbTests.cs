/*
 * Tests the daily climb from its seed to its race. The game tests run a GameHarness with a fixed
 * day and drive UIManager directly, waiting for iUIAniPlaying to reach 0 after each change of
 * screen before asking for the next. Columns are compared by shape, across sessions with different
 * seeds, after a restart and against a normal game. A forced win then shows what a daily pass
 * leaves in the records, the daily log and the title's buttons.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The daily climb: one column a day whatever the session drew before, an ordinary pass, the day's best kept and raced.</summary>
public sealed class DailyClimbTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);

    /// <summary>
    /// The 800 days run from 400 before Day to 399 after it, across three year ends. Working the
    /// seeds out twice shows that they depend on the date alone. A date with month 13 parses to
    /// null instead of throwing.
    /// </summary>
    [Fact]
    public void Each_day_has_a_seed_of_its_own_and_the_same_one_every_time()
    {
        var days = Enumerable.Range(0, 800).Select(i => Day.AddDays(i - 400)).ToList();
        var seeds = days.Select(DailyClimb.SeedOf).ToList();
        Assert.Equal(days.Count, seeds.Distinct().Count());
        Assert.Equal(seeds, days.Select(DailyClimb.SeedOf));
        Assert.Equal(Day, DailyClimb.Parse(DailyClimb.Format(Day)));
        Assert.Null(DailyClimb.Parse("2027-13-01"));
    }

    // each ladder's height over the first one and its size: a moving ladder's sideways place depends
    // on when it is looked at, and the column stands on the slime, which settles a hair apart
    private static List<Vector3> Column(GameHarness h)
    {
        // Inactive ladders are left out. Heights are measured from the first active one, so
        // ladders at 3 and 5.5 become 0 and 2.5; with none active the list is empty.
        var shown = h.Generator.lstLadder.Where(l => l.ActiveSelf).ToList();
        float foot = shown.Count > 0 ? shown[0].Position.Y : 0f;
        return shown.Select(l => new Vector3(l.Position.Y - foot, l.LocalScale.X, l.LocalScale.Y)).ToList();
    }

    /// <summary>
    /// The counts are compared first because Zip stops at the shorter list and would pass a column
    /// that is merely the start of the other.
    /// </summary>
    private static bool Same(List<Vector3> a, List<Vector3> b) =>
        a.Count == b.Count && a.Zip(b).All(p => Vector3.Distance(p.First, p.Second) < 1e-3f);

    /// <summary>
    /// Expects the title to be showing or on its way in. Waits for it to settle, checks that the
    /// daily button is offered, starts the climb and returns once the game's own screen has
    /// settled.
    /// </summary>
    private static UIManager StartDaily(GameHarness h)
    {
        var ui = h.Scene.FindComponent<UIManager>()!;
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        Assert.True(UIManager.TitleButtonShown(ui.oDailyButton), "the title shows no daily climb");
        ui.StartDailyGame();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
        Assert.True(ui.bDailyGame);
        return ui;
    }

    /// <summary>
    /// Takes four columns: the day's climb, its restart, a normal game in the same session, and the
    /// day's climb in a session with another seed. The first, second and restarted ones must agree,
    /// and the normal one must differ.
    /// </summary>
    [Fact]
    public void The_day_s_column_is_the_same_whatever_the_session_drew_and_a_restart_climbs_it_again()
    {
        List<Vector3> first, second, restarted, normalAfter;
        using (var h = new GameHarness(seed: 11, daily: Day))
        {
            var ui = StartDaily(h);
            first = Column(h);
            ui.RestartGame();
            // One frame is run so that the column is read after the restart has taken effect.
            h.Driver.Step();
            restarted = Column(h);
            ui.ReturnTitle();
            Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
            ui.StartNomalGame();
            Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
            Assert.False(ui.bDailyGame);
            normalAfter = Column(h);
        }
        // The first harness is disposed at the end of its block, so the two sessions never
        // overlap.
        using (var h = new GameHarness(seed: 12, daily: Day))
        {
            // this session plays a hard game first: the day's column does not care
            var ui = h.Scene.FindComponent<UIManager>()!;
            Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
            h.Runtime.Settings.SetInt(StoredSettings.GamePass, 1);
            ui.StartHardGame();
            Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
            ui.ReturnTitle();
            Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));
            StartDaily(h);
            second = Column(h);
        }
        // Two empty columns would count as the same, so a fair number of ladders is required
        // before the comparisons mean anything.
        Assert.True(first.Count >= 10, $"only {first.Count} ladders");
        // the same draws; the places agree to float rounding (a hard game before moved the nodes through other states)
        Assert.True(Same(first, second), $"another session's daily climb has another column: {first.Count} / {second.Count} ladders, {string.Join(" ", first.Zip(second).Select(p => Vector3.Distance(p.First, p.Second).ToString("G2", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.True(Same(first, restarted), $"a restart of the daily climb has another column: {first.Count} / {restarted.Count}: {string.Join(" ", first.Zip(restarted).Select(p => Vector3.Distance(p.First, p.Second).ToString("G2", System.Globalization.CultureInfo.InvariantCulture)))}");
        Assert.False(Same(first, normalAfter), "the normal game after the daily climb climbs the day's column");
    }

    [Fact]
    public void A_daily_pass_is_an_ordinary_record_its_day_s_best_shows_in_the_stats_and_can_be_raced_from_the_title()
    {
        using var h = new GameHarness(seed: 5, daily: Day);
        var ui = StartDaily(h);
        Assert.False(UIManager.TitleButtonShown(ui.oDailyRaceButton), "a race offered before any daily pass");
        // Two seconds of play come before the forced win, which stands for a climb to the top.
        h.Driver.RunFor(2f);
        ui.GameWin();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 8f));
        ui.ReturnTitle();
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f));

        var records = GameData.LoadRecordEvt();
        Assert.Equal(1, records.Count);
        // A hard flag of 0 shows that the daily pass is filed as a normal one.
        Assert.Equal(0, records.iHardList[0]);
        // A new DailyLog on the data folder finds the best from what the game stored there. Its
        // seconds must equal the record's exactly, as both come from the same pass.
        var best = new DailyLog(h.Runtime.Paths.DataFolder).BestOf(Day);
        Assert.NotNull(best);
        Assert.Equal(records.fPassTList[0], best.Value.Seconds);
        Assert.Equal(Texts.Current.DailyStatsText(ClimbTimer.Format(best.Value.Seconds), 1), ui.DailyStatsLine());

        Assert.True(UIManager.TitleButtonShown(ui.oDailyRaceButton), "the day's best cannot be raced from the title");
        ui.RaceDailyBest();
        // The host records the request instead of starting a race, so the test checks that one
        // replay was asked for, in race mode, with a pass file's name.
        var opened = Assert.Single(h.Driver.Host.OpenedReplays);
        Assert.True(opened.Race);
        Assert.StartsWith("pass-", Path.GetFileName(opened.Path), StringComparison.Ordinal);
    }

    /// <summary>
    /// The harness gets no day here. Both buttons stay hidden, the title must still settle without
    /// them, and a direct call to StartDailyGame must not start a daily game.
    /// </summary>
    [Fact]
    public void Without_a_day_the_title_offers_no_daily_climb()
    {
        using var h = new GameHarness(seed: 5);
        var ui = h.Scene.FindComponent<UIManager>()!;
        Assert.True(h.Driver.RunUntil(() => ui.iUIAniPlaying == 0, 5f), "the title never settled with the daily buttons hidden");
        Assert.False(UIManager.TitleButtonShown(ui.oDailyButton));
        Assert.False(UIManager.TitleButtonShown(ui.oDailyRaceButton));
        ui.StartDailyGame();
        Assert.False(ui.bDailyGame);
    }
}
