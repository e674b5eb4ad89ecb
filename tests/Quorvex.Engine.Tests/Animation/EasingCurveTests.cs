using Quorvex.Engine.Animation;

namespace Quorvex.Engine.Tests.Animation;

public class EasingCurveTests
{
    private static readonly Dictionary<string, EasingCurve> Curves = new()
    {
        ["linear"] = EasingCurve.Linear(),
        ["easeInOut"] = EasingCurve.EaseInOut(),
        // leaves fast (slope 2) and arrives flat
        ["fastStart"] = new EasingCurve(new CurveKey(0f, 0f, 0f, 2f), new CurveKey(1f, 1f, 0f, 0f)),
        // up and back down, keys given out of order
        ["hill"] = new EasingCurve(new CurveKey(2f, 0f), new CurveKey(0f, 0f), new CurveKey(1f, 1f)),
        ["held"] = new EasingCurve(new CurveKey(0f, 0f, 0f, float.PositiveInfinity), new CurveKey(1f, 1f)),
    };

    [Theory]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 1f, 1f)]
    [InlineData("linear", 0.3f, 0.3f)]
    [InlineData("easeInOut", 0.5f, 0.5f)]
    [InlineData("easeInOut", 0.25f, 0.15625f)]   // 3s² − 2s³
    [InlineData("fastStart", 0.5f, 0.75f)]       // h01 + h10 × 2 = 0.5 + 0.125 × 2
    [InlineData("hill", 1f, 1f)]
    [InlineData("hill", 1.25f, 0.84375f)]
    [InlineData("hill", 2f, 0f)]
    [InlineData("held", 0.7f, 0f)]
    [InlineData("held", 1f, 1f)]
    // outside the keys the curve holds its end values
    [InlineData("linear", -3f, 0f)]
    [InlineData("linear", 4f, 1f)]
    [InlineData("fastStart", 1.5f, 1f)]
    [InlineData("hill", -0.5f, 0f)]
    public void EvaluatesKeysTangentsAndClampedEnds(string curve, float time, float expected) =>
        Assert.Equal(expected, Curves[curve].Evaluate(time), 5);
}
