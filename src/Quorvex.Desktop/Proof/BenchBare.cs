using System.Diagnostics;
using System.Globalization;
using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Host;
using Raylib_cs;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// The bench's reference for start-up and memory: the same window as the game's, the same
/// font loaded the plain raylib way, one frame cleared and shown, then the time from the
/// process's start to that frame and the peak resident memory are printed on one line the
/// bench reads back.
/// </summary>
public static class BenchBare
{
    public const string Marker = "bare-window:";

    public static int Run(CommandLineOptions options, TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Size.Width, options.Size.Height, DesktopApp.Title);
        if (!Raylib.IsWindowReady()) return 2;
        StartupTimeline.Mark("window");
        string fonts = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        var font = LoadFont(Path.Combine(fonts, "quorvex-cjk.ttf"), Path.Combine(fonts, "quorvex-cjk.chars.txt"));
        StartupTimeline.Mark("font");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        StartupTimeline.Mark("first frame shown");
        double firstFrame = StartupTimeline.At("first frame shown") ?? StartupTimeline.SecondsSinceProcessStart();
        Console.Error.WriteLine($"bare window: first frame {StartupTimeline.Describe()}");
        // a few more frames, as the game's window draws them, before memory is read
        for (int i = 0; i < 30; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Marker} {firstFrame:F4} {Bench.PeakResidentBytes()}"));
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// The font the plain raylib way, on the window's thread: every glyph the game shows at the
    /// game's size, then the texture's mipmaps made by the GPU, with the game's filter.
    /// </summary>
    private static unsafe Font LoadFont(string fontPath, string charsPath)
    {
        int[] codepoints = FontSet.ReadCodepoints(charsPath);
        var font = Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(fontPath), FontSet.BaseSize, codepoints, codepoints.Length);
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Starts this program as a bare window and reads its figures; null when it could not be run.</summary>
    public static (double FirstFrameSeconds, long PeakResidentBytes)? Measure(CommandLineOptions options)
    {
        if (Environment.ProcessPath is not { } self) return null;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // run as the game was: straight, or through dotnet when the game is a library it loads
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(BenchBare).Assembly.Location);
        start.ArgumentList.Add("--bench-bare");
        start.ArgumentList.Add("--size");
        start.ArgumentList.Add($"{options.Size.Width}x{options.Size.Height}");
        using var process = Process.Start(start);
        if (process is null) return null;
        string text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (string line in text.Split('\n'))
        {
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            var parts = line[Marker.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long bytes))
                return (seconds, bytes);
        }
        return null;
    }
}
