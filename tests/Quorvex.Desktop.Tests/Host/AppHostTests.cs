/*
 * Checks RaylibAppHost through its replaceable hooks: LanguageCode feeds the command line of a
 * replay window, StartProcess receives the start of a web address, and OnQuitRequested runs on
 * quitting. StartProcess is replaced by a recorder and the replay's start is only inspected, so
 * the tests launch no process.
 */
using System.Diagnostics;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Tests.Host;

public class AppHostTests
{
    [Theory]
    [InlineData(Quorvex.Game.UI.Language.English, false, "en")]
    [InlineData(Quorvex.Game.UI.Language.Chinese, true, "zh")]
    public void A_replay_window_speaks_the_language_the_game_speaks_now(Quorvex.Game.UI.Language language, bool race, string code)
    {
        var host = new RaylibAppHost { LanguageCode = () => Quorvex.Game.UI.Languages.Code(language) };
        var args = host.ReplayStart("/opt/quorvex/Quorvex", "/tmp/a b.qvr", race).ArgumentList.ToList();
        int at = args.IndexOf("--lang");
        Assert.True(at >= 0, string.Join(" ", args));
        Assert.Equal(code, args[at + 1]);
        // The path holds a space yet stays one word, because ArgumentList keeps each argument
        // whole.
        Assert.Equal(["--replay", "/tmp/a b.qvr"], args.Take(2));
        Assert.Equal(race, args.Contains("--race"));
    }

    [Theory]
    [InlineData("https://example.org/quorvex", true)]
    [InlineData("http://example.org/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.ORG", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--x", false)]
    [InlineData("", false)]
    [InlineData("https:///nohost", false)]
    public void OnlyPlainWebAddressesAreOpened(string address, bool opened)
    {
        var starts = new List<ProcessStartInfo>();
        var host = new RaylibAppHost { StartProcess = s => { starts.Add(s); return true; } };
        Assert.Equal(opened, host.OpenAddress(address));
        // The return value alone would not show that a refused address never reached the starter,
        // so the recorded starts are counted as well.
        Assert.Equal(opened ? 1 : 0, starts.Count);
        if (!opened) return;
        // one argument, no shell: nothing in the address can become a command or an option
        Assert.Equal("xdg-open", starts[0].FileName);
        Assert.False(starts[0].UseShellExecute);
        Assert.Equal([address], starts[0].ArgumentList);
        Assert.Equal("", starts[0].Arguments);
    }

    [Fact]
    public void QuittingRunsTheQuitHookOnceAndIsRemembered()
    {
        int calls = 0;
        var host = new RaylibAppHost { OnQuitRequested = () => calls++ };
        Assert.False(host.QuitRequested);
        host.Quit();
        // The second call must leave the count at 1 and the request standing.
        host.Quit();
        Assert.True(host.QuitRequested);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFailingQuitHookStillQuits()
    {
        var host = new RaylibAppHost { OnQuitRequested = () => throw new InvalidOperationException("boom") };
        // An exception that escaped from Quit would fail the test here; the hook's failure must
        // neither come out nor keep the request from being recorded.
        host.Quit();
        Assert.True(host.QuitRequested);
    }
}
