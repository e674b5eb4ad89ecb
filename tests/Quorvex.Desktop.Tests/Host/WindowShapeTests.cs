using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The window squeezed, turned and given back while the bot climbs: the game runs on and the log says what it could not show.</summary>
[Collection(nameof(WindowShapeTests))]
public sealed class WindowShapeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-shape-").FullName;

    /// <summary>
    /// The test class is built anew for each test, so each has its own folder; a folder that cannot
    /// be removed does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The report remembers its last state, so one instance must see the frames in this order. Null
    /// means no change worth a line: 40x40 follows 1x1 and is still too small, and 1280x540 follows
    /// 960x540 and is still landscape.
    /// </summary>
    [Fact]
    public void TheLogNamesEachChangeOfStateOnceAndOnlyOnce()
    {
        var report = new WindowShapeReport();
        (int W, int H, bool Minimised, string? Line)[] frames =
        [
            (540, 960, false, null), // as it opened
            (600, 960, false, null), // a little wider, still portrait
            (1, 1, false, "window: 1x1 is too small to show the playfield; the game runs on and shows it again when the window grows"),
            (40, 40, false, null),
            (0, 0, true, "window: minimised; the game runs on unseen"),
            (0, 0, true, null),
            (960, 540, false, "window: 960x540, landscape; the playfield stays portrait between bars"),
            (1280, 540, false, null),
            (540, 960, false, "window: 540x960, portrait again"),
            (200, 100, false, "window: 200x100 is too small to show the playfield; the game runs on and shows it again when the window grows"),
            (540, 960, false, "window: 540x960; the playfield shows again"),
        ];
        foreach (var (w, h, minimised, line) in frames) Assert.Equal(line, report.Next(w, h, minimised));
    }

    // Window points: the script moves the window to the screen's corner so a landscape window is
    // photographed whole; it waits for the bot's game to start before it changes the window, and
    // for the game to log each change before the next.
    private const string Script = """
        window=$1; game=$2; shot=$3
        await_log 'ui: a normal game starts'; await_log 'player: took off from'
        mark; xdotool windowmove "$window" 0 0
        mark; xdotool windowsize "$window" 1 1; await_log 'is too small to show the playfield'
        mark; xdotool windowsize "$window" 800 450; await_log 'window: 800x450, landscape'; drawn
        import -window "$window" "$shot"
        mark; xdotool windowsize "$window" 540 960; await_log 'window: 540x960, portrait again'
        await_log 'player: took off from'
        kill -TERM "$game"; wait "$game"
        """;

    [WindowFact]
    public void SqueezedToOnePixelAndTurnedToLandscapeTheGameRunsOnAndSaysSo()
    {
        string data = Path.Combine(_folder, "data");
        string log = Path.Combine(data, "data", "quorvex.log");
        string shot = Path.Combine(_folder, "landscape.png");
        DesktopProcess.QuickStart(data);
        var run = DesktopProcess.RunFollowingLog(log, Script.Replace("shot=$3", $"shot='{shot}'"),
            "--autoplay", "--seed", "3", "--size", "540x960", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        string text = File.ReadAllText(log);
        Assert.DoesNotContain("[error]", text);
        string[] expected =
        [
            "is too small to show the playfield; the game runs on",
            "window: 800x450, landscape; the playfield stays portrait between bars",
            "window: 540x960, portrait again",
            "player: took off from", // the bot climbs on after the window is given back
        ];
        int at = 0;
        foreach (string line in expected)
        {
            int found = text.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is missing after position {at} of the log:\n{text}");
            at = found + line.Length;
        }

        var landscape = new Screenshot(PngImage.Load(shot));
        Assert.Equal((800, 450), (landscape.Image.Width, landscape.Image.Height));
        Assert.Equal(450, landscape.Height);
        Assert.InRange(landscape.Width, 450 * 9 / 16 - 2, 450 * 9 / 16 + 2);
        Assert.True(landscape.BarsAreUniform(), "something was drawn outside the playfield");
    }
}
