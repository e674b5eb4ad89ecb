using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>
/// Presses shorter than a frame: clicks and key taps whose press and release lie 5 ms apart reach
/// the game every time, as remote desktops, tablets and assistive tools send them. Each one opens
/// or closes something the log tells, so a lost one shows as a missing line.
/// </summary>
[Collection(nameof(ShortPressWindowTests))]
public sealed class ShortPressWindowTests : IDisposable
{
    private static readonly Lazy<GameLayout> Layout = new(GameLayout.Read);
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-short-press-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void Clicks_and_key_taps_within_one_frame_each_count()
    {
        var layout = Layout.Value;
        const int menuRounds = 3;
        var s = new WindowSession(540, 960, _folder);
        const string started = "ui: a normal game starts", opened = "ui: in-game menu opened", closed = "ui: in-game menu closed";
        // the title slides in, then the start button is taken by a short click; each click waits
        // for the last one's panel to have moved in or out (a click while it moves is not taken)
        s.WaitForLog("the player enters the game").Settle("menu").ShortClick(layout.StartNormal).WaitForLogCount(started, 1).Settle("in play");
        for (int i = 1; i <= menuRounds; i++)
            s.ShortClick(layout.MenuButton).WaitForLogCount(opened, i).Settle("in-game menu").ShortClick(layout.MenuContinue).WaitForLogCount(closed, i).Sleep(1.2);
        // Escape opens the menu and closes it again
        s.ShortKey("Escape").WaitForLogCount(opened, menuRounds + 1).Settle("in-game menu").ShortKey("Escape").WaitForLogCount(closed, menuRounds + 1);
        var run = s.CloseWindow().Run();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        // each press counted once
        string log = File.ReadAllText(s.LogFile);
        Assert.Equal(1, Count(log, started));
        Assert.Equal(menuRounds + 1, Count(log, opened));
        Assert.Equal(menuRounds + 1, Count(log, closed));
    }

    private static int Count(string text, string line)
    {
        int count = 0;
        for (int at = text.IndexOf(line, StringComparison.Ordinal); at >= 0; at = text.IndexOf(line, at + line.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
