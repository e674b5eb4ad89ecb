using Quorvex.Desktop.Drawing;
using Quorvex.Engine.Diagnostics;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// The window's own icon, for the task bar and the window switcher: the slime of the icon theme's
/// pictures (assets/icons, drawn by the game's art), in the sizes a window manager picks from, so a
/// window started without the desktop entry shows it too.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128];

    public static string FileOf(string assets, int size) =>
        Path.Combine(assets, "icons", "hicolor", $"{size}x{size}", "apps", SlimeIcon.FileName);

    /// <summary>Gives the open window its icons from <paramref name="assets"/>; a picture missing or unreadable is left out, and with none the window keeps the system's icon. Returns how many were set.</summary>
    public static unsafe int Set(string assets)
    {
        var images = new List<Image>(Sizes.Length);
        foreach (int size in Sizes)
        {
            string file = FileOf(assets, size);
            if (!File.Exists(file)) continue;
            var image = Raylib.LoadImage(file);
            if (!Raylib.IsImageValid(image)) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            Log.Warn($"window: no icon under {Path.Combine(assets, "icons")}; the window keeps the system's");
            return 0;
        }
        var all = images.ToArray();
        fixed (Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
        return all.Length;
    }
}
