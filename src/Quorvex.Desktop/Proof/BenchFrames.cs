using Quorvex.Desktop.Drawing;
using Quorvex.Desktop.Host;
using Raylib_cs;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// The bench's reference frames, drawn in the game's own window between its frames: the bare
/// frame (a clear and the swap, the least a frame costs), and the bare frame with one screenful
/// laid over it, blended or opaque. Their differences are what a screenful of blended and of
/// opaque pixels costs on this machine, measured in the same run as the scenes.
/// </summary>
internal sealed class BenchFrames : IDisposable
{
    /// <summary>The kinds of reference frame.</summary>
    public enum Kind
    {
        /// <summary>A clear and the swap straight into the window.</summary>
        Bare,
        /// <summary>The bare frame and one window-sized picture blended over it through raylib's own shader.</summary>
        Blended,
        /// <summary>The bare frame and one window-sized picture written without blending through the copy-only shader, laid pixel for pixel, as the sky is.</summary>
        Opaque,
    }

    private readonly PictureShader _pictures = new();
    private Texture2D _screenful;

    /// <summary>One reference frame of <paramref name="kind"/>.</summary>
    public bool Draw(Kind kind)
    {
        if (kind != Kind.Bare) FitScreenful(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(DesktopApp.BarColor);
        if (kind == Kind.Blended)
        {
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Raylib.DrawTexture(_screenful, 0, 0, Color.White);
            Raylib.EndBlendMode();
        }
        else if (kind == Kind.Opaque)
        {
            Blend.BeginOpaque(_pictures);
            Raylib.DrawTexture(_screenful, 0, 0, Color.White);
            Blend.End();
        }
        Raylib.EndDrawing();
        return true;
    }

    /// <summary>A picture of the window's size: a soft gradient, half see-through, so blending has work to do.</summary>
    private void FitScreenful(int width, int height)
    {
        if (_screenful.Id != 0 && _screenful.Width == width && _screenful.Height == height) return;
        if (_screenful.Id != 0) Raylib.UnloadTexture(_screenful);
        var image = Raylib.GenImageGradientLinear(Math.Max(1, width), Math.Max(1, height), 0, new Color(90, 140, 200, 128), new Color(240, 200, 160, 128));
        _screenful = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_screenful, TextureFilter.Point);
    }

    public void Dispose()
    {
        _pictures.Dispose();
        if (_screenful.Id != 0) Raylib.UnloadTexture(_screenful);
        _screenful = default;
    }
}
