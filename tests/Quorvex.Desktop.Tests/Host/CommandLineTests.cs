using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Tests.Host;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadIntoTheOptions()
    {
        var o = CommandLineOptions.Parse(
            ["--seed", "42", "--data-dir", "/tmp/q", "--size", "1280x720", "--fullscreen", "--autoplay", "--dev", "--screenshot", "a.png", "--exit-after", "1.5"],
            out var errors);
        Assert.Empty(errors);
        Assert.NotNull(o);
        Assert.Equal(42, o.Seed);
        Assert.Equal("/tmp/q", o.DataDir);
        Assert.Equal(new WindowSize(1280, 720), o.Size);
        Assert.True(o.Fullscreen && o.Autoplay && o.Dev);
        Assert.False(o.Bench || o.Headless);
        Assert.Equal("a.png", o.Screenshot);
        Assert.Equal(1.5f, o.RunSeconds);
    }

    [Fact]
    public void WithoutOptionsTheWindowIsPortraitAndRunsUntilClosed()
    {
        var o = CommandLineOptions.Parse([], out var errors);
        Assert.Empty(errors);
        Assert.Equal(new WindowSize(540, 960), o!.Size);
        Assert.Null(o.Seed);
        Assert.Null(o.RunSeconds);
        Assert.Equal(CommandLineOptions.DefaultScreenshotDelay, CommandLineOptions.Parse(["--screenshot", "x.png"], out _)!.RunSeconds);
    }

    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "540x-960")]
    [InlineData("--size", "wide")]
    [InlineData("--seed", "many")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--bench", "--headless")]
    [InlineData("--screenshot=a.png", "--headless")]
    [InlineData("--no-such-option", "1")]
    [InlineData("--service", "no-equals-sign")]
    [InlineData("--service", "=1030")]
    [InlineData("--race", "--headless")]
    [InlineData("--replay=a.qvreplay", "--autoplay")]
    [InlineData("--replay=a.qvreplay", "--bench")]
    public void BadCommandLinesAreRefusedWithAMessage(string first, string second)
    {
        Assert.Null(CommandLineOptions.Parse([first, second], out var errors));
        Assert.NotEmpty(errors);
    }

    [Fact]
    public void ServiceSettingsAreReadInTheirOrder()
    {
        var options = CommandLineOptions.Parse(
            ["--service", "standin.playtime.result=1030", "--service", "store.client_id = abc=def"], out var errors);
        Assert.Empty(errors);
        Assert.Equal(
            [new("standin.playtime.result", "1030"), new KeyValuePair<string, string>("store.client_id", "abc=def")],
            options!.ServiceSettings);
    }

    [Fact]
    public void HelpListsTheOptionsAndDoesNotStartTheGame()
    {
        var output = new StringWriter();
        bool started = false;
        int code = CommandLineOptions.Run(["--help"], _ => { started = true; return 0; }, output);
        Assert.Equal(0, code);
        Assert.False(started);
        foreach (string option in new[] { "--seed", "--data-dir", "--size", "--fullscreen", "--autoplay", "--dev", "--screenshot", "--exit-after", "--bench", "--headless" })
            Assert.Contains(option, output.ToString());
    }

    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("64x64", 64, 64)]
    public void SizesParse(string text, int w, int h)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(w, h), size);
    }
}
