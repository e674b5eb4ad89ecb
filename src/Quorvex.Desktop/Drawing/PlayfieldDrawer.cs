using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Draws a scene's playfield: first everything the frame shows is worked out and what is new
/// is baked (the sky's picture, sprites and labels into the atlas), then the frame is laid down
/// as quads in one go, into whatever target is bound (the window or a render texture).
/// </summary>
public sealed class PlayfieldDrawer : IDisposable
{
    private readonly ShapeDrawers _shapes;
    private readonly WorldDrawer _world;
    private readonly CanvasDrawer _canvas;
    private readonly SpriteBaker _baker = new();
    private readonly SkyCache _sky = new();
    private readonly PictureShader _pictures = new();
    private readonly List<DrawItem> _items = new();
    private float _scale = 1f, _height;
    /// <summary>The target's size in pixels, as the frame was prepared for.</summary>
    private int _width, _heightPixels;
    private bool _clipping;
    private Color _clear;
    private Bounds? _column;
    private Bounds _clip;

    public PlayfieldDrawer(ShapeDrawers shapes, FontSet font)
    {
        _shapes = shapes;
        _world = new WorldDrawer(shapes);
        _canvas = new CanvasDrawer(shapes, font);
    }

    /// <summary>
    /// When set, every frame draws each sprite and label from its shapes and glyphs, as though
    /// nothing were kept: the pictures the caches give can be compared with it.
    /// </summary>
    public bool Uncached { get; set; }

    /// <summary>
    /// When set, baked pictures and the sky's picture are blended through raylib's own shader
    /// instead of through the picture shader and, for the sky, written without blending: the two
    /// ways give the same pixels, and this is what they are compared by.
    /// </summary>
    public bool PlainPictures { get; set; }

    /// <summary>
    /// Works out the frame of <paramref name="scene"/> for a target of <paramref name="width"/> by
    /// <paramref name="height"/> pixels showing the playfield at <paramref name="scale"/> target
    /// pixels per playfield pixel, baking what is new. Call outside any drawing pass.
    /// </summary>
    public void Prepare(Scene scene, int width, int height, float scale)
    {
        _scale = scale;
        _width = width;
        _heightPixels = height;
        _height = scene.Runtime.ScreenHeight;
        Geometry.PixelScale = scale;
        _items.Clear();
        _baker.BeginFrame(scale, scene.Runtime.Clock.FrameCount);
        _baker.Enabled = !Uncached;
        _world.Collect(scene, scale, _baker, Uncached ? null : _sky, _items, out _clear, out _column);
        _canvas.Collect(scene, scale, _baker, _items);
        _baker.Atlas.EndBaking();
        if (!Uncached) _sky.Prepare(_shapes, width, height, scale);
    }

    /// <summary>Lays the prepared frame over the bound target.</summary>
    public void Submit()
    {
        DrawStats.BeginPixels(_width, _heightPixels);
        Raylib.ClearBackground(_clear);
        if (!Uncached)
        {
            // the sky belongs to the world, cut to the column like the rest of it
            if (_column is { } column) SetClip(new DrawItem { HasClip = true, Clip = column });
            _sky.Draw(PlainPictures ? null : _pictures);
        }
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            SetClip(item);
            switch (item.Kind)
            {
                case DrawItem.Source.Baked:
                    if (PlainPictures) Blend.BeginPremultiplied();
                    else Blend.BeginPicture(_pictures);
                    _baker.Atlas.Draw(item.Region, item.Origin, item.At, item.Rotation, item.MirrorX, item.MirrorY);
                    break;
                case DrawItem.Source.Shapes:
                    Blend.BeginStraight();
                    Rlgl.PushMatrix();
                    Rlgl.Scalef(_scale, _scale, 1f);
                    _shapes.Draw(item.ShapeKey, item.Shape, item.MirrorX, item.MirrorY);
                    Rlgl.PopMatrix();
                    break;
                case DrawItem.Source.Text:
                    Blend.BeginStraight();
                    _canvas.DrawText(item, _scale);
                    break;
            }
        }
        EndClip();
        Blend.End();
        DrawStats.EndPixels();
    }

    private void SetClip(in DrawItem item)
    {
        if (!item.HasClip)
        {
            EndClip();
            return;
        }
        if (_clipping && item.Clip.Equals(_clip)) return;
        EndClip();
        var r = item.Clip;
        // the clip is in playfield pixels with y up; scissors count target pixels from the top
        float k = _scale;
        int x = (int)MathF.Floor(r.Min.X * k), y = (int)MathF.Floor((_height - r.Max.Y) * k);
        int w = (int)MathF.Ceiling((r.Max.X - r.Min.X) * k), h = (int)MathF.Ceiling((r.Max.Y - r.Min.Y) * k);
        Raylib.BeginScissorMode(x, y, w, h);
        DrawStats.Clip(x, y, w, h);
        DrawStats.AddBatch();
        _clipping = true;
        _clip = r;
    }

    private void EndClip()
    {
        if (!_clipping) return;
        Raylib.EndScissorMode();
        DrawStats.Unclip();
        _clipping = false;
    }

    public void Dispose()
    {
        _baker.Dispose();
        _sky.Dispose();
        _pictures.Dispose();
    }
}
