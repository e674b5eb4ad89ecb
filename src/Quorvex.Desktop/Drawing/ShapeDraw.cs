using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>One shape to draw: centre and size in playfield pixels (y down, as raylib draws), rotation in degrees clockwise on screen.</summary>
public readonly record struct ShapeDraw(Vector2 Center, Vector2 Size, float Rotation, Color Color, float Time);
