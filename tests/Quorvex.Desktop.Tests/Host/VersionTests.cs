/*
 * Checks that the version in BuildVersion.Text is the one found everywhere else. One test compares
 * it in this process with the stamps of two assemblies and with what ReplayFile reports. The other
 * runs the game three times: to print the version, to climb, and to check the replay that climb
 * left in the temporary folder.
 */
using System.Text.RegularExpressions;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Replay;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The game has one version: the version option, the log's header, the settings panel and a replay's stamp all say it the same way.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-version-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Every_assembly_of_the_game_carries_the_one_version()
    {
        string version = BuildVersion.Text;
        // Accepts for example 0.1.42 or 0.1.42+1a2b3c4: the suffix is optional, but must be
        // exactly seven lowercase hex digits.
        Assert.Matches(@"^0\.1\.\d+(\+[0-9a-f]{7})?$", version);
        Assert.Equal(version, GameVersion.Stamped(typeof(Quorvex.Desktop.Host.GameStart).Assembly));
        Assert.Equal(version, GameVersion.Stamped(typeof(GameVersion).Assembly));
        Assert.Equal(version, ReplayFile.CurrentGameVersion);
        Assert.Equal(version, new ReplayFile().GameVersion);
    }

    [Fact]
    public void The_version_option_the_log_and_a_replay_check_name_the_same_version()
    {
        var printed = DesktopProcess.RunWithDisplay(null, "--version");
        Assert.Equal(0, printed.ExitCode);
        string version = printed.Output.Trim();
        Assert.Equal(BuildVersion.Text, version);

        var climb = DesktopProcess.RunWithDisplay(null, "--headless", "--autoplay", "--seed", "1", "--data-dir", _folder);
        Assert.True(climb.ExitCode == 0, climb.Output + climb.Error);
        string header = File.ReadLines(Path.Combine(_folder, "data", "quorvex.log")).First();
        Assert.Contains($"Quorvex {version} starts", header);

        // Single throws unless the climb left exactly one matching replay, so the folder must
        // start out empty.
        string replay = Directory.EnumerateFiles(Path.Combine(_folder, "data", "replays"), "pass-*.qvreplay").Single();
        var check = DesktopProcess.RunWithDisplay(null, "--headless", "--replay", replay);
        Assert.True(check.ExitCode == 0, check.Output + check.Error);
        Assert.Contains($"(game {version}, seed 1)", check.Output);
        Assert.DoesNotMatch(new Regex(@"\d+\.\d+\.\d+\.\d+"), check.Output.Split('\n')[0]);
    }
}
