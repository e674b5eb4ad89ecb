/*
 * Checks how the canvas turns reference pixels into screen pixels and in which order and colour
 * its widgets are drawn. UiScene supplies the canvas and the widgets; a test sets up their
 * rectangles, begins the scene and reads the resulting screen rectangles or draw list. Screen y
 * grows upward, so a widget's top edge is its Max.Y.
 */
using System.Numerics;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(720, 1280, 0.666667f)]
    public void ReferencePixelsScaleOntoThePlayfield(int width, int height, float scale)
    {
        var ui = new UiScene(width, height);
        var centred = ui.Widget<Image>("Centred", new Vector2(100f, 200f), new Vector2(200f, 100f));
        var corner = ui.Widget<Image>("Corner", Vector2.Zero, new Vector2(50f, 50f));
        // Anchors and pivot all sit at the top-left, so the offset of (20, -20) runs from the
        // canvas's corner to the widget's own corner.
        corner.Rect.AnchorMin = corner.Rect.AnchorMax = corner.Rect.Pivot = new Vector2(0f, 1f);
        corner.Rect.AnchoredPosition = new Vector2(20f, -20f);
        ui.Begin();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        // The canvas stays 1080 reference pixels wide at each of these sizes; only the scale
        // factor changes.
        Assert.Equal(1080f, ui.Canvas.Size.X, 2);
        var r = centred.Rect.ScreenRect;
        // Offsets start from the playfield's centre: at 540 x 960 the widget's centre is at 270 +
        // 100 × 0.5 = 320 across and 480 + 200 × 0.5 = 580 up.
        Assert.Equal(width / 2f + 100f * scale, r.Center.X, 2);
        Assert.Equal(height / 2f + 200f * scale, r.Center.Y, 2);
        Assert.Equal(200f * scale, r.Size.X, 2);
        Assert.Equal(100f * scale, r.Size.Y, 2);
        // hung from the top-left corner: its top-left is 20 reference pixels in from both edges
        Assert.Equal(20f * scale, corner.Rect.ScreenRect.Min.X, 2);
        Assert.Equal(height - 20f * scale, corner.Rect.ScreenRect.Max.Y, 2);
    }

    [Fact]
    public void AnimatedLocalScaleAndRotationReachTheScreenRect()
    {
        var ui = new UiScene();
        var image = ui.Widget<Image>("Badge", Vector2.Zero, new Vector2(200f, 100f));
        image.Node.LocalScale = new Vector3(2f, 2f, 1f);
        image.Node.LocalRotation = 90f;
        ui.Begin();
        var r = image.Rect.ScreenRect;
        Assert.Equal(100f, r.Size.X, 2);   // 100 tall × 2 × 0.5, turned on its side
        Assert.Equal(200f, r.Size.Y, 2);
        // The node's scale of 2 times the canvas's 0.5; rotation does not enter into it.
        Assert.Equal(1f, image.Rect.ScreenScale, 4);
    }

    [Fact]
    public void DrawListFollowsTheHierarchyAndFadesWithItsGroup()
    {
        var ui = new UiScene();
        var panel = ui.Widget<Panel>("Panel", Vector2.Zero, new Vector2(800f, 800f));
        var group = panel.Node.AddComponent<CanvasGroup>();
        var first = ui.Widget<Image>("First", Vector2.Zero, new Vector2(100f, 100f), panel.Node);
        var second = ui.Widget<Label>("Second", Vector2.Zero, new Vector2(100f, 100f), panel.Node);
        var hidden = ui.Widget<Image>("Hidden", Vector2.Zero, new Vector2(100f, 100f), panel.Node);
        hidden.Node.SetActive(false);
        ui.Begin();
        // A parent comes before its children and so lies under them, siblings keep their order,
        // and an inactive widget is left out.
        Assert.Equal(new Graphic[] { panel, first, second }, ui.Ui.BuildDrawList());

        group.Alpha = 0.5f;
        first.Color = first.Color.WithAlpha(0.5f);
        // The last sibling is drawn on top. No frame is stepped before the next list, so building
        // it must pick up the new order and alpha at once.
        first.Node.SetAsLastSibling();
        Assert.Equal(new Graphic[] { panel, second, first }, ui.Ui.BuildDrawList());
        // The group's alpha multiplies the widget's own: 0.5 × 0.5 = 0.25, while the second widget
        // has only the group's 0.5.
        Assert.Equal(0.25f, first.DrawColor.A, 5);
        Assert.Equal(0.5f, second.DrawColor.A, 5);
    }
}
