/*
 * Tests the segment count for circles from both sides: enough for the allowed error, yet one fewer
 * would exceed it. Geometry.PixelScale is static, so each test saves it and restores it in a
 * finally block, even when an assertion fails.
 */
using Quorvex.Desktop.Drawing;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>Curves get as many segments as their size on the screen needs, and no more.</summary>
public class GeometryTests
{
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.5f, 3f)]
    [InlineData(0.5f, 12f)]
    [InlineData(0.5f, 60f)]
    [InlineData(1f, 150f)]
    [InlineData(2f, 400f)]
    public void A_circle_stays_within_a_quarter_pixel_with_the_fewest_segments_that_do(float scale, float radius)
    {
        float old = Geometry.PixelScale;
        Geometry.PixelScale = scale;
        try
        {
            int n = Geometry.SegmentsFor(radius);
            // The error is judged in target pixels, so a radius of 60 at scale 0.5 counts as 30.
            float r = radius * scale;
            // how far a chord's middle falls inside the arc it cuts off, in target pixels
            static float Sag(float r, int n) => r * (1f - MathF.Cos(MathF.PI / n));
            Assert.True(Sag(r, n) <= Geometry.MaxCurveError + 1e-4f, $"{n} segments leave {Sag(r, n):F3} px");
            // For r = 30 and a limit of 0.25, 25 segments sag about 0.237 and 24 about 0.257, so
            // 25 is the least. Six or fewer segments are not tested for being too many.
            if (n > 6) Assert.True(Sag(r, n - 1) > Geometry.MaxCurveError, $"{n - 1} segments would do for a radius of {r} px");
        }
        finally
        {
            Geometry.PixelScale = old;
        }
    }

    [Fact]
    public void The_same_circle_needs_more_segments_when_the_playfield_is_shown_larger()
    {
        float old = Geometry.PixelScale;
        try
        {
            Geometry.PixelScale = 0.5f;
            int small = Geometry.SegmentsFor(80f);
            Geometry.PixelScale = 2f;
            // The same radius of 80 now covers 160 target pixels instead of 40.
            int large = Geometry.SegmentsFor(80f);
            Assert.True(large > small, $"{large} segments at twice the size, {small} at half");
        }
        finally
        {
            Geometry.PixelScale = old;
        }
    }
}
