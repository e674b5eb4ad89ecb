using System.Numerics;
using Quorvex.Engine.Core;

namespace Quorvex.Engine.UI;

/// <summary>
/// Root of a screen-space UI laid out in reference pixels (1080 x 1920) and scaled onto the
/// playfield. The canvas places its own node so that world positions below it are playfield
/// pixels (origin bottom-left, y up) and canvas coordinate (0, 0) is the screen centre.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw on top and take the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Playfield pixels per reference pixel; the playfield is always 9:16, so the height decides.</summary>
    public float ScaleFactor => Runtime.ScreenHeight / ReferenceResolution.Y;

    /// <summary>Size of the canvas in reference pixels (the reference resolution on a 9:16 playfield).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Runtime.ScreenWidth / s, Runtime.ScreenHeight / s);
        }
    }

    /// <summary>Re-centres and re-scales the canvas node for the current playfield size.</summary>
    public void Refresh()
    {
        float s = ScaleFactor;
        var node = Node;
        node.LocalPosition = new Vector3(Runtime.ScreenWidth * 0.5f, Runtime.ScreenHeight * 0.5f, 0f);
        node.LocalScale = new Vector3(s, s, 1f);
        node.LocalRotation = 0f;
    }

    public override void Awake() => Refresh();
}
