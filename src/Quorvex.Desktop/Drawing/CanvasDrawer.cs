using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Raylib_cs;
using EngineColor = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Draws the scene's UI canvases over the world, back to front: images as keyed shapes, labels
/// with the CJK font, each cut to its scroll view's clip rectangle.
/// </summary>
public sealed class CanvasDrawer : IDisposable
{
    private readonly ShapeDrawers _shapes;
    private readonly FontSet _font;
    private readonly Dictionary<Label, TextLayout> _layouts = new();
    private bool _clipping;
    private Bounds _clip;
    private float _targetScale = 1f;

    public CanvasDrawer(ShapeDrawers shapes, FontSet font)
    {
        _shapes = shapes;
        _font = font;
    }

    /// <summary>Draws the canvases in playfield pixels; <paramref name="targetScale"/> is how many target pixels a playfield pixel covers (for the clip rectangles).</summary>
    public void Draw(Scene scene, float targetScale = 1f)
    {
        _targetScale = targetScale;
        var list = scene.Ui.BuildDrawList();
        float height = scene.Runtime.ScreenHeight;
        float time = scene.Runtime.Clock.Time;
        var focused = scene.Ui.Focused is { } f && f.IsInteractable() ? f : null;
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            if (graphic.DrawColor.A <= 0f) continue;
            SetClip(graphic, height);
            var rect = graphic.Rect;
            var center = rect.ScreenCenter;
            var placed = new ShapeDraw(new Vector2(center.X, height - center.Y), rect.ScreenSize, -rect.ScreenRotation,
                Paint.ToRaylib(graphic.DrawColor), time);
            switch (graphic)
            {
                case Label label:
                    DrawLabel(label, placed);
                    break;
                case Quorvex.Engine.UI.Image image:
                    _shapes.Draw(image.Shape, placed);
                    if (focused is not null && image.Node == focused.Node) DrawFocusRing(placed);
                    break;
            }
        }
        EndClip();
    }

    /// <summary>A bright double ring around the widget the keys or the pad have reached, readable on every panel and sky.</summary>
    private static void DrawFocusRing(in ShapeDraw placed)
    {
        float pad = MathF.Max(5f, placed.Size.Y * 0.1f);
        var outer = new Rectangle(placed.Center.X - placed.Size.X / 2f - pad, placed.Center.Y - placed.Size.Y / 2f - pad,
            placed.Size.X + 2f * pad, placed.Size.Y + 2f * pad);
        float thick = MathF.Max(3f, placed.Size.Y * 0.07f);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, thick * 1.7f, FocusShadow);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, thick, FocusColor);
    }

    private static readonly Color FocusColor = new(255, 214, 64, 255);
    private static readonly Color FocusShadow = new(40, 44, 60, 200);

    private void DrawLabel(Label label, in ShapeDraw placed)
    {
        string text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        float fontSize = label.ScreenFontSize;
        if (fontSize <= 0.5f) return;
        if (!_layouts.TryGetValue(label, out var layout)) _layouts[label] = layout = new TextLayout();
        layout.Update(_font, text, fontSize, placed.Size.X, label.Wrap);

        float lineStep = fontSize * FontSet.LineHeight;
        float blockHeight = _font.LineBox(fontSize) + (layout.LineCount - 1) * lineStep;
        var (column, row) = Split(label.Alignment);
        float halfW = placed.Size.X / 2f, halfH = placed.Size.Y / 2f;
        float top = row switch { 0 => -halfH, 1 => -blockHeight / 2f, _ => halfH - blockHeight };

        Rlgl.PushMatrix();
        Rlgl.Translatef(placed.Center.X, placed.Center.Y, 0f);
        if (placed.Rotation != 0f) Rlgl.Rotatef(placed.Rotation, 0f, 0f, 1f);
        for (int line = 0; line < layout.LineCount; line++)
        {
            var (start, length, width) = layout[line];
            float left = column switch { 0 => -halfW, 1 => -width / 2f, _ => halfW - width };
            var at = new Vector2(left, top + line * lineStep);
            if (label.Halo) DrawHalo(text.AsSpan(start, length), at, fontSize, placed.Color);
            _font.Draw(text.AsSpan(start, length), at, fontSize, placed.Color);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>The edge's width as a share of the font size, and how opaque it is at most.</summary>
    private const float HaloWidth = 0.045f, HaloOpacity = 0.35f;
    private static readonly Vector2[] HaloOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, -1.3f), new(0f, 1.3f), new(-1.3f, 0f), new(1.3f, 0f)];

    private void DrawHalo(ReadOnlySpan<char> text, Vector2 at, float fontSize, Raylib_cs.Color color)
    {
        var shown = new EngineColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        var edge = Paint.ToRaylib(Label.HaloFor(shown), HaloOpacity);
        float width = MathF.Max(1f, fontSize * HaloWidth);
        foreach (var offset in HaloOffsets) _font.Draw(text, at + offset * width, fontSize, edge);
    }

    private static (int Column, int Row) Split(TextAlignment alignment)
    {
        int a = (int)alignment;
        return (a % 3, a / 3);
    }

    private void SetClip(Graphic graphic, float height)
    {
        if (!graphic.HasClip)
        {
            EndClip();
            return;
        }
        if (_clipping && graphic.ClipRect.Equals(_clip)) return;
        EndClip();
        var r = graphic.ClipRect;
        // the clip is in playfield pixels with y up; scissors count target pixels from the top
        float k = _targetScale;
        Raylib.BeginScissorMode((int)MathF.Floor(r.Min.X * k), (int)MathF.Floor((height - r.Max.Y) * k),
            (int)MathF.Ceiling((r.Max.X - r.Min.X) * k), (int)MathF.Ceiling((r.Max.Y - r.Min.Y) * k));
        _clipping = true;
        _clip = r;
    }

    private void EndClip()
    {
        if (!_clipping) return;
        Raylib.EndScissorMode();
        _clipping = false;
    }

    public void Dispose() => _layouts.Clear();
}
