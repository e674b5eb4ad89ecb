namespace Quorvex.Game.Core;

/// <summary>
/// The one uniform generator behind every random choice of the game. Unseeded in play, so every
/// climb differs; tests and <c>--seed</c> fix it to replay a column.
/// </summary>
public static class GameRandom
{
    // A float draw includes both ends: pick one of 2^24 + 1 evenly spaced points of [0, 1].
    private const int FloatSteps = 1 << 24;

    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    public static void Unseed() => _random = new Random();

    /// <summary>An integer from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="minInclusive"/> to <paramref name="maxInclusive"/>, both ends possible.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = _random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }
}
