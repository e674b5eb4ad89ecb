using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Aim;

/// <summary>Where a tried jump ended: at rest (or still moving when the time was up), and on which ladder it stands (0 the ground, -1 none).</summary>
public readonly record struct JumpOutcome(Vector2 End, int Ladder, bool Rested);

/// <summary>
/// Tries jumps with the game's own physics without touching the game: a copy of the column's
/// solid shapes around the slime (<see cref="MotionTrial"/>) takes the launch force the drag would
/// give, steps as the game steps, and where the box comes to rest the game's own contact test
/// (the player's overlap box) says which ladder's foot zone it stands in. The lesson and the aim
/// assist both see the jumps through it; nothing here changes a rule.
/// </summary>
public sealed class JumpLab
{
    /// <summary>Game seconds a tried jump may take to come to rest.</summary>
    public const float FlightLimit = 4f;
    /// <summary>Below this speed for <see cref="RestSteps"/> steps in a row the box is at rest.</summary>
    private const float RestSpeed = 0.02f;
    private const int RestSteps = 6;
    /// <summary>The copy reaches this far around the slime: the whole width between the walls and well above any jump.</summary>
    private static readonly Vector2 Reach = new(9f, 16f);

    private readonly Scene _scene;
    private readonly PlayerCtr _player;
    private readonly PlayerCol _col;
    private readonly Collider2D[] _hits = new Collider2D[PlayerCol.MaxHits];
    private MotionTrial? _trial;
    private Vector2 _copiedAround;

    public JumpLab(Scene scene, PlayerCtr player, PlayerCol col)
    {
        _scene = scene;
        _player = player;
        _col = col;
    }

    /// <summary>Speed right after take-off for a launch force: the force for one step, and that step's gravity.</summary>
    public Vector2 TakeOffVelocity(Vector2 launch)
    {
        var body = _player.m_rig;
        float dt = _scene.Runtime.Clock.FixedDeltaTime;
        return launch * dt / body.Mass + _scene.Physics.Gravity * body.GravityScale * dt;
    }

    /// <summary>The player's pull of gravity as its body feels it.</summary>
    public Vector2 Gravity => _scene.Physics.Gravity * _player.m_rig.GravityScale;

    /// <summary>The fixed physics step the game runs, in game seconds.</summary>
    public float Step => _scene.Runtime.Clock.FixedDeltaTime;

    /// <summary>Half the height of the player's box (the overlap box less its margin).</summary>
    public float HalfHeight => (_col.size.Y - PlayerCol.Margin) / 2f;

    /// <summary>Copies the column around <paramref name="around"/> again (the ladders may have changed since).</summary>
    public void CopyAround(Vector2 around)
    {
        _trial = new MotionTrial(_scene.Physics, _player.m_rig, around, Reach);
        _copiedAround = around;
    }

    /// <summary>
    /// Flies the jump of <paramref name="launch"/> from <paramref name="from"/>, adding the box's
    /// place at each step to <paramref name="path"/> if given. It stops early once the box has
    /// dropped <paramref name="giveUpBelow"/> units under the start while falling, or with
    /// <paramref name="untilFirstTouch"/> at the first step the box touches anything.
    /// </summary>
    public JumpOutcome Fly(Vector2 from, Vector2 launch, List<Vector2>? path = null, float giveUpBelow = float.PositiveInfinity, bool untilFirstTouch = false)
    {
        if (_trial is null || Vector2.DistanceSquared(from, _copiedAround) > 1f) CopyAround(from);
        var trial = _trial!;
        float dt = _scene.Runtime.Clock.FixedDeltaTime;
        int steps = (int)(FlightLimit / dt);
        trial.Place(from);
        trial.AddForce(launch);
        int still = 0;
        bool clear = false;
        for (int i = 0; i < steps; i++)
        {
            trial.Step(dt);
            var p = trial.Position;
            path?.Add(p);
            if (untilFirstTouch)
            {
                // the ground or ladder it leaves from does not count
                bool touching = trial.Touched is { } touched && touched.Node.Tag is Tags.Ladder or Tags.Ground or Tags.Wall;
                if (clear && touching) return new JumpOutcome(p, StandsOn(p), false);
                clear |= !touching;
            }
            if (trial.Velocity.Y < 0f && p.Y < from.Y - giveUpBelow) return new JumpOutcome(p, -1, false);
            still = trial.Velocity.LengthSquared() < RestSpeed * RestSpeed ? still + 1 : 0;
            if (still >= RestSteps && i > RestSteps) return new JumpOutcome(p, StandsOn(p), true);
        }
        return new JumpOutcome(trial.Position, StandsOn(trial.Position), false);
    }

    /// <summary>The ladder whose foot zone the player's overlap box meets at <paramref name="at"/> (0 the ground, -1 none), as the game's contact test reads it.</summary>
    public int StandsOn(Vector2 at)
    {
        int n = _scene.Physics.OverlapBox(at, _col.size, 0f, _col.layerMask, _hits);
        int found = -1;
        for (int i = 0; i < n; i++)
        {
            var node = _hits[i].Node;
            if (node.Tag == Tags.Ground) found = Math.Max(found, 0);
            else if (node.Tag == Tags.FootPoint && node.GetComponent<FootPoint>() is { } foot) found = Math.Max(found, foot.parentLadder.iNumber);
        }
        return found;
    }

    /// <summary>The launch force a drag of <paramref name="drag"/> gives at <paramref name="level"/> (against the drag).</summary>
    public static Vector2 Launch(Vector2 drag, int level) => Dir.LaunchVector(drag, level);

    public PlayerCtr Player => _player;

    /// <summary>The slime's current place.</summary>
    public Vector2 SlimeAt => new(_player.Node.Position.X, _player.Node.Position.Y);

    /// <summary>Whether the game's player is on the ground or a ladder, not flying.</summary>
    public bool Standing => _player.playState == PlayState.Nomal;
}
