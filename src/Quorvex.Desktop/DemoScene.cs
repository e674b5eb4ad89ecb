/*
 * Fills a scene with a camera, a painted backdrop, a moving platform and two bodies that fall
 * towards it. Start hands Build to the runtime under Name and then asks for that name, so the
 * registration has to come first. Build adds everything through the scene it is given and keeps no
 * state of its own; Decor makes nodes that are only drawn, while Faller makes nodes that also take
 * part in physics.
 */
using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Engine.Rendering;

namespace Quorvex.Desktop;

/// <summary>A small scene that shows the engine at work until the game's own scenes take over: a box dropping onto a moving platform.</summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const string LabelText = "Quorvex的挑战 · 演示";
    public const string ButtonText = "再来一次";

    private const float CameraSize = 8f;
    /// <summary>
    /// Shared by the platform's sprite and its collider, so the drawn edge and the solid edge stay
    /// together.
    /// </summary>
    private static readonly Vector2 PlatformSize = new(4f, 0.6f);
    private static readonly Vector3 PlatformStart = new(0f, -4f, 0f);
    /// <summary>
    /// With the platform at its start, its top is at -4 + 0.3 = -3.7 and the unit box's underside
    /// at 4 - 0.5 = 3.5, a fall of 7.2.
    /// </summary>
    private static readonly Vector3 BoxStart = new(0.9f, 4f, 0f);
    private static readonly Vector3 BallStart = new(2.2f, 6f, 0f);

    private static readonly Color Sky = Color.FromHex(0xBFE6F7);
    private static readonly Color Sun = Color.FromHex(0xFFE38A);
    private static readonly Color Hill = Color.FromHex(0x9ED89A);
    private static readonly Color FarHill = Color.FromHex(0xC3E8B8);
    private static readonly Color PlatformColor = Color.FromHex(0x6FB7E8);
    private static readonly Color BoxColor = Color.FromHex(0xFF9F5A);
    private static readonly Color BallColor = Color.FromHex(0xF77FB0);

    public static void Start(DesktopContext context)
    {
        var runtime = context.Runtime;
        runtime.RegisterScene(Name, Build);
        runtime.LoadScene(Name);
    }

    public static void Build(Scene scene)
    {
        var camera = scene.CreateNode("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent(new Camera { OrthographicSize = CameraSize, BackgroundColor = Sky });

        Decor(scene, "Sun", ShapeKeys.Circle, new Vector2(2.6f, 5.4f), new Vector2(2.4f, 2.4f), Sun, -10);
        // The hills' tops lie at -9 + 8/2 = -5 and -10 + 8/2 = -6, both below the platform's
        // underside at -4.3.
        Decor(scene, "Far Hill", ShapeKeys.Circle, new Vector2(-3.5f, -9f), new Vector2(11f, 8f), FarHill, -9);
        Decor(scene, "Hill", ShapeKeys.Circle, new Vector2(3.5f, -10f), new Vector2(12f, 8f), Hill, -8);

        var platform = scene.CreateNode("Platform");
        platform.LocalPosition = PlatformStart;
        platform.AddComponent(new SpriteRenderer { Shape = ShapeKeys.RoundRect, Size = PlatformSize, Color = PlatformColor });
        // Kinematic, so gravity and landing bodies do not push it.
        platform.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
        platform.AddComponent(new BoxCollider2D { Size = PlatformSize });
        platform.AddComponent(new DemoPlatformSwing());

        Faller(scene, "Box", ShapeKeys.RoundRect, BoxStart, BoxColor, circle: false);
        Faller(scene, "Ball", ShapeKeys.Circle, BallStart, BallColor, circle: true);
    }

    /// <summary>
    /// Adds no body or collider, so the fallers pass across the backdrop without touching it.
    /// </summary>
    private static void Decor(Scene scene, string name, string shape, Vector2 at, Vector2 size, Color color, int order)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = new Vector3(at, 0f);
        node.AddComponent(new SpriteRenderer { Shape = shape, Size = size, Color = color, SortingOrder = order });
    }

    private static void Faller(Scene scene, string name, string shape, Vector3 start, Color color, bool circle)
    {
        var node = scene.CreateNode(name);
        node.LocalPosition = start;
        node.AddComponent(new SpriteRenderer { Shape = shape, Size = Vector2.One, Color = color, SortingOrder = 1 });
        node.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Dynamic });
        // A radius of 0.5 gives a diameter of 1, matching the unit-sized sprite.
        if (circle) node.AddComponent(new CircleCollider2D { Radius = 0.5f });
        else node.AddComponent(new BoxCollider2D { Size = Vector2.One });
        node.AddComponent(new DemoRespawn { DropPoint = start });
    }
}
