/*
 * Runs the desktop program as a separate process and checks it from outside, through its exit
 * code, standard error, log file and saved screenshots. Most tests go through Shoot, which starts
 * the demo scene at a given window size and returns the picture as a Screenshot, whose At and
 * Count take fractions of the playfield rather than window pixels. Expected positions and colours
 * are worked out from the DemoScene constants, with CanvasRegion and Bytes converting them to the
 * screenshot's terms. The input tests start the process with a click or a key press instead, then
 * look for its effect in the log or in the run's survival.
 */
using Quorvex.Desktop.Demo;
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The real executable in a real window on a virtual display, judged by its screenshots.</summary>
[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// folder and cannot read another's log or screenshot.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-window-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // here only leaves the folder behind.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private Screenshot Shoot(string size, params string[] more)
    {
        string png = Path.Combine(_folder, $"shot-{size}.png");
        // The extra arguments go last, after --size, which is how the fullscreen test adds its
        // switch to an ordinary sized run.
        var run = DesktopProcess.Run(["--demo", "--screenshot", png, "--exit-after", "2", "--data-dir", Path.Combine(_folder, "data"), "--size", size, .. more]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        Assert.True(File.Exists(png), $"no screenshot was written\n{run.Error}");
        return new Screenshot(PngImage.Load(png));
    }

    [WindowFact]
    public void StandardErrorHoldsOnlyTheGamesOwnLines()
    {
        // this machine has no sound card: the sound library's probes must not print around the game's own "no audio device"
        var run = DesktopProcess.Run("--exit-after", "1.5", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Assert.All passes on an empty list, so without this check a run that logged nothing
        // would count as a success.
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.Matches(@"^\d\d:\d\d:\d\d\.\d\d\d \[(info|warn|error)\] ", line));
    }

    [WindowTheory]
    [InlineData("700x900", 700, 900)]
    [InlineData("1280x720", 1280, 720)]
    public void ThePlayfieldStaysNineBySixteenBetweenBarsInAWindowOfAnotherShape(string size, int width, int height)
    {
        var shot = Shoot(size);
        Assert.Equal((width, height), (shot.Image.Width, shot.Image.Height));
        Assert.Equal(height, shot.Height);
        // Integer division drops the fraction: a height of 900 gives 506 and accepts 504 to 508,
        // while 720 gives exactly 405.
        Assert.InRange(shot.Width, height * 9 / 16 - 2, height * 9 / 16 + 2);
        int leftBar = shot.Left, rightBar = width - shot.Left - shot.Width;
        // The bars may differ by one pixel because the space left over can be odd: 1280 - 405 =
        // 875 splits into 437 and 438.
        Assert.True(leftBar > 0 && Math.Abs(leftBar - rightBar) <= 1, $"bars {leftBar} and {rightBar} px");
        Assert.True(shot.BarsAreUniform(), "something was drawn outside the playfield");
    }

    [WindowFact]
    public void FullscreenCoversTheScreenAndKeepsThePlayfieldShape()
    {
        // the virtual screen is 1080 x 1920, itself 9:16, so the playfield fills it without bars
        var shot = Shoot("800x600", "--fullscreen");
        // The run asks for 800x600, so a picture of the whole screen's size shows that
        // --fullscreen won over --size.
        Assert.Equal((1080, 1920), (shot.Image.Width, shot.Image.Height));
        Assert.True(Screenshot.Distance(shot.Image[4, 4], Bytes(DemoScene.Sky)) < 24, "the top-left corner is not the sky");
        Assert.True(Screenshot.Distance(shot.Image[1075, 4], Bytes(DemoScene.Sky)) < 24, "the top-right corner is not the sky");
    }

    [WindowFact]
    public void TheDemoSceneIsDrawn()
    {
        var shot = Shoot("640x960");
        Assert.True(Screenshot.Distance(shot.At(0.05f, 0.95f), Bytes(DemoScene.Sky)) < 24, "the sky is not at the top of the playfield");

        // the platform: a long run of its colour across the row it swings along
        float platformRow = (DemoScene.PlatformStart.Y + DemoScene.CameraSize) / (2f * DemoScene.CameraSize);
        // The band is 0.004 of the height, about four rows of a 960 pixel high picture, and the
        // count adds up the matches in all of them.
        int platform = shot.Count(0f, platformRow - 0.002f, 1f, platformRow + 0.002f, p => Screenshot.Distance(p, Bytes(DemoScene.PlatformColor)) < 40);
        float platformPixels = DemoScene.PlatformSize.X / (2f * DemoScene.CameraSize * 9f / 16f) * shot.Width;
        Assert.True(platform > platformPixels * 0.5f, $"{platform} platform pixels on its row, {platformPixels:F0} expected");

        // the box and the ball have dropped from the top: each shows a good patch of its colour
        float unitPixels = shot.Height / (2f * DemoScene.CameraSize);
        // The search covers the whole playfield because the bodies are moving, and the thresholds
        // below are areas: fractions of one world unit squared, in pixels.
        int box = shot.Count(0f, 0f, 1f, 1f, p => Screenshot.Distance(p, Bytes(DemoScene.BoxColor)) < 40);
        int ball = shot.Count(0f, 0f, 1f, 1f, p => Screenshot.Distance(p, Bytes(DemoScene.BallColor)) < 40);
        Assert.True(box > unitPixels * unitPixels * 0.3f, $"{box} box pixels");
        Assert.True(ball > unitPixels * unitPixels * 0.2f, $"{ball} ball pixels");
    }

    [WindowFact]
    public void TheChineseLabelIsDrawnAtItsFullWidth()
    {
        var shot = Shoot("640x960");
        var (x0, y0, x1, y1) = CanvasRegion(DemoScene.LabelAt, DemoScene.LabelSize);
        var ink = Bytes(DemoScene.LabelColor);
        int inked = shot.Count(x0, y0, x1, y1, p => Screenshot.Distance(p, ink) < 60);
        Assert.True(inked > 300, $"only {inked} text pixels where the label is");

        // a font size is the em, so the text is as wide as its advances say; a missing CJK glyph would be a narrow '?'
        var font = TrueTypeFont.Load(Path.Combine(RepositoryFolders.Fonts, "quorvex-cjk.ttf"));
        float em = 0f;
        foreach (var rune in DemoScene.LabelText.EnumerateRunes()) em += font.Advance(rune.Value);
        // Font units become ems, then reference pixels, then a fraction of the playfield's width,
        // then screenshot pixels. Four glyphs of one em each, for example, span four times the
        // font size in reference pixels.
        float expected = em / font.UnitsPerEm * DemoScene.LabelFontSize / DesktopApp.PlayfieldWidth * shot.Width;
        int left = int.MaxValue, right = -1;
        // Fractions count upwards but image rows count downwards, so the upper edge y1 gives the
        // first row and y0 the last.
        int top = shot.Top + (int)((1f - y1) * shot.Height), bottom = shot.Top + (int)((1f - y0) * shot.Height);
        for (int y = top; y < bottom; y++)
            for (int x = shot.Left + (int)(x0 * shot.Width); x < shot.Left + (int)(x1 * shot.Width); x++)
                if (Screenshot.Distance(shot.Image[x, y], ink) < 60) { left = Math.Min(left, x); right = Math.Max(right, x); }
        float drawn = right - left + 1;
        // The range reaches further below the expected width than above it, since ink usually
        // starts and ends a little inside the glyphs' advances.
        Assert.InRange(drawn, expected * 0.88f, expected * 1.08f);
    }

    [WindowFact]
    public void AClickThroughTheLetterboxPressesTheButton()
    {
        const int windowW = 1280, windowH = 720;
        var box = Letterbox.Fit(windowW, windowH, DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
        var (x0, y0, x1, y1) = CanvasRegion(DemoScene.ButtonAt, DemoScene.ButtonSize);
        // The button's centre is scaled into the letterboxed area and shifted by its offset, with
        // y flipped because window rows grow downwards. Leaving out box.X would put the click far
        // to the left, in or near the bar.
        int x = (int)(box.X + (x0 + x1) / 2f * box.Width), y = (int)(box.Y + (1f - (y0 + y1) / 2f) * box.Height);
        string data = Path.Combine(_folder, "data");

        var run = DesktopProcess.RunAndClick(2f, x, y, "--demo", "--exit-after", "4", "--data-dir", data, "--size", $"{windowW}x{windowH}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        // The program keeps its log in a data folder inside the one given by --data-dir, hence the
        // name twice in the path.
        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        Assert.Contains(DemoScene.DroppedAgainLog, log);
    }

    [WindowFact]
    public void EscapeIsLeftToTheGameAndDoesNotCloseTheWindow()
    {
        string png = Path.Combine(_folder, "after-escape.png");
        var run = DesktopProcess.RunAndPressKey(1.5f, "Escape", "--demo", "--screenshot", png, "--exit-after", "3.5", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        // the run reached its screenshot, so Escape did not end it early
        Assert.True(File.Exists(png), $"the game ended before its screenshot\n{run.Error}");
    }

    /// <summary>A widget's rectangle (reference pixels from the canvas centre) as playfield fractions, y up.</summary>
    private static (float X0, float Y0, float X1, float Y1) CanvasRegion(System.Numerics.Vector2 at, System.Numerics.Vector2 size)
    {
        const float refW = DesktopApp.PlayfieldWidth, refH = DesktopApp.PlayfieldHeight;
        // Half the canvas is added because positions start at its centre: a widget at 0 that is
        // half the canvas wide spans 0.25 to 0.75.
        return (0.5f + (at.X - size.X / 2f) / refW, 0.5f + (at.Y - size.Y / 2f) / refH,
            0.5f + (at.X + size.X / 2f) / refW, 0.5f + (at.Y + size.Y / 2f) / refH);
    }

    /// <summary>
    /// Rounding keeps the expected byte nearest to the colour: a channel of 0.5 gives 127.5 and
    /// becomes 128, where a plain cast would give 127.
    /// </summary>
    private static (byte, byte, byte) Bytes(Color c) =>
        ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f));
}
