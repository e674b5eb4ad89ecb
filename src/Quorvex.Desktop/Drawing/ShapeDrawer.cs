namespace Quorvex.Desktop.Drawing;

/// <summary>Draws one keyed shape; the routine draws around the origin, already moved and turned to the shape's place.</summary>
public delegate void ShapeDrawer(in ShapeDraw shape);
