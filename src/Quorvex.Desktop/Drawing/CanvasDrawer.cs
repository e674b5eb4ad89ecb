using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Raylib_cs;
using EngineColor = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Works out the scene's UI canvases over the world, back to front: images as baked pictures
/// of their keyed shapes, labels as pictures of their text and its halo (baked again only when
/// the text, its size or its colour changes), each cut to its scroll view's clip rectangle.
/// What lies wholly off the playfield is left out.
/// </summary>
public sealed class CanvasDrawer
{
    /// <summary>The edge's width as a share of the font size, and how opaque it is at most.</summary>
    private const float HaloWidth = 0.045f, HaloOpacity = 0.35f;
    private static readonly Vector2[] HaloOffsets = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, -1.3f), new(0f, 1.3f), new(-1.3f, 0f), new(1.3f, 0f)];
    /// <summary>Room around a label's text for glyphs that reach past their advance, in target pixels.</summary>
    private const float TextRoom = 3f;

    private readonly ShapeDrawers _shapes;
    private readonly FontSet _font;
    private readonly Dictionary<Label, LabelPicture> _labels = new();
    private float _width, _height;

    /// <summary>A label's layout and the picture baked from it, with what it was baked from.</summary>
    private sealed class LabelPicture
    {
        public readonly TextLayout Layout = new();
        public string? Text;
        public float FontSize, Scale;
        public Vector2 Size;
        public bool Wrap, Halo;
        public TextAlignment Alignment;
        public Color Color;
        public AtlasRegion Region;
        public Vector2 Origin;
    }

    /// <summary>The ring around the widget the keyboard or the pad has reached.</summary>
    public const string FocusShape = "ui.focus";

    public CanvasDrawer(ShapeDrawers shapes, FontSet font)
    {
        _shapes = shapes;
        _font = font;
        // one ring on the screen at most, that moves from button to button: drawn from its shapes
        shapes.Register(FocusShape, DrawFocusRing, ShapeCaching.Simple, 0.3f);
    }

    /// <summary>A bright double ring around the widget, readable on every panel and sky.</summary>
    private static void DrawFocusRing(in ShapeDraw placed)
    {
        float pad = MathF.Max(5f, placed.Size.Y * 0.1f);
        var outer = new Rectangle(-placed.Size.X / 2f - pad, -placed.Size.Y / 2f - pad, placed.Size.X + 2f * pad, placed.Size.Y + 2f * pad);
        float thick = MathF.Max(3f, placed.Size.Y * 0.07f);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, thick * 1.7f, FocusShadow);
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.45f, 12, thick, FocusColor);
    }

    private static readonly Color FocusColor = new(255, 214, 64, 255);
    private static readonly Color FocusShadow = new(40, 44, 60, 200);

    internal void Collect(Scene scene, float scale, SpriteBaker baker, List<DrawItem> items)
    {
        var list = scene.Ui.BuildDrawList();
        float width = _width = scene.Runtime.ScreenWidth, height = _height = scene.Runtime.ScreenHeight;
        float time = scene.Runtime.Clock.Time;
        var focused = scene.Ui.Focused is { } f && f.IsInteractable() ? f : null;
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            if (graphic.DrawColor.A <= 0f) continue;
            var rect = graphic.Rect;
            var center = rect.ScreenCenter;
            var placed = new ShapeDraw(new Vector2(center.X, height - center.Y), rect.ScreenSize, -rect.ScreenRotation,
                Paint.ToRaylib(graphic.DrawColor), time);
            if (placed.Color.A == 0) continue;
            // how far from its centre the widget may draw, whichever way it is turned
            float reach;
            DrawItem item;
            switch (graphic)
            {
                case Label label:
                    if (!LabelItem(label, placed, scale, baker, out item, out reach)) continue;
                    break;
                case Quorvex.Engine.UI.Image image:
                    if (placed.Size.X <= 0f || placed.Size.Y <= 0f) continue;
                    var art = _shapes.For(image.Shape);
                    reach = (placed.Size * 0.5f + new Vector2(art.Overhang * MathF.Min(placed.Size.X, placed.Size.Y))).Length();
                    if (OffPlayfield(placed.Center, reach, width, height)) continue;
                    item = WorldDrawer.Item(image.Shape, art, placed, scale, baker, false, false);
                    break;
                default:
                    continue;
            }
            item.HasClip = graphic.HasClip;
            item.Clip = graphic.ClipRect;
            if (item.HasClip && !item.Clip.Intersects(new Bounds(center, new Vector2(2f * reach)))) continue;
            items.Add(item);
            if (focused is not null && graphic is Quorvex.Engine.UI.Image && graphic.Node == focused.Node)
            {
                var ring = WorldDrawer.Item(FocusShape, _shapes.For(FocusShape), placed with { Color = Color.White }, scale, baker, false, false);
                ring.HasClip = item.HasClip;
                ring.Clip = item.Clip;
                items.Add(ring);
            }
        }
    }

    private static bool OffPlayfield(Vector2 c, float reach, float width, float height) =>
        c.X + reach < 0f || c.X - reach > width || c.Y + reach < 0f || c.Y - reach > height;

    private bool LabelItem(Label label, in ShapeDraw placed, float scale, SpriteBaker baker, out DrawItem item, out float reach)
    {
        item = default;
        reach = 0f;
        string text = label.Text;
        float fontSize = label.ScreenFontSize;
        if (string.IsNullOrEmpty(text) || fontSize <= 0.5f) return false;
        if (!_labels.TryGetValue(label, out var picture)) _labels[label] = picture = new LabelPicture();
        picture.Layout.Update(_font, text, fontSize, placed.Size.X, label.Wrap);
        var (min, max) = Extent(picture.Layout, label, fontSize, placed.Size);
        reach = new Vector2(MathF.Max(-min.X, max.X), MathF.Max(-min.Y, max.Y)).Length();
        if (OffPlayfield(placed.Center, reach, _width, _height)) return false;

        item.At = placed.Center * scale;
        item.Rotation = placed.Rotation;
        bool same = picture.Text is not null && ReferenceEquals(picture.Text, text) && picture.FontSize == fontSize && picture.Size == placed.Size
            && picture.Wrap == label.Wrap && picture.Halo == label.Halo && picture.Alignment == label.Alignment && picture.Scale == scale
            && SameColor(picture.Color, placed.Color) && baker.Atlas.Holds(picture.Region);
        // a fading label is drawn from its glyphs until it settles, as a fading sprite is
        if (!same && (placed.Color.A < 255 || !Bake(label, picture, placed, scale, baker, min, max)))
        {
            item.Kind = DrawItem.Source.Text;
            item.Label = label;
            item.Shape = placed;
            return true;
        }
        item.Kind = DrawItem.Source.Baked;
        item.Region = picture.Region;
        item.Origin = picture.Origin;
        return true;
    }

    private bool Bake(Label label, LabelPicture picture, in ShapeDraw placed, float scale, SpriteBaker baker, Vector2 min, Vector2 max)
    {
        var low = min * scale - new Vector2(TextRoom);
        var high = max * scale + new Vector2(TextRoom);
        var centre = placed.Center * scale;
        var phase = new Vector2(centre.X - MathF.Floor(centre.X), centre.Y - MathF.Floor(centre.Y));
        var corner = new Vector2(MathF.Ceiling(-low.X), MathF.Ceiling(-low.Y));
        int w = (int)(corner.X + MathF.Ceiling(high.X)) + 2, h = (int)(corner.Y + MathF.Ceiling(high.Y)) + 2;
        if (!baker.Reserve(w, h, out var region))
        {
            picture.Text = null;
            return false;
        }
        picture.Text = label.Text;
        picture.FontSize = label.ScreenFontSize;
        picture.Size = placed.Size;
        picture.Wrap = label.Wrap;
        picture.Halo = label.Halo;
        picture.Alignment = label.Alignment;
        picture.Scale = scale;
        picture.Color = placed.Color;
        picture.Region = region;
        picture.Origin = corner + phase;

        baker.Atlas.BeginBake(region);
        Rlgl.Translatef(picture.Origin.X, picture.Origin.Y, 0f);
        Rlgl.Scalef(scale, scale, 1f);
        DrawLines(label, picture.Layout, placed.Size, placed.Color);
        SpriteAtlas.EndBake();
        return true;
    }

    /// <summary>Draws a label from its glyphs, for one too big to bake (the matrix is in target pixels).</summary>
    internal void DrawText(in DrawItem item, float scale)
    {
        var label = item.Label!;
        if (!_labels.TryGetValue(label, out var picture)) return;
        Blend.UseTexture(uint.MaxValue - 1);
        Rlgl.PushMatrix();
        Rlgl.Translatef(item.At.X, item.At.Y, 0f);
        if (item.Rotation != 0f) Rlgl.Rotatef(item.Rotation, 0f, 0f, 1f);
        Rlgl.Scalef(scale, scale, 1f);
        DrawLines(label, picture.Layout, item.Shape.Size, item.Shape.Color);
        Rlgl.PopMatrix();
    }

    /// <summary>The label's lines with their halo, about the centre of its rectangle (playfield pixels, y down).</summary>
    private void DrawLines(Label label, TextLayout layout, Vector2 size, Color color)
    {
        float fontSize = label.ScreenFontSize;
        float lineStep = fontSize * FontSet.LineHeight;
        float top = Top(layout, label, fontSize, size);
        var (column, _) = Split(label.Alignment);
        float halfW = size.X / 2f;
        for (int line = 0; line < layout.LineCount; line++)
        {
            var (start, length, width) = layout[line];
            float left = column switch { 0 => -halfW, 1 => -width / 2f, _ => halfW - width };
            var at = new Vector2(left, top + line * lineStep);
            var span = label.Text.AsSpan(start, length);
            if (label.Halo) DrawHalo(span, at, fontSize, color);
            _font.Draw(span, at, fontSize, color);
            DrawStats.AddTriangles(2 * (label.Halo ? HaloOffsets.Length + 1 : 1) * length);
        }
    }

    /// <summary>The box the label's lines and halo cover, about the centre of its rectangle.</summary>
    private (Vector2 Min, Vector2 Max) Extent(TextLayout layout, Label label, float fontSize, Vector2 size)
    {
        float lineStep = fontSize * FontSet.LineHeight;
        float top = Top(layout, label, fontSize, size);
        var (column, _) = Split(label.Alignment);
        float halfW = size.X / 2f;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int line = 0; line < layout.LineCount; line++)
        {
            float width = layout[line].Width;
            float left = column switch { 0 => -halfW, 1 => -width / 2f, _ => halfW - width };
            minX = MathF.Min(minX, left);
            maxX = MathF.Max(maxX, left + width);
        }
        float bottom = top + _font.LineBox(fontSize) + (layout.LineCount - 1) * lineStep;
        float halo = label.Halo ? MathF.Max(1f, fontSize * HaloWidth) * 1.3f : 0f;
        // glyphs may reach a little past their advance on both sides
        float slack = fontSize * 0.1f + halo;
        return (new Vector2(minX - slack, top - slack), new Vector2(maxX + slack, bottom + slack));
    }

    private float Top(TextLayout layout, Label label, float fontSize, Vector2 size)
    {
        float blockHeight = _font.LineBox(fontSize) + (layout.LineCount - 1) * fontSize * FontSet.LineHeight;
        var (_, row) = Split(label.Alignment);
        float halfH = size.Y / 2f;
        return row switch { 0 => -halfH, 1 => -blockHeight / 2f, _ => halfH - blockHeight };
    }

    private void DrawHalo(ReadOnlySpan<char> text, Vector2 at, float fontSize, Color color)
    {
        var shown = new EngineColor(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        var edge = Paint.ToRaylib(Label.HaloFor(shown), HaloOpacity);
        float width = MathF.Max(1f, fontSize * HaloWidth);
        foreach (var offset in HaloOffsets) _font.Draw(text, at + offset * width, fontSize, edge);
    }

    private static bool SameColor(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static (int Column, int Row) Split(TextAlignment alignment)
    {
        int a = (int)alignment;
        return (a % 3, a / 3);
    }
}
