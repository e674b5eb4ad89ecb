/*
 * Checks how UIManager shifts its text colours between day and night, and which addresses
 * StorePage accepts as web pages. The colour tests call ChangeColor directly, then ChangeFontColor
 * on a built scene, comparing through a tolerant comparer.
 */
using Quorvex.Game.UI;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Tests.UI;

public sealed class ColourShiftTests
{
    /// <summary>
    /// The amount is added to red, green and blue: 0.95 + 0.1 is held at 1, while 0.05 - 0.1 stays
    /// at -0.05.
    /// </summary>
    [Fact]
    public void Raising_stops_at_1_lowering_has_no_floor_and_alpha_stays()
    {
        var up = UIManager.ChangeColor(new Color(0.95f, 0.5f, 0f, 0.4f), 0.1f);
        Assert.Equal(1f, up.R);
        Assert.Equal(0.6f, up.G, 5);
        Assert.Equal(0.1f, up.B, 5);
        Assert.Equal(0.4f, up.A);
        var down = UIManager.ChangeColor(new Color(0.05f, 0.5f, 1f, 1f), -0.1f);
        Assert.Equal(-0.05f, down.R, 5);
        Assert.Equal(0.9f, down.B, 5);
    }

    /// <summary>
    /// All three labels are worked out from the menu's colour, so the white score is overwritten.
    /// With menu red at 0.2, night gives 0.3 to score and menu and 0.4 to the prop label; day then
    /// gives 0.2 and 0.1.
    /// </summary>
    [Fact]
    public void A_night_step_lifts_score_and_menu_from_the_menu_colour_and_the_prop_label_one_step_further()
    {
        using var s = new UiScene();
        var ui = s.UI;
        ui.textMenu.Color = new Color(0.2f, 0.3f, 0.4f, 0.9f);
        ui.textScore.Color = Color.White;
        ui.ChangeFontColor(false);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f, 0.9f), ui.textScore.Color, ColourNear);
        Assert.Equal(new Color(0.3f, 0.4f, 0.5f, 0.9f), ui.textMenu.Color, ColourNear);
        Assert.Equal(new Color(0.4f, 0.5f, 0.6f, 0.9f), ui.textProp.Color, ColourNear);
        ui.ChangeFontColor(true);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.9f), ui.textMenu.Color, ColourNear);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), ui.textProp.Color, ColourNear);
    }

    private static readonly ColourComparer ColourNear = new();

    /// <summary>
    /// Allows rounding in red, green and blue but wants alpha exact, as a shift must not touch it.
    /// </summary>
    private sealed class ColourComparer : IEqualityComparer<Color>
    {
        public bool Equals(Color a, Color b) =>
            MathF.Abs(a.R - b.R) < 1e-5f && MathF.Abs(a.G - b.G) < 1e-5f && MathF.Abs(a.B - b.B) < 1e-5f && a.A == b.A;

        /// <summary>
        /// Colours that count as equal may differ in their bits, so they share one constant hash.
        /// </summary>
        public int GetHashCode(Color c) => 0;
    }

    [Theory]
    [InlineData("https://store.example.com/quorvex", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/page", false)]
    [InlineData("https://", false)]
    [InlineData("ftp://example.com/", false)]
    public void Only_web_addresses_are_opened(string address, bool opened) =>
        Assert.Equal(opened, StorePage.IsWebAddress(address));
}
