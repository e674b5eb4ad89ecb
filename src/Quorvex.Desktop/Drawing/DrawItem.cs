using System.Numerics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Desktop.Drawing;

/// <summary>One thing the playfield draws this frame, worked out (and baked if need be) before anything is drawn.</summary>
internal struct DrawItem
{
    public enum Source { Baked, Shapes, Text }

    public Source Kind;
    /// <summary>For a baked item: its picture and the point of it that lies on <see cref="At"/>.</summary>
    public AtlasRegion Region;
    public Vector2 Origin;
    /// <summary>Where the item's centre lies, in target pixels.</summary>
    public Vector2 At;
    /// <summary>Degrees clockwise on the screen.</summary>
    public float Rotation;
    public bool MirrorX, MirrorY;
    /// <summary>For an item drawn from its shapes: the key and the shape in playfield pixels.</summary>
    public string? ShapeKey;
    public ShapeDraw Shape;
    /// <summary>For a label drawn from its glyphs.</summary>
    public Label? Label;
    public bool HasClip;
    public Bounds Clip;
}
