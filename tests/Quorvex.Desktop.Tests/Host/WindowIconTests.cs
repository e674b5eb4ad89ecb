/*
 * Opens the real window, has the session write the icons the window offers to a text file, and
 * compares them pixel by pixel with the PNG files under the repository's assets folder. The icons
 * are read after the first frame is logged and before the window is closed.
 */
using Quorvex.Desktop.Host;
using Quorvex.Desktop.Tests.Support;

namespace Quorvex.Desktop.Tests.Host;

/// <summary>The window carries the game's own icon, not the system's, whether or not the desktop entry is installed.</summary>
[Collection(nameof(WindowIconTests))]
public sealed class WindowIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-window-icon-").FullName;

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_window_offers_the_committed_slime_icon_in_every_size()
    {
        var session = new WindowSession(540, 960, _folder);
        string file = Path.Combine(_folder, "icons.txt");
        var run = session.WaitForLog("first frame shown").ReadIcons(file).CloseWindow().Run();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Error}");

        var icons = WindowIcons.Parse(file);
        // Compares the widths as a sequence, so a missing, extra or reordered size fails.
        Assert.Equal(WindowIcon.Sizes, icons.Select(i => i.Width));
        foreach (var icon in icons)
        {
            Assert.Equal(icon.Width, icon.Height);
            Assert.Equal(icon.Width * icon.Height, icon.Argb.Length);
            var png = PngImage.Load(WindowIcon.FileOf(Path.Combine(RepositoryFolders.Root, "assets"), icon.Width));
            int differ = 0;
            for (int y = 0; y < icon.Height; y++)
                for (int x = 0; x < icon.Width; x++)
                {
                    // Pixels lie row by row: in an icon 16 wide, x 3 and y 2 give index 35. Each
                    // packs alpha in the top byte, then red, green and blue, so opaque red is
                    // 0xFFFF0000.
                    uint argb = icon.Argb[y * icon.Width + x];
                    var (r, g, b) = png[x, y];
                    byte a = png.Alpha(x, y);
                    // a see-through pixel's colour is never shown
                    bool same = a == 0 ? argb >> 24 == 0 : argb == ((uint)a << 24 | (uint)r << 16 | (uint)g << 8 | b);
                    if (!same) differ++;
                }
            Assert.True(differ == 0, $"{differ} pixels of the {icon.Width} px icon differ from the committed picture");
        }
    }
}
