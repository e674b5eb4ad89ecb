using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenery;

/// <summary>One burst particle as asked for: where, how it moves, how long it lives and how it looks.</summary>
public struct EffectParticle
{
    public string Shape;
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Seconds of game time.</summary>
    public float Life;
    public float StartSize, EndSize;
    public Color Color;
    /// <summary>Downward pull, world units per second squared.</summary>
    public float Gravity;
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag;
    /// <summary>Turn in degrees per second.</summary>
    public float Spin;
    public int SortingOrder;
}

/// <summary>
/// The game's little particles (dust, trail dots, sparks): a fixed number of sprite nodes made
/// with the scene and handed out again and again. When every one is in use the oldest is taken,
/// so a busy moment never makes a new object and never allocates.
/// </summary>
public sealed class EffectPool : Component
{
    public const int DefaultCapacity = 96;

    private SpriteRenderer[] _sprites = [];
    private EffectParticle[] _particles = [];
    private float[] _age = [];
    private bool[] _alive = [];
    private int _next;

    /// <summary>Particle nodes made (all of them at scene build; never more).</summary>
    public int Capacity => _sprites.Length;

    /// <summary>Particles on screen now.</summary>
    public int Live { get; private set; }

    /// <summary>Particles started since the scene was built.</summary>
    public long Emitted { get; private set; }

    /// <summary>Makes the particle nodes under this one, hidden; the scene builder calls it once.</summary>
    public void Build(Scene scene, int capacity)
    {
        _sprites = new SpriteRenderer[capacity];
        _particles = new EffectParticle[capacity];
        _age = new float[capacity];
        _alive = new bool[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var node = scene.CreateNode("Particle", Node);
            _sprites[i] = node.AddComponent(new SpriteRenderer());
            node.SetActive(false);
        }
    }

    public void Emit(in EffectParticle p)
    {
        if (_sprites.Length == 0) return;
        int slot = FreeSlot();
        if (!_alive[slot]) Live++;
        _particles[slot] = p;
        _age[slot] = 0f;
        _alive[slot] = true;
        var sprite = _sprites[slot];
        sprite.Shape = p.Shape;
        sprite.SortingOrder = p.SortingOrder;
        Place(slot, 0f);
        sprite.Node.SetActive(true);
        Emitted++;
    }

    /// <summary>Hides every particle at once (a restart, or moving effects switched off).</summary>
    public void Clear()
    {
        for (int i = 0; i < _sprites.Length; i++)
            if (_alive[i]) Kill(i);
    }

    public override void Update()
    {
        if (Live == 0) return;
        float dt = Clock.DeltaTime;
        for (int i = 0; i < _sprites.Length; i++)
        {
            if (!_alive[i]) continue;
            _age[i] += dt;
            ref var p = ref _particles[i];
            if (_age[i] >= p.Life)
            {
                Kill(i);
                continue;
            }
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Velocity.Y -= p.Gravity * dt;
            p.Position += p.Velocity * dt;
            Place(i, _age[i] / p.Life);
        }
    }

    // the first idle slot from the ring's hand, else the one the hand is on: the oldest started
    private int FreeSlot()
    {
        int n = _sprites.Length;
        for (int k = 0; k < n; k++)
        {
            int i = (_next + k) % n;
            if (_alive[i]) continue;
            _next = (i + 1) % n;
            return i;
        }
        int oldest = _next;
        _next = (_next + 1) % n;
        return oldest;
    }

    private void Place(int i, float t)
    {
        ref var p = ref _particles[i];
        var sprite = _sprites[i];
        var node = sprite.Node;
        node.Position = new Vector3(p.Position, 0f);
        if (p.Spin != 0f) node.Rotation = p.Spin * _age[i];
        // grows or shrinks fast at first and settles; fades out over the second half mostly
        float ease = 1f - (1f - t) * (1f - t);
        float size = p.StartSize + (p.EndSize - p.StartSize) * ease;
        sprite.Size = new Vector2(size, size);
        float fade = 1f - t * t;
        sprite.Color = p.Color.WithAlpha(p.Color.A * fade);
    }

    private void Kill(int i)
    {
        _alive[i] = false;
        _sprites[i].Node.SetActive(false);
        Live--;
    }
}
