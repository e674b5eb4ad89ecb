using Quorvex.Engine.Mathematics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Vector2 = System.Numerics.Vector2;

namespace Quorvex.Engine.Physics;

/// <summary>
/// Overlap tests against the world's fixtures, triggers included: the broad phase gives candidates
/// by box, each is then tested exactly (skins included: a gap under about 2 cm counts as touching). Shapes and the callback are kept, so a query allocates
/// nothing once a box of that size has been asked for.
/// </summary>
internal sealed class OverlapQuery
{
    /// <summary>Boxes of this many distinct sizes are kept; beyond that the cache starts again.</summary>
    private const int MaxCachedBoxes = 32;

    private readonly World _world;
    private readonly QueryReportFixtureDelegate _report;
    private readonly Dictionary<Vector2, PolygonShape> _boxes = new();

    private PolygonShape? _box;
    private Transform _transform;
    private bool _pointMode;
    private nkast.Aether.Physics2D.Common.Vector2 _point;
    private int _layerMask;
    private Collider2D[] _results = Array.Empty<Collider2D>();
    private int _count;
    private Manifold _manifold;

    public OverlapQuery(World world)
    {
        _world = world;
        _report = Report;
    }

    public int Box(Vector2 center, Vector2 size, float angleDegrees, int layerMask, Collider2D[] results)
    {
        if (results.Length == 0) return 0;
        _box = BoxOfSize(Vector2.Abs(size));
        _transform = new Transform(center.ToAether(), angleDegrees * MathUtil.Deg2Rad);
        _box.ComputeAABB(out var aabb, ref _transform, 0);
        _pointMode = false;
        return Run(ref aabb, layerMask, results);
    }

    public int Point(Vector2 point, int layerMask, Collider2D[] results)
    {
        if (results.Length == 0) return 0;
        _point = point.ToAether();
        _pointMode = true;
        var aabb = new AABB(_point, _point);
        return Run(ref aabb, layerMask, results);
    }

    private int Run(ref AABB aabb, int layerMask, Collider2D[] results)
    {
        _layerMask = layerMask;
        _results = results;
        _count = 0;
        _world.QueryAABB(_report, ref aabb);
        _results = Array.Empty<Collider2D>();
        return _count;
    }

    private bool Report(Fixture fixture)
    {
        // switched-off colliders keep their proxies (the categories trick), so the query still sees them
        if (fixture.Tag is not Collider2D collider || !collider.IsLive) return true;
        if ((_layerMask & (1 << collider.Layer)) == 0) return true;
        if (!Overlaps(fixture)) return true;
        _results[_count++] = collider;
        return _count < _results.Length;
    }

    private bool Overlaps(Fixture fixture)
    {
        if (_pointMode) return fixture.TestPoint(ref _point);
        fixture.Body.GetTransform(out var other);
        // manifolds rather than TestOverlap, which allocates on every call
        switch (fixture.Shape)
        {
            case PolygonShape polygon:
                AetherCollision.CollidePolygons(ref _manifold, _box!, ref _transform, polygon, ref other);
                return _manifold.PointCount > 0;
            case CircleShape circle:
                AetherCollision.CollidePolygonAndCircle(ref _manifold, _box!, ref _transform, circle, ref other);
                return _manifold.PointCount > 0;
            default:
                return AetherCollision.TestOverlap(_box!, 0, fixture.Shape, 0, ref _transform, ref other);
        }
    }

    private PolygonShape BoxOfSize(Vector2 size)
    {
        if (_boxes.TryGetValue(size, out var box)) return box;
        if (_boxes.Count >= MaxCachedBoxes) _boxes.Clear();
        float hx = MathF.Max(Collider2D.MinExtent, size.X * 0.5f), hy = MathF.Max(Collider2D.MinExtent, size.Y * 0.5f);
        box = new PolygonShape(PolygonTools.CreateRectangle(hx, hy), 1f);
        _boxes[size] = box;
        return box;
    }
}
