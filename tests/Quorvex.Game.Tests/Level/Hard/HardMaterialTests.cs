using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>Slope and Spring differ from a plain ladder only by their surface: a slope lets a landing slide on, a spring throws it back up.</summary>
public sealed class HardMaterialTests
{
    // a landing as a jump ends: from just above the ladder's left part, falling and moving right
    private static readonly Vector2 Landing = new(3f, -6f);

    /// <summary>Drops the slime onto ladder <paramref name="number"/> and reports how far it slid and how high it rose again.</summary>
    private static (float Slide, float Rebound) Land(int number)
    {
        using var h = new HardGame();
        var ladder = h.Ladder(number);
        var body = h.Game.Player.m_rig;
        var top = ladder.selfSprite.Bounds;
        float startX = top.Min.X + 0.4f;
        body.Teleport(new Vector2(startX, top.Max.Y + 0.32f + 0.2f), 0f);
        body.Velocity = Landing;
        // how high above its standing height the slime goes once it has touched down
        float standing = top.Max.Y + new Quorvex.Game.Scenes.PlayerSettings().BoxSize.Y / 2f, rebound = 0f;
        bool landed = false;
        for (int i = 0; i < 90; i++)
        {
            h.Game.Driver.Step();
            if (body.Velocity.Y >= 0f) landed = true;
            if (landed) rebound = MathF.Max(rebound, body.Position.Y - standing);
            // off the ladder's far end counts as the full slide
            if (body.Position.Y < top.Min.Y) return (top.Max.X - startX, rebound);
        }
        return (body.Position.X - startX, rebound);
    }

    [Fact]
    public void A_slope_slides_a_landing_farther_than_a_plain_ladder_and_a_spring_throws_it_back_up()
    {
        // ladders 5 (Nomal), 6 (Slope) and 4 (Spring) of the shipped column
        var plain = Land(5);
        var slope = Land(6);
        var spring = Land(4);

        Assert.True(slope.Slide > plain.Slide + 0.3f, $"slope slid {slope.Slide:0.00}, plain {plain.Slide:0.00}");
        Assert.True(spring.Rebound > 0.3f, $"the spring threw the slime up {spring.Rebound:0.00}");
        Assert.True(plain.Rebound < 0.05f, $"a plain ladder threw the slime up {plain.Rebound:0.00}");
    }

    [Theory]
    [InlineData(LadderType.Slope)]
    [InlineData(LadderType.Spring)]
    public void Slope_and_spring_have_their_own_surface_and_colour(LadderType kind)
    {
        using var h = new HardGame();
        var g = h.Generator;
        Assert.NotSame(g.GetLadderMaterial(LadderType.Nomal), g.GetLadderMaterial(kind));
        Assert.NotEqual(g.GetLadderColor(LadderType.Nomal), g.GetLadderColor(kind));
        var ladder = Assert.Single(h.Column, l => l.typeLadder == kind && l.Node.ActiveInHierarchy && l.iNumber == (kind == LadderType.Slope ? 6 : 4));
        Assert.Same(g.GetLadderMaterial(kind), ladder.col.SharedMaterial);
    }
}
