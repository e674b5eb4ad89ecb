namespace Quorvex.Desktop.Drawing;

/// <summary>
/// The art, looked up by the sprite's shape key. The built-in shapes are drawn in code; the game
/// registers its own keys. An unknown key draws a rounded rectangle in the sprite's colour.
/// </summary>
public sealed class ShapeDrawers
{
    private readonly Dictionary<string, ShapeDrawer> _drawers = new(StringComparer.Ordinal);

    public ShapeDrawers()
    {
        _drawers[Engine.Rendering.ShapeKeys.Rect] = BuiltInShapes.Rect;
        _drawers[Engine.Rendering.ShapeKeys.RoundRect] = BuiltInShapes.RoundRect;
        _drawers[Engine.Rendering.ShapeKeys.Circle] = BuiltInShapes.Circle;
        _drawers[Engine.Rendering.ShapeKeys.Triangle] = BuiltInShapes.Triangle;
        _drawers[Engine.Rendering.ShapeKeys.Slime] = BuiltInShapes.Slime;
    }

    /// <summary>Adds or replaces the routine for <paramref name="key"/>.</summary>
    public void Register(string key, ShapeDrawer drawer) => _drawers[key] = drawer;

    public bool Has(string key) => _drawers.ContainsKey(key);

    /// <summary>Draws <paramref name="shape"/> with the routine for <paramref name="key"/> (a rounded rectangle when there is none).</summary>
    public void Draw(string? key, in ShapeDraw shape, bool mirrorX = false, bool mirrorY = false)
    {
        if (shape.Color.A == 0 || shape.Size.X <= 0f || shape.Size.Y <= 0f) return;
        var drawer = key is not null && _drawers.TryGetValue(key, out var found) ? found : BuiltInShapes.RoundRect;
        Raylib_cs.Rlgl.PushMatrix();
        Raylib_cs.Rlgl.Translatef(shape.Center.X, shape.Center.Y, 0f);
        if (shape.Rotation != 0f) Raylib_cs.Rlgl.Rotatef(shape.Rotation, 0f, 0f, 1f);
        if (mirrorX || mirrorY) Raylib_cs.Rlgl.Scalef(mirrorX ? -1f : 1f, mirrorY ? -1f : 1f, 1f);
        drawer(shape);
        Raylib_cs.Rlgl.PopMatrix();
    }
}
