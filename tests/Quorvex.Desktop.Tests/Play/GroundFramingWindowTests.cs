using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Mathematics;
using Quorvex.Game.Scenes;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>
/// The view once dropped to centre a slime standing on the ground: after any fall to it, after a
/// restart and on the title after a return, half the screen was dirt and the title's buttons stood
/// on the ground. The ground's top stays on the row where the first title had it.
/// </summary>
[Collection(nameof(GroundFramingWindowTests))]
public sealed class GroundFramingWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-ground-window-").FullName;
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "ground");

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    // A 600 x 960 window: the 540 x 960 playfield between two 30 px bars; a canvas point (x, y from
    // the centre, y up) is at 300 + x / 2, 480 - y / 2. Play is the title's first button (canvas
    // y 180); the menu button hangs from the top right corner; the in-game menu's second and third
    // items, restart and back to the title, sit at canvas y -40 and -190.
    private const string Script = """
        window=$1; game=$2; shots=$3
        click() { mark; xdotool mousemove --window "$window" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1; }
        shot() { import -window "$window" "$shots/$1.png"; }
        await_log 'ui: at rest (menu)'; drawn; shot 1-title
        click 300 390; await_log 'ui: at rest (in play)'
        mark; xdotool mousemove --window "$window" 300 600 sleep 0.1 mousedown 1 sleep 0.1 mousemove --window "$window" 292 620 sleep 0.1 mousemove --window "$window" 285 640 sleep 0.15 mouseup 1
        # a hop from the ground back onto it logs no landing, and the camera's way back after a
        # restart logs nothing: those two take the seconds they take
        await_log 'player: took off from the ground'; sleep 3; shot 2-fallen
        click 497 48; await_log 'ui: at rest (in-game menu)'; click 300 500; await_log 'ui: the game restarts'; sleep 2.5; shot 3-restarted
        click 497 48; await_log 'ui: at rest (in-game menu)'; click 300 575; await_log 'ui: back to the title'; await_log 'ui: at rest (menu)'; drawn; shot 4-title-again
        kill "$game"; wait "$game"
        """;

    [WindowFact]
    public void The_ground_stays_at_the_foot_of_the_view_after_a_fall_a_restart_and_a_return_to_the_title()
    {
        Directory.CreateDirectory(Shots);
        foreach (string old in Directory.GetFiles(Shots, "*.png")) File.Delete(old);
        string data = Path.Combine(_folder, "data");
        DesktopProcess.QuickStart(data);
        var run = DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), Script.Replace("shots=$3", $"shots='{Shots}'"),
            "--seed", "3", "--size", "600x960", "--exit-after", "40", "--data-dir", data);

        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}\n{log}");
        Assert.Contains("player: took off from the ground", log);
        Assert.Contains("ui: in-game menu opened", log);

        int title = GroundRow("1-title");
        Assert.True(title > 0.8 * 960, $"the first title's ground is at row {title}, not at the foot of the view");
        foreach (string shot in new[] { "2-fallen", "3-restarted", "4-title-again" })
        {
            int row = GroundRow(shot);
            Assert.True(Math.Abs(row - title) <= 12, $"{shot}: the ground's top is at row {row}, the first title's at {title}");
        }
    }

    /// <summary>The first row from the top of the playfield that is mostly ground, between the walls.</summary>
    private static int GroundRow(string shot)
    {
        var s = new Screenshot(PngImage.Load(Path.Combine(Shots, shot + ".png")));
        var ground = Bytes(LadderPalette.GroundColor);
        for (int y = 0; y < s.Height; y++)
        {
            float fy = 1f - (y + 0.5f) / s.Height;
            int all = s.Count(0.1f, fy - 0.5f / s.Height, 0.9f, fy + 0.5f / s.Height, _ => true);
            int dirt = s.Count(0.1f, fy - 0.5f / s.Height, 0.9f, fy + 0.5f / s.Height, p => Screenshot.Distance(p, ground) < 60);
            if (all > 0 && dirt > all * 0.6) return y;
        }
        return -1;
    }

    private static (byte, byte, byte) Bytes(Color c) => ((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f));
}
