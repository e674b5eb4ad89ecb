using System.Text.RegularExpressions;
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The real window keeps its size and place from one start to the next.</summary>
[Collection(nameof(WindowPlacementWindowTests))]
public sealed partial class WindowPlacementWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-place-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void TheWindowComesBackAtTheSizeAndPlaceItWasClosedAt()
    {
        string data = Path.Combine(_folder, "data"), png = Path.Combine(_folder, "second.png");
        string closer = WindowCloser.WriteScript(_folder);
        // the player moves the window, then closes it with the window's own close button
        string log = Path.Combine(data, "data", "quorvex.log");
        var first = DesktopProcess.RunFollowingLog(log, $"""
            await_log 'first frame shown'
            xdotool windowmove "$1" 130 240
            drawn
            {WindowCloser.Python} '{closer}' "$1"
            wait "$2"
            """, "--demo", "--exit-after", "60", "--size", "600x800", "--data-dir", data);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Error}");

        // the log holds the first start's lines too: the second start's first frame is the second such line
        var second = DesktopProcess.RunFollowingLog(log, """
            await_log 'first frame shown'; await_log 'first frame shown'
            xdotool getwindowgeometry "$1"
            wait "$2"
            """, "--demo", "--exit-after", "2", "--screenshot", png, "--data-dir", data);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Error}");
        var image = PngImage.Load(png);
        Assert.Equal((600, 800), (image.Width, image.Height));
        var at = Position().Match(second.Output);
        Assert.True(at.Success, $"no window position in\n{second.Output}");
        Assert.Equal((130, 240), (int.Parse(at.Groups[1].Value), int.Parse(at.Groups[2].Value)));
    }

    [WindowFact]
    public void AWindowClosedFullscreenComesBackAtItsWindowedSize()
    {
        string data = Path.Combine(_folder, "data"), png = Path.Combine(_folder, "after-fullscreen.png");
        var first = DesktopProcess.Run("--demo", "--fullscreen", "--size", "600x800", "--exit-after", "1.5", "--data-dir", data);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.Error}");

        var second = DesktopProcess.Run("--demo", "--screenshot", png, "--exit-after", "1.5", "--data-dir", data);
        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.Error}");
        var image = PngImage.Load(png);
        // the screen is 1080 x 1920: storing the fullscreen size would bring that back
        Assert.Equal((600, 800), (image.Width, image.Height));
    }

    [WindowFact]
    public void ATerminateSignalEndsTheGameTheWayTheQuitButtonDoes()
    {
        string data = Path.Combine(_folder, "data");
        // a session manager's logout: the window has been moved, then the game is asked to end
        var run = DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), """
            await_log 'first frame shown'
            xdotool windowmove "$1" 150 260
            drawn
            kill -TERM "$2"
            wait "$2"
            """, "--size", "600x800", "--data-dir", data);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");
        var settings = new Quorvex.Engine.Storage.SettingsStore(Path.Combine(data, "config", "settings.txt"));
        Assert.Equal(new ScreenRect(150, 260, 600, 800), WindowPlacement.Read(settings));
        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        // the game's own quit path ran (the play-time service heard the player leave), and the log was closed
        Assert.Contains("SIGTERM: the game quits", log);
        Assert.Contains("the player leaves the game", log);
        Assert.EndsWith("the game has ended", log.TrimEnd());
    }

    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex Position();
}
