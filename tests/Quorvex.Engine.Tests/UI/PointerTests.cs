/*
 * Checks how pointer input reaches buttons, sliders and scroll views. A test builds a UiScene,
 * begins it and then plays a gesture, or presses and moves by hand and steps the driver, because
 * input takes effect when a frame runs. Points are in screen pixels while widget sizes are in
 * reference pixels, twice as large here at a scale of 0.5. The button tests share SceneWithButton,
 * whose log records the listeners that ran.
 */
using System.Numerics;
using Quorvex.Engine.UI;

namespace Quorvex.Engine.Tests.UI;

public class PointerTests
{
    // the button sits at the centre of the 540 x 960 playfield: 150 x 60 pixels
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// The button covers x 195..345 and y 450..510, so this point is just inside its top-right
    /// corner.
    /// </summary>
    private static readonly Vector2 ButtonEdge = new(340f, 505f);
    private static readonly Vector2 Away = new(270f, 800f);

    /// <summary>
    /// Returns the scene, its button and the list to which the listeners write.
    /// </summary>
    private static (UiScene, Button, List<string>) SceneWithButton()
    {
        var ui = new UiScene();
        var image = ui.Widget<Image>("Start", Vector2.Zero, new Vector2(300f, 120f));
        // The label covers the whole button and is drawn over it, yet clicks must still reach the
        // button on its parent.
        var label = ui.Widget<Label>("Text", Vector2.Zero, new Vector2(300f, 120f), image.Node);
        label.Text = "开始";
        var button = image.Node.AddComponent<Button>();
        var log = new List<string>();
        button.OnClick.Add(() => log.Add("first"));
        // Sits between the two logging listeners, so "second" appears only if the exception is
        // contained.
        button.OnClick.Add(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.Add(() => log.Add("second"));
        ui.Begin();
        return (ui, button, log);
    }

    /// <summary>
    /// Each row lists the points of one gesture, pressed at the first and released at the last,
    /// with the clicks expected from it.
    /// </summary>
    public static TheoryData<Vector2[], int> Gestures => new()
    {
        { new[] { OnButton, OnButton }, 1 },
        { new[] { OnButton, ButtonEdge }, 1 },
        { new[] { OnButton, Away }, 0 },                 // released elsewhere
        { new[] { Away, OnButton }, 0 },                 // pressed elsewhere
        { new[] { OnButton, Away, OnButton }, 1 },       // wandered off and came back before the release
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AClickIsAPressAndAReleaseOverTheSameButton(Vector2[] gesture, int clicks)
    {
        // Each case gets a new scene, so the click count and the log start from nothing.
        var (ui, button, log) = SceneWithButton();
        ui.Gesture(gesture);
        Assert.Equal(clicks, button.ClickCount);
        // a failing listener does not keep the next one from running
        Assert.Equal(clicks * 2, log.Count);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void TheButtonIsPressedOnlyWhileHeld()
    {
        var (ui, button, _) = SceneWithButton();
        ui.Input.Press(OnButton);
        ui.Test.Driver.Step();
        Assert.True(button.IsPressed);
        Assert.Same(button, ui.Ui.PressedWidget);
        // The tint must change while the button is held, so that the player can see the press.
        Assert.NotEqual(button.NormalTint, button.CurrentTint);
        ui.Input.Release(OnButton);
        ui.Test.Driver.Step();
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("shown", true)]
    [InlineData("hidden", false)]
    [InlineData("not interactable", false)]
    [InlineData("group not interactable", false)]
    public void OnlyAShownInteractableButtonClicks(string state, bool clicks)
    {
        var (ui, button, _) = SceneWithButton();
        switch (state)
        {
            case "hidden": button.Node.SetActive(false); break;
            case "not interactable": button.Interactable = false; break;
            // The group sits on the canvas, above the button, so its setting must pass down the
            // hierarchy.
            case "group not interactable": ui.Canvas.Node.AddComponent<CanvasGroup>().Interactable = false; break;
        }
        ui.Gesture(OnButton, OnButton);
        Assert.Equal(clicks ? 1 : 0, button.ClickCount);
    }

    [Theory]
    [InlineData("over the button", true)]
    [InlineData("empty space", false)]
    [InlineData("hidden button", false)]
    [InlineData("label only", false)]
    [InlineData("group lets the pointer through", false)]
    [InlineData("transparent image", true)]
    public void PointerOverUiMeansOverAWidgetThatCatchesIt(string setUp, bool expected)
    {
        var (ui, button, _) = SceneWithButton();
        var point = OnButton;
        var image = button.Node.GetComponent<Image>()!;
        switch (setUp)
        {
            case "empty space": point = Away; break;
            case "hidden button": button.Node.SetActive(false); break;
            // The label still lies under the pointer but does not catch it, so nothing is hit.
            case "label only": image.RaycastTarget = false; break;
            case "group lets the pointer through": button.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Catching the pointer depends on the raycast settings, not on how visible the image
            // is.
            case "transparent image": image.Color = image.Color.WithAlpha(0f); break;
        }
        ui.Input.MoveTo(point);
        ui.Test.Driver.Step();
        // One form uses the pointer's position from the last frame and the other the point passed
        // in; at the same point they must agree.
        Assert.Equal(expected, ui.Ui.IsPointerOverUI());
        Assert.Equal(expected, ui.Ui.IsPointerOverUI(point));
    }

    [Fact]
    public void TheTopmostWidgetTakesThePointer()
    {
        var (ui, button, _) = SceneWithButton();
        // Added after the button, the panel lies on top and fills the playfield. It has no button
        // of its own, yet it still keeps the click from what lies below.
        var cover = ui.Widget<Panel>("Cover", Vector2.Zero, new Vector2(1080f, 1920f));
        ui.Gesture(OnButton, OnButton);
        Assert.Equal(0, button.ClickCount);
        Assert.Same(cover, ui.Ui.Raycast(OnButton));

        // As the first sibling the panel is at the bottom, and the same gesture now clicks the
        // button.
        cover.Node.SetSiblingIndex(0);
        ui.Gesture(OnButton, OnButton);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void DraggingASliderSetsItsValueAndTellsItsListeners()
    {
        var ui = new UiScene();
        var track = ui.Widget<Image>("Volume", Vector2.Zero, new Vector2(400f, 40f));   // 200 px wide: x 170..370
        var slider = track.Node.AddComponent<Slider>();
        var fill = ui.Widget<Image>("Fill", Vector2.Zero, Vector2.Zero, track.Node);
        fill.Rect.StretchToParent();
        // The slider resizes this rectangle to show its value.
        slider.Fill = fill.Rect;
        var heard = new List<float>();
        slider.OnValueChanged.Add(heard.Add);
        ui.Begin();

        // The value is the distance along the track: (220 - 170) / 200 = 0.25, then (320 - 170) /
        // 200 = 0.75. The last point is past the right end at 370 and is clamped to 1.
        ui.Gesture(new Vector2(220f, 480f), new Vector2(320f, 470f), new Vector2(500f, 480f));
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, heard.Select(v => MathF.Round(v, 4)));
        Assert.Equal(1f, slider.Value);
        Assert.Equal(400f, fill.Rect.Size.X, 3);

        slider.SetValueWithoutNotify(0.5f);
        // Still the three values from the drag: the listeners hear nothing, but the fill must
        // follow the new value all the same.
        Assert.Equal(3, heard.Count);
        Assert.Equal(200f, fill.Rect.Size.X, 3);
        Assert.Equal(270f, fill.Rect.ScreenRect.Max.X, 2);   // the fill ends at the handle's place
    }

    [Fact]
    public void AScrollViewDragsItsContentWithinItsExtentAndTakesOverRowPresses()
    {
        var ui = new UiScene();
        var viewport = ui.Widget<Image>("Records", Vector2.Zero, new Vector2(600f, 400f));   // 200 px tall on screen
        var scroll = viewport.Node.AddComponent<ScrollView>();
        var content = viewport.Node.CreateChild("Content").AddComponent<RectTransform>();
        // The content is 1000 tall in a viewport of 400, which leaves 1000 - 400 = 600 to scroll.
        content.SizeDelta = new Vector2(0f, 1000f);
        scroll.Content = content;
        var row = ui.Widget<Image>("Row", Vector2.Zero, new Vector2(600f, 100f), content.Node);
        row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 1f);
        row.Rect.AnchoredPosition = new Vector2(0f, -60f);
        var rowButton = row.Node.AddComponent<Button>();
        ui.Begin();

        Assert.Equal(600f, scroll.MaxScrollOffset, 3);
        var rowCentre = row.Rect.ScreenRect.Center;
        // A wobble of 5 pixels is too small to start a drag, so the row gets its click and the
        // content stays put.
        ui.Gesture(rowCentre, rowCentre + new Vector2(0f, 5f), rowCentre);
        Assert.Equal(1, rowButton.ClickCount);
        Assert.Equal(0f, scroll.ScrollOffset);

        // This drag goes far enough for the scroll view to take the press over, so the row's click
        // count stays at 1.
        ui.Gesture(rowCentre, rowCentre + new Vector2(0f, 50f), rowCentre + new Vector2(0f, 100f));
        Assert.Equal(1, rowButton.ClickCount);
        Assert.Equal(200f, scroll.ScrollOffset, 2);   // 100 screen pixels at scale 0.5

        var viewCentre = viewport.Rect.ScreenRect.Center;
        // 400 pixels are 800 reference pixels; added to the 200 already scrolled they would make
        // 1000, so the offset stops at 600.
        ui.Gesture(viewCentre, viewCentre + new Vector2(0f, 400f), viewCentre + new Vector2(0f, 400f));
        Assert.Equal(600f, scroll.ScrollOffset, 2);
        // Dragging back by 1800 reference pixels overshoots the start, and the offset stops at 0.
        ui.Gesture(viewCentre, viewCentre - new Vector2(0f, 900f), viewCentre - new Vector2(0f, 900f));
        Assert.Equal(0f, scroll.ScrollOffset, 2);
    }
}
