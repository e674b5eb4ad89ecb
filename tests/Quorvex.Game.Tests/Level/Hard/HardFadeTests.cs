using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>The fading ladders of the hard column keep the hard cycle times: transparent 1.0 a step, ice 1.25 a step.</summary>
public sealed class HardFadeTests
{
    [Theory]
    // ladder, its kind in the file, run position, first step after it came up (or after the landing), step interval
    [InlineData(24, LadderType.Transparent, 0, 1.0f, 1.0f)]
    [InlineData(25, LadderType.Transparent, 3, 12.25f, 1.0f)]
    [InlineData(10, LadderType.Ice, -1, 0f, 1.25f)]
    public void Fading_ladders_of_the_column_step_on_the_hard_times(int number, LadderType kind, int run, float firstStep, float interval)
    {
        using var h = new HardGame();
        var ladder = h.Ladder(number);
        Assert.Equal(kind, ladder.typeLadder);
        Assert.Equal(run, ladder.iTypeFeature);
        var clock = h.Game.Runtime.Clock;
        // the column came up when the hard game started; nothing has stepped its fade since
        float start = ladder.fStartTime;
        var seen = new List<(float Time, float Alpha, bool Solid)>();
        if (kind == LadderType.Ice)
        {
            // long after the column came up the slime lands: the first quarter goes in the landing frame
            h.Game.Driver.RunFor(3f);
            Assert.Equal(1f, ladder.selfSprite.Color.A);
            h.StandOn(ladder.selfSprite);
            Assert.True(h.Game.Driver.RunUntil(() => ladder.bIce, 0.5f), "the landing did not start the fade");
            start = clock.Time;
            seen.Add((0f, ladder.selfSprite.Color.A, ladder.col.Enabled));
        }

        float lastAlpha = ladder.selfSprite.Color.A;
        float end = start + firstStep + 3 * interval + 1.5f;
        while (clock.Time < end)
        {
            h.Game.Driver.Step();
            float alpha = ladder.selfSprite.Color.A;
            if (alpha == lastAlpha) continue;
            seen.Add((clock.Time - start, alpha, ladder.col.Enabled));
            lastAlpha = alpha;
        }

        float frame = h.Game.Driver.FrameSeconds * GameData.fTimeScale;
        Assert.Equal(5, seen.Count);
        for (int k = 0; k < 4; k++)
        {
            Assert.InRange(seen[k].Time, firstStep + k * interval - 1e-3f, firstStep + k * interval + (k + 2) * frame);
            Assert.Equal(0.75f - 0.25f * k, seen[k].Alpha, 4);
            Assert.Equal(k < 3, seen[k].Solid);
        }
        // invisible for 1.0, then back whole and solid
        Assert.InRange(seen[4].Time - seen[3].Time, 1f - 1e-3f, 1f + 2 * frame);
        Assert.Equal((1f, true), (seen[4].Alpha, seen[4].Solid));
    }
}
