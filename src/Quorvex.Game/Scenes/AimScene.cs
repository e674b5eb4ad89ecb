using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Aim;
using Quorvex.Game.Level;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Builds the slingshot: the ring with its circle collider (its radius is the drag limit) and the
/// knob inside it, and the dotted arrow that rides on the player body with its dot and head templates.
/// </summary>
public static class AimScene
{
    public const string RingShape = "aim.ring";
    public const string KnobShape = "aim.knob";
    public const string DotShape = "aim.dot";
    public const string HeadShape = "aim.head";
    /// <summary>The power levels a ring can be cut into: a normal game's and a hard game's.</summary>
    public static readonly int[] RingLevelCounts = [3, 4];

    /// <summary>The ring cut into <paramref name="levels"/> bands with band <paramref name="lit"/> lit (0 none).</summary>
    public static string RingShapeFor(int levels, int lit) => RingShapes[Math.Clamp(levels, 3, 4) - 3][Math.Clamp(lit, 0, Math.Clamp(levels, 3, 4))];

    // made once: a drag must not put a string together every frame
    private static readonly string[][] RingShapes =
        [.. RingLevelCounts.Select(levels => Enumerable.Range(0, levels + 1).Select(lit => $"{RingShape}.{levels}.{lit}").ToArray())];

    /// <summary>A dot of a flight's arc: the lesson's and the aim assist's.</summary>
    public const string ArcDotShape = "aim.arc";
    /// <summary>Dots enough for the longest flight at the arc's spacing.</summary>
    public const int ArcDotCount = 40;
    public const int RingOrder = 20, KnobOrder = 21, ArrowOrder = 18, ArcOrder = 17;
    /// <summary>
    /// Sprites from this order up are the aim (its flight's arc, arrow, ring and knob, and the
    /// lesson's ghosts of them): they are drawn over the walls and not cut to the column, so at a
    /// wall, where the keyboard's ring sits on the slime, neither the ring nor the arrow is half hidden.
    /// </summary>
    public const int OverlayOrder = ArcOrder;
    /// <summary>The arrow model spaces its elements this many of its parent's local units apart.</summary>
    private const float ModelInterval = 14f;

    public static Dir Build(Scene scene, AimSettings s, Node player)
    {
        var aim = scene.CreateNode("Aim");
        var dir = aim.AddComponent<Dir>();

        var ring = scene.CreateNode("BigCircle", aim);
        // The collider only carries the radius: switched off, it never meets anything.
        var circle = ring.AddComponent(new CircleCollider2D { Radius = s.RingRadius, IsTrigger = true });
        circle.Enabled = false;
        dir.sprRing = ring.AddComponent(new SpriteRenderer { Shape = RingShapeFor(3, 0), Size = new Vector2(s.RingRadius * 2f), SortingOrder = RingOrder, Color = s.RingColor });
        dir.ringShapeFor = RingShapeFor;
        var knob = scene.CreateNode("Circle", ring);
        knob.AddComponent(new SpriteRenderer { Shape = KnobShape, Size = new Vector2(s.KnobRadius * 2f), SortingOrder = KnobOrder, Color = s.KnobColor });
        ring.SetActive(false);
        dir.colBigCircle = circle;
        dir.oCircle = knob;

        var arrow = scene.CreateNode("Arrow", player);
        var model = arrow.AddComponent<ArrowModel>();
        var row = scene.CreateNode("ArrowRow", arrow);
        float unit = s.DotSpacing / ModelInterval;
        row.LocalPosition = new Vector3(0f, s.ArrowOffset, 0f);
        row.LocalScale = new Vector3(unit, unit, 1f);
        model.oParent = row;
        model.preCircle = Element("ArrowDot", DotShape, s.DotSize / unit, s.DotColor);
        model.preTriangle = Element("ArrowHead", HeadShape, s.HeadSize / unit, s.HeadColor);
        var newArrow = arrow.AddComponent<NewArrow>();
        newArrow.origin = player;
        newArrow.m_model = model;
        newArrow.cLevelColors = s.LevelColors;
        return dir;
    }

    public const int HintOrder = 23, HintGhostOrder = 19;
    private static readonly Vector2 HandSize = new(0.62f, 0.8f);
    private static readonly Engine.Mathematics.Color Ghost = new(1f, 1f, 1f, 0.75f);

    /// <summary>The first game's lesson: a hand, a ghost ring and knob and a ghost arrow, hidden until it plays.</summary>
    public static AimHint BuildHint(Scene scene, AimSettings s, Dir dir, PlayerRefs player, JumpLab lab, Func<LadderCtr?> firstLadder)
    {
        var root = scene.CreateNode("AimHint");
        var hint = root.AddComponent<AimHint>();
        hint.dir = dir;
        hint.oSlime = player.Slime;
        hint.lab = lab;
        hint.targetOf = firstLadder;
        hint.v2HandSize = HandSize;
        hint.fDotSpacing = s.DotSpacing;
        hint.fArrowOffset = s.ArrowOffset;
        hint.sprHand = Sprite(scene, root, "Hand", AimHint.HandShape, HandSize, HintOrder, Engine.Mathematics.Color.White);
        hint.sprRing = Sprite(scene, root, "Ring", RingShapeFor(3, 0), new Vector2(s.RingRadius * 2f), HintGhostOrder, s.RingColor.WithAlpha(0.6f));
        hint.sprKnob = Sprite(scene, root, "Knob", KnobShape, new Vector2(s.KnobRadius * 2f), HintGhostOrder, s.KnobColor.WithAlpha(0.7f));
        // the head and one dot for each of the four levels a hard game has
        hint.sprArrow = new SpriteRenderer[5];
        hint.sprArrow[0] = Sprite(scene, root, "Head", HeadShape, new Vector2(s.HeadSize), ArrowOrder, s.HeadColor.WithAlpha(0.8f));
        for (int i = 1; i < hint.sprArrow.Length; i++) hint.sprArrow[i] = Sprite(scene, root, "Dot", DotShape, new Vector2(s.DotSize), ArrowOrder, Ghost);
        hint.cLevelColors = s.LevelColors;
        hint.arc = Arc(scene, root, s, s.ArcColor.WithAlpha(s.ArcColor.A * 0.8f));
        return hint;
    }

    /// <summary>The aim assist's arc of the jump being aimed, shown while a drag is held when the player has turned it on.</summary>
    public static AimArc BuildAssist(Scene scene, AimSettings s, JumpLab lab)
    {
        var root = scene.CreateNode("AimAssist");
        var assist = root.AddComponent<AimArc>();
        assist.lab = lab;
        assist.arc = Arc(scene, root, s, s.ArcColor);
        return assist;
    }

    private static ArcDots Arc(Scene scene, Node root, AimSettings s, Engine.Mathematics.Color color)
    {
        var dots = new SpriteRenderer[ArcDotCount];
        for (int i = 0; i < dots.Length; i++) dots[i] = Sprite(scene, root, "ArcDot", ArcDotShape, new Vector2(s.ArcDotSize), ArcOrder, color);
        return new ArcDots(dots, color);
    }

    private static SpriteRenderer Sprite(Scene scene, Node parent, string name, string shape, Vector2 size, int order, Engine.Mathematics.Color color)
    {
        var node = scene.CreateNode(name, parent);
        var sprite = node.AddComponent(new SpriteRenderer { Shape = shape, Size = size, SortingOrder = order, Color = color });
        node.SetActive(false);
        return sprite;
    }

    private static Prefab Element(string name, string shape, float size, Engine.Mathematics.Color color) => new(name, scene =>
    {
        var node = scene.CreateNode(name);
        node.AddComponent(new SpriteRenderer { Shape = shape, Size = new Vector2(size), SortingOrder = ArrowOrder, Color = color });
        return node;
    });
}
