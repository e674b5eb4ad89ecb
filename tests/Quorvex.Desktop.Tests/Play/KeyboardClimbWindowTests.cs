using System.Text.RegularExpressions;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>The game in its real window with the bot at the keyboard: it aims with the jump, aim and power keys alone.</summary>
[Collection(nameof(KeyboardClimbWindowTests))]
public sealed partial class KeyboardClimbWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-keys-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Skips the non-digits after the phrase and captures the first number, so "player: took off
    /// from ladder 12" gives 12.
    /// </summary>
    [GeneratedRegex(@"player: took off from \D*(\d+)")]
    private static partial Regex TakeOff();

    [WindowFact]
    public void The_bot_climbs_in_the_window_with_the_keyboard()
    {
        string data = Path.Combine(_folder, "data");
        DesktopProcess.QuickStart(data);
        // the bot plays until it takes off from ladder 4 (or the wait gives up, naming it)
        var run = DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), """
            await_log 'player: took off from ladder 4'
            kill -TERM "$2"; wait "$2"
            """, "--autoplay-keys", "--seed", "3", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        string log = File.ReadAllText(Path.Combine(data, "data", "quorvex.log"));
        Assert.DoesNotContain("[error]", log);
        Assert.Contains("ui: a normal game starts", log);
        int highest = TakeOff().Matches(log).Select(m => int.Parse(m.Groups[1].Value)).DefaultIfEmpty(0).Max();
        Assert.True(highest >= 4, $"with the keys the bot took off from ladder {highest} at best:\n{log}");
    }
}
