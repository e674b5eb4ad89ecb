using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Aim;

public class AimHintTests
{
    [Fact]
    public void TheLessonPlaysOnAFreshFolderUntilTheFirstLandingAndAgainOnlyWhenTheSettingAsksForIt()
    {
        using var h = new GameHarness();
        h.Settle();
        var hint = h.Scene.FindComponent<AimHint>()!;
        var ui = h.Scene.FindComponent<UIManager>()!;
        h.Driver.Step(5);
        Assert.True(hint.Showing, "no lesson in the first game on a fresh folder");

        // a drag of the player's own puts it away; taking the aim back brings it again
        var centre = new Vector2(540f, 960f);
        h.Input.Press(centre);
        h.Driver.Step();
        h.Input.MoveTo(centre + new Vector2(0f, -100f));
        h.Driver.Step();
        Assert.False(hint.Showing);
        h.Input.PressKey(Engine.Platform.Key.Escape);
        h.Driver.Step();
        h.Input.Release();
        h.Driver.Step(3);
        Assert.True(hint.Showing);

        // the first landing on a ladder ends it, and the end is stored
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(0f, 2.5f, 0f));
        h.DropOnto(ladder);
        Assert.True(h.Driver.RunUntil(() => h.Player.iCurLadderNumber == 1 && h.Player.playState == PlayState.Nomal, 5f));
        h.Driver.Step(2);
        Assert.False(hint.Showing);
        Assert.DoesNotContain(hint.sprArrow.Append(hint.sprHand).Append(hint.sprRing), s => s.Node.ActiveSelf);
        Assert.True(StoredSettings.GetAimHintDone(h.Runtime.Settings));

        // a new game has no lesson
        RestartAndSettle(h, ui);
        Assert.False(hint.Showing);

        // the settings entry: on asks for the lesson in the next game, not in this one
        var entry = SettingsEntry(h, StoredSettings.AimHintDone);
        Assert.False(entry.IsOn);
        entry.Toggle();
        Assert.True(entry.IsOn);
        h.Driver.Step(5);
        Assert.False(hint.Showing);
        RestartAndSettle(h, ui);
        Assert.True(hint.Showing);
    }

    [Fact]
    public void TheLessonPullsAwayFromTheFirstLadderAndItsGhostArrowGrowsToFullPower()
    {
        using var h = new GameHarness();
        h.Settle();
        var hint = h.Scene.FindComponent<AimHint>()!;
        int most = 0;
        float pulledDown = 0f;
        // two rounds of the lesson, watched frame by frame
        h.Driver.RunUntil(() =>
        {
            most = Math.Max(most, hint.sprArrow.Count(s => s.Node.ActiveSelf));
            if (hint.sprKnob.Node.ActiveSelf)
                pulledDown = MathF.Max(pulledDown, hint.sprRing.Node.Position.Y - hint.sprKnob.Node.Position.Y);
            return false;
        }, 2f * AimHint.Cycle);
        // the head and one dot per level, up to the normal game's three
        Assert.Equal(h.Dir.iMaxForceLevel + 1, most);
        // every ladder of the column is above the slime: the pull goes down from the press, nearly a ring's length
        Assert.True(pulledDown > 0.8f * h.Dir.fLimitDis, $"pulled down only {pulledDown}");
    }

    private static void RestartAndSettle(GameHarness h, UIManager ui)
    {
        ui.RestartGame();
        h.Driver.Settle(ui);
        h.Settle();
        h.Driver.Step(5);
    }

    private static SettingToggle SettingsEntry(GameHarness h, string key)
    {
        foreach (var toggle in All<SettingToggle>(h.Scene))
            if (toggle.strKey == key) return toggle;
        throw new InvalidOperationException("no settings entry for " + key);
    }

    private static IEnumerable<T> All<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        foreach (var root in scene.Roots) Collect(root, found);
        return found;
    }

    private static void Collect<T>(Node node, List<T> found) where T : Component
    {
        foreach (var c in node.Components) if (c is T t) found.Add(t);
        foreach (var child in node.Children) Collect(child, found);
    }
}
