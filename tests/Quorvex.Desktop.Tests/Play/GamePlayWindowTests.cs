using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Mathematics;
using Quorvex.Game.Scenes;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>
/// A short game in the real window, played with real pointer and key events: start, one dragged
/// jump, the in-game menu opened and closed, back to the title, the records panel, quit. The game's
/// log tells what happened; the screenshots are kept beside the tests for a look.
/// </summary>
[Collection(nameof(GamePlayWindowTests))]
public sealed class GamePlayWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-play-").FullName;
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "play");

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    // The start scene (sign-in, then the loading display) comes before the title. Each step waits
    // for the game's log to say the last one happened and its slide has ended (see WindowSession).
    // Window points of a 600 x 960 window: the 540 x 960 playfield between two 30 px bars; a canvas
    // point (x, y from the centre, y up) is at 300 + x / 2, 480 - y / 2.
    private const string Script = """
        window=$1; game=$2; shots=$3
        click() { mark; xdotool mousemove --window "$window" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1; }
        key() { mark; xdotool mousemove --window "$window" 50 500 sleep 0.1 keydown "$1" sleep 0.1 keyup "$1"; }
        shot() { import -window "$window" "$shots/$1.png"; }
        await_log 'ui: at rest (menu)'; drawn; shot 1-title
        key a; await_log 'dev: sample passes stored'
        click 300 390; await_log 'ui: at rest (in play)'; drawn; shot 2-playing
        mark; xdotool mousemove --window "$window" 300 620 mousedown 1 sleep 0.1 \
            mousemove --window "$window" 292 660 sleep 0.1 mousemove --window "$window" 282 710 sleep 0.1 \
            mousemove --window "$window" 276 740 sleep 0.2 mouseup 1
        await_log 'player: took off'; drawn; shot 3-after-jump
        click 497 48; await_log 'ui: at rest (in-game menu)'; drawn; shot 4-menu
        key Escape; await_log 'ui: in-game menu closed'; drawn; shot 5-menu-closed
        key Escape; await_log 'ui: at rest (in-game menu)'
        click 300 585; await_log 'ui: back to the title'; await_log 'ui: at rest (menu)'; drawn; shot 6-title-again
        click 300 540; await_log 'ui: at rest (records)'; drawn; shot 7-records
        click 300 795; await_log 'ui: at rest (menu)'
        click 300 765
        wait "$game"
        """;

    [WindowFact]
    public void A_short_game_with_the_pointer_and_keys()
    {
        Directory.CreateDirectory(Shots);
        foreach (string old in Directory.GetFiles(Shots, "*.png")) File.Delete(old);
        string data = Path.Combine(_folder, "data");
        // the run begins in the start scene: a quick sign-in and loading bring the title within the first seconds
        DesktopProcess.QuickStart(data);
        var run = DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), Script.Replace("shots=$3", $"shots='{Shots}'"),
            "--dev", "--seed", "3", "--size", "600x960", "--exit-after", "60", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        string[] expected =
        [
            "ui: a normal game starts", "ui: jump sound", "ui: in-game menu opened", "ui: in-game menu closed",
            "ui: in-game menu opened", "ui: back to the title", "ui: records panel opened with 4 passes", "ui: the game quits",
        ];
        int at = 0;
        foreach (string line in expected)
        {
            int found = log.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{line}' is missing after position {at} of the log:\n{log}");
            at = found + line.Length;
        }
        // the run ended by the quit button, long before its time limit
        Assert.DoesNotContain("time is up", log);

        var menu = new Screenshot(PngImage.Load(Path.Combine(Shots, "4-menu.png")));
        Assert.True(Screenshot.Distance(menu.At(0.5f, 0.615f), Bytes(UiPalette.PanelCream)) < 30, "the in-game menu is not on screen");
        var records = new Screenshot(PngImage.Load(Path.Combine(Shots, "7-records.png")));
        int hardRows = records.Count(0.1f, 0.2f, 0.9f, 0.8f, p => Screenshot.Distance(p, Bytes(UiPalette.HardRow)) < 12);
        Assert.True(hardRows > 1000, $"no hard-mode row in the records panel ({hardRows} px)");
        var title = new Screenshot(PngImage.Load(Path.Combine(Shots, "6-title-again.png")));
        Assert.True(Screenshot.Distance(title.At(0.15f, 0.77f), Bytes(UiPalette.TitleBanner)) < 30, "the title did not come back");
    }

    private static (byte, byte, byte) Bytes(Color c) => ((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f));
}
