using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.Scenery;

/// <summary>
/// The climb's feedback on top of its rules: dust where the slime lands (more and bigger the
/// harder it lands), a faint trail while it flies, a pop and a flare of the ladder counter at each
/// new highest ladder, a puff where a false guess candidate gave way with the true one lit for an
/// instant, and a puff with a small kick of the picture when it bonks on a ladder's
/// underside or a wall. Nothing here changes the game: it only draws. With reduced motion stored,
/// none of it happens.
/// </summary>
public sealed class GameJuice : Component
{
    // ---------- what counts ----------
    /// <summary>Slower touches than this (world units per second into the surface) raise no dust and no bonk.</summary>
    public const float MinImpactSpeed = 0.8f;

    // ---------- landing dust ----------
    private const int DustMin = 3, DustMax = 10;
    private const float DustPerSpeed = 0.9f;
    private const float DustSize = 0.16f, DustSizePerSpeed = 0.025f, DustSizeMax = 0.36f;
    private const float DustLife = 0.7f;

    // ---------- trail ----------
    private const float TrailEvery = 0.03f;
    private const float TrailSize = 0.26f, TrailLife = 0.5f;

    // ---------- new height ----------
    private const int PopSparks = 10;
    private const float PopLife = 0.7f, FlareTime = 0.6f, FlareScale = 0.4f;

    // ---------- a wrong pick ----------
    private const int MissPuffs = 8;
    private const float MissLife = 0.55f, LitLife = 0.45f, LitSize = 1.3f;

    // ---------- bonk ----------
    private const float KickDistance = 0.09f, KickTime = 0.22f, KickWobble = 38f;

    /// <summary>Particle layers: the trail behind the slime, dust and sparks in front of it.</summary>
    public const int TrailOrder = 4, FrontOrder = 6;

    public const string DustShape = "fx.dust";
    public const string TrailShape = "fx.trail";
    public const string SparkShape = ArtKeys.Spark;
    public const string RingShape = "fx.ring";
    /// <summary>A bright plank-shaped glow over the true candidate of a guess that was missed.</summary>
    public const string LitShape = "fx.lit";

    private static readonly Color DustColor = new(0.96f, 0.93f, 0.86f, 0.9f);
    private static readonly Color TrailColor = new(0.78f, 1f, 0.88f, 0.6f);
    private static readonly Color PopColor = new(1f, 0.86f, 0.35f, 0.95f);
    private static readonly Color BonkColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color MissColor = new(0.55f, 0.52f, 0.68f, 0.85f);
    private static readonly Color LitColor = new(1f, 0.95f, 0.55f, 1f);

    public EffectPool pool = null!;
    public Node oSlime = null!;
    public Camera view = null!;
    /// <summary>The ladder counter, flared at each new height.</summary>
    public Node oCounter = null!;

    /// <summary>The highest ladder reached in this game; 0 on the ground.</summary>
    public int iHighest;

    private uint _seed = 0x9E3779B9u;
    private float _trailClock;
    private float _flare = -1f;
    private float _kick = -1f;
    private Vector2 _kickDir;
    private bool _wasReduced;

    public override void Awake()
    {
        GameData.jumpLadderEvt += OnLadder;
        GameData.ResetStartEvt += OnReset;
        GameData.GuessMissEvt += OnGuessMiss;
    }

    private bool Reduced => StoredSettings.GetReduceMotion(Runtime.Settings);

    public override void Update()
    {
        Celebrate();
        bool reduced = Reduced;
        if (reduced != _wasReduced && reduced) StopAll();
        _wasReduced = reduced;
        if (reduced) return;
        Trail();
        Flare();
        Kick();
    }

    /// <summary>The slime's box met something solid (reported by its <see cref="ImpactProbe"/>).</summary>
    public void Impact(ImpactReading impact)
    {
        if (impact.Speed < MinImpactSpeed || Reduced) return;
        string tag = impact.Tag;
        if ((tag == Tags.Ladder || tag == Tags.Ground) && impact.Kind == ImpactKind.Landing) Dust(impact.Point, impact.Speed);
        else if (tag == Tags.Wall || (tag == Tags.Ladder && impact.Kind == ImpactKind.Underside)) Bonk(impact.Point, impact.Normal);
    }

    /// <summary>A touch of <paramref name="tag"/> at <paramref name="point"/>, its surface facing <paramref name="normal"/>, hit at <paramref name="speed"/>.</summary>
    public void Impact(string tag, Vector2 point, Vector2 normal, float speed) => Impact(new ImpactReading(tag, point, normal, speed));

    // The counter counts a touch on a ladder's corner; the celebration waits until the slime rests there.
    private void OnLadder(int number, LadderType type)
    {
        if (number > iHighest && number > _reached) _reached = number;
    }

    /// <summary>A new height touched but not yet held: the pop and the flare come once the slime rests on it.</summary>
    private int _reached;
    /// <summary>Slower than this (up and down; sideways too unless its ladder carries it) the slime rests.</summary>
    private const float RestSpeed = 0.05f;

    private void Celebrate()
    {
        if (_reached <= iHighest) return;
        var player = GameData.getPlayerEvt();
        if (player.playState != PlayState.Nomal || GameData.GetSlimeStateEvt() != SlimeCtr.Idle) return;
        if (player.iCurLadderNumber != _reached)
        {
            // it slid off, or stands somewhere else: that height was only touched
            if (player.iCurLadderNumber < _reached) _reached = iHighest;
            return;
        }
        var v = player.m_rig.Velocity;
        bool carried = player.curLadderType is LadderType.Move or LadderType.Swap;
        if (MathF.Abs(v.Y) > RestSpeed || (!carried && MathF.Abs(v.X) > RestSpeed)) return;
        iHighest = _reached;
        if (Reduced) return;
        Pop(new Vector2(oSlime.Position.X, oSlime.Position.Y));
        _flare = 0f;
    }

    private void OnReset()
    {
        iHighest = 0;
        _reached = 0;
        StopAll();
    }

    private void StopAll()
    {
        pool.Clear();
        _flare = -1f;
        oCounter.LocalScale = Vector3.One;
        _kick = -1f;
        view.DrawOffset = Vector2.Zero;
    }

    private void Dust(Vector2 point, float speed)
    {
        int count = Math.Clamp((int)(speed * DustPerSpeed) + DustMin - 1, DustMin, DustMax);
        float size = MathF.Min(DustSizeMax, DustSize + speed * DustSizePerSpeed);
        float spread = 0.6f + speed * 0.12f;
        for (int i = 0; i < count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            pool.Emit(new EffectParticle
            {
                Shape = DustShape, Position = point + new Vector2(side * Range(0f, 0.12f), 0.02f),
                Velocity = new Vector2(side * spread * Range(0.5f, 1.3f), Range(0.15f, 0.7f)),
                Life = DustLife * Range(0.75f, 1.15f), StartSize = size * 0.6f, EndSize = size * Range(1.2f, 1.7f),
                Color = DustColor, Gravity = 0.6f, Drag = 3.5f, SortingOrder = FrontOrder,
            });
        }
    }

    private void Trail()
    {
        if (GameData.GetSlimeStateEvt() != SlimeCtr.Flying)
        {
            _trailClock = 0f;
            return;
        }
        _trailClock += Clock.DeltaTime;
        while (_trailClock >= TrailEvery)
        {
            _trailClock -= TrailEvery;
            pool.Emit(new EffectParticle
            {
                Shape = TrailShape, Position = new Vector2(oSlime.Position.X, oSlime.Position.Y) + new Vector2(Range(-0.04f, 0.04f), Range(-0.04f, 0.04f)),
                Life = TrailLife, StartSize = TrailSize, EndSize = TrailSize * 0.25f, Color = TrailColor, SortingOrder = TrailOrder,
            });
        }
    }

    private void Pop(Vector2 at)
    {
        pool.Emit(new EffectParticle
        {
            Shape = RingShape, Position = at, Life = PopLife * 0.7f, StartSize = 0.3f, EndSize = 1.5f,
            Color = PopColor, SortingOrder = FrontOrder,
        });
        for (int i = 0; i < PopSparks; i++)
        {
            float angle = (i + Range(-0.3f, 0.3f)) / PopSparks * MathF.Tau;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            pool.Emit(new EffectParticle
            {
                Shape = SparkShape, Position = at + dir * 0.2f, Velocity = dir * Range(1.6f, 2.6f), Life = PopLife * Range(0.8f, 1.1f),
                StartSize = 0.2f, EndSize = 0.05f, Color = PopColor, Gravity = 1.2f, Drag = 2.5f, Spin = 240f, SortingOrder = FrontOrder,
            });
        }
    }

    // a false candidate gave way: a puff where it stood, and the true one lit for an instant
    private void OnGuessMiss(int number, Vector3 missPos, Vector3 truePos)
    {
        if (Reduced) return;
        var at = new Vector2(missPos.X, missPos.Y);
        for (int i = 0; i < MissPuffs; i++)
        {
            float side = (i + 0.5f) / MissPuffs * 2f - 1f;
            pool.Emit(new EffectParticle
            {
                Shape = DustShape, Position = at + new Vector2(side * 0.45f, Range(-0.05f, 0.05f)),
                Velocity = new Vector2(side * Range(0.3f, 0.8f), Range(-0.2f, 0.5f)), Life = MissLife * Range(0.8f, 1.1f),
                StartSize = 0.26f, EndSize = Range(0.45f, 0.6f), Color = MissColor, Gravity = 0.4f, Drag = 3f, SortingOrder = FrontOrder,
            });
        }
        if (truePos == missPos) return;
        pool.Emit(new EffectParticle
        {
            Shape = LitShape, Position = new Vector2(truePos.X, truePos.Y), Life = LitLife, StartSize = LitSize, EndSize = LitSize * 1.08f,
            Color = LitColor, SortingOrder = FrontOrder,
        });
    }

    private void Bonk(Vector2 point, Vector2 normal)
    {
        for (int i = 0; i < 6; i++)
        {
            float angle = MathF.Atan2(normal.Y, normal.X) + Range(-1.1f, 1.1f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            pool.Emit(new EffectParticle
            {
                Shape = i < 4 ? DustShape : SparkShape, Position = point, Velocity = dir * Range(0.8f, 1.6f), Life = 0.4f,
                StartSize = 0.14f, EndSize = i < 4 ? 0.3f : 0.06f, Color = BonkColor, Drag = 4f, Spin = i < 4 ? 0f : 300f,
                SortingOrder = FrontOrder,
            });
        }
        // the picture gives way in the direction the slime was going, then springs back
        _kickDir = -normal;
        _kick = 0f;
    }

    private void Flare()
    {
        if (_flare < 0f) return;
        _flare += Clock.DeltaTime;
        float t = _flare / FlareTime;
        if (t >= 1f)
        {
            _flare = -1f;
            oCounter.LocalScale = Vector3.One;
            return;
        }
        float s = 1f + FlareScale * MathF.Sin(MathF.PI * MathF.Min(1f, t * 2.5f)) * (1f - t);
        oCounter.LocalScale = new Vector3(s, s, 1f);
    }

    private void Kick()
    {
        if (_kick < 0f) return;
        _kick += Clock.DeltaTime;
        if (_kick >= KickTime)
        {
            _kick = -1f;
            view.DrawOffset = Vector2.Zero;
            return;
        }
        float t = _kick / KickTime;
        view.DrawOffset = _kickDir * (KickDistance * (1f - t) * (1f - t) * MathF.Cos(_kick * KickWobble));
    }

    // a small private sequence: the game's random draws must not shift because dust was raised
    private float Range(float min, float max)
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return min + (max - min) * (_seed & 0xFFFFFF) / 16777216f;
    }
}
