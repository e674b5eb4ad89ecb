using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvex.Desktop.Host;

namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// A scripted session with the real game in a real window: the game runs in the background on a
/// virtual display of its own while a shell script follows its log, clicks, drags (xdotool) and
/// photographs the window (ImageMagick's import). Points are playfield pixels (origin bottom-left,
/// y up). The script follows the log in order: a wait looks for its line after the line the last
/// wait found and after the last click, drag or key, so it sees what the action caused and never
/// an older line; a wait that gives up ends the game and says what it waited for.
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

    /// <summary>The longest a wait waits for its log line, in seconds: generous, for a machine busy with other builds.</summary>
    public const int WaitLimit = 60;

    /// <summary>
    /// A pause of a fixed length, for a test about time itself (something must not happen for a
    /// while); a step waits for the state it needs with <see cref="WaitForLog"/> or <see cref="Settle"/>.
    /// </summary>
    public WindowSession Sleep(double seconds) => Add($"sleep {seconds.ToString(Inv)}");

    /// <summary>Waits until the game logs a line holding <paramref name="text"/> after the last line seen.</summary>
    public WindowSession WaitForLog(string text) => Add($"await_log {Quote(text)}");

    /// <summary>
    /// Waits until the UI's animations have ended with the player at <paramref name="where"/>:
    /// "menu" (the title or another menu), "in play", "in-game menu", "records", "settings" ...
    /// </summary>
    public WindowSession Settle(string where) => WaitForLog($"ui: at rest ({where})");

    /// <summary>
    /// Gives the game a few frames to draw what the last wait saw it do (a state is logged in the
    /// frame it changes, and drawn at the end of that frame or the next).
    /// </summary>
    public WindowSession Drawn() => Add("drawn");

    /// <summary>Presses and releases <paramref name="key"/> with the pointer over the window.</summary>
    public WindowSession Key(string key) =>
        Add($"mark; xdotool mousemove --window \"$window\" 20 20 sleep 0.1 keydown {key} sleep 0.1 keyup {key}");

    /// <summary>Waits until the game's log holds <paramref name="text"/> at least <paramref name="count"/> times (at most 30 s; the script fails otherwise).</summary>
    public WindowSession WaitForLogCount(string text, int count) =>
        Add($"n=0; until [ \"$(grep -cF -- {Quote(text)} {Quote(LogFile)} 2>/dev/null)\" -ge {count} ]; do n=$((n+1)); [ $n -gt 300 ] && {{ echo \"only $(grep -cF -- {Quote(text)} {Quote(LogFile)}) of {count} log lines: {text}\" >&2; kill $game; exit 3; }}; sleep 0.1; done");

    public WindowSession Click(Vector2 playfield)
    {
        var (x, y) = ToWindow(playfield);
        return Add($"mark; xdotool mousemove --window \"$window\" {x} {y} sleep 0.15 mousedown 1 sleep 0.15 mouseup 1");
    }

    /// <summary>A click whose press and release lie 5 ms apart, within one frame: a remote desktop's, a tablet's.</summary>
    public WindowSession ShortClick(Vector2 playfield)
    {
        var (x, y) = ToWindow(playfield);
        return Add($"mark; xdotool mousemove --window \"$window\" {x} {y} sleep 0.15 mousedown 1 sleep 0.005 mouseup 1");
    }

    /// <summary>A key pressed and let go 5 ms apart, within one frame.</summary>
    public WindowSession ShortKey(string key) => Add($"mark; xdotool keydown --delay 0 {key} sleep 0.005 keyup --delay 0 {key}");

    /// <summary>Presses at a point, moves by <paramref name="by"/> (playfield pixels) in a few steps and releases.</summary>
    public WindowSession Drag(Vector2 from, Vector2 by, int steps = 6)
    {
        var (x, y) = ToWindow(from);
        var line = new StringBuilder($"mark; xdotool mousemove --window \"$window\" {x} {y} sleep 0.1 mousedown 1");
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
            log={Quote(LogFile)}
            {FollowLog}
            window=$(xdotool search --sync --limit 1 --name Quorvex)
            {_steps}
            wait "$game"
            """);
        return DesktopProcess.RunScript(script, ["--data-dir", DataDir, "--size", $"{WindowWidth}x{WindowHeight}", .. args]);
    }

    /// <summary>
    /// The shell functions that follow the game's log in <c>$log</c> (the game's process is <c>$game</c>):
    /// <c>mark</c> takes every line so far as seen (an action calls it before it acts); <c>drawn</c>
    /// gives the game a few frames to draw what the last wait saw (see <see cref="Drawn"/>);
    /// <c>await_log TEXT [SECONDS]</c> waits for a line holding TEXT after the lines seen and sees up to
    /// it, or ends the game and the script (exit code 3) naming what it waited for.
    /// </summary>
    public static readonly string FollowLog = $$"""
        seen=0
        drawn() { sleep 0.5; }
        mark() { seen=$(wc -l < "$log" 2>/dev/null || echo 0); }
        await_log() {
          limit=${2:-{{WaitLimit}}}; n=0
          while :; do
            at=$(tail -n +$((seen + 1)) "$log" 2>/dev/null | grep -nF -m1 -- "$1" | cut -d: -f1)
            if [ -n "$at" ]; then seen=$((seen + at)); return 0; fi
            n=$((n + 1))
            if [ "$n" -gt $((limit * 10)) ]; then
              echo "gave up after $limit s waiting for the log line: $1" >&2
              kill "$game" 2>/dev/null; wait "$game"; exit 3
            fi
            sleep 0.1
          done
        }
        """;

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
