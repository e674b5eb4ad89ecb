using Quorvex.Desktop.Tests.Support;
using Quorvex.Game.Replay;

namespace Quorvex.Desktop.Tests.Play;

/// <summary>
/// A game played in the real window (the sign-in first, real frame times, the services' answers
/// from their threads) leaves a replay that the headless check plays to the same end, and that the
/// window shows again.
/// </summary>
[Collection(nameof(ReplayWindowTests))]
public sealed class ReplayWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-replay-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void AGameInTheWindowReplaysHeadlessToTheSameEndAndPlaysAgainInTheWindow()
    {
        string data = Path.Combine(_folder, "played");
        // the bot climbs to ladder 5; the game is then ended the way a logout ends it (the quit button's path)
        var played = DesktopProcess.RunFollowingLog(Path.Combine(data, "data", "quorvex.log"), """
            await_log 'player: on ladder 5'
            kill -TERM "$2"; wait "$2"
            """, "--autoplay", "--data-dir", data);
        Assert.True(played.ExitCode == 0, played.Error);
        var replays = new ReplayLibrary(Path.Combine(data, "data")).Files();
        string replay = Assert.Single(replays);
        Assert.Contains("-quit", Path.GetFileName(replay), StringComparison.Ordinal);

        var check = DesktopProcess.Run("--headless", "--replay", replay);
        Assert.True(check.ExitCode == 0, check.Output + check.Error);
        Assert.Contains("the same end", check.Output, StringComparison.Ordinal);

        // one byte of the replay's input changed: the check still reads it, or calls it damaged; it never passes it
        var bytes = File.ReadAllBytes(replay);
        bytes[bytes.Length / 2] ^= 0x10;
        string changed = Path.Combine(_folder, "changed.qvreplay");
        File.WriteAllBytes(changed, bytes);
        Assert.NotEqual(0, DesktopProcess.Run("--headless", "--replay", changed).ExitCode);

        string shot = Path.Combine(_folder, "watch.png");
        var watched = DesktopProcess.Run("--replay", replay, "--screenshot", shot, "--exit-after", "3");
        Assert.True(watched.ExitCode == 0, watched.Error);
        Assert.True(File.Exists(shot));
    }
}
