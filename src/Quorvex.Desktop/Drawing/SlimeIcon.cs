using System.Numerics;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The game's icon: the standing slime, drawn by the game's own art into square pictures for the
/// desktop's icon theme (tools/install-desktop.sh; written by tools/screenshots' "icons").
/// </summary>
public static class SlimeIcon
{
    /// <summary>The sizes of the icon theme's folders (hicolor/NxN/apps).</summary>
    public static readonly int[] ThemeSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    public const string FileName = "quorvex.png";

    /// <summary>The icon at <paramref name="size"/> pixels; the caller unloads it. Needs the window's drawing context.</summary>
    public static Image Render(ShapeDrawers shapes, int size)
    {
        // drawn four times larger and shrunk, so the small sizes keep a smooth edge
        int big = size * 4;
        var target = Raylib.LoadRenderTexture(big, big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var body = new Vector2(big * 0.80f, big * 0.60f);
        shapes.Draw(PlayerScene.SlimeShape, new ShapeDraw(new Vector2(big / 2f, big * 0.40f), body, 0f, Color.White, 0f));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // a render texture reads back upside down
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>Writes the icon theme's pictures under <paramref name="folder"/> (NxN/apps/quorvex.png); returns the files written.</summary>
    public static List<string> WriteTheme(ShapeDrawers shapes, string folder)
    {
        var written = new List<string>();
        foreach (int size in ThemeSizes)
        {
            string dir = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, FileName);
            var image = Render(shapes, size);
            if (!Raylib.ExportImage(image, file)) throw new IOException("could not write " + file);
            Raylib.UnloadImage(image);
            written.Add(file);
        }
        return written;
    }
}
