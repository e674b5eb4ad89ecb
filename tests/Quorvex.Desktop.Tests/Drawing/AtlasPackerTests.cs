using Quorvex.Desktop.Drawing;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>
/// The atlas's places: pictures never overlap and always keep a clear pixel between them (a
/// picture drawn between whole pixels samples one past its edge), and a place from before the
/// atlas started again is known to be stale.
/// </summary>
public class AtlasPackerTests
{
    private const int Page = 64, Pages = 2, Gutter = 1;

    [Fact]
    public void Places_keep_a_gutter_from_each_other_and_from_the_page_edge()
    {
        var packer = new AtlasPacker(Page, Pages, Gutter);
        var random = new Random(7);
        var placed = new List<AtlasRegion>();
        while (packer.TryReserve(random.Next(1, 30), random.Next(1, 30), out var region)) placed.Add(region);
        Assert.True(placed.Count > 8, $"only {placed.Count} pictures fitted two pages");
        Assert.Contains(placed, r => r.Page == 1);
        foreach (var a in placed)
        {
            Assert.InRange(a.X, Gutter, Page - Gutter - a.Width);
            Assert.InRange(a.Y, Gutter, Page - Gutter - a.Height);
            foreach (var b in placed)
            {
                if (a == b || a.Page != b.Page) continue;
                // grown by the gutter, two places may touch but never overlap
                bool apart = a.X + a.Width + Gutter <= b.X || b.X + b.Width + Gutter <= a.X
                    || a.Y + a.Height + Gutter <= b.Y || b.Y + b.Height + Gutter <= a.Y;
                Assert.True(apart, $"{a} and {b} share pixels or their gutter");
            }
        }
    }

    [Theory]
    [InlineData(Page - 2, Page - 2, true)]
    [InlineData(Page - 1, 10, false)]
    [InlineData(10, Page, false)]
    [InlineData(0, 10, false)]
    public void A_picture_fits_only_with_its_gutter_all_round(int width, int height, bool fits)
    {
        var packer = new AtlasPacker(Page, Pages, Gutter);
        Assert.Equal(fits, packer.Fits(width, height));
        Assert.Equal(fits, packer.TryReserve(width, height, out _));
    }

    [Fact]
    public void Starting_again_makes_every_earlier_place_stale_and_reuses_the_room()
    {
        var packer = new AtlasPacker(Page, Pages, Gutter);
        Assert.True(packer.TryReserve(40, 40, out var first));
        Assert.True(packer.TryReserve(40, 40, out _));
        Assert.False(packer.TryReserve(40, 40, out _));
        Assert.True(packer.Holds(first));

        packer.Clear();
        Assert.False(packer.Holds(first));
        Assert.True(packer.TryReserve(40, 40, out var again));
        Assert.Equal((first.Page, first.X, first.Y), (again.Page, again.X, again.Y));
        Assert.True(packer.Holds(again));
    }
}
