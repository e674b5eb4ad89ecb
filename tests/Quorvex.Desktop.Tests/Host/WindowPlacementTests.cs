/*
 * Checks the rules that decide where the desktop window opens and which closing place is worth
 * storing. The table feeds WindowPlacement.Choose with a stored rectangle, a command-line size or
 * neither, against two fixed monitors, and compares the whole result. The other tests cover the
 * steps around that choice: telling a named size from the default, refusing states that should not
 * be kept, and carrying a place through a settings store and back.
 */
using Quorvex.Desktop.Host;
using Quorvex.Engine.Storage;

namespace Quorvex.Desktop.Tests.Host;

public class WindowPlacementTests
{
    private static readonly WindowSize Default = CommandLineOptions.DefaultSize;
    private static readonly ScreenRect Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// Covers x from -1080 up to 0 and y from -400 to 1520, so valid places here have negative
    /// coordinates, which must not be mistaken for off-screen ones.
    /// </summary>
    private static readonly ScreenRect LeftOfMain = new(-1080, -400, 1080, 1920);

    /// <summary>
    /// Centred results are half the space left over on the main monitor: a 600x900 window gives
    /// (1920 - 600) / 2 = 660 and (1080 - 900) / 2 = 90. The two right-edge rows bracket the grab
    /// limit: 40 px still visible at x = 1880 is too little, 80 px at x = 1840 is enough. In the
    /// row at int.MaxValue - 100, adding the width of 600 in int arithmetic would wrap to a
    /// negative right edge.
    /// </summary>
    public static TheoryData<string, ScreenRect?, WindowSize?, ScreenRect> Cases => new()
    {
        { "first start: the default size, centred", null, null, new ScreenRect(690, 60, 540, 960) },
        { "back where it was closed", new ScreenRect(100, 50, 600, 900), null, new ScreenRect(100, 50, 600, 900) },
        { "on the second monitor, left of the main one", new ScreenRect(-900, -300, 500, 800), null, new ScreenRect(-900, -300, 500, 800) },
        { "--size wins over the stored size, the place stays", new ScreenRect(100, 50, 600, 900), new WindowSize(700, 500), new ScreenRect(100, 50, 700, 500) },
        { "--size is taken as given, even larger than the monitor", null, new WindowSize(2400, 700), new ScreenRect(-240, 190, 2400, 700) },
        { "its monitor is gone: centred on the main one at its own size", new ScreenRect(2200, 100, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "far off every monitor", new ScreenRect(-30000, 9000, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "the top edge above the monitor cannot be grabbed", new ScreenRect(100, -20, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "the top edge below the monitor's foot", new ScreenRect(100, 1070, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "only a sliver on the right edge", new ScreenRect(1880, 100, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "enough of the top edge on the right to drag it back", new ScreenRect(1840, 100, 600, 900), null, new ScreenRect(1840, 100, 600, 900) },
        { "a stored size of nothing", new ScreenRect(100, 50, 0, 0), null, new ScreenRect(100, 50, 540, 960) },
        { "larger than the monitor it lands on: no larger than it", new ScreenRect(0, 0, 2600, 3000), null, new ScreenRect(0, 0, 1920, 1080) },
        { "lost and larger than the main monitor", new ScreenRect(5000, 0, 2600, 3000), null, new ScreenRect(0, 0, 1920, 1080) },
        { "a place near the largest number does not wrap onto the screen", new ScreenRect(int.MaxValue - 100, 100, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "a place just short of the largest number", new ScreenRect(int.MaxValue - 10, 100, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
        { "a place near the smallest number", new ScreenRect(int.MinValue + 3, 100, 600, 900), null, new ScreenRect(660, 90, 600, 900) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWindowOpensWhereTheRulesSay(string why, ScreenRect? stored, WindowSize? commandLineSize, ScreenRect expected)
    {
        // Lost windows are expected on Main, which is passed first in the list.
        var placed = WindowPlacement.Choose(stored, commandLineSize, Default, [Main, LeftOfMain]);
        Assert.True(expected == placed, $"{why}: {placed}, expected {expected}");
    }

    [Fact]
    public void OnlyASizeNamedOnTheCommandLineWinsOverTheStoredOne()
    {
        // the default size named explicitly still counts as named
        Assert.True(CommandLineOptions.Parse(["--size", "540x960"], out _)!.SizeGiven);
        Assert.False(CommandLineOptions.Parse(["--seed", "3"], out _)!.SizeGiven);
    }

    /// <summary>
    /// Keepable sees no monitor list, so the fullscreen row relies on its flag; the 0x0 and 1x1
    /// rows have both flags clear and must be refused for their size alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 300, 400, true)]
    [InlineData(true, false, 300, 400, false)]
    [InlineData(false, true, 1920, 1080, false)]
    [InlineData(false, false, 0, 0, false)]
    [InlineData(false, false, 1, 1, false)]
    public void OnlyAWindowThePlayerChoseIsKept(bool minimised, bool fullscreen, int width, int height, bool kept)
    {
        var window = new ScreenRect(10, 20, width, height);
        Assert.Equal(kept ? window : null, WindowPlacement.Keepable(window, minimised, fullscreen));
    }

    [Fact]
    public void TheKeptPlaceComesBackFromTheSettingsFile()
    {
        string folder = Directory.CreateTempSubdirectory("quorvex-place-").FullName;
        try
        {
            string file = Path.Combine(folder, "settings.txt");
            var closedAt = new ScreenRect(-700, 30, 480, 854);
            // Writing and reading go through separate stores on the same path, so the place has to
            // reach the file and be parsed again, negative x included.
            WindowPlacement.Write(new SettingsStore(file), closedAt);
            var stored = WindowPlacement.Read(new SettingsStore(file));
            Assert.Equal(closedAt, stored);
            // The rectangle spans x -700 to -220, wholly on the left monitor, so Choose must
            // return it unchanged.
            Assert.Equal(closedAt, WindowPlacement.Choose(stored, null, Default, [Main, LeftOfMain]));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APartlyStoredPlaceIsNoPlace()
    {
        var settings = new SettingsStore();
        WindowPlacement.Write(settings, new ScreenRect(1, 2, 300, 400));
        // Three of the four values remain; Read must give null rather than fill in a height.
        settings.DeleteKey(WindowPlacement.HeightKey);
        Assert.Null(WindowPlacement.Read(settings));
    }
}
