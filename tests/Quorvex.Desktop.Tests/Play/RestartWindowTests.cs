using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Mathematics;
using Quorvex.Game.Scenes;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>
/// A restart from high up the column, in the real window: the view once stayed at the old height
/// (empty sky, no slime, no ground) until a blind drag. Within two seconds the slime and the
/// ground show again, as at the start of a climb.
/// </summary>
[Collection(nameof(RestartWindowTests))]
public sealed class RestartWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-restart-window-").FullName;
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots", "restart");

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    // A 600 x 960 window: the 540 x 960 playfield between two 30 px bars; a canvas point (x, y from
    // the centre, y up) is at 300 + x / 2, 480 - y / 2. The menu button hangs from the top right
    // corner; "重新开始" is the in-game menu's second item, at canvas (0, -40).
    private const string Script = """
        window=$1; game=$2; shots=$3
        click() { mark; xdotool mousemove --window "$window" "$1" "$2" sleep 0.15 mousedown 1 sleep 0.15 mouseup 1; }
        shot() { import -window "$window" "$shots/$1.png"; }
        await_log 'player: on ladder 50'; await_log 'ui: at rest (in play)'; drawn; shot 1-high
        click 497 48; await_log 'ui: at rest (in-game menu)'; drawn; shot 2-menu
        # the claim is about time: two seconds after the click, the start of the column is back in view
        click 300 500; await_log 'ui: the game restarts'; sleep 1.6; shot 3-restarted
        kill "$game"; wait "$game"
        """;

    [WindowFact]
    public void A_restart_from_ladder_50_shows_the_slime_and_the_ground_again_within_two_seconds()
    {
        Directory.CreateDirectory(Shots);
        foreach (string old in Directory.GetFiles(Shots, "*.png")) File.Delete(old);
        string data = Path.Combine(_folder, "data");
        DesktopProcess.QuickStart(data);
        DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), Script.Replace("shots=$3", $"shots='{Shots}'"),
            "--dev", "--hard-at", "50", "--seed", "3", "--size", "600x960", "--exit-after", "40", "--data-dir", data);

        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        Assert.Contains("player: on ladder 50", log);
        Assert.Contains("ui: in-game menu opened", log);

        var high = new Screenshot(PngImage.Load(Path.Combine(Shots, "1-high.png")));
        var restarted = new Screenshot(PngImage.Load(Path.Combine(Shots, "3-restarted.png")));
        // the ground fills the foot of the view, as in the first view (its top is just under the slime)
        Assert.True(GroundShare(high) < 0.05, $"the ground shows on ladder 50 ({GroundShare(high):P0}): the test sees nothing");
        Assert.True(GroundShare(restarted) > 0.6, $"only {GroundShare(restarted):P0} of the foot of the view is ground after the restart");
        // the slime stands on the ground, in the middle of the view's width, just above the ground
        int slime = restarted.Count(0.4f, 0.08f, 0.6f, 0.22f, p => Screenshot.Distance(p, SlimeBody) < 60);
        Assert.True(slime > 200, $"no slime on the ground after the restart ({slime} px)");
    }

    private static readonly (byte, byte, byte) SlimeBody = (126, 214, 178);

    private static double GroundShare(Screenshot s)
    {
        var ground = Bytes(LadderPalette.GroundColor);
        int all = s.Count(0.05f, 0.01f, 0.95f, 0.07f, _ => true);
        return s.Count(0.05f, 0.01f, 0.95f, 0.07f, p => Screenshot.Distance(p, ground) < 60) / (double)all;
    }

    private static (byte, byte, byte) Bytes(Color c) => ((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f));
}
