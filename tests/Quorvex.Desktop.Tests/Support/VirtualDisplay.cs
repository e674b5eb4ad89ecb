using System.Diagnostics;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A virtual X display of one game's own: an Xvfb server that picks a free display number itself
/// (<c>-displayfd</c>) and says it once it accepts clients, so games started side by side never
/// share a screen, a window search or a lock file, and no two servers race for one number.
/// Disposing it ends the server.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    public const string ScreenSpec = "-screen 0 1080x1920x24";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value of DISPLAY for the clients of this server (":N").</summary>
    public string Name { get; }

    public static string? Xvfb { get; } = DesktopProcess.FindOnPath("Xvfb");

    /// <summary>Starts a server with <paramref name="serverArgs"/> added (e.g. "-extension GLX") and waits until it accepts clients.</summary>
    public static VirtualDisplay Start(string? serverArgs = null)
    {
        if (Xvfb is null) throw new InvalidOperationException("Xvfb is needed for the window tests (apt-get install xvfb)");
        var start = new ProcessStartInfo(Xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // the server writes its display number to standard output once it listens
        foreach (string a in $"-displayfd 1 -nolisten tcp -noreset {serverArgs} {ScreenSpec}".Split(' ', StringSplitOptions.RemoveEmptyEntries))
            start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        var error = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || line.Result is not { Length: > 0 } number || !int.TryParse(number, out _))
        {
            bool ended = server.HasExited;
            if (!ended) server.Kill(entireProcessTree: true);
            server.WaitForExit();
            throw new InvalidOperationException(ended
                ? $"Xvfb ended before it accepted clients: {error.Result}"
                : $"Xvfb did not accept clients within {StartLimit.TotalSeconds} s");
        }
        return new VirtualDisplay(server, ":" + number);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill(entireProcessTree: true);
            _server.WaitForExit();
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
