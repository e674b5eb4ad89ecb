using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;

namespace Quorvex.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis from its node's position onto the playfield.
/// Screen points are playfield pixels, origin bottom-left, y up.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// World units the drawn picture is moved by (a kick when something bumps); following,
    /// picking and the visibility tests ignore it.
    /// </summary>
    public Vector2 DrawOffset { get; set; }

    /// <summary>Width over height of the playfield.</summary>
    public float Aspect => (float)Runtime.ScreenWidth / Runtime.ScreenHeight;

    public float PixelWidth => Runtime.ScreenWidth;
    public float PixelHeight => Runtime.ScreenHeight;

    /// <summary>The part of the world the camera shows.</summary>
    public Bounds ViewBounds
    {
        get
        {
            float h = OrthographicSize * 2f;
            return new Bounds(Node.Position.XY(), new Vector2(h * Aspect, h));
        }
    }

    /// <summary>World point to playfield pixels; z becomes the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var eye = Node.Position;
        float halfH = OrthographicSize, halfW = halfH * Aspect;
        return new Vector3(
            (world.X - eye.X + halfW) / (2f * halfW) * PixelWidth,
            (world.Y - eye.Y + halfH) / (2f * halfH) * PixelHeight,
            world.Z - eye.Z);
    }

    /// <summary>Playfield pixels to a world point; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var eye = Node.Position;
        float halfH = OrthographicSize, halfW = halfH * Aspect;
        return new Vector3(
            eye.X + (screen.X / PixelWidth * 2f - 1f) * halfW,
            eye.Y + (screen.Y / PixelHeight * 2f - 1f) * halfH,
            eye.Z + screen.Z);
    }

    /// <summary>Pixels per world unit on the playfield.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * OrthographicSize);

    public bool IsVisible(Bounds bounds) => ViewBounds.Intersects(bounds);
}
