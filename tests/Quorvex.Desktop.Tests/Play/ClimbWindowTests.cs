using System.Numerics;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Storage;
using Quorvex.Engine.UI;
using Quorvex.Game;
using Quorvex.Game.Autoplay;
using Quorvex.Game.Core;
using Quorvex.Game.Player;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>The game in its real window, played with real pointer events.</summary>
[Collection(nameof(ClimbWindowTests))]
public sealed class ClimbWindowTests : IDisposable
{
    private const int Seed = 7;
    // a 540 x 960 window shows the 1080 x 1920 playfield at half size, without bars
    private const int WindowWidth = 540, WindowHeight = 960, PlayfieldScale = 2;
    private const int PressX = 270, PressY = 430;
    // "开始游戏" on the title: canvas point (0, 180) from the centre, y up
    private const int StartX = 270, StartY = 390;

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-climb-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Tries drags in the same game run headless (same seed, same pointer path) and returns one
    /// from the middle of the widest range of directions that land on ladder 1.
    /// </summary>
    private (int Dx, int Dy) FindDragOntoLadderOne()
    {
        var hits = new List<(int Dx, int Dy, int Angle)>();
        foreach (float length in new[] { 0.55f, 0.85f })
        {
            int bestStart = -1, bestLength = 0, runStart = -1;
            for (int angle = -80; angle <= 80; angle += 2)
            {
                // the drag points down and away from where the slime should go
                float rad = angle * MathF.PI / 180f;
                int radiusPixels = (int)(1.3f * 1920f / 12.4f / PlayfieldScale);
                int dx = (int)MathF.Round(-MathF.Sin(rad) * length * radiusPixels);
                int dy = (int)MathF.Round(MathF.Cos(rad) * length * radiusPixels);
                bool ok = LandsOnLadderOne(dx, dy);
                if (ok && runStart < 0) runStart = angle;
                if ((!ok || angle == 80) && runStart >= 0)
                {
                    int end = ok ? angle : angle - 2;
                    if (end - runStart + 2 > bestLength) { bestLength = end - runStart + 2; bestStart = runStart; }
                    runStart = -1;
                }
                if (ok) hits.Add((dx, dy, angle));
            }
            if (bestLength > 0)
            {
                int middle = bestStart + bestLength / 2 / 2 * 2;
                foreach (var h in hits) if (h.Angle == middle) return (h.Dx, h.Dy);
            }
            hits.Clear();
        }
        throw new InvalidOperationException($"no drag lands on ladder 1 with seed {Seed}");
    }

    private bool LandsOnLadderOne(int dx, int dy)
    {
        GameData.ClearAllEvents();
        var driver = new HeadlessDriver(DataPaths.InFolder(Path.Combine(_folder, "search")), width: 1080, height: 1920);
        var scene = QuorvexGame.Register(driver.Runtime, new GameOptions { Seed = Seed, SkipStartScene = true });
        // the title's start button, clicked through the pointer once the start menu has come to rest
        Assert.True(driver.RunUntil(() => GameData.getUIAniPlayingEvt() == 0 && GameData.getInterfaceIsOpenEvt(), 10f), "the title never came to rest");
        var start = scene.Find(TitleStart.StartButtonPath)!.GetComponent<RectTransform>()!.ScreenCenter;
        driver.Input.Press(start);
        driver.Step(3);
        driver.Input.Release(start);
        Assert.True(driver.RunUntil(() => GameData.getUIAniPlayingEvt() == 0 && !GameData.getInterfaceIsOpenEvt(), 10f), "the game did not start");
        driver.RunFor(0.5f);
        var press = new Vector2(PressX, WindowHeight - PressY) * PlayfieldScale;
        // y up on the playfield, y down in the window
        var drag = new Vector2(dx, -dy) * PlayfieldScale;
        driver.Input.Press(press);
        driver.Step();
        for (int i = 1; i <= 6; i++)
        {
            driver.Input.MoveTo(press + drag * (i / 6f));
            driver.Step(3);
        }
        driver.Input.Release();
        driver.RunFor(4f);
        var player = scene.FindComponent<PlayerCtr>()!;
        return player.iCurLadderNumber == 1 && player.playState == PlayState.Nomal;
    }

    /// <summary>
    /// The window script: once the title has slid in, "开始游戏" is clicked; once the start menu has
    /// slid away, the finger goes down at the press point and drags by (dx, dy) in a few steps; the
    /// game ends once the slime has landed on ladder 1 (or the wait gives up, naming it).
    /// </summary>
    private static string ClickStartThenDrag(int dx, int dy)
    {
        var script = new System.Text.StringBuilder("""
            window=$1; game=$2
            await_log 'ui: at rest (menu)'
            """);
        script.Append($"\nmark; xdotool mousemove --window \"$window\" {StartX} {StartY} sleep 0.15 mousedown 1 sleep 0.15 mouseup 1\nawait_log 'ui: at rest (in play)'\n");
        script.Append($"mark; xdotool mousemove --window \"$window\" {PressX} {PressY} sleep 0.2 mousedown 1 sleep 0.1");
        const int steps = 6;
        for (int i = 1; i <= steps; i++) script.Append($" mousemove --window \"$window\" {PressX + dx * i / steps} {PressY + dy * i / steps} sleep 0.05");
        script.Append(" sleep 0.3 mouseup 1\nawait_log 'player: took off from the ground'; await_log 'player: on ladder 1' 20\nkill -TERM \"$game\"; wait \"$game\"\n");
        return script.ToString();
    }

    [WindowFact]
    public void ARealDragMakesTheSlimeJumpFromTheGroundOntoLadderOne()
    {
        var (dx, dy) = InProcessGame.With(FindDragOntoLadderOne);
        string data = Path.Combine(_folder, "window");
        // a quick sign-in and loading bring the title within the first seconds
        DesktopProcess.QuickStart(data);
        var run = DesktopProcess.RunFollowingLog(DataPaths.InFolder(data).LogFile, ClickStartThenDrag(dx, dy),
            "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data,
            "--size", $"{WindowWidth}x{WindowHeight}");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        string log = File.ReadAllText(DataPaths.InFolder(data).LogFile);
        int started = log.IndexOf("ui: a normal game starts", StringComparison.Ordinal);
        Assert.True(started >= 0, $"the title's start button was not taken\n{log}");
        int tookOff = log.IndexOf("player: took off from the ground", started, StringComparison.Ordinal);
        Assert.True(tookOff >= 0, $"the slime never left the ground (drag {dx}, {dy})\n{log}");
        Assert.True(log.IndexOf("player: on ladder 1\n", tookOff, StringComparison.Ordinal) > tookOff
            || log.IndexOf("player: on ladder 1\r", tookOff, StringComparison.Ordinal) > tookOff,
            $"the slime did not land on ladder 1 (drag {dx}, {dy})\n{log}");
    }
}
