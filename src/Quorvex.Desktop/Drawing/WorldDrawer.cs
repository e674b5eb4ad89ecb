using System.Numerics;
using Quorvex.Engine.Core;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Works out the scene's sprites as seen through its main camera, back to front: the sky's
/// layers at the back go to the sky's picture, the rest are baked pictures or, for art that
/// changes by itself, shapes. Sprites out of the camera's view are left out.
/// </summary>
public sealed class WorldDrawer
{
    private readonly ShapeDrawers _shapes;

    public WorldDrawer(ShapeDrawers shapes) => _shapes = shapes;

    /// <summary>
    /// Lists the sprites' items; the sky's layers at the back go to <paramref name="sky"/> when it
    /// is given, else they are items too. <paramref name="clear"/> is the colour behind everything.
    /// </summary>
    internal void Collect(Scene scene, float scale, SpriteBaker baker, SkyCache? sky, List<DrawItem> items, out Color clear)
    {
        var camera = scene.Rendering.MainCamera;
        clear = camera is null ? Color.Black : Paint.ToRaylib(camera.BackgroundColor);
        sky?.Begin(clear);
        if (camera is null) return;
        float height = camera.PixelHeight;
        float pixelsPerUnit = camera.PixelsPerUnit;
        float time = scene.Runtime.Clock.Time;
        bool back = true;
        var list = scene.Rendering.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            // a clear sprite (the night sky by day, the slime's jump pose at rest) would cost its fill for nothing
            if (!sprite.IsVisible || sprite.Color.A <= 0f) continue;
            var screen = camera.WorldToScreenPoint(sprite.Node.Position);
            // the playfield is y-up; raylib draws y-down, which also turns counter-clockwise into clockwise
            var shape = new ShapeDraw(new Vector2(screen.X, height - screen.Y), sprite.WorldSize * pixelsPerUnit,
                -sprite.WorldRotation, Paint.ToRaylib(sprite.Color), time);
            if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) continue;
            var art = _shapes.For(sprite.Shape);
            if (back && sky is not null && art.Caching == ShapeCaching.Backdrop)
            {
                sky.Add(sprite.Shape, shape);
                continue;
            }
            back = false;
            items.Add(Item(sprite.Shape, art, shape, scale, baker, sprite.IsMirroredX, sprite.IsMirroredY));
        }
    }

    /// <summary>A sprite's item: its baked picture, or its shapes when it changes by itself or cannot be baked.</summary>
    internal static DrawItem Item(string key, in ShapeDrawers.Art art, in ShapeDraw shape, float scale, SpriteBaker baker, bool mirrorX, bool mirrorY)
    {
        var item = new DrawItem { At = shape.Center * scale, Rotation = shape.Rotation, MirrorX = mirrorX, MirrorY = mirrorY };
        if (art.Caching == ShapeCaching.Baked && baker.TryGet(key, art, shape, out item.Region, out item.Origin))
        {
            item.Kind = DrawItem.Source.Baked;
            return item;
        }
        item.Kind = DrawItem.Source.Shapes;
        item.ShapeKey = key;
        item.Shape = shape;
        return item;
    }
}
