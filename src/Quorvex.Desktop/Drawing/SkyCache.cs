using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The back of the view (the camera's clear colour and the sky's full-view layers in front of
/// it) kept as one picture of the whole playfield, drawn again only when a layer's colour,
/// size or place changes. The camera's follow leaves float noise in places that stay put on
/// the screen, so places within <see cref="PlaceTolerance"/> count as unchanged.
/// </summary>
internal sealed class SkyCache : IDisposable
{
    /// <summary>Playfield pixels a layer may wander and still count as where it was.</summary>
    public const float PlaceTolerance = 1f / 64f;

    private readonly record struct Layer(string Key, ShapeDraw Shape);

    private readonly List<Layer> _layers = new();
    private readonly List<Layer> _drawn = new();
    private Color _clear, _drawnClear;
    private RenderTexture2D _picture;
    private float _scale = float.NaN;

    /// <summary>True once the picture holds something to draw this frame.</summary>
    public bool HasPicture { get; private set; }

    public void Begin(Color clear)
    {
        _layers.Clear();
        _clear = clear;
    }

    public void Add(string key, in ShapeDraw shape) => _layers.Add(new Layer(key, shape));

    /// <summary>Draws the picture anew if the layers changed since it was drawn (or the target's size or scale did).</summary>
    public void Prepare(ShapeDrawers shapes, int width, int height, float scale)
    {
        HasPicture = true;
        bool resized = _picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height;
        if (!resized && scale == _scale && Same()) return;
        if (resized)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = ColourTarget.Load(width, height);
        }
        _scale = scale;
        _drawn.Clear();
        _drawn.AddRange(_layers);
        _drawnClear = _clear;

        Raylib.BeginTextureMode(_picture);
        Raylib.ClearBackground(_clear);
        Blend.BeginStraight();
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        foreach (var layer in _layers) shapes.Draw(layer.Key, layer.Shape);
        Rlgl.PopMatrix();
        Blend.End();
        Raylib.EndTextureMode();
        DrawStats.AddBake();
    }

    private bool Same()
    {
        if (_drawnClear.R != _clear.R || _drawnClear.G != _clear.G || _drawnClear.B != _clear.B || _drawnClear.A != _clear.A) return false;
        if (_drawn.Count != _layers.Count) return false;
        for (int i = 0; i < _layers.Count; i++)
        {
            var a = _drawn[i];
            var b = _layers[i];
            if (!ReferenceEquals(a.Key, b.Key) && a.Key != b.Key) return false;
            var ca = a.Shape.Color;
            var cb = b.Shape.Color;
            if (ca.R != cb.R || ca.G != cb.G || ca.B != cb.B || ca.A != cb.A) return false;
            if (Vector2.Distance(a.Shape.Center, b.Shape.Center) > PlaceTolerance) return false;
            if (Vector2.Distance(a.Shape.Size, b.Shape.Size) > PlaceTolerance) return false;
            if (MathF.Abs(a.Shape.Rotation - b.Shape.Rotation) > 1e-3f) return false;
        }
        return true;
    }

    /// <summary>
    /// Lays the picture over the whole target; it is opaque, so it stands for the clear too. With
    /// <paramref name="pictures"/> an opaque picture is written without blending, through the picture
    /// shader, pixel for pixel and unfiltered: the software renderer then copies it instead of shading it.
    /// </summary>
    public void Draw(PictureShader? pictures)
    {
        var texture = _picture.Texture;
        // the picture starts from the clear colour and its layers only add to its alpha
        if (pictures is not null && _drawnClear.A == 255) Blend.BeginOpaque(pictures);
        else Blend.BeginPremultiplied();
        Blend.UseTexture(texture.Id);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, texture.Width, texture.Height),
            Vector2.Zero, 0f, Color.White);
        DrawStats.AddTriangles(2);
        DrawStats.AddQuad(0, 0, texture.Width, texture.Height);
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
