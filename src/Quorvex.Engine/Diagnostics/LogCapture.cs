namespace Quorvex.Engine.Diagnostics;

/// <summary>
/// Collects the lines logged while it is held, from every thread (the game's, the services'
/// answers, other work of the process); <see cref="Lines"/> reads them as a snapshot, so a line
/// logged meanwhile on another thread cannot disturb the reader.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly Func<string, bool>? _keep;
    private readonly Action<string> _listener;

    /// <param name="keep">Which lines to keep; all when null.</param>
    public LogCapture(Func<string, bool>? keep = null)
    {
        _keep = keep;
        _listener = Add;
        Log.AddListener(_listener);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    private void Add(string line)
    {
        if (_keep is not null && !_keep(line)) return;
        lock (_lines) _lines.Add(line);
    }

    public void Dispose() => Log.RemoveListener(_listener);
}
