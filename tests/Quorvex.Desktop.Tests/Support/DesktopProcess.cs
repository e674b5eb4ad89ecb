using System.Diagnostics;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>Starts the built game (Quorvex.dll beside the tests) in a real window under Xvfb and waits for it to end.</summary>
internal static class DesktopProcess
{
    public const string RequireDisplayVariable = "QUORVEX_REQUIRE_DISPLAY";
    private const string ScreenSpec = "-screen 0 1080x1920x24";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static bool DisplayRequired => Environment.GetEnvironmentVariable(RequireDisplayVariable) is { Length: > 0 } v && v != "0";

    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(params string[] args)
    {
        if (XvfbRun is null) throw new InvalidOperationException("xvfb-run is needed for the window tests (apt-get install xvfb)");
        string game = Path.Combine(AppContext.BaseDirectory, "Quorvex.dll");
        var start = new ProcessStartInfo(XvfbRun)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in new[] { "-a", "-s", ScreenSpec, DotnetHost(), game }) start.ArgumentList.Add(a);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("QUORVEX_DATA_DIR");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static string? FindOnPath(string name)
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
