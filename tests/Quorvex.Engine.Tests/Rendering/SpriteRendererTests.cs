/*
 * Checks the world-space shape of a sprite: its axis-aligned bounds and its four corners under
 * scale, rotation and a parent's transform. The nodes are set up without beginning the scene, so
 * the answers must come from the transforms as they stand when asked.
 */
using System.Numerics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>
    /// Scale applies before rotation: 2 x 1 scaled by (2, 3) is 4 x 3, and a quarter turn makes it
    /// 3 x 4. At 45 degrees a unit square spans 2 × 0.70711 = 1.41421.
    /// </summary>
    [Theory]
    // size, node scale, node rotation, parent scale -> expected world bounds size
    [InlineData(2f, 1f, 1f, 1f, 0f, 1f, 2f, 1f)]
    [InlineData(2f, 1f, 2f, 3f, 0f, 1f, 4f, 3f)]
    [InlineData(2f, 1f, 2f, 3f, 90f, 1f, 3f, 4f)]
    [InlineData(2f, 1f, 1f, 1f, 90f, 2f, 2f, 4f)]
    [InlineData(1f, 1f, 1f, 1f, 45f, 1f, 1.41421f, 1.41421f)]
    [InlineData(1f, 1f, -1f, 1f, 0f, 1f, 1f, 1f)]   // a mirrored sprite keeps its extent
    public void BoundsFollowScaleAndRotation(float w, float h, float sx, float sy, float rotation, float parentScale,
        float expectedW, float expectedH)
    {
        var t = new TestScenes();
        var parent = t.Scene.CreateNode("Parent");
        parent.LocalPosition = new Vector3(1f, 2f, 0f);
        parent.LocalScale = new Vector3(parentScale, parentScale, 1f);
        var node = parent.CreateChild("Sprite");
        node.LocalPosition = new Vector3(0.5f, 0f, 0f);
        node.LocalScale = new Vector3(sx, sy, 1f);
        node.LocalRotation = rotation;
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(w, h);

        var bounds = sprite.Bounds;
        // The parent's scale stretches the child's offset too: with scale 2 the centre is at 1 +
        // 0.5 × 2 = 2. The node's own rotation leaves the centre in place.
        Assert.Equal(1f + 0.5f * parentScale, bounds.Center.X, 4);
        Assert.Equal(2f, bounds.Center.Y, 4);
        Assert.Equal(expectedW, bounds.Size.X, 4);
        Assert.Equal(expectedH, bounds.Size.Y, 4);
    }

    [Fact]
    public void CornersTurnWithTheNode()
    {
        var t = new TestScenes();
        var node = t.Scene.CreateNode("Sprite");
        node.LocalRotation = 90f;
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2f, 1f);
        Span<Vector2> corners = stackalloc Vector2[4];
        sprite.GetWorldCorners(corners);
        // the sprite's bottom-left (-1, -0.5) turned a quarter counter-clockwise
        Assert.Equal(0.5f, corners[0].X, 4);
        Assert.Equal(-1f, corners[0].Y, 4);
        // Corner 2 is diagonally opposite corner 0. A quarter turn maps (x, y) to (-y, x), so (1,
        // 0.5) lands on (-0.5, 1).
        Assert.Equal(-0.5f, corners[2].X, 4);
        Assert.Equal(1f, corners[2].Y, 4);
    }
}
