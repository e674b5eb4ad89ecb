using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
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

        // the first ladder held ends it, and the end is stored: a touch is not yet a hold (it may
        // slide off a corner), coming to rest on it is
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(0f, 2.5f, 0f));
        h.DropOnto(ladder);
        Assert.True(h.Driver.RunUntil(() => h.Player.iCurLadderNumber == 1 && h.Player.playState == PlayState.Nomal, 5f));
        Assert.False(StoredSettings.GetAimHintDone(h.Runtime.Settings), "a touch on the ladder ended the lesson");
        h.Settle();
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
    public void TheHandPressesOnTheSlimeAndTheGhostArrowAndArcShowTheJump()
    {
        using var h = new GameHarness();
        h.Settle();
        var hint = h.Scene.FindComponent<AimHint>()!;
        var first = h.Generator.lstLadder[0].RequireComponent<LadderCtr>().selfSprite.Bounds;
        int most = 0, arcDots = 0;
        float furthestPull = 0f, pressOff = float.MaxValue;
        Vector2 arcEnd = default;
        // two rounds of the lesson, watched frame by frame
        h.Driver.RunUntil(() =>
        {
            most = Math.Max(most, hint.sprArrow.Count(s => s.Node.ActiveSelf));
            var slime = new Vector2(h.Slime.Node.Position.X, h.Slime.Node.Position.Y);
            if (hint.sprKnob.Node.ActiveSelf)
            {
                var ring = new Vector2(hint.sprRing.Node.Position.X, hint.sprRing.Node.Position.Y);
                var knob = new Vector2(hint.sprKnob.Node.Position.X, hint.sprKnob.Node.Position.Y);
                pressOff = MathF.Min(pressOff, Vector2.Distance(ring, slime));
                furthestPull = MathF.Max(furthestPull, Vector2.Distance(knob, ring));
            }
            var shown = hint.arc.Dots.Where(s => s.Node.ActiveSelf).ToList();
            if (shown.Count > arcDots)
            {
                arcDots = shown.Count;
                arcEnd = new Vector2(shown[^1].Node.Position.X, shown[^1].Node.Position.Y);
            }
            return false;
        }, 2f * AimHint.Cycle);
        var plan = hint.Plan;
        Assert.NotNull(plan);
        // the press is on the slime, and the pull goes as far as the plan's, in the middle of its level's band
        Assert.True(pressOff < 1e-3f, $"the press was {pressOff} from the slime");
        Assert.Equal(plan.Drag.Length(), furthestPull, 3);
        Assert.Equal(plan.Level, Dir.ForceLevel(furthestPull, h.Dir.fLimitDis, h.Dir.iMaxForceLevel));
        // the head and one dot per level, up to the plan's level
        Assert.Equal(plan.Level + 1, most);
        // the faint arc ends over the first ladder, where the jump comes down
        Assert.True(arcDots > 5, $"only {arcDots} dots of the arc");
        Assert.InRange(arcEnd.X, first.Min.X - 0.3f, first.Max.X + 0.3f);
        Assert.InRange(arcEnd.Y, first.Max.Y, first.Max.Y + 1f);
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
