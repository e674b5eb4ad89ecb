using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Scenes;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Draws the scene's sprites through its main camera into the playfield, back to front. The world
/// is cut to the column between the two side walls, and the walls are drawn last, over it, so
/// nothing (a cloud, the arrow, a puff of dust) spills onto them.
/// </summary>
public sealed class WorldDrawer : IDisposable
{
    private readonly ShapeDrawers _shapes;

    public WorldDrawer(ShapeDrawers shapes) => _shapes = shapes;

    /// <param name="targetScale">Target pixels per playfield pixel, for the column's clip.</param>
    public void Draw(Scene scene, float targetScale = 1f)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Raylib.ClearBackground(Paint.ToRaylib(camera.BackgroundColor));
        var list = scene.Rendering.DrawList;
        bool clipped = BeginColumnClip(list, camera, targetScale);
        for (int i = 0; i < list.Count; i++)
            if (!IsWall(list[i])) DrawSprite(list[i], camera, scene, kicked: true);
        if (clipped) Raylib.EndScissorMode();
        for (int i = 0; i < list.Count; i++)
            if (IsWall(list[i])) DrawSprite(list[i], camera, scene, kicked: false);
    }

    private static bool IsWall(SpriteRenderer sprite) => sprite.Shape == LevelScene.WallShape;

    // the walls hold still when the picture is kicked: the column gives way behind them
    private void DrawSprite(SpriteRenderer sprite, Camera camera, Scene scene, bool kicked)
    {
        // a clear sprite (the night sky by day, the slime's jump pose at rest) would cost its fill for nothing
        if (!sprite.IsVisible || sprite.Color.A <= 0f) return;
        float pixelsPerUnit = camera.PixelsPerUnit;
        var screen = camera.WorldToScreenPoint(sprite.Node.Position);
        var kick = kicked ? camera.DrawOffset * pixelsPerUnit : Vector2.Zero;
        // the playfield is y-up; raylib draws y-down, which also turns counter-clockwise into clockwise
        var shape = new ShapeDraw(new Vector2(screen.X + kick.X, camera.PixelHeight - screen.Y - kick.Y), sprite.WorldSize * pixelsPerUnit,
            -sprite.WorldRotation, Paint.ToRaylib(sprite.Color), scene.Runtime.Clock.Time);
        _shapes.Draw(sprite.Shape, shape, sprite.IsMirroredX, sprite.IsMirroredY);
    }

    /// <summary>Clips to the column; false when no wall is there to clip by.</summary>
    private static bool BeginColumnClip(IReadOnlyList<SpriteRenderer> list, Camera camera, float targetScale)
    {
        if (ColumnSpan(list, camera) is not var (left, right)) return false;
        int from = (int)MathF.Floor(left * targetScale);
        Raylib.BeginScissorMode(from, 0, (int)MathF.Ceiling(right * targetScale) - from, (int)MathF.Ceiling(camera.PixelHeight * targetScale));
        return true;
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

    public void Dispose() { }
}
