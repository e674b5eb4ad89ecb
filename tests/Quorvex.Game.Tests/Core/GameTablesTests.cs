/*
 * Checks the random tables and text helpers of GameData. Tables with fixed outcomes are asked
 * under many seeds and must give one answer, while weighted ones are drawn 20000 times through
 * Shares and compared with the expected percentages by AssertShares. Both rest on GameRandom being
 * one shared generator, so a test seeds it before drawing. The text helpers are compared with
 * exact strings.
 */
using Quorvex.Game.Core;

namespace Quorvex.Game.Tests.Core;

public class GameTablesTests
{
    /// <summary>
    /// At a share of 50 %, where the spread is widest, one standard deviation is about 0.35 points,
    /// so the tolerance still spans more than four.
    /// </summary>
    private const int Draws = 20000;
    // Percentage points; with 20000 draws one standard deviation of a 20 % share is about 0.3 points.
    private const double Tolerance = 1.5;

    /// <summary>
    /// Seeds once and then draws in a row, so a failing share can be repeated exactly. The draw
    /// must return an index below the bucket count, or the array access throws.
    /// </summary>
    private static double[] Shares(int buckets, Func<int> draw, int seed = 42)
    {
        GameRandom.Seed(seed);
        var counts = new int[buckets];
        for (int i = 0; i < Draws; i++) counts[draw()]++;
        var shares = new double[buckets];
        for (int i = 0; i < buckets; i++) shares[i] = 100.0 * counts[i] / Draws;
        return shares;
    }

    private static void AssertShares(double[] expected, double[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            // A share the table rules out must never be drawn at all.
            if (expected[i] == 0) Assert.True(actual[i] == 0, $"bucket {i} drawn {actual[i]:F2} %");
            else Assert.InRange(actual[i], expected[i] - Tolerance, expected[i] + Tolerance);
        }
    }

    [Theory]
    [InlineData(31, LadderType.Ice)]
    [InlineData(35, LadderType.Ice)]
    [InlineData(39, LadderType.Ice)]
    [InlineData(70, LadderType.Transparent)]
    [InlineData(75, LadderType.Transparent)]
    [InlineData(79, LadderType.Transparent)]
    [InlineData(5, LadderType.Nomal)]
    [InlineData(10, LadderType.Ice)]
    [InlineData(19, LadderType.Nomal)]
    [InlineData(20, LadderType.Move)]
    [InlineData(27, LadderType.Nomal)]
    [InlineData(28, LadderType.Move)]
    [InlineData(29, LadderType.Guess1)]
    [InlineData(30, LadderType.Guess2)]
    [InlineData(40, LadderType.Swap)]
    [InlineData(50, LadderType.Transparent)]
    [InlineData(57, LadderType.Swap)]
    [InlineData(58, LadderType.Move)]
    [InlineData(59, LadderType.Guess1)]
    [InlineData(60, LadderType.Guess2)]
    [InlineData(87, LadderType.Swap)]
    [InlineData(88, LadderType.Move)]
    [InlineData(89, LadderType.Guess1)]
    [InlineData(90, LadderType.Guess2)]
    [InlineData(100, LadderType.Nomal)]
    public void Forced_bands_and_fixed_ladders_never_vary(int ladder, LadderType expected)
    {
        // Reseeding before each single draw makes the first number of 200 different sequences
        // decide, which would expose a ladder that still depends on chance.
        for (int seed = 0; seed < 200; seed++)
        {
            GameRandom.Seed(seed);
            Assert.Equal(expected, GameData.GetLadderType(ladder));
        }
    }

    // Expected shares of Nomal, Ice, Move, Swap, Transparent.
    [Theory]
    [InlineData(3, 100, 0, 0, 0, 0)]
    [InlineData(15, 80, 20, 0, 0, 0)]
    [InlineData(25, 60, 20, 20, 0, 0)]
    [InlineData(45, 40, 20, 20, 20, 0)]
    [InlineData(65, 30, 10, 20, 20, 20)]
    [InlineData(95, 30, 10, 20, 20, 20)]
    public void Ladder_kinds_follow_their_height_band(int ladder, double nomal, double ice, double move, double swap, double transparent)
    {
        var shares = Shares(10, () => (int)GameData.GetLadderType(ladder));
        // The enum value is the bucket. Bucket 0 must stay empty, the five kinds under test fill
        // buckets 1 to 5, and the four zeros passed below demand that 6 to 9 are not drawn.
        Assert.Equal(0, shares[0]);
        AssertShares([nomal, ice, move, swap, transparent, 0, 0, 0, 0], shares[1..]);
    }

    /// <summary>
    /// In normal mode the third class is ruled out and weights 40 and 30 share the whole: 40 / 70
    /// is about 57.1 % and 30 / 70 about 42.9 %.
    /// </summary>
    [Theory]
    [InlineData(false, 100.0 * 40 / 70, 100.0 * 30 / 70, 0)]
    [InlineData(true, 20, 50, 30)]
    public void Gap_classes_follow_the_mode(bool hard, double class0, double class1, double class2) =>
        AssertShares([class0, class1, class2], Shares(3, () => GameData.GetIndexRandLadderH(hard)));

    /// <summary>
    /// With -1 nothing is excluded and the weights are 40, 40 and 20. Excluding index 0 leaves 60,
    /// so the rest come to 66.7 % and 33.3 %; excluding index 2 leaves 80, an even split.
    /// </summary>
    [Theory]
    [InlineData(-1, 40, 40, 20)]
    [InlineData(0, 0, 100.0 * 40 / 60, 100.0 * 20 / 60)]
    [InlineData(1, 100.0 * 40 / 60, 0, 100.0 * 20 / 60)]
    [InlineData(2, 50, 50, 0)]
    public void Move_time_never_repeats_the_last_and_keeps_the_others_in_proportion(int last, double i0, double i1, double i2) =>
        AssertShares([i0, i1, i2], Shares(3, () => GameData.GetRandMoveTimeIndex(last)));

    [Fact]
    public void An_exclusion_that_leaves_nothing_else_returns_the_only_index()
    {
        GameRandom.Seed(3);
        // Index 0 is both the excluded one and the only one, so the exclusion has to give way.
        Assert.Equal(0, GameData.GetRandIndex(0, [100]));
    }

    [Fact]
    public void Only_moving_ladders_draw_a_move_time()
    {
        GameRandom.Seed(5);
        foreach (var type in Enum.GetValues<LadderType>())
        {
            // The last index is 1, so a moving ladder may draw only 0 or 2; the other kinds get
            // -1.
            int value = GameData.GetLadderRandIndexVal(type, 1);
            if (type == LadderType.Move) Assert.Contains(value, new[] { 0, 2 });
            else Assert.Equal(-1, value);
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_column()
    {
        static string Column(int seed)
        {
            GameRandom.Seed(seed);
            var kinds = new char[100];
            // One character per ladder holds the sum of its kind and its gap class, both drawn in
            // turn from the same sequence.
            for (int n = 1; n <= 100; n++) kinds[n - 1] = (char)('0' + (int)GameData.GetLadderType(n) + GameData.GetIndexRandLadderH(true));
            return new string(kinds);
        }
        Assert.Equal(Column(11), Column(11));
        Assert.NotEqual(Column(11), Column(12));
    }

    /// <summary>
    /// Seconds are rounded after the split, so 59.999 reads 60.00 with no carry into the minutes.
    /// 3725.5 splits into 3600 + 2 * 60 + 5.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "0小时0分钟0.00秒")]
    [InlineData(59.999f, "0小时0分钟60.00秒")]
    [InlineData(3725.5f, "1小时2分钟5.50秒")]
    [InlineData(83.45163f, "0小时1分钟23.45秒")]
    public void Durations_read_as_hours_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, GameData.TransitionTime(seconds));

    /// <summary>
    /// Only 1 reads as hard; 2 shows that other values fall back to the normal label.
    /// </summary>
    [Theory]
    [InlineData(1, "困难")]
    [InlineData(0, "正常")]
    [InlineData(2, "正常")]
    public void Mode_labels(int hard, string expected) => Assert.Equal(expected, GameData.TransitionHard(hard));
}
