using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A scripted session with the real game in a real window: the game runs in the background under
/// Xvfb while a shell script waits for log lines, clicks, drags (xdotool) and photographs the
/// window (ImageMagick's import). Points are playfield pixels (origin bottom-left, y up).
/// </summary>
internal sealed class WindowSession
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    private readonly StringBuilder _steps = new();
    private readonly Letterbox _box;

    public WindowSession(int windowWidth, int windowHeight, string folder)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        Folder = folder;
        _box = Letterbox.Fit(windowWidth, windowHeight, DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
    }

    public int WindowWidth { get; }
    public int WindowHeight { get; }
    public string Folder { get; }
    public string DataDir => Path.Combine(Folder, "data");
    public string LogFile => Path.Combine(DataDir, "data", "quorvex.log");
    public string ConfigFolder => Path.Combine(DataDir, "config");

    public string Shot(string name) => Path.Combine(Folder, name + ".png");

    public WindowSession Sleep(double seconds) => Add($"sleep {seconds.ToString(Inv)}");

    /// <summary>Waits until the game's log holds <paramref name="text"/> (at most 30 s; the script fails otherwise).</summary>
    public WindowSession WaitForLog(string text) =>
        Add($"n=0; until grep -qF -- {Quote(text)} {Quote(LogFile)} 2>/dev/null; do n=$((n+1)); [ $n -gt 300 ] && {{ echo \"no log line: {text}\" >&2; kill $game; exit 3; }}; sleep 0.1; done");

    /// <summary>Waits until the game's log holds <paramref name="text"/> at least <paramref name="count"/> times (at most 30 s; the script fails otherwise).</summary>
    public WindowSession WaitForLogCount(string text, int count) =>
        Add($"n=0; until [ \"$(grep -cF -- {Quote(text)} {Quote(LogFile)} 2>/dev/null)\" -ge {count} ]; do n=$((n+1)); [ $n -gt 300 ] && {{ echo \"only $(grep -cF -- {Quote(text)} {Quote(LogFile)}) of {count} log lines: {text}\" >&2; kill $game; exit 3; }}; sleep 0.1; done");

    public WindowSession Click(Vector2 playfield)
    {
        var (x, y) = ToWindow(playfield);
        return Add($"xdotool mousemove --window \"$window\" {x} {y} sleep 0.15 mousedown 1 sleep 0.15 mouseup 1");
    }

    /// <summary>A click whose press and release lie 5 ms apart, within one frame: a remote desktop's, a tablet's.</summary>
    public WindowSession ShortClick(Vector2 playfield)
    {
        var (x, y) = ToWindow(playfield);
        return Add($"xdotool mousemove --window \"$window\" {x} {y} sleep 0.15 mousedown 1 sleep 0.005 mouseup 1");
    }

    /// <summary>A key pressed and let go 5 ms apart, within one frame.</summary>
    public WindowSession ShortKey(string key) => Add($"xdotool keydown --delay 0 {key} sleep 0.005 keyup --delay 0 {key}");

    /// <summary>Presses at a point, moves by <paramref name="by"/> (playfield pixels) in a few steps and releases.</summary>
    public WindowSession Drag(Vector2 from, Vector2 by, int steps = 6)
    {
        var (x, y) = ToWindow(from);
        var line = new StringBuilder($"xdotool mousemove --window \"$window\" {x} {y} sleep 0.1 mousedown 1");
        for (int i = 1; i <= steps; i++)
        {
            var (sx, sy) = ToWindow(from + by * (i / (float)steps));
            line.Append($" sleep 0.05 mousemove --window \"$window\" {sx} {sy}");
        }
        return Add(line.Append(" sleep 0.1 mouseup 1").ToString());
    }

    public WindowSession Photograph(string name) => Add($"import -window \"$window\" {Quote(Shot(name))}");

    /// <summary>Writes the icons the window offers into <paramref name="file"/> (see <see cref="WindowIcons"/>).</summary>
    public WindowSession ReadIcons(string file) =>
        Add($"{WindowCloser.Python} {Quote(WindowIcons.WriteScript(Folder))} \"$window\" > {Quote(file)}");

    /// <summary>Ends the game by closing its window, the way a player would.</summary>
    public WindowSession CloseWindow() => Add($"{WindowCloser.Python} {Quote(WindowCloser.WriteScript(Folder))} \"$window\"");

    /// <summary>Runs the game with <paramref name="args"/> and the script; returns when the game has ended.</summary>
    public DesktopProcess.Result Run(params string[] args)
    {
        string script = Path.Combine(Folder, "session.sh");
        File.WriteAllText(script, $"""
            "$@" &
            game=$!
            window=$(xdotool search --sync --limit 1 --name Quorvex)
            {_steps}
            wait "$game"
            """);
        return DesktopProcess.RunScript(script, ["--data-dir", DataDir, "--size", $"{WindowWidth}x{WindowHeight}", .. args]);
    }

    private (int X, int Y) ToWindow(Vector2 p) =>
        ((int)MathF.Round(_box.X + p.X / DesktopApp.PlayfieldWidth * _box.Width),
         (int)MathF.Round(_box.Y + (1f - p.Y / DesktopApp.PlayfieldHeight) * _box.Height));

    private WindowSession Add(string line)
    {
        _steps.AppendLine(line);
        return this;
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";
}
