/*
 * Builds a scene in code: a camera, backdrop shapes, a swinging platform, a breathing slime, two
 * falling bodies and a small canvas. Start registers Build under the scene's name and loads it,
 * and Build creates the nodes. The motion comes from components attached here: DemoPlatformSwing
 * moves the platform, DemoSquash scales the slime and DemoRespawn returns the box and the ball to
 * their start. The canvas comes last because its button needs the respawn components of both
 * bodies.
 */
using System.Numerics;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;
using Quorvex.Engine.UI;

namespace Quorvex.Desktop.Demo;

/// <summary>A small scene that shows the engine at work until the game's own scenes take over: a box dropping onto a moving platform.</summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string LabelText = "Quorvex的挑战 · 演示";
    public const string ButtonText = "再来一次";

    internal const float CameraSize = 8f;
    internal static readonly Vector2 PlatformSize = new(4f, 0.6f);
    /// <summary>
    /// The centre of the swing. With the default amplitude of 2.2 and a half width of 2, the
    /// platform's edges reach x = -4.2 and 4.2.
    /// </summary>
    internal static readonly Vector3 PlatformStart = new(0f, -4f, 0f);
    private static readonly Vector3 BoxStart = new(0.9f, 2.8f, 0f);
    private static readonly Vector3 BallStart = new(2.2f, 3.4f, 0f);

    /// <summary>The label and the button on the canvas, in reference pixels from the centre (y up).</summary>
    internal static readonly Vector2 LabelAt = new(0f, 760f);
    internal static readonly Vector2 LabelSize = new(1000f, 120f);
    internal const float LabelFontSize = 76f;
    /// <summary>
    /// The button spans y 490 to 630 and the label 700 to 820, which leaves 70 pixels between them;
    /// moving or resizing either one changes that gap.
    /// </summary>
    internal static readonly Vector2 ButtonAt = new(0f, 560f);
    internal static readonly Vector2 ButtonSize = new(420f, 140f);
    /// <summary>Logged when the button drops the bodies again, for the window tests.</summary>
    internal const string DroppedAgainLog = "demo: the button dropped the box and the ball again";

    internal static readonly Color LabelColor = Color.FromHex(0x2D4A6B);
    private static readonly Color ButtonColor = Color.FromHex(0xFFC94D);
    private static readonly Color ButtonTextColor = Color.FromHex(0x6B3D12);
    internal static readonly Color Sky = Color.FromHex(0xBFE6F7);
    private static readonly Color Sun = Color.FromHex(0xFFE38A);
    private static readonly Color Hill = Color.FromHex(0x9ED89A);
    private static readonly Color FarHill = Color.FromHex(0xC3E8B8);
    internal static readonly Color PlatformColor = Color.FromHex(0x6FB7E8);
    private static readonly Color SlimeColor = Color.FromHex(0x7ED6C1);
    internal static readonly Color BoxColor = Color.FromHex(0xFF9F5A);
    internal static readonly Color BallColor = Color.FromHex(0xF77FB0);

    public static void Start(DesktopContext context)
    {
        var runtime = context.Runtime;
        // The name must be registered before LoadScene asks for it.
        runtime.RegisterScene(Name, Build);
        runtime.LoadScene(Name);
    }

    public static void Build(Scene scene)
    {
        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = CameraSize, BackgroundColor = Sky });

        // The backdrop has sprites but no bodies or colliders, so a body that misses the platform
        // falls through the hills until DemoRespawn lifts it back. The hills are wide ellipses
        // centred low: the far one, at y = -9 and 8 high, tops out at -5.
        Decor(scene, "Sun", ShapeKeys.Circle, new Vector2(-2.4f, 1.6f), new Vector2(2.4f, 2.4f), Sun, -10);
        Decor(scene, "Far Hill", ShapeKeys.Circle, new Vector2(-3.5f, -9f), new Vector2(11f, 8f), FarHill, -9);
        Decor(scene, "Hill", ShapeKeys.Circle, new Vector2(3.5f, -10f), new Vector2(12f, 8f), Hill, -8);

        var platform = scene.CreateNode("Platform");
        platform.LocalPosition = PlatformStart;
        platform.AddComponent(new SpriteRenderer { Shape = ShapeKeys.RoundRect, Size = PlatformSize, Color = PlatformColor });
        // Kinematic, because DemoPlatformSwing writes the node's position at each fixed step and
        // gravity must not pull against it.
        platform.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        // The same size as the sprite, so bodies rest on the edge the player sees: y = -4 + 0.3 =
        // -3.7.
        platform.AddComponent(new BoxCollider2D { Size = PlatformSize });
        // The swing takes the node's position at its Start as its centre, so the position has to
        // be set by then.
        platform.AddComponent(new DemoPlatformSwing());

        var slime = scene.CreateNode("Slime");
        slime.LocalPosition = new Vector3(-2.3f, -5.6f, 0f);
        slime.AddComponent(new SpriteRenderer { Shape = ShapeKeys.Slime, Size = new Vector2(1.7f, 1.4f), Color = SlimeColor, SortingOrder = 2 });
        slime.AddComponent(new DemoSquash());

        var box = Faller(scene, "Box", ShapeKeys.RoundRect, BoxStart, BoxColor, circle: false);
        var ball = Faller(scene, "Ball", ShapeKeys.Circle, BallStart, BallColor, circle: true);
        Interface(scene, box, ball);
    }

    private static void Interface(Scene scene, DemoRespawn box, DemoRespawn ball)
    {
        var canvas = scene.CreateNode("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Widget(canvas, "Title", LabelAt, LabelSize);
        title.AddComponent(new Label { Text = LabelText, FontSize = LabelFontSize, Color = LabelColor });

        var buttonNode = Widget(canvas, "Again", ButtonAt, ButtonSize);
        buttonNode.AddComponent(new Image { Shape = ShapeKeys.RoundRect, Color = ButtonColor });
        var button = buttonNode.AddComponent<Button>();
        // Uses the same Drop as the timer in DemoRespawn. It only teleports the bodies, so the
        // timer's next drop still comes on its own schedule.
        button.OnClick.Add(() =>
        {
            box.Drop();
            ball.Drop();
            Log.Info(DroppedAgainLog);
        });
        // A child of the button's node with no offset and the same size, so the caption stays
        // centred on the button wherever that is placed.
        var caption = Widget(buttonNode, "Caption", Vector2.Zero, ButtonSize);
        caption.AddComponent(new Label { Text = ButtonText, FontSize = 60f, Color = ButtonTextColor });
    }

    /// <summary>
    /// Creates a node with its rectangle set; the caller adds what is drawn or clicked. The
    /// position is relative to the parent, which is why the caption can use zero.
    /// </summary>
    private static Node Widget(Node parent, string name, Vector2 at, Vector2 size)
    {
        var node = parent.CreateChild(name);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return node;
    }

    private static void Decor(Scene scene, string name, string shape, Vector2 at, Vector2 size, Color color, int order)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = new Vector3(at, 0f);
        node.AddComponent(new SpriteRenderer { Shape = shape, Size = size, Color = color, SortingOrder = order });
    }

    /// <summary>
    /// Makes a body one unit across that falls under physics, and returns its respawn component so
    /// that the button can trigger it.
    /// </summary>
    private static DemoRespawn Faller(Scene scene, string name, string shape, Vector3 start, Color color, bool circle)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = start;
        node.AddComponent(new SpriteRenderer { Shape = shape, Size = Vector2.One, Color = color, SortingOrder = 1 });
        node.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic });
        // Half of the sprite's size of one, so the collider matches the drawn circle.
        if (circle) node.AddComponent(new CircleCollider2D { Radius = 0.5f });
        else node.AddComponent(new BoxCollider2D { Size = Vector2.One });
        // The drop point equals the starting position, so each later fall begins where the first
        // one did.
        return node.AddComponent(new DemoRespawn { DropPoint = start });
    }
}
