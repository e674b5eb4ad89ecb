using System.Diagnostics;
using System.Numerics;
using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Engine.Storage;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// One game per data folder: a run that keeps its files in the player's folders (or in the folder
/// <c>--data-dir</c> names) holds the folder's lock from its first step to its last. A second start
/// on a held folder says so in one line, and in a small window of its own when it was to have one,
/// and ends with <see cref="ExitCode"/> without opening the log or touching any file.
/// </summary>
public static class FolderInUse
{
    public const int ExitCode = 3;

    /// <summary>How long the window that says so stays up at most (any key, a click or closing it ends it sooner).</summary>
    private const float WindowSeconds = 20f;

    /// <summary>
    /// Whether a run keeps its files in a folder another game could share: the bench, the soak and
    /// the fuzzes without <c>--data-dir</c>, replays, the lesson check and the data check have
    /// folders of their own or change nothing.
    /// </summary>
    public static bool Guards(CommandLineOptions o)
    {
        // the lesson check plays in temporary folders of its own, whatever --data-dir says
        if (o.Replay is not null || o.BenchBare || o.CheckData || (o.Headless && o.LessonCheck is not null)) return false;
        bool ownFolder = o.Bench || (o.Headless && (o.Soak is not null || o.Fuzz is not null || o.FuzzFiles is not null));
        return !ownFolder || o.DataDir is not null;
    }

    /// <summary>
    /// Takes the lock of the run's data folder into <paramref name="held"/> (null for a run that needs
    /// none). False when another game holds it, having said so: the run must end with <see cref="ExitCode"/>.
    /// </summary>
    public static bool TryTake(CommandLineOptions options, out DataFolderLock? held)
    {
        held = null;
        if (!Guards(options)) return true;
        var paths = DataPaths.Resolve(options.DataDir);
        held = DataFolderLock.TryTake(paths.DataFolder);
        if (held is not null) return true;
        // no log file is opened: the log is one of the files the other game writes
        Log.Error($"the data folder {paths.DataFolder} is in use by another Quorvex game (one game per data folder); this one ends and leaves it alone");
        if (!options.Headless && DisplayCheck.Problem() is null) Show(options, paths);
        return false;
    }

    private static void Show(CommandLineOptions options, DataPaths paths)
    {
        // the language the player picked is read from the settings without changing them
        var stored = StoredSettings.GetLanguage(SettingsStore.Peek(paths.SettingsFile, out _, out _));
        string text = Texts.Of(Languages.Choose(options.Language, stored, SystemLocale.Name())).FolderInUse;
        const int width = 540, height = 240, margin = 32;
        const float size = 26f;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, DesktopApp.Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            WindowIcon.Set(assets);
            Raylib.SetTargetFPS(30);
            using var font = FontSet.Load(FontSet.Prepare(Path.Combine(assets, "fonts", "quorvex-cjk.ttf"), Path.Combine(assets, "fonts", "quorvex-cjk.chars.txt")));
            string lines = Wrap(font, text, size, width - 2 * margin);
            float seconds = options.RunSeconds ?? WindowSeconds;
            long started = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && Stopwatch.GetElapsedTime(started).TotalSeconds < seconds)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 12, 20, 255));
                var box = font.Measure(lines, size);
                font.Draw(lines, new Vector2(margin, (height - box.Y) / 2f), size, Color.RayWhite);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="width"/>: at spaces where it has them, else between any two characters.</summary>
    internal static string Wrap(ITextMeasure font, string text, float size, float width)
    {
        var result = new System.Text.StringBuilder();
        var line = new System.Text.StringBuilder();
        int lastSpace = -1;
        foreach (char c in text)
        {
            line.Append(c);
            if (c == ' ') lastSpace = line.Length - 1;
            if (font.Measure(line.ToString(), size).X <= width || line.Length == 1) continue;
            // the line is too wide: break it at its last space, else before this character
            int cut = lastSpace > 0 ? lastSpace : line.Length - 1;
            result.Append(line.ToString(0, cut).TrimEnd()).Append('\n');
            line.Remove(0, lastSpace > 0 ? cut + 1 : cut);
            lastSpace = line.ToString().LastIndexOf(' ');
        }
        return result.Append(line).ToString();
    }
}
