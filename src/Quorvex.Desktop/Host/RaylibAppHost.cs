using System.Diagnostics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;

namespace Quorvex.Desktop.Host;

/// <summary>
/// The desktop's app services. Closing the window and the game's own quit button take the same
/// path (<see cref="Quit"/>); addresses go to the system opener as one argument, never through a shell.
/// </summary>
public sealed class RaylibAppHost : IAppHost
{
    private const string Opener = "xdg-open";

    public bool QuitRequested { get; private set; }

    /// <summary>Runs once when the game is about to end (window closed or <see cref="Quit"/>), so the game can raise its quit event.</summary>
    public Action? OnQuitRequested { get; set; }

    /// <summary>Starts the opener; replaced by tests so no browser is started.</summary>
    internal Func<ProcessStartInfo, bool> StartProcess { get; set; } = DefaultStart;

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        try { OnQuitRequested?.Invoke(); }
        catch (Exception e) { Log.Error($"quit handler failed: {e}"); }
    }

    public bool OpenAddress(string address)
    {
        if (!IsOpenableAddress(address))
        {
            Log.Warn("refused to open an address that is not a plain http or https address");
            return false;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return StartProcess(start);
    }

    /// <summary>Only absolute http and https addresses with a host, and nothing that an opener could read as an option.</summary>
    public static bool IsOpenableAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Length > 2048) return false;
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            && address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    private static bool DefaultStart(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"{Opener} could not be started: {e.Message}");
            return false;
        }
    }
}
