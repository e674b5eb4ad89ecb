using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;
using Quorvex.Game.UI;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenes;

/// <summary>Small builders for the canvas: rectangles, images, labels, buttons, sliders and panel frames.</summary>
public static class UiWidgets
{
    /// <summary>A node with a rectangle centred at <paramref name="position"/> (relative to the parent's centre).</summary>
    public static RectTransform Rect(Scene scene, Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that covers its whole parent.</summary>
    public static RectTransform Stretch(Scene scene, Node parent, string name)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    /// <summary>A rectangle hung from a corner or edge of its parent: <paramref name="anchor"/> is both anchor and pivot.</summary>
    public static RectTransform Anchored(Scene scene, Node parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var node = scene.CreateNode(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static Image Image(Node node, Color color, string shape = ShapeKeys.RoundRect, bool catchesPointer = true)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Label Label(Node node, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A label whose fixed text comes from the text table and follows a switch of language.</summary>
    public static Label Label(Node node, Func<TextTable, string> text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = Label(node, text(Texts.Current), fontSize, color, alignment);
        var binding = node.AddComponent<TextBinding>();
        binding.label = label;
        binding.select = text;
        return label;
    }

    /// <summary>A label filling a new child rectangle of <paramref name="parent"/>.</summary>
    public static Label Text(Scene scene, Node parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Label(Rect(scene, parent, name, position, size).Node, text, fontSize, color, alignment);

    /// <summary>A label with a text of the table, filling a new child rectangle of <paramref name="parent"/>.</summary>
    public static Label Text(Scene scene, Node parent, string name, Vector2 position, Vector2 size, Func<TextTable, string> text, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Label(Rect(scene, parent, name, position, size).Node, text, fontSize, color, alignment);

    /// <summary>A rounded button with a centred label of the text table; <paramref name="onClick"/> runs on each click.</summary>
    public static (Button Button, Label Label) Button(Scene scene, Node parent, string name, Vector2 position, Vector2 size,
        Color color, Func<TextTable, string> text, float fontSize, Action onClick, Color? textColor = null)
    {
        var rect = Rect(scene, parent, name, position, size);
        return Dress(scene, rect, color, text, fontSize, onClick, textColor ?? UiPalette.OnButton);
    }

    /// <summary>A rounded button whose owner writes its label (a name in its own language, a key, a count).</summary>
    public static (Button Button, Label Label) Button(Scene scene, Node parent, string name, Vector2 position, Vector2 size,
        Color color, string text, float fontSize, Action onClick, Color? textColor = null)
    {
        var rect = Rect(scene, parent, name, position, size);
        return Dress(scene, rect, color, text, fontSize, onClick, textColor ?? UiPalette.OnButton);
    }

    /// <summary>Makes a button of an existing rectangle, its label bound to the text table.</summary>
    public static (Button Button, Label Label) Dress(Scene scene, RectTransform rect, Color color, Func<TextTable, string> text, float fontSize, Action onClick, Color textColor)
    {
        var button = ButtonBody(rect, color, onClick);
        return (button, Label(Stretch(scene, rect.Node, "Label").Node, text, fontSize, textColor));
    }

    /// <summary>Makes a button of an existing rectangle whose owner writes its label (a count, a state).</summary>
    public static (Button Button, Label Label) Dress(Scene scene, RectTransform rect, Color color, string text, float fontSize, Action onClick, Color textColor)
    {
        var button = ButtonBody(rect, color, onClick);
        return (button, Label(Stretch(scene, rect.Node, "Label").Node, text, fontSize, textColor));
    }

    private static Button ButtonBody(RectTransform rect, Color color, Action onClick)
    {
        Image(rect.Node, color);
        var button = rect.Node.AddComponent<Button>();
        button.OnClick.Add(onClick);
        return button;
    }

    /// <summary>A slider with a track, a fill from the left and a round handle.</summary>
    public static Slider Slider(Scene scene, Node parent, string name, Vector2 position)
    {
        var rect = Rect(scene, parent, name, position, UiLayout.SliderSize);
        Image(rect.Node, UiPalette.SliderTrack);
        var slider = rect.Node.AddComponent<Slider>();
        var fill = Stretch(scene, rect.Node, "Fill");
        Image(fill.Node, UiPalette.SliderFill, catchesPointer: false);
        var handle = Anchored(scene, rect.Node, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, UiLayout.SliderHandleSize);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        handle.AnchoredPosition = Vector2.Zero;
        Image(handle.Node, UiPalette.SliderHandle, ShapeKeys.Circle, catchesPointer: false);
        slider.Fill = fill;
        slider.Handle = handle;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>
    /// A panel over the whole screen: a "Dim" backdrop that keeps the pointer from the game and
    /// a "Window" in the middle; both start hidden (the panel's clips or its owner show them).
    /// </summary>
    public static (Node Root, RectTransform Window) PanelFrame(Scene scene, Node parent, string name, Vector2 size, Color? windowColor = null)
    {
        var root = Stretch(scene, parent, name).Node;
        var dim = Stretch(scene, root, UiAnimations.Dim);
        Image(dim.Node, UiPalette.Dim.WithAlpha(UiAnimations.DimAlpha), ShapeKeys.Rect);
        var window = Rect(scene, root, UiAnimations.Window, Vector2.Zero, size);
        var panel = window.Node.AddComponent<Panel>();
        panel.Color = windowColor ?? UiPalette.PanelCream;
        panel.Shape = ArtKeys.Panel;
        window.Node.AddComponent<CanvasGroup>();
        dim.Node.SetActive(false);
        window.Node.SetActive(false);
        return (root, window);
    }

    /// <summary>A hidden <see cref="FadingNotice"/>: a dark rounded strip with a light line of text, never catching the pointer.</summary>
    public static FadingNotice Notice(Scene scene, Node parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = Rect(scene, parent, name, position, size);
        Image(rect.Node, UiPalette.NoticeBack, ArtKeys.NoticeStrip, catchesPointer: false);
        var group = rect.Node.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var notice = rect.Node.AddComponent<FadingNotice>();
        notice.group = group;
        notice.textNotice = Label(Stretch(scene, rect.Node, "Text").Node, "", fontSize, UiPalette.NoticeText);
        rect.Node.SetActive(false);
        return notice;
    }

    /// <summary>The title line near the top of a window.</summary>
    public static Label PanelTitle(Scene scene, RectTransform window, Func<TextTable, string> text) =>
        Text(scene, window.Node, "Title", new Vector2(0f, window.SizeDelta.Y / 2f - UiLayout.PanelTitleFromTop), new Vector2(window.SizeDelta.X - 80f, 100f),
            text, UiLayout.PanelTitleFont, UiPalette.Ink);
}
