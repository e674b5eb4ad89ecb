using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Works out the scene's sprites as seen through its main camera, back to front: the sky's
/// layers at the back go to the sky's picture, the rest are baked pictures or, for art that
/// changes by itself, shapes. Sprites out of the camera's view are left out. The world is cut to
/// the column between the two side walls, and the walls come last, over it, so nothing (a cloud,
/// the arrow, a puff of dust) spills onto them.
/// </summary>
public sealed class WorldDrawer
{
    private readonly ShapeDrawers _shapes;

    public WorldDrawer(ShapeDrawers shapes) => _shapes = shapes;

    /// <summary>
    /// Lists the sprites' items; the sky's layers at the back go to <paramref name="sky"/> when it
    /// is given, else they are items too. <paramref name="clear"/> is the colour behind everything,
    /// <paramref name="column"/> the clip the world (but not the walls) is cut to, if there is one.
    /// </summary>
    internal void Collect(Scene scene, float scale, SpriteBaker baker, SkyCache? sky, List<DrawItem> items, out Color clear, out Bounds? column)
    {
        var camera = scene.Rendering.MainCamera;
        clear = camera is null ? Color.Black : Paint.ToRaylib(camera.BackgroundColor);
        sky?.Begin(clear);
        column = null;
        if (camera is null) return;
        var list = scene.Rendering.DrawList;
        if (ColumnSpan(list, camera) is var (left, right))
            column = new Bounds(new Vector2((left + right) / 2f, camera.PixelHeight / 2f), new Vector2(right - left, camera.PixelHeight));
        bool back = true;
        for (int i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            if (IsWall(sprite) || IsAim(sprite) || !Visible(sprite)) continue;
            var shape = Placed(sprite, camera, scene, kicked: true);
            if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) continue;
            var art = _shapes.For(sprite.Shape);
            if (back && sky is not null && art.Caching == ShapeCaching.Backdrop)
            {
                sky.Add(sprite.Shape, shape);
                continue;
            }
            back = false;
            var item = Item(sprite.Shape, art, shape, scale, baker, sprite.IsMirroredX, sprite.IsMirroredY);
            if (column is { } clip)
            {
                item.HasClip = true;
                item.Clip = clip;
            }
            items.Add(item);
        }
        // the walls hold still when the picture is kicked: the column gives way behind them
        for (int i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            if (!IsWall(sprite) || !Visible(sprite)) continue;
            var shape = Placed(sprite, camera, scene, kicked: false);
            if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) continue;
            items.Add(Item(sprite.Shape, _shapes.For(sprite.Shape), shape, scale, baker, sprite.IsMirroredX, sprite.IsMirroredY));
        }
        // the aim comes over the walls, whole, as the player's own marks on the picture
        for (int i = 0; i < list.Count; i++)
        {
            var sprite = list[i];
            if (!IsAim(sprite) || !Visible(sprite)) continue;
            var shape = Placed(sprite, camera, scene, kicked: true);
            if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) continue;
            items.Add(Item(sprite.Shape, _shapes.For(sprite.Shape), shape, scale, baker, sprite.IsMirroredX, sprite.IsMirroredY));
        }
    }

    // a clear sprite (the night sky by day, the slime's jump pose at rest) would cost its fill for nothing
    private static bool Visible(SpriteRenderer sprite) => sprite.IsVisible && sprite.Color.A > 0f;

    private static ShapeDraw Placed(SpriteRenderer sprite, Camera camera, Scene scene, bool kicked)
    {
        float pixelsPerUnit = camera.PixelsPerUnit;
        var screen = camera.WorldToScreenPoint(sprite.Node.Position);
        var kick = kicked ? camera.DrawOffset * pixelsPerUnit : Vector2.Zero;
        // the playfield is y-up; raylib draws y-down, which also turns counter-clockwise into clockwise
        return new ShapeDraw(new Vector2(screen.X + kick.X, camera.PixelHeight - screen.Y - kick.Y), sprite.WorldSize * pixelsPerUnit,
            -sprite.WorldRotation, Paint.ToRaylib(sprite.Color), scene.Runtime.Clock.Time);
    }

    private static bool IsWall(SpriteRenderer sprite) => sprite.Shape == LevelScene.WallShape;

    private static bool IsAim(SpriteRenderer sprite) => sprite.SortingOrder >= AimScene.OverlayOrder;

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

    /// <summary>
    /// The column between the innermost edges of the walls among <paramref name="sprites"/>, as
    /// playfield pixels from the left; null unless a wall stands on each side of the camera.
    /// </summary>
    public static (float Left, float Right)? ColumnSpan(IReadOnlyList<SpriteRenderer> sprites, Camera camera)
    {
        float left = float.NegativeInfinity, right = float.PositiveInfinity, centre = camera.Node.Position.X;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!IsWall(sprite)) continue;
            var b = sprite.Bounds;
            if (b.Center.X < centre) left = MathF.Max(left, b.Max.X);
            else right = MathF.Min(right, b.Min.X);
        }
        if (float.IsInfinity(left) || float.IsInfinity(right) || right <= left) return null;
        return (camera.WorldToScreenPoint(new Vector3(left, 0f, 0f)).X, camera.WorldToScreenPoint(new Vector3(right, 0f, 0f)).X);
    }
}
