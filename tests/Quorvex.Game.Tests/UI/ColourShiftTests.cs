using Quorvex.Game.ui;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Tests.UI;

public sealed class ColourShiftTests
{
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
        Assert.Equal(opened, UIManager.IsWebAddress(address));
}
