/*
 * Checks how an orthographic camera maps world points to pixels and back, and which camera a scene
 * takes as its main one. The tests build a headless scene with TestScenes and put cameras in it
 * through MakeCamera. The scene is not begun and no frame is stepped, so projection, view bounds
 * and the main-camera lookup must work from the nodes as they stand.
 */
using System.Numerics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The size is half the visible height in world units, so 5 shows 10 units from bottom to top.
    /// </summary>
    private static Camera MakeCamera(TestScenes t, Vector3 position, float size, string tag = "MainCamera")
    {
        var node = t.Scene.CreateNode("Camera");
        node.Tag = tag;
        node.LocalPosition = position;
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// At size 5 on 1920 pixels one unit is 1920 / 10 = 192 pixels: 2.8125 × 192 = 540 right of the
    /// centre at 540 gives 1080.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 3f, 540f, 960f)]            // the camera's own position is the screen centre
    [InlineData(0f, 3f, 2.8125f, 8f, 1080f, 1920f)]     // top-right corner: half height 5, half width 5 × 9/16
    [InlineData(0f, 3f, -2.8125f, -2f, 0f, 0f)]         // bottom-left is the screen origin
    [InlineData(1f, 0f, 1f, 2.5f, 540f, 1440f)]         // y goes up on screen
    public void KnownWorldPointsLandOnKnownPixels(float camX, float camY, float wx, float wy, float sx, float sy)
    {
        var t = new TestScenes();
        var camera = MakeCamera(t, new Vector3(camX, camY, -10f), 5f);
        var screen = camera.WorldToScreenPoint(new Vector3(wx, wy, 0f));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        // Z carries the depth from the camera, from -10 to 0, which the way back needs to restore
        // the world z.
        Assert.Equal(10f, screen.Z, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 5f, 0f, 0f)]
    [InlineData(540, 960, 6.2f, -1.5f, 42.25f)]
    [InlineData(360, 640, 1.8f, 3f, -7f)]
    public void ScreenToWorldUndoesWorldToScreen(int width, int height, float size, float camX, float camY)
    {
        var t = new TestScenes(width, height);
        var camera = MakeCamera(t, new Vector3(camX, camY, -10f), size);
        // In the last row the point lies 1.9 below a view only 1.8 deep, so the round trip must
        // not clamp to the screen.
        var world = new Vector3(camX + 0.73f, camY - 1.9f, 0f);
        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);

        var view = camera.ViewBounds;
        Assert.Equal(2f * size, view.Size.Y, 4);
        Assert.Equal(2f * size * width / height, view.Size.X, 4);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedActiveCamera()
    {
        var t = new TestScenes();
        var plain = MakeCamera(t, Vector3.Zero, 5f, "Untagged");
        var tagged = MakeCamera(t, Vector3.Zero, 5f);
        Assert.Same(tagged, t.Scene.Rendering.MainCamera);

        // With the tagged camera inactive, the lookup falls back to the untagged one without a
        // frame in between.
        tagged.Node.SetActive(false);
        Assert.Same(plain, t.Scene.Rendering.MainCamera);
    }
}
