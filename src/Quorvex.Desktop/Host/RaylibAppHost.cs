using System.Diagnostics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Game.UI;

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

    /// <summary>The window a replay is watched or raced in, while it is open.</summary>
    public Process? ReplayWindow { get; private set; }

    /// <summary>Size of the window the replay opens with: the host's own window's (set by the window each frame).</summary>
    internal (int Width, int Height) WindowSize { get; set; } = (CommandLineOptions.DefaultSize.Width, CommandLineOptions.DefaultSize.Height);

    /// <summary>Where the host's own window stands, and whether it fills the screen (set by the window each frame): the replay's window takes its place.</summary>
    internal (int X, int Y)? WindowAt { get; set; }
    internal bool Fullscreen { get; set; }

    /// <summary>The language the game speaks now ("zh" or "en"): the replay's window speaks it too.</summary>
    internal Func<string> LanguageCode { get; set; } = () => Languages.Code(Texts.Current.Language);

    /// <summary>Starts this same program again with <c>--replay PATH</c> (and <c>--race</c>) in this window's place, size and language; one replay window at a time.</summary>
    public bool OpenReplay(string path, bool race)
    {
        if (ReplayWindow is { HasExited: false }) return false;
        string? program = Environment.ProcessPath;
        if (program is null) return false;
        var start = ReplayStart(program, path, race);
        try
        {
            ReplayWindow = Process.Start(start);
            Log.Info(race ? "a race opens in its own window" : "a replay opens in its own window");
            return ReplayWindow is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"the replay window could not be started: {e.Message}");
            return false;
        }
    }

    /// <summary>How <see cref="OpenReplay"/> starts <paramref name="program"/>: its arguments and the handed window place.</summary>
    internal ProcessStartInfo ReplayStart(string program, string path, bool race)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        // run as "dotnet Quorvex.dll" the program is dotnet, and the game's assembly comes first
        if (Path.GetFileNameWithoutExtension(program) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly()?.Location is { Length: > 0 } dll)
            start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(path);
        if (race) start.ArgumentList.Add("--race");
        start.ArgumentList.Add("--size");
        start.ArgumentList.Add($"{WindowSize.Width}x{WindowSize.Height}");
        if (Fullscreen) start.ArgumentList.Add("--fullscreen");
        // the replay's window opens where this one stands, which gives way to it while it is open
        if (WindowAt is { } at) start.Environment[WindowPlacement.HandedPlaceVariable] = WindowPlacement.FormatHanded(at.X, at.Y);
        else start.Environment.Remove(WindowPlacement.HandedPlaceVariable);
        // the recorded game's words are not the watcher's: a replay shows the language in use now
        start.ArgumentList.Add("--lang");
        start.ArgumentList.Add(LanguageCode());
        return start;
    }

    private readonly Queue<string> _dropped = new();

    /// <summary>Files dropped onto the window in this frame (the window reads them), kept for the game to take.</summary>
    internal void Dropped(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            // a handful is plenty: the game asks about one file at a time
            if (_dropped.Count >= MaxDroppedWaiting) break;
            _dropped.Enqueue(path);
        }
    }

    private const int MaxDroppedWaiting = 4;

    public string? TakeDroppedFile() => _dropped.TryDequeue(out var path) ? path : null;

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
