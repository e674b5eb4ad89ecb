using System.Numerics;
using Raylib_cs;

namespace Quorvex.Desktop.Drawing;

/// <summary>
/// Bakes each sprite's look (its shape key, colour and size on the screen) once into the
/// atlas and finds it again in later frames; a new scale of the playfield starts the atlas again.
/// A picture keeps the place between whole pixels it was baked at and is only drawn at that
/// place, so it shows the very pixels its shapes would: the same look half a pixel further down
/// is another picture. Laid between pixels, a picture would be resampled into a blur (a plank
/// on a moving camera went soft for the frames of the move), so a look at a new place is baked
/// once it holds still there for a frame and drawn from its shapes until then.
/// </summary>
internal sealed class SpriteBaker : IDisposable
{
    /// <summary>Sizes on the screen closer than this (target pixels) share a picture.</summary>
    private const float SizeStep = 0.25f;
    /// <summary>Room left around every picture for anti-aliased edges, in target pixels.</summary>
    private const float EdgeRoom = 2f;
    /// <summary>Places between two whole pixels a picture is told apart by: closer ones (the camera's float wobble) share it.</summary>
    public const int PhaseSteps = 64;

    // the colour packed into one number: raylib's colour has no equality of its own, and
    // comparing it through the default comparer would box it on every lookup
    internal readonly record struct Key(string Shape, uint Rgba, int Width, int Height, int PhaseX, int PhaseY);
    /// <summary>A picture's place in the atlas, and the part of it drawn (its clear margins cut off) with the origin in that part.</summary>
    private readonly record struct Picture(AtlasRegion Region, AtlasRegion Drawn, Vector2 Origin);

    // a look has a picture for each place between pixels it stood still at: room for a busy
    // scene's, so the table does not grow in play
    private readonly Dictionary<Key, Picture> _pictures = new(1024);
    private readonly StillnessWatch<Key> _still = new();
    /// <summary>Frames between two fresh starts of a full atlas: a scene that needs more than it holds draws the rest from shapes instead of baking every frame.</summary>
    private const int FramesBetweenRestarts = 120;

    private float _scale = float.NaN;
    private bool _full;
    private int _framesSinceRestart = FramesBetweenRestarts;

    public SpriteAtlas Atlas { get; } = new();

    /// <summary>When false nothing is baked: every sprite and label is drawn from its shapes and glyphs.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Starts drawing game frame <paramref name="frame"/> at <paramref name="scale"/> target pixels
    /// per playfield pixel; another scale forgets every picture.
    /// </summary>
    public void BeginFrame(float scale, long frame)
    {
        _still.BeginFrame(frame);
        _framesSinceRestart++;
        if (scale == _scale && !(_full && _framesSinceRestart >= FramesBetweenRestarts)) return;
        _scale = scale;
        _full = false;
        _framesSinceRestart = 0;
        Forget();
    }

    /// <summary>Forgets every picture (the atlas starts again).</summary>
    public void Forget()
    {
        _pictures.Clear();
        _still.Clear();
        Atlas.Clear();
    }

    /// <summary>
    /// The picture of <paramref name="shape"/> (playfield pixels, centred where it is drawn) with
    /// the art for <paramref name="key"/>, baked now if it is new; false when it cannot be baked
    /// (too big for a page, or no room this frame), and the caller draws its shapes instead.
    /// </summary>
    public bool TryGet(string key, in ShapeDrawers.Art art, in ShapeDraw shape, out AtlasRegion region, out Vector2 origin)
    {
        region = default;
        origin = default;
        // a see-through tint is a fade on its way (a ladder, a panel, the sky): a picture per
        // step would fill the atlas with pictures used once, so fades are drawn from their shapes
        if (!Enabled || shape.Color.A < 255) return false;
        float k = _scale;
        var id = LookOf(key, shape, k);
        if (_pictures.TryGetValue(id, out var known) && Atlas.Holds(known.Region))
        {
            region = known.Drawn;
            origin = known.Origin;
            return true;
        }
        if (shape.Rotation == 0f && !_still.HeldStill(id)) return false;
        var size = shape.Size * k;
        float room = art.Overhang * MathF.Min(size.X, size.Y) + EdgeRoom;
        var half = new Vector2(MathF.Ceiling(size.X / 2f + room), MathF.Ceiling(size.Y / 2f + room));
        var centre = shape.Center * k;
        origin = half + new Vector2(centre.X - MathF.Floor(centre.X), centre.Y - MathF.Floor(centre.Y));
        if (!Reserve((int)half.X * 2 + 1, (int)half.Y * 2 + 1, out region)) return false;

        Atlas.BeginBake(region);
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        Rlgl.Scalef(k, k, 1f);
        art.Drawer(shape with { Center = Vector2.Zero, Rotation = 0f });
        SpriteAtlas.EndBake();
        var drawn = Atlas.Trim(region, ref origin);
        _pictures[id] = new Picture(region, drawn, origin);
        region = drawn;
        return true;
    }

    /// <summary>
    /// What tells one picture from another: the shape key, the colour, the size on the screen in
    /// steps of <see cref="SizeStep"/> and, unless it is turned, where the centre lies between
    /// whole target pixels. A turned picture is resampled wherever it lies (a swinging plank, a
    /// spinning star), so one picture serves it at every place.
    /// </summary>
    internal static Key LookOf(string key, in ShapeDraw shape, float scale)
    {
        var size = shape.Size * scale;
        var centre = shape.Center * scale;
        var c = shape.Color;
        bool turned = shape.Rotation != 0f;
        return new Key(key, (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A), (int)MathF.Round(size.X / SizeStep), (int)MathF.Round(size.Y / SizeStep),
            turned ? -1 : PhaseOf(centre.X), turned ? -1 : PhaseOf(centre.Y));
    }

    /// <summary>Where <paramref name="pixels"/> lies between two whole pixels, in steps of 1/<see cref="PhaseSteps"/> (a hair below a whole pixel counts as on it).</summary>
    private static int PhaseOf(float pixels) => (int)MathF.Round((pixels - MathF.Floor(pixels)) * PhaseSteps) % PhaseSteps;

    /// <summary>A place for a picture of its own (a label's): the caller bakes into it.</summary>
    public bool Reserve(int width, int height, out AtlasRegion region)
    {
        region = default;
        if (!Enabled) return false;
        if (Atlas.TryReserve(width, height, out region)) return true;
        // The pictures this frame already placed are not on the screen yet, so the atlas cannot
        // start again now: the rest of this frame is drawn from its shapes, and a later frame
        // starts the atlas again and bakes what it needs.
        if (Atlas.Fits(width, height)) _full = true;
        return false;
    }

    public void Dispose() => Atlas.Dispose();
}
