using System.Diagnostics;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>Starts the built game (Quorvex.dll beside the tests) in a real window under Xvfb and waits for it to end.</summary>
internal static class DesktopProcess
{
    public const string RequireDisplayVariable = "QUORVEX_REQUIRE_DISPLAY";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static bool DisplayRequired => Environment.GetEnvironmentVariable(RequireDisplayVariable) is { Length: > 0 } v && v != "0";

    /// <summary>
    /// Why the window tests cannot run here (a tool missing: Xvfb for the display, xdotool to
    /// drive the window, ImageMagick's import to photograph it), or null. The tests skip for it
    /// unless the display is required, as CI requires it.
    /// </summary>
    public static string? SkipReason { get; } = MissingTools() is { Length: > 0 } missing && !DisplayRequired
        ? $"{missing} not installed (set {RequireDisplayVariable}=1 to fail instead)"
        : null;

    private static string MissingTools() => string.Join(", ",
        new[] { ("Xvfb", "Xvfb"), ("xdotool", "xdotool"), ("import", "ImageMagick") }
            .Where(t => FindOnPath(t.Item1) is null).Select(t => t.Item2));

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Readies <paramref name="dataDir"/> (the game's --data-dir) for a window test that starts at
    /// the title: a quick sign-in and a short loading display bring it within the first second.
    /// </summary>
    public static string QuickStart(string dataDir)
    {
        Directory.CreateDirectory(Path.Combine(dataDir, "config"));
        File.WriteAllText(Path.Combine(dataDir, "config", "services.ini"), "[startup]\nloading_seconds = 0.3\n[standin.playtime]\nseconds = 0.05\n");
        return dataDir;
    }

    // runs the game in the background, then sends xdotool commands to its window (the word WINDOW
    // stands for its id; the commands are split into words, never evaluated) and waits for the game
    private const string InputScript = """
        delay=$1; actions=$2; shift 2
        "$@" &
        game=$!
        sleep "$delay"
        window=$(xdotool search --sync --limit 1 --name Quorvex)
        xdotool ${actions//WINDOW/$window}
        wait "$game"
        """;

    public static Result Run(params string[] args) => Start([DotnetHost(), GamePath, .. args]);

    /// <summary>Runs the game under Xvfb as a player starts it, without <c>--verbose</c>: standard error holds only warnings and errors.</summary>
    public static Result RunQuiet(params string[] args) => Start([DotnetHost(), GamePath, .. args], verbose: false);

    /// <summary>Runs the game with these environment variables set (or changed) for it.</summary>
    public static Result RunWithEnvironment(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start([DotnetHost(), GamePath, .. args], environment: environment);

    /// <summary>Runs the game and, after <paramref name="delay"/> seconds, clicks the left button at a window point.</summary>
    public static Result RunAndClick(float delay, int x, int y, params string[] args) =>
        RunWithInput(delay, $"mousemove --window WINDOW {x} {y} sleep 0.2 mousedown 1 sleep 0.2 mouseup 1", args);

    /// <summary>Runs the game and, after <paramref name="delay"/> seconds, presses a key with the pointer over the window.</summary>
    public static Result RunAndPressKey(float delay, string key, params string[] args) =>
        RunWithInput(delay, $"mousemove --window WINDOW 20 20 sleep 0.2 keydown {key} sleep 0.2 keyup {key}", args);

    /// <summary>
    /// Runs the game and, after <paramref name="delay"/> seconds, drags as a finger would: the button
    /// goes down at a window point, the pointer moves by (<paramref name="dx"/>, <paramref name="dy"/>)
    /// in a few steps, rests there a moment and the button comes up.
    /// </summary>
    public static Result RunAndDrag(float delay, int x, int y, int dx, int dy, params string[] args)
    {
        var actions = new System.Text.StringBuilder($"mousemove --window WINDOW {x} {y} sleep 0.2 mousedown 1 sleep 0.1");
        const int steps = 6;
        for (int i = 1; i <= steps; i++) actions.Append($" mousemove --window WINDOW {x + dx * i / steps} {y + dy * i / steps} sleep 0.05");
        actions.Append(" sleep 0.3 mouseup 1");
        return RunWithInput(delay, actions.ToString(), args);
    }

    private static Result RunWithInput(float delay, string actions, string[] args)
    {
        if (FindOnPath("xdotool") is null) throw new InvalidOperationException("xdotool is needed to send input to the window (apt-get install xdotool)");
        string seconds = delay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Start(["bash", "-c", InputScript, "bash", seconds, actions, DotnetHost(), GamePath, .. args]);
    }

    /// <summary>
    /// Runs the game in the background and a shell <paramref name="script"/> beside it (xdotool and
    /// ImageMagick's import at hand); the script gets the game's window id as $1 and must wait for the game.
    /// </summary>
    public static Result RunWithScript(string script, params string[] args)
    {
        if (FindOnPath("xdotool") is null) throw new InvalidOperationException("xdotool is needed to drive the window (apt-get install xdotool)");
        string wrapper = """
            "$@" &
            game=$!
            window=$(xdotool search --sync --limit 1 --name Quorvex)
            set -- "$window" "$game"
            """ + "\n" + script;
        return Start(["sh", "-c", wrapper, "sh", DotnetHost(), GamePath, .. args]);
    }

    /// <summary>
    /// As <see cref="RunWithScript"/>, with the game's log at <paramref name="logFile"/> followed: the
    /// script has <c>mark</c>, <c>await_log TEXT</c> and <c>drawn</c> of <see cref="WindowSession.FollowLog"/>,
    /// so it waits for what the game says it did instead of guessing how long that takes.
    /// </summary>
    public static Result RunFollowingLog(string logFile, string script, params string[] args) =>
        RunWithScript($"log='{logFile.Replace("'", "'\\''")}'\n{WindowSession.FollowLog}\n{script}", args);

    /// <summary>Runs a shell script that starts the game from its arguments ("$@") and drives it; needs xdotool and ImageMagick.</summary>
    public static Result RunScript(string script, params string[] gameArgs)
    {
        if (FindOnPath("xdotool") is null) throw new InvalidOperationException("xdotool is needed to drive the window (apt-get install xdotool)");
        if (FindOnPath("import") is null) throw new InvalidOperationException("ImageMagick's import is needed to photograph the window (apt-get install imagemagick)");
        return Start(["sh", script, DotnetHost(), GamePath, .. gameArgs]);
    }

    /// <summary>
    /// Runs the built game straight, outside Xvfb, with DISPLAY set to <paramref name="display"/>
    /// (removed when null): how a player starts it on a machine without a desktop.
    /// </summary>
    public static Result RunWithDisplay(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(GamePath);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("QUORVEX_DATA_DIR");
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return Wait(start, args);
    }

    private static string GamePath => Path.Combine(AppContext.BaseDirectory, "Quorvex.dll");

    /// <summary>Runs the game under an X server started with <paramref name="serverArgs"/> added (e.g. "-extension GLX": a display without OpenGL).</summary>
    public static Result RunOnServer(string serverArgs, params string[] args) => Start([DotnetHost(), GamePath, .. args], serverArgs, verbose: false);

    /// <param name="verbose">The log's info lines on standard error too (<c>--verbose</c>): the window tests read what the game did there.</param>
    private static Result Start(string[] command, string? serverArgs = null, IReadOnlyDictionary<string, string>? environment = null, bool verbose = true)
    {
        // each game on a display of its own: the window tests run side by side
        using var display = VirtualDisplay.Start(serverArgs);
        var start = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in command.Skip(1)) start.ArgumentList.Add(a);
        if (verbose && !command.Contains("--verbose")) start.ArgumentList.Add("--verbose");
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("XAUTHORITY");
        start.Environment.Remove("QUORVEX_DATA_DIR");
        // the game follows the system's language: the window tests read its Chinese texts, whatever this machine's locale
        start.Environment.Remove("LC_MESSAGES");
        start.Environment["LC_ALL"] = "C.UTF-8";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return Wait(start, command);
    }

    private static Result Wait(ProcessStartInfo start, string[] command)
    {
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Timeout.TotalSeconds} s: {string.Join(' ', command)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
