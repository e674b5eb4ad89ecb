using System.Numerics;
using Quorvex.Game.Aim;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Scenery;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Aim;

public class AimAssistTests
{
    // up and a little to the right, away from the first ladder (on the left for this seed)
    private static readonly Vector2 Pull = new(-0.15f, -0.75f);

    /// <summary>Holds a drag of <paramref name="pull"/> (world units) from the screen's centre for a few frames, then lets go.</summary>
    private static List<Vector2> HoldAndWatchArc(GameHarness h, AimArc assist, Vector2 pull)
    {
        var centre = new Vector2(h.Runtime.ScreenWidth / 2f, h.Runtime.ScreenHeight / 2f);
        h.Input.Press(centre);
        h.Driver.Step();
        h.Input.MoveTo(centre + pull * h.Camera.PixelsPerUnit);
        h.Driver.Step(3);
        var dots = assist.arc.Dots.Where(d => d.Node.ActiveSelf).Select(d => new Vector2(d.Node.Position.X, d.Node.Position.Y)).ToList();
        h.Input.Release();
        h.Driver.Step();
        return dots;
    }

    [Fact]
    public void TheArcIsOffUntilTheSettingAndThenShowsWhereTheJumpFlies()
    {
        using var h = new GameHarness();
        h.Settle();
        var assist = h.Scene.FindComponent<AimArc>()!;
        Assert.Empty(HoldAndWatchArc(h, assist, Pull));
        h.Driver.RunFor(2f);
        h.Settle();

        h.Runtime.Settings.SetInt(StoredSettings.AimAssist, 1);
        var start = new Vector2(h.Player.Node.Position.X, h.Player.Node.Position.Y);
        var arc = HoldAndWatchArc(h, assist, Pull);
        Assert.True(arc.Count > 5, $"only {arc.Count} dots");
        // the release hides it; the real flight passes through the dots the arc showed
        Assert.DoesNotContain(assist.arc.Dots, d => d.Node.ActiveSelf);
        var flown = new List<Vector2> { start };
        h.Driver.RunUntil(() =>
        {
            flown.Add(new Vector2(h.Player.Node.Position.X, h.Player.Node.Position.Y));
            return false;
        }, 1.5f);
        foreach (var dot in arc)
        {
            float nearest = flown.Min(p => Vector2.Distance(p, dot));
            Assert.True(nearest < 0.25f, $"the flight passed {nearest} from the arc's dot at {dot}");
        }
    }

    [Fact]
    public void FiveFallsInAFirstGameWithoutANewHeightOfferTheAssistOnce()
    {
        using var h = new GameHarness();
        h.Settle();
        var keeper = h.Scene.FindComponent<Game.Stats.StatsKeeper>()!;
        var ui = h.Scene.FindComponent<UIManager>()!;
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(-1.5f, -3f, 1f));
        // a fall off ladder 1 to the ground, again and again: each a real jump off its end
        void FallOnce()
        {
            h.Player.Node.Position = new Vector3(-1.5f, -2.5f, 0f);
            h.Player.m_rig.Velocity = Vector2.Zero;
            h.Settle();
            h.DragWorld(new Vector2(-0.7f, -0.25f));
            h.Driver.RunFor(2f);
            h.Settle();
        }
        int before = keeper.Stats.Falls;
        for (int i = 0; i < AimAssistOffer.Falls - 1; i++) FallOnce();
        Assert.Equal(before + AimAssistOffer.Falls - 1, keeper.Stats.Falls);
        Assert.False(ui.oNotice.Node.ActiveSelf && ui.oNotice.textNotice.Text == Texts.Current.AimAssistOffer);
        FallOnce();
        Assert.Equal(Texts.Current.AimAssistOffer, ui.oNotice.textNotice.Text);
        Assert.True(StoredSettings.GetAimAssistOffered(h.Runtime.Settings));
        Assert.NotNull(ladder);
    }

    /// <summary>A touch on a ladder's corner that slides off counts on the counter, but only a rest on a new height is celebrated.</summary>
    [Fact]
    public void TheNewHeightIsCelebratedOnlyWhenTheSlimeRestsOnIt()
    {
        using var h = new GameHarness();
        h.Settle();
        var juice = h.Scene.FindComponent<GameJuice>()!;
        var pool = h.Scene.FindComponent<EffectPool>()!;
        var ladder = h.LoneLadder(1, LadderType.Nomal, new Vector3(0f, -2.5f, 1f));
        var top = ladder.selfSprite.Bounds;

        // over the ladder's right end, most of the box past it: a touch, a slide, the ground
        h.Player.Node.Position = new Vector3(top.Max.X + 0.3f, top.Max.Y + 0.35f, 0f);
        h.Player.m_rig.Velocity = new Vector2(1.5f, -1f);
        int touched = 0;
        float flare = 1f;
        h.Driver.RunUntil(() =>
        {
            if (h.Player.iCurLadderNumber == 1) touched++;
            flare = MathF.Max(flare, juice.oCounter.LocalScale.X);
            return false;
        }, 2f);
        h.Settle();
        Assert.True(touched > 0, "the slime never touched the ladder's corner");
        Assert.Equal(0, h.Player.iCurLadderNumber);
        Assert.Equal(1f, flare);
        Assert.Equal(0, juice.iHighest);

        // a landing that holds
        long emitted = pool.Emitted;
        h.DropOnto(ladder);
        h.Driver.RunUntil(() => { flare = MathF.Max(flare, juice.oCounter.LocalScale.X); return false; }, 2f);
        Assert.Equal(1, juice.iHighest);
        Assert.True(flare > 1.1f, "the counter never flared");
        Assert.True(pool.Emitted > emitted, "no pop");
    }
}
