/*
 * Checks how the playfield is placed in a window of another shape. Fit returns the centred box it
 * is drawn in, FillsWindow tells whether that box leaves no bars, and ToPlayfield and Contains
 * relate points of the window to the box. The box is in whole pixels, so the expected values allow
 * for rounding: at a height of 321 the exact width is 180.56, which becomes 181, and a window of
 * 181 x 321 therefore has no bars.
 */
using System.Numerics;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Tests.Host;

public class LetterboxTests
{
    private const int W = DesktopApp.PlayfieldWidth, H = DesktopApp.PlayfieldHeight;

    /// <summary>Only a box with no bar at all may be drawn straight into the window (a wrong yes would draw the playfield stretched or shifted).</summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(541, 960, false)]
    [InlineData(540, 961, false)]
    [InlineData(1280, 720, false)]
    [InlineData(181, 321, true)]
    [InlineData(182, 321, false)]
    public void OnlyAWindowOfThePlayfieldsOwnShapeHasNoBars(int windowW, int windowH, bool fills)
    {
        var box = Letterbox.Fit(windowW, windowH, W, H);
        Assert.Equal(fills, Letterbox.FillsWindow(box, windowW, windowH));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(700, 900)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1000)]
    [InlineData(181, 321)]
    public void ThePlayfieldKeepsNineBySixteenCentredInsideTheWindow(int windowW, int windowH)
    {
        var box = Letterbox.Fit(windowW, windowH, W, H);
        // Rounding a side to a whole pixel shifts the ratio slightly, and more so in a small box,
        // so the tolerance shrinks as the height grows.
        Assert.InRange(box.Width / box.Height, 9f / 16f - 1.5f / box.Height, 9f / 16f + 1.5f / box.Height);
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= windowW && box.Y + box.Height <= windowH);
        // it fills one direction completely and is centred in the other
        Assert.True(Math.Abs(box.Width - windowW) <= 1 || Math.Abs(box.Height - windowH) <= 1);
        // An odd remainder cannot be halved: 1280 x 720 leaves 875 pixels beside a box 405 wide,
        // so one bar is a pixel wider than the other.
        Assert.InRange(windowW - (box.X + box.Width) - box.X, -1f, 1f);
        Assert.InRange(windowH - (box.Y + box.Height) - box.Y, -1f, 1f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(700, 900)]
    public void WindowPointsMapToPlayfieldPixelsWithTheOriginBottomLeft(int windowW, int windowH)
    {
        var box = Letterbox.Fit(windowW, windowH, W, H);
        // Window points count downwards from the top and playfield points upwards from the bottom,
        // so the box's top left corner maps to (0, H) and its bottom right corner to (W, 0).
        AssertClose(new Vector2(0, H), box.ToPlayfield(new Vector2(box.X, box.Y)));
        AssertClose(new Vector2(W, 0), box.ToPlayfield(new Vector2(box.X + box.Width, box.Y + box.Height)));
        AssertClose(new Vector2(W / 2f, H / 2f), box.ToPlayfield(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f)));
        Assert.True(box.Contains(new Vector2(windowW / 2f, windowH / 2f)));
        Assert.False(box.Contains(new Vector2(box.X - 1, windowH / 2f)));
        Assert.False(box.Contains(new Vector2(windowW / 2f, box.Y + box.Height + 1)));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.01f, expected.X + 0.01f);
        Assert.InRange(actual.Y, expected.Y - 0.01f, expected.Y + 0.01f);
    }
}
