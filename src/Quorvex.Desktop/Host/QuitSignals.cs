using System.Runtime.InteropServices;

namespace Quorvex.Desktop.Host;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (a logout) end the game the way its quit button does: the
/// first is only noted here, and the loop takes the quit path on its next frame, so the window's
/// place is stored and the log closed. A second signal is left to the system and ends the game at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private int _count;
    private volatile string? _received;

    private QuitSignals() { }

    /// <summary>The first signal's name ("SIGTERM"), once one has come; read by the loop each frame.</summary>
    public string? Received => _received;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
            signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
        return signals;
    }

    // runs on a thread of the runtime's, never inside the loop
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _count) > 1) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
