using System.Numerics;
using Quorvex.Desktop.Drawing;
using Raylib_cs;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>
/// A baked picture shows the pixels its shapes give at one place between whole pixels: the same
/// plank half a pixel lower (the camera part way through a move) must be another picture, or it
/// is laid between pixels and resampled into a blur; a hair's wobble or a whole pixel's step is
/// the same picture. A look on the move is not baked until it holds still.
/// </summary>
public class SpriteBakerTests
{
    private const string Plank = "ladder";
    private static readonly Vector2 PlankSize = new(64f, 12f);
    /// <summary>The 540-wide window's scale: a playfield pixel is not a whole number of target pixels.</summary>
    private const float Scale = 0.75f;

    private static SpriteBaker.Key LookAt(float x, float y, Color? color = null) =>
        SpriteBaker.LookOf(Plank, new ShapeDraw(new Vector2(x, y), PlankSize, 0f, color ?? new Color(242, 182, 109, 255), 0f), Scale);

    [Theory]
    // target pixels 120.0, 90.0 to begin with; each case is another place of the same plank
    [InlineData(160f, 120f + 4f / 3f, true)]            // one target pixel's step down
    [InlineData(160f + 4f / 3f, 120f, true)]            // one target pixel's step across
    [InlineData(160.00001f, 119.99999f, true)]          // the camera's float wobble
    [InlineData(160f, 120f + 2f / 3f, false)]           // half a target pixel down: the fault
    [InlineData(160f + 1f / 3f, 120f, false)]           // a quarter of a target pixel across
    [InlineData(160f, 120f + 0.1f, false)]              // a small part of a pixel is still another place
    public void The_same_look_is_one_picture_only_at_the_same_place_between_pixels(float x, float y, bool same)
    {
        var first = LookAt(160f, 120f);
        Assert.Equal(same, first == LookAt(x, y));
    }

    [Fact]
    public void Another_colour_or_size_is_another_picture_and_a_turned_one_is_one_picture_wherever_it_lies()
    {
        var wood = new Color(242, 182, 109, 255);
        var first = LookAt(160f, 120f);
        Assert.NotEqual(first, LookAt(160f, 120f, new Color(128, 128, 128, 255)));
        var wider = SpriteBaker.LookOf(Plank, new ShapeDraw(new Vector2(160f, 120f), PlankSize + new Vector2(1f, 0f), 0f, wood, 0f), Scale);
        Assert.NotEqual(first, wider);
        // a swinging plank is resampled as it turns, wherever it lies: one picture, not one per place
        var swung = SpriteBaker.LookOf(Plank, new ShapeDraw(new Vector2(160f, 120f), PlankSize, 12f, wood, 0f), Scale);
        var swungLower = SpriteBaker.LookOf(Plank, new ShapeDraw(new Vector2(160f, 120f + 2f / 3f), PlankSize, -7f, wood, 0f), Scale);
        Assert.Equal(swung, swungLower);
    }

    [Fact]
    public void A_look_is_baked_once_it_holds_still_for_a_frame_and_never_while_it_moves()
    {
        var watch = new StillnessWatch<SpriteBaker.Key>();
        // the camera climbs: a new place every frame, and the same frame taken twice is no later frame
        for (int frame = 1; frame <= 10; frame++)
        {
            watch.BeginFrame(frame);
            var moving = LookAt(160f, 120f + frame * 0.1f);
            Assert.False(watch.HeldStill(moving), $"frame {frame}: a plank on the move was baked");
            watch.BeginFrame(frame);
            Assert.False(watch.HeldStill(moving), $"frame {frame}, taken again: a plank on the move was baked");
        }
        // it stops: the next frame bakes it
        var still = LookAt(160f, 125.2f); // a place the climb never passed
        watch.BeginFrame(11);
        Assert.False(watch.HeldStill(still));
        watch.BeginFrame(12);
        Assert.True(watch.HeldStill(still));

        // a look asked for long ago and not since is forgotten, and starts its wait again
        var once = LookAt(40f, 40f);
        watch.BeginFrame(13);
        Assert.False(watch.HeldStill(once));
        for (int frame = 14; frame <= 30; frame++) watch.BeginFrame(frame);
        Assert.False(watch.HeldStill(once));
        watch.BeginFrame(31);
        Assert.True(watch.HeldStill(once));
    }
}
