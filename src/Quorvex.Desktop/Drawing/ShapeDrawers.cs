using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>How a shape's picture is kept between frames.</summary>
public enum ShapeCaching
{
    /// <summary>Baked into the sprite atlas once per size and colour, then drawn as one quad.</summary>
    Baked,
    /// <summary>A full-view layer at the back (the sky): kept with the layers behind it in one picture of the whole view.</summary>
    Backdrop,
    /// <summary>Changes every frame by itself (it reads the time): drawn from its shapes each frame.</summary>
    EveryFrame,
    /// <summary>A few large flat shapes (the guess mask's curtains): cheaper drawn from them each frame than kept as a picture the size of the view.</summary>
    Simple,
}

/// <summary>
/// The art, looked up by the sprite's shape key. The built-in shapes are drawn in code; the game
/// registers its own keys. An unknown key draws a rounded rectangle in the sprite's colour.
/// </summary>
public sealed class ShapeDrawers
{
    /// <summary>Room around a baked picture for what the art draws past its rectangle (shadows, glows), as a share of the shorter side.</summary>
    public const float DefaultOverhang = 0.12f;

    /// <summary>One shape key's drawing routine, how it is kept, and how far past its rectangle it may draw.</summary>
    public readonly record struct Art(ShapeDrawer Drawer, ShapeCaching Caching, float Overhang);

    private static readonly Art Fallback = new(BuiltInShapes.RoundRect, ShapeCaching.Baked, DefaultOverhang);
    private readonly Dictionary<string, Art> _art = new(StringComparer.Ordinal);

    public ShapeDrawers()
    {
        Register(Engine.Rendering.ShapeKeys.Rect, BuiltInShapes.Rect);
        Register(Engine.Rendering.ShapeKeys.RoundRect, BuiltInShapes.RoundRect);
        Register(Engine.Rendering.ShapeKeys.Circle, BuiltInShapes.Circle);
        Register(Engine.Rendering.ShapeKeys.Triangle, BuiltInShapes.Triangle);
        Register(Engine.Rendering.ShapeKeys.Slime, BuiltInShapes.Slime);
    }

    /// <summary>Adds or replaces the routine for <paramref name="key"/>.</summary>
    public void Register(string key, ShapeDrawer drawer, ShapeCaching caching = ShapeCaching.Baked, float overhang = DefaultOverhang) =>
        _art[key] = new Art(drawer, caching, overhang);

    public bool Has(string key) => _art.ContainsKey(key);

    /// <summary>The art for <paramref name="key"/> (a rounded rectangle when there is none).</summary>
    public Art For(string? key) => key is not null && _art.TryGetValue(key, out var found) ? found : Fallback;

    /// <summary>Draws <paramref name="shape"/> from its shapes with the routine for <paramref name="key"/>.</summary>
    public void Draw(string? key, in ShapeDraw shape, bool mirrorX = false, bool mirrorY = false)
    {
        if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) return;
        var drawer = For(key).Drawer;
        Blend.UseShapes();
        Rlgl.PushMatrix();
        Rlgl.Translatef(shape.Center.X, shape.Center.Y, 0f);
        if (shape.Rotation != 0f) Rlgl.Rotatef(shape.Rotation, 0f, 0f, 1f);
        if (mirrorX || mirrorY) Rlgl.Scalef(mirrorX ? -1f : 1f, mirrorY ? -1f : 1f, 1f);
        drawer(shape);
        Rlgl.PopMatrix();
    }
}
