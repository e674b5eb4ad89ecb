using System.Numerics;
using Quorvex.Engine.Animation;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The ladder templates. A ladder is one node with its sprite, a kinematic body (moved only by
/// its velocity or its animation, never pushed) and a solid box, tagged "Ladder"; its foot zone
/// is a thin trigger child tagged "FootPoint" along its top face, which the standing slime's box overlaps.
/// </summary>
public static class LadderPrefabs
{
    /// <summary>A plain plank; also what a fading ladder shows while a prop holds it.</summary>
    public const string LadderShape = "ladder";
    public const string IceLadderShape = "ladder.ice";
    public const string MovingLadderShape = "ladder.moving";
    public const string SwingingLadderShape = "ladder.swinging";
    public const string GlassLadderShape = "ladder.glass";
    /// <summary>A guess group's start ladder and its candidates, whatever colour they flash.</summary>
    public const string GuessLadderShape = "ladder.guess";
    public const string FinalLadderShape = "ladder.final";
    public const int LadderOrder = 2;

    /// <summary>A plain ladder before the generator's random scale (x 1 to 1.5, y 0.3 to 0.7).</summary>
    public static readonly Vector2 PlainSize = new(1f, 0.5f);
    /// <summary>Ladder 100 is wider than the rest; the generator gives it the scale (1, 0.7).</summary>
    public static readonly Vector2 FinalSize = new(1.6f, 0.5f);

    // The foot zone spans the whole top face and reaches a little above and below it. It must reach
    // the ladder's ends: the player's box cannot tip, so it can come to rest with only a corner on
    // the ladder, and a zone short of the ends would leave it there, resting but never standing.
    private const float FootWidthShare = 1f;
    private const float FootHeight = 0.4f;

    /// <summary>The look of a ladder of kind <paramref name="kind"/>: its tint only colours it, the key says what it is.</summary>
    public static string ShapeFor(LadderType kind) => kind switch
    {
        LadderType.Ice => IceLadderShape,
        LadderType.Move => MovingLadderShape,
        LadderType.Swap => SwingingLadderShape,
        LadderType.Transparent => GlassLadderShape,
        LadderType.Guess1 or LadderType.Guess2 => GuessLadderShape,
        _ => LadderShape,
    };

    public static Prefab Plain() => new("oPreLadder", scene => Build<LadderCtr>(scene, "Ladder", PlainSize, LadderShape, withAnimator: true));

    public static Prefab Final(PhysicsMaterial2D material) => new("oPreFinalLadder", scene =>
    {
        var node = Build<LadderCtr>(scene, "FinalLadder", FinalSize, FinalLadderShape, withAnimator: false);
        var ladder = node.RequireComponent<LadderCtr>();
        ladder.selfSprite.Color = LadderPalette.FinalColor;
        ladder.col.SharedMaterial = material;
        return node;
    });

    /// <summary>A ladder node of type <typeparamref name="T"/>: sprite, kinematic body, solid box and foot zone, wired together.</summary>
    public static Node Build<T>(Scene scene, string name, Vector2 size, string shape, bool withAnimator, float footHeight = FootHeight)
        where T : LadderCtr, new()
    {
        var node = scene.CreateNode(name);
        node.Tag = Tags.Ladder;
        node.Layer = Layers.Ladder;
        var sprite = node.AddComponent(new SpriteRenderer { Shape = shape, Size = size, SortingOrder = LadderOrder });
        var body = node.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = node.AddComponent(new BoxCollider2D { Size = size });
        if (withAnimator) LadderAnimations.AddTo(node.AddComponent<Animator>());

        var footNode = node.CreateChild("FootPoint");
        footNode.Tag = Tags.FootPoint;
        footNode.Layer = Layers.FootPoint;
        footNode.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        var foot = footNode.AddComponent(new BoxCollider2D { Size = new Vector2(size.X * FootWidthShare, footHeight), IsTrigger = true });
        var footPoint = footNode.AddComponent<FootPoint>();

        var ladder = node.AddComponent<T>();
        ladder.selfSprite = sprite;
        ladder.colFoot = foot;
        ladder.col = box;
        ladder.rig = body;
        footPoint.parentLadder = ladder;

        // the glint before an ice or transparent ladder changes; hidden until then
        var shine = node.CreateChild("Shine");
        var shimmer = node.AddComponent<LadderShimmer>();
        shimmer.ladder = ladder;
        shimmer.sprShine = shine.AddComponent(new SpriteRenderer { Shape = LadderShimmer.ShineShape, Size = size, SortingOrder = LadderOrder });
        shine.SetActive(false);
        return node;
    }
}
