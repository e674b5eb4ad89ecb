/*
 * Compares the side arrows of the prepared font with its up arrow: each must be as long as that
 * one is tall, lie at the same middle height within a pixel, and have its head on its own side.
 * TallestColumn finds the head from the drawn pixels, because sizes and offsets alone would also
 * pass for two swapped arrows.
 */
using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>The controls panel shows ← → beside ↑ ↓: the four arrows are drawn the same size, each pointing its own way.</summary>
public class SideArrowTests
{
    [Fact]
    public void Left_and_right_are_the_up_arrow_turned_as_long_as_it_is_tall_and_about_its_middle()
    {
        using var font = FontSet.Prepare(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.ttf"), Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.chars.txt"));
        Assert.NotNull(font);
        var (upGlyph, up) = font.GlyphOf(0x2191);
        float upMiddle = upGlyph.OffsetY + up.Height / 2f;
        foreach (int side in new[] { 0x2190, 0x2192 })
        {
            var (glyph, place) = font.GlyphOf(side);
            // A quarter turn swaps the sides, so the up arrow's height is compared with the width
            // here.
            Assert.Equal((up.Height, up.Width), (place.Width, place.Height));
            Assert.InRange(glyph.OffsetY + place.Height / 2f - upMiddle, -1f, 1f);
            Assert.Equal(place.Width + 2 * upGlyph.OffsetX, glyph.AdvanceX);
            // the head is the end whose column holds the most ink from top to bottom
            int head = TallestColumn(font, place);
            if (side == 0x2190) Assert.True(head < place.Width / 4, $"← has its head at column {head} of {place.Width}");
            else Assert.True(head > place.Width * 3 / 4, $"→ has its head at column {head} of {place.Width}");
        }
    }

    private static int TallestColumn(FontSet.Prepared font, Raylib_cs.Rectangle place)
    {
        // Starting at -1 lets column 0 win even without ink; the strict comparison below keeps the
        // leftmost of equal columns.
        int best = 0, bestInk = -1;
        for (int x = 0; x < (int)place.Width; x++)
        {
            int ink = 0;
            for (int y = 0; y < (int)place.Height; y++)
                if (font.AlphaAt((int)place.X + x, (int)place.Y + y) > 96) ink++;
            if (ink > bestInk) (best, bestInk) = (x, ink);
        }
        return best;
    }
}
