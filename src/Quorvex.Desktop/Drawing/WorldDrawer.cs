using System.Numerics;
using Quorvex.Engine.Core;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>Draws the scene's sprites through its main camera into the playfield, back to front.</summary>
public sealed class WorldDrawer : IDisposable
{
    private readonly ShapeDrawers _shapes;

    public WorldDrawer(ShapeDrawers shapes) => _shapes = shapes;

    public void Draw(Scene scene)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        Raylib.ClearBackground(Paint.ToRaylib(camera.BackgroundColor));
        float height = camera.PixelHeight;
        float pixelsPerUnit = camera.PixelsPerUnit;
        float time = scene.Runtime.Clock.Time;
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
            _shapes.Draw(sprite.Shape, shape, sprite.IsMirroredX, sprite.IsMirroredY);
        }
    }

    public void Dispose() { }
}
